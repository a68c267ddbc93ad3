using System.Collections;

namespace RedLight.Engine;

/// <summary>
/// What a timed routine yields to wait. Besides these: null waits one frame; another routine's steps (an
/// iterator) run in its place until they end, and then the routine goes on in the same frame; a
/// <see cref="Routine"/> handle waits until that routine has finished. Wait objects hold no progress of
/// their own, so one instance may be kept and yielded again and again without allocating.
/// </summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    /// <summary>Waits this many seconds of scaled game time; stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, unscaled: false);

    /// <summary>
    /// Waits this many seconds of unscaled time, the real time that frames step: it runs on while the time
    /// scale is 0 (under a paused game or a full-screen ad).
    /// </summary>
    public static Wait UnscaledSeconds(float seconds) => new SecondsWait(seconds, unscaled: true);

    /// <summary>Waits until the condition holds; it is tested once per frame, first in the next frame.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>A routine that waits this wait out once and then runs <paramref name="action"/>.</summary>
    public IEnumerator Then(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return WaitThen(this, action);
    }

    private static IEnumerator WaitThen(Wait wait, Action action)
    {
        yield return wait;
        action();
    }
}

internal sealed class SecondsWait(float seconds, bool unscaled) : Wait
{
    public float Duration { get; } = seconds;

    public bool Unscaled { get; } = unscaled;
}

internal sealed class UntilWait(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
