using System.Numerics;

namespace RedLight.Engine;

/// <summary>
/// Walks its object straight over the flat field to a destination at <see cref="Speed"/>, turning to
/// face the way it goes. A speed of 0 stops it at once.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private Vector3 destination;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second the agent turns towards its heading.</summary>
    public float AngularSpeed { get; set; } = 720;

    public float StoppingDistance { get; set; } = 0.05f;

    public Vector3 Velocity { get; set; }

    public bool HasDestination { get; private set; }

    public Vector3 Destination => destination;

    public void SetDestination(Vector3 point)
    {
        destination = point;
        HasDestination = true;
    }

    public void ResetPath()
    {
        HasDestination = false;
        Velocity = Vector3.Zero;
    }

    internal override void Attach() => Host.Navigation.Add(this);

    internal override void Detach() => Host.Navigation.Remove(this);

    internal void Step(float deltaTime)
    {
        if (!HasDestination || Speed <= 0 || deltaTime <= 0)
        {
            if (Speed <= 0)
            {
                Velocity = Vector3.Zero;
            }

            return;
        }

        var position = Transform.Position;
        var offset = new Vector3(destination.X - position.X, 0, destination.Z - position.Z);
        var remaining = offset.Length();
        if (remaining <= StoppingDistance)
        {
            ResetPath();
            return;
        }

        var heading = offset / remaining;
        var step = MathF.Min(Speed * deltaTime, remaining);
        Transform.Position = position + (heading * step);
        Velocity = heading * Speed;
        var target = Transform.LookRotation(heading, Vector3.UnitY);
        var turn = Math.Clamp(AngularSpeed * deltaTime / 180f, 0, 1);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, turn);
    }
}
