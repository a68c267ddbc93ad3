using System.Diagnostics;

namespace RedLight.Desktop.App;

/// <summary>
/// The length of each frame the loop steps: the real time since the last frame, clamped so that a stall
/// (a window drag, a breakpoint) does not make the game leap; or always the fixed step when one is set.
/// </summary>
internal sealed class FrameClock(float? fixedStep)
{
    public const float MaxStep = 0.1f;

    private long last = Stopwatch.GetTimestamp();

    public float Next()
    {
        var now = Stopwatch.GetTimestamp();
        var elapsed = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
        last = now;
        return fixedStep ?? Math.Clamp(elapsed, 0, MaxStep);
    }
}
