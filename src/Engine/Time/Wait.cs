namespace RedLight.Engine;

/// <summary>
/// What a timed routine yields. Yielding null waits one frame. Wait objects hold no progress of their own,
/// so one instance may be kept and yielded again and again without allocating.
/// </summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    /// <summary>Waits this many seconds of scaled game time; stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    /// <summary>Waits until the condition holds; it is tested once per frame, first in the next frame.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);
}

internal sealed class SecondsWait(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

internal sealed class UntilWait(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
