using System.Collections;
using System.Numerics;
using RedLight.Engine;

namespace RedLight.Bench.Frame;

/// <summary>
/// The work each benchmark object does: its frame callback moves it by its velocity, and its routine
/// counts the frames it has been resumed in. Neither allocates, so whatever the frame allocates is the
/// engine's own.
/// </summary>
internal sealed class Walker : Behaviour
{
    public Vector3 Velocity { get; set; }

    public int Steps { get; private set; }

    protected override void Start() => StartRoutine(Count());

    protected override void Update() => Transform.Position += Velocity * Host.Time.DeltaTime;

    private IEnumerator Count()
    {
        while (true)
        {
            Steps++;
            yield return null;
        }
    }
}
