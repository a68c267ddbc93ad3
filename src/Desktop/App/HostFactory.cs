using RedLight.Desktop.Replay;
using RedLight.Engine;
using RedLight.Platform.AdMediation;

namespace RedLight.Desktop.App;

/// <summary>Makes the host for a run from the command line and installs the content into it.</summary>
public static class HostFactory
{
    /// <summary>The program's exit code when it cannot run at all: no display, or a data folder it may not use.</summary>
    public const int CannotRunExitCode = 1;

    /// <summary>The folder of the data folder that holds the run's recording, beside the logs.</summary>
    public const string RecordingFolder = "Logs";

    /// <summary>The run's recording; the one before is kept as "Replay.previous.bin", and the copy sent after a Fatal is "Replay.sent.bin".</summary>
    public const string RecordingName = "Replay.bin";

    /// <summary>
    /// Fails with <see cref="DataFolderException"/> when the data folder may not be written or is in use.
    /// With <paramref name="replay"/>, the host plays that recording instead of recording the run.
    /// </summary>
    public static Host Create(DesktopOptions options, IGameContent content, Recording? replay = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(content);
        var dataDirectory = options.DataDirectory ?? HostOptions.DefaultDataDirectory(HostOptions.DefaultProductName);
        var records = options.Record && replay is null;
        var host = new Host(new HostOptions
        {
            DataDirectory = dataDirectory,
            Seed = options.Seed ?? System.Random.Shared.Next(),
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
            OpensUrls = !options.Headless && replay is null,
            Build = BuildIdentity.Current,
            RecordTo = records ? Path.Combine(dataDirectory, RecordingFolder, RecordingName) : null,
            RecordedOptions = records ? RecordedOptions.Of(options, dataDirectory) : new Dictionary<string, string>(),
            Replay = replay,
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
    public static Host? CreateOrExplain(DesktopOptions options, IGameContent content, TextWriter error, Recording? replay = null)
    {
        ArgumentNullException.ThrowIfNull(error);
        try
        {
            return Create(options, content, replay);
        }
        catch (DataFolderException refused)
        {
            error.WriteLine("RedLight: " + refused.Message + ".");
            return null;
        }
    }
}
