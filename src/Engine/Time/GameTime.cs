namespace RedLight.Engine;

/// <summary>
/// The host's clock. Its values change once per frame, at the start of <see cref="Host.Step"/>, except
/// <see cref="RealtimeSinceStartup"/>, which follows the wall clock.
/// </summary>
public sealed class GameTime(TimeProvider clock)
{
    private readonly long startTimestamp = clock.GetTimestamp();
    private float timeScale = 1;

    // Summed in double: a float sum of frame steps loses whole frames within hours of play.
    private double time;
    private double unscaledTime;

    /// <summary>Scaled seconds since the host started.</summary>
    public float Time => (float)time;

    public float UnscaledTime => (float)unscaledTime;

    /// <summary>Scaled duration of the current frame: the unscaled one times <see cref="TimeScale"/>.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>
    /// Seconds of real time since the host was made, read afresh at every call: it runs on while the time
    /// scale is 0 and however fast or slow frames are stepped.
    /// </summary>
    public double RealtimeSinceStartup => clock.GetElapsedTime(startTimestamp).TotalSeconds;

    /// <summary>0 stops everything timed by game time; 1 is normal speed.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            timeScale = value;
        }
    }

    /// <summary>Frames per second the desktop loop aims for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float unscaledDelta)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(unscaledDelta);
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        time += DeltaTime;
        unscaledTime += unscaledDelta;
        FrameCount++;
    }
}
