using System.Collections;

namespace RedLight.Engine;

/// <summary>
/// Resumes timed routines once per frame, in the order they were started, after the frame callbacks.
/// A routine ends when its steps run out, when a step throws (the exception is logged), or when its
/// owner is destroyed.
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
        var deltaTime = host.Time.DeltaTime;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (routine.IsFinished || routine.SteppedFrame == host.Time.FrameCount)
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
                ready = IsReady(routine, deltaTime);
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

    private static bool IsReady(Routine routine, float deltaTime)
    {
        switch (routine.Waiting)
        {
            case SecondsWait seconds:
                routine.Elapsed += deltaTime;
                return routine.Elapsed >= seconds.Duration - WaitTolerance;
            case UntilWait until:
                return until.Condition();
            default:
                return true;
        }
    }

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Steps.MoveNext();
        }
        catch (Exception exception)
        {
            host.Log.Exception(exception);
            more = false;
        }

        if (!more || !routine.Owner.IsAlive)
        {
            End(routine);
            return;
        }

        routine.Waiting = routine.Steps.Current;
        routine.Elapsed = 0;
        routine.SteppedFrame = host.Time.FrameCount;
    }

    private void End(Routine routine)
    {
        routine.IsFinished = true;
        anyFinished = true;
    }
}
