using RedLight.Engine;

namespace RedLight.Game.Shell;

/// <summary>
/// Shows its note while the stored settings cannot be saved (another program holds them, or the disk is
/// full), so that the player knows that the progress made meanwhile is not safe yet. Main thread only.
/// </summary>
public sealed class UnsavedProgressNote : Behaviour
{
    public GameObject Note = null!;

    protected override void Update()
    {
        var show = Host.Settings.CannotSave;
        if (Note.ActiveSelf != show)
        {
            Note.SetActive(show);
        }
    }
}
