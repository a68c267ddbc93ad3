using RedLight.Engine;
using RedLight.Platform.AdMediation;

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
        if (options.Ads is { } ads)
        {
            var settings = AdNetworkSettings.Load(host.Application.PersistentDataPath, host.Log).With(ads, out _);
            AdMediationService.Install(host, settings ?? new AdNetworkSettings());
        }

        var first = content.Install(host, options);
        host.Scenes.LoadNow(first);
        return host;
    }
}
