using RedLight.Engine;

namespace RedLight.Desktop.App;

/// <summary>Makes the host for a run from the command line and installs the content into it.</summary>
public static class HostFactory
{
    public static Host Create(DesktopOptions options, IGameContent content)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(content);
        var host = new Host(new HostOptions
        {
            DataDirectory = options.DataDirectory ?? HostOptions.DefaultDataDirectory(),
            Seed = options.Seed ?? Environment.TickCount,
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
            OpensUrls = !options.Headless,
        });
        var first = content.Install(host, options);
        host.Scenes.LoadNow(first);
        return host;
    }
}
