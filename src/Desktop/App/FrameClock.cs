using RedLight.Engine;

namespace RedLight.Desktop.App;

/// <summary>
/// The length of each frame the loop steps: the real time since the last frame, clamped so that a stall
/// (a window drag, a breakpoint) does not make the game leap; or always the fixed step when one is set.
/// </summary>
internal sealed class FrameClock(float? fixedStep)
{
    public const float MaxStep = 0.1f;

    private long last = WallClock.Timestamp();

    /// <summary>The real time the last frame took, unclamped, whatever the step.</summary>
    public double LastFrameSeconds { get; private set; }

    public float Next()
    {
        var now = WallClock.Timestamp();
        LastFrameSeconds = WallClock.Between(last, now).TotalSeconds;
        last = now;
        return fixedStep ?? Math.Clamp((float)LastFrameSeconds, 0, MaxStep);
    }

    /// <summary>
    /// The frame rate the window aims for: the command line's, else the host's target; 0 (or a target
    /// of 0 or less) means as fast as it can.
    /// </summary>
    public static int FrameRateCap(int? commandLine, int hostTarget) => Math.Max(commandLine ?? hostTarget, 0);
}
