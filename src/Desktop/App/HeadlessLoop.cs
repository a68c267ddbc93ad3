using RedLight.Engine;

namespace RedLight.Desktop.App;

/// <summary>Steps the host with a fixed step and no window until the frame limit or a quit.</summary>
public static class HeadlessLoop
{
    public static int Run(Host host, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        var step = options.FixedStep ?? DesktopOptions.DefaultFixedStep;
        var frames = 0;
        while (!host.Application.QuitRequested)
        {
            host.Step(step);
            frames++;
            if (frames >= options.Frames)
            {
                host.Application.Quit(0);
            }
        }

        return host.Application.ExitCode;
    }
}
