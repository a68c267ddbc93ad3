using System.Collections;
using System.Numerics;

namespace RedLight.Bench.Frame;

/// <summary>
/// The engine's frame for these objects written by hand as flat code: each walker's update, its counting
/// routine resumed through the same kind of iterator, and the scan of the colliders for triggers, without
/// objects, components, lifecycle lists or the routine runner in between. What the host takes beyond this
/// is the cost of the engine's structure.
/// </summary>
internal sealed class HandWrittenLoop
{
    private readonly Vector3[] positions;
    private readonly Vector3[] velocities;
    private readonly Counter[] counters;
    private readonly IEnumerator[] routines;
    private readonly bool[] triggers;
    private int triggersSeen;

    public HandWrittenLoop(int count, Func<int, Vector3> position, Func<int, Vector3> velocity)
    {
        positions = new Vector3[count];
        velocities = new Vector3[count];
        counters = new Counter[count];
        routines = new IEnumerator[count];
        triggers = new bool[count];
        for (var i = 0; i < count; i++)
        {
            positions[i] = position(i);
            velocities[i] = velocity(i);
            counters[i] = new Counter();
            routines[i] = counters[i].Count();
        }
    }

    public void Step(float deltaTime)
    {
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] += velocities[i] * deltaTime;
        }

        for (var i = 0; i < routines.Length; i++)
        {
            routines[i].MoveNext();
        }

        // None of the colliders is a trigger, so the scan finds nothing to test for overlaps.
        for (var i = 0; i < triggers.Length; i++)
        {
            if (triggers[i])
            {
                triggersSeen++;
            }
        }
    }

    /// <summary>Read after the run so the loop's results are used and cannot be optimised away.</summary>
    public float Checksum()
    {
        var sum = (float)triggersSeen;
        for (var i = 0; i < positions.Length; i++)
        {
            sum += positions[i].X + counters[i].Steps;
        }

        return sum;
    }

    private sealed class Counter
    {
        public int Steps { get; private set; }

        public IEnumerator Count()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }
}
