using System.Collections;

namespace RedLight.Engine;

/// <summary>A running timed routine. It belongs to the behaviour that started it.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Behaviour Owner { get; }

    public bool IsFinished { get; internal set; }

    internal IEnumerator Steps { get; }

    internal object? Waiting { get; set; }

    /// <summary>Scaled seconds waited so far, summed in double so that long waits do not drift.</summary>
    internal double Elapsed { get; set; }

    /// <summary>The frame of its latest step, so a routine never runs twice in one frame.</summary>
    internal long SteppedFrame { get; set; }
}
