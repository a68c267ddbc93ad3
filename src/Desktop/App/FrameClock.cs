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

    public float Next()
    {
        var now = WallClock.Timestamp();
        var elapsed = (float)WallClock.Between(last, now).TotalSeconds;
        last = now;
        return fixedStep ?? Math.Clamp(elapsed, 0, MaxStep);
    }
}
