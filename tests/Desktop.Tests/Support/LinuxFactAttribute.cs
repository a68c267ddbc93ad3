namespace RedLight.Desktop.Tests.Support;

/// <summary>A test of how the program finds its display on Linux (by DISPLAY or WAYLAND_DISPLAY).</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Only Linux finds its display through environment variables.";
        }
    }
}
