using RedLight.Engine;
using RedLight.Platform.AdMediation;

namespace RedLight.Desktop.App;

/// <summary>Makes the host for a run from the command line and installs the content into it.</summary>
public static class HostFactory
{
    /// <summary>The program's exit code when it cannot run at all: no display, or a data folder it may not use.</summary>
    public const int CannotRunExitCode = 1;

    /// <summary>Fails with <see cref="DataFolderException"/> when the data folder may not be written or is in use.</summary>
    public static Host Create(DesktopOptions options, IGameContent content)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(content);
        var host = new Host(new HostOptions
        {
            DataDirectory = options.DataDirectory ?? HostOptions.DefaultDataDirectory(HostOptions.DefaultProductName),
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

    /// <summary>
    /// Makes the host, or writes why it cannot (a data folder it may not use) to <paramref name="error"/>
    /// and gives null: the program then ends with <see cref="CannotRunExitCode"/>.
    /// </summary>
    public static Host? CreateOrExplain(DesktopOptions options, IGameContent content, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        try
        {
            return Create(options, content);
        }
        catch (DataFolderException refused)
        {
            error.WriteLine("RedLight: " + refused.Message + ".");
            return null;
        }
    }
}
