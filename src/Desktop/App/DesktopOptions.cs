namespace RedLight.Desktop.App;

/// <summary>
/// The command line as the program and the game content see it. Values are already checked by
/// <see cref="CommandLine"/>; absent options are null or false.
/// </summary>
public sealed record DesktopOptions
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;
    public const float DefaultFixedStep = 1f / 60f;

    /// <summary>Shorter steps soon stop moving the game clock, which adds them up in single precision.</summary>
    public const float MinFixedStep = 1e-4f;

    public const float MaxFixedStep = 1;

    /// <summary>Settings, logs, analytics and the bucket; null means the platform's per-user folder.</summary>
    public string? DataDirectory { get; init; }

    public int? Seed { get; init; }

    public bool Headless { get; init; }

    /// <summary>The run ends normally after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Seconds every frame advances by, instead of the real clock.</summary>
    public float? FixedStep { get; init; }

    /// <summary>Where the last frame is written as PNG.</summary>
    public string? Screenshot { get; init; }

    public int WindowWidth { get; init; } = DefaultWindowWidth;

    public int WindowHeight { get; init; } = DefaultWindowHeight;

    /// <summary>A built-in player plays through the same input path as a person.</summary>
    public bool Autoplay { get; init; }

    /// <summary>0 to 1: how often the built-in player misjudges on purpose.</summary>
    public float? AutoplayMistakes { get; init; }

    /// <summary>0 to 1: how often the built-in player closes a rewarded video before its reward.</summary>
    public float? AutoplayEarlyCloses { get; init; }

    /// <summary>How many levels the run plays before it ends.</summary>
    public int? Levels { get; init; }

    /// <summary>Seconds into the run when a deliberate fault is raised.</summary>
    public float? FaultAfter { get; init; }

    /// <summary>The ad network's settings as "key=value,..." text, applied over those of its settings file.</summary>
    public string? Ads { get; init; }

    /// <summary>The window starts with its sound off.</summary>
    public bool Mute { get; init; }

    /// <summary>The world's edges are smoothed by a pass over the whole screen, which costs the software renderer about a millisecond a frame.</summary>
    public bool SmoothEdges { get; init; }

    /// <summary>Frames per second the window aims for instead of the game's own target; 0 draws as fast as it can.</summary>
    public int? FrameRate { get; init; }

    /// <summary>The run is recorded for replay in the data folder's "Logs" (on unless switched off).</summary>
    public bool Record { get; init; } = true;

    /// <summary>A recording to play back instead of a run.</summary>
    public string? Replay { get; init; }
}
