using System.Numerics;

namespace RedLight.Bench.Frame;

/// <summary>The same arithmetic as the engine's frame, over plain arrays: the floor the engine is measured against.</summary>
internal sealed class PlainLoop
{
    private readonly Vector3[] positions;
    private readonly Vector3[] velocities;
    private readonly int[] steps;

    public PlainLoop(int count, Func<int, Vector3> position, Func<int, Vector3> velocity)
    {
        positions = new Vector3[count];
        velocities = new Vector3[count];
        steps = new int[count];
        for (var i = 0; i < count; i++)
        {
            positions[i] = position(i);
            velocities[i] = velocity(i);
        }
    }

    public void Step(float deltaTime)
    {
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] += velocities[i] * deltaTime;
        }

        for (var i = 0; i < steps.Length; i++)
        {
            steps[i]++;
        }
    }

    /// <summary>Read after the run so the loop's results are used and cannot be optimised away.</summary>
    public float Checksum()
    {
        var sum = 0f;
        for (var i = 0; i < positions.Length; i++)
        {
            sum += positions[i].X + steps[i];
        }

        return sum;
    }
}
