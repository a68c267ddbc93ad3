namespace RedLight.Engine;

/// <summary>How a host is set up: where data goes, the seed, the screen, and the application's names.</summary>
public sealed record HostOptions
{
    /// <summary>Settings, logs and the other files that outlive a run.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>The seed of every draw the host's random source makes; a fresh one each run unless given.</summary>
    public int Seed { get; init; } = System.Random.Shared.Next();

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>Where text resources are found; the program's own folder by default.</summary>
    public string ResourceFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    public bool EchoLog { get; init; } = true;

    /// <summary>
    /// The wall clock behind <see cref="GameTime.RealtimeSinceStartup"/> and behind the date and time the
    /// game and the stand-ins read; tests put a clock of their own here.
    /// </summary>
    public TimeProvider Clock { get; init; } = WallClock.Provider;

    public bool OpensUrls { get; init; }

    public string Identifier { get; init; } = "com.redlight.game";

    public string CompanyName { get; init; } = "RedLight Games";

    public const string DefaultProductName = "RedLight";

    public string ProductName { get; init; } = DefaultProductName;

    public string Version { get; init; } = "1.0.0";

    /// <summary>The system's language and number format; the environment's unless set.</summary>
    public SystemLocale Locale { get; init; } = SystemLocale.FromEnvironment();

    /// <summary>The device's stable identifier; a hash of the machine's id unless set.</summary>
    public string? DeviceIdentifier { get; init; }

    /// <summary>Where the run is recorded for replay (an earlier file there is kept as NAME.previous.EXT); null records nothing.</summary>
    public string? RecordTo { get; init; }

    /// <summary>The program's own options, as text, written into the recording's header.</summary>
    public IReadOnlyDictionary<string, string> RecordedOptions { get; init; } = new Dictionary<string, string>();

    /// <summary>Names the build that runs: a recording plays back only in the build that made it.</summary>
    public string Build { get; init; } = "";

    /// <summary>
    /// A recording to play instead of a live run: its seed, screen, locale, device, clock and stored
    /// settings replace those given here, and the data directory should be a fresh one.
    /// </summary>
    public Recording? Replay { get; init; }

    /// <summary>The platform's per-user data folder of the program named <paramref name="productName"/>.</summary>
    public static string DefaultDataDirectory(string productName)
    {
        ArgumentException.ThrowIfNullOrEmpty(productName);
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(root, productName);
    }
}
