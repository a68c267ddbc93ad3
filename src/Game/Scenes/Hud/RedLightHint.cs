using RedLight.Engine;
using RedLight.Game.Progress;

namespace RedLight.Game.Scenes;

/// <summary>
/// The first time the red-light button shows for a player, a line over it says what it does; once shown,
/// that is kept in the stored settings and the button comes alone after that.
/// </summary>
public sealed class RedLightHint : Behaviour
{
    /// <summary>1 once the hint has been shown.</summary>
    public static readonly ProgressKey Shown = new("RedLightHintShown");

    public const string Caption = "TAP TO TURN THE LIGHT RED NOW";

    public GameObject Hint { get; set; } = null!;

    protected override void OnEnable()
    {
        var first = Shown.Read(Host.Settings) == 0;
        Hint.SetActive(first);
        if (first)
        {
            Shown.Write(Host.Settings, 1);
        }
    }
}
