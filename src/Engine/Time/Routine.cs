using System.Collections;

namespace RedLight.Engine;

/// <summary>
/// A running timed routine: the handle that <see cref="Behaviour.StartRoutine"/> returns. It belongs to the
/// behaviour that started it, and runs the routines it yields as part of itself.
/// </summary>
public sealed class Routine
{
    private Stack<IEnumerator>? callers;

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Behaviour Owner { get; }

    /// <summary>True once its steps have run out, a step threw, its owner was destroyed, or it was stopped.</summary>
    public bool IsFinished { get; internal set; }

    /// <summary>The steps now running: its own, or those of the innermost routine it yielded.</summary>
    internal IEnumerator Steps { get; private set; }

    internal object? Waiting { get; set; }

    /// <summary>Seconds waited so far, summed in double so that long waits do not drift.</summary>
    internal double Elapsed { get; set; }

    /// <summary>The frame of its latest step, so a routine never runs twice in one frame.</summary>
    internal long SteppedFrame { get; set; }

    /// <summary>
    /// Ends the routine where it stands: neither it nor a routine it yielded runs another step, even when
    /// it is stopped from inside its own step. Stopping a finished routine does nothing. Main thread only.
    /// </summary>
    public void Stop()
    {
        Owner.Host.MainThread.Assert();
        IsFinished = true;
    }

    /// <summary>Runs <paramref name="inner"/> in place of the current steps until it ends.</summary>
    internal void Enter(IEnumerator inner)
    {
        (callers ??= new Stack<IEnumerator>()).Push(Steps);
        Steps = inner;
    }

    /// <summary>Goes back to the steps that yielded the ones that just ended; false when these were the routine's own.</summary>
    internal bool Return()
    {
        if (callers is not { Count: > 0 })
        {
            return false;
        }

        Steps = callers.Pop();
        return true;
    }
}
