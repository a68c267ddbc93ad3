namespace RedLight.Desktop.Tests.Support;

/// <summary>
/// A window test of a machine without sound, such as the virtual display the tests run on: skipped, with
/// the reason, where there is no display or where the machine has a sound card.
/// </summary>
public sealed class NoSoundCardFactAttribute : FactAttribute
{
    public NoSoundCardFactAttribute()
    {
        if (new DisplayFactAttribute().Skip is { } noDisplay)
        {
            Skip = noDisplay;
        }
        else if (!OperatingSystem.IsLinux() || Directory.Exists("/dev/snd"))
        {
            Skip = "This machine may have a sound card (only Linux machines without /dev/snd are known to have none).";
        }
    }
}
