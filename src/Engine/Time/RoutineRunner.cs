using System.Collections;

namespace RedLight.Engine;

/// <summary>
/// Resumes timed routines once per frame, in the order they were started, after the frame callbacks.
/// A routine ends when its steps run out, when a step throws (the exception is logged), when it is
/// stopped, or when its owner is destroyed.
/// </summary>
internal sealed class RoutineRunner(Host host)
{
    /// <summary>
    /// Frame steps are floats (1/60 is not exact), so sixty of them may fall a hair short of a second;
    /// a wait ends on the frame that reaches its duration to within this many seconds.
    /// </summary>
    private const double WaitTolerance = 1e-6;

    private readonly List<Routine> routines = [];
    private bool anyFinished;

    public Routine Start(Behaviour owner, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        host.MainThread.Assert();
        var routine = new Routine(owner, steps);
        if (!owner.IsAlive)
        {
            routine.IsFinished = true;
            return routine;
        }

        Advance(routine);
        if (!routine.IsFinished)
        {
            routines.Add(routine);
        }

        return routine;
    }

    public void ResumeAll()
    {
        var time = host.Time;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (routine.IsFinished)
            {
                anyFinished = true;
                continue;
            }

            if (routine.SteppedFrame == time.FrameCount)
            {
                continue;
            }

            if (!routine.Owner.IsAlive)
            {
                End(routine);
                continue;
            }

            bool ready;
            try
            {
                ready = IsReady(routine, time);
            }
            catch (Exception exception)
            {
                host.Log.Exception(exception);
                End(routine);
                continue;
            }

            if (ready)
            {
                Advance(routine);
            }
        }

        if (anyFinished)
        {
            routines.RemoveAll(static r => r.IsFinished);
            anyFinished = false;
        }
    }

    private static bool IsReady(Routine routine, GameTime time)
    {
        switch (routine.Waiting)
        {
            case SecondsWait seconds:
                routine.Elapsed += seconds.Unscaled ? time.UnscaledDeltaTime : time.DeltaTime;
                return routine.Elapsed >= seconds.Duration - WaitTolerance;
            case UntilWait until:
                return until.Condition();
            case Routine other:
                return other.IsFinished;
            default:
                return true;
        }
    }

    /// <summary>
    /// Runs the routine's steps up to its next wait. A yielded routine starts at once in its place, and
    /// when it ends the routine that yielded it goes on at once, so nesting costs no frame.
    /// </summary>
    private void Advance(Routine routine)
    {
        while (true)
        {
            bool more;
            try
            {
                more = routine.Steps.MoveNext();
            }
            catch (Exception exception)
            {
                host.Log.Exception(exception);
                End(routine);
                return;
            }

            if (routine.IsFinished || !routine.Owner.IsAlive)
            {
                End(routine);
                return;
            }

            if (!more)
            {
                if (routine.Return())
                {
                    continue;
                }

                End(routine);
                return;
            }

            var step = routine.Steps.Current;
            if (Nested(step) is { } inner)
            {
                routine.Enter(inner);
                continue;
            }

            routine.Waiting = step;
            routine.Elapsed = 0;
            routine.SteppedFrame = host.Time.FrameCount;
            return;
        }
    }

    /// <summary>
    /// The steps of a yielded routine. An iterator method declared to return IEnumerable gives an object
    /// that is an IEnumerator too but yields nothing until asked for its enumerator, so that is asked first.
    /// </summary>
    private static IEnumerator? Nested(object? step) => step switch
    {
        IEnumerable steps and not string => steps.GetEnumerator(),
        IEnumerator steps => steps,
        _ => null,
    };

    private void End(Routine routine)
    {
        routine.IsFinished = true;
        anyFinished = true;
    }
}
