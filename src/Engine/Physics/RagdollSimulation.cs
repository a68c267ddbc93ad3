using System.Numerics;

namespace RedLight.Engine;

/// <summary>
/// Moves the free rigid bodies of a step: a free body falls, tumbles the way it was pushed and settles on
/// the ground plane; a body that hangs from a free one higher up its chain (a limb of a limp figure)
/// eases into a slack pose instead.
/// </summary>
internal static class RagdollSimulation
{
    private const float LimbEase = 4f;

    /// <summary>Steps in a row a free body must lie still, and how little it may move in each, before it rests.</summary>
    private const int StillStepsToRest = 10;
    private const float StillDistance = 1e-4f;

    /// <summary>How near its slack pose a limb must have eased (the cosine of half the angle left) to be put in it.</summary>
    private const float SlackDot = 0.9999999f;

    /// <summary>
    /// Which free body each moving body hangs from, found again after a body turned free or kinematic or
    /// one started or stopped moving; only a moving body's is ever read.
    /// </summary>
    public static void FindChains(LiveList<Rigidbody> bodies)
    {
        foreach (var body in bodies)
        {
            if (Moves(body))
            {
                body.FreeAncestor = FindFreeAncestor(body);
            }
        }
    }

    /// <summary>Whether the step moves <paramref name="body"/> now.</summary>
    public static bool Moves(Rigidbody body) => body.IsAlive && !body.IsKinematic && body.GameObject.ActiveInHierarchy;

    public static void Step(LiveList<Rigidbody> bodies, Vector3 gravity, float groundHeight, float deltaTime)
    {
        foreach (var body in bodies)
        {
            if (Moves(body))
            {
                Simulate(body, gravity, groundHeight, deltaTime);
            }
        }
    }

    private static void Simulate(Rigidbody body, Vector3 gravity, float groundHeight, float deltaTime)
    {
        if (body.Released)
        {
            body.Released = false;
            body.Resting = false;
            body.StillSteps = 0;
            body.OwnColliders.Clear();
            body.GameObject.CollectInChildren(body.OwnColliders, includeInactive: false);
            body.HeldPosition = body.Transform.Position;
            body.HeldRotation = body.Transform.Rotation;
        }

        if (body.FreeAncestor is { IsAlive: true, IsKinematic: false })
        {
            HangLimp(body, deltaTime);
            return;
        }

        var transform = body.Transform;
        if (body.Resting && transform.Version == body.RestingVersion)
        {
            return;
        }

        var (heldPosition, heldRotation) = (body.HeldPosition, body.HeldRotation);
        transform.Position = heldPosition;
        transform.Rotation = heldRotation;
        var velocity = body.Velocity;
        if (body.UseGravity)
        {
            velocity += gravity * deltaTime;
        }

        transform.Position += velocity * deltaTime;
        Tumble(body, deltaTime);
        var lowest = LowestPoint(body);
        body.IsGrounded = lowest <= groundHeight + 0.01f;
        if (lowest < groundHeight)
        {
            transform.Position += new Vector3(0, groundHeight - lowest, 0);
            if (velocity.Y < 0)
            {
                velocity.Y = -velocity.Y * 0.2f;
            }

            var friction = MathF.Max(0, 1 - (6 * deltaTime));
            velocity.X *= friction;
            velocity.Z *= friction;
            body.AngularVelocity *= friction;
        }

        body.Velocity = velocity;
        body.HeldPosition = transform.Position;
        body.HeldRotation = transform.Rotation;
        var still = body.IsGrounded &&
            Vector3.DistanceSquared(heldPosition, body.HeldPosition) < StillDistance * StillDistance &&
            MathF.Abs(Quaternion.Dot(heldRotation, body.HeldRotation)) >= SlackDot;
        body.StillSteps = still ? body.StillSteps + 1 : 0;
        if (body.StillSteps >= StillStepsToRest)
        {
            // Read after the step's own moves were worked out, so a later move of it or above it shows.
            body.Resting = true;
            body.RestingVersion = transform.Version;
        }
    }

    /// <summary>A free upright body topples in the direction it was pushed until it lies flat.</summary>
    private static void Tumble(Rigidbody body, float deltaTime)
    {
        var transform = body.Transform;
        var up = transform.Up;
        var push = body.LastImpulseDirection;
        var horizontal = new Vector3(push.X, 0, push.Z);
        if (up.Y > 0.1f)
        {
            var axis = horizontal.LengthSquared() > 1e-6f ? Vector3.Cross(Vector3.UnitY, Vector3.Normalize(horizontal)) : Vector3.UnitX;
            body.AngularVelocity += axis * (9f * deltaTime);
        }
        else
        {
            body.AngularVelocity *= MathF.Max(0, 1 - (10 * deltaTime));
        }

        var spin = body.AngularVelocity;
        var angle = spin.Length() * deltaTime;
        if (angle > 1e-6f)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), angle);
            transform.Rotation = Quaternion.Normalize(turn * transform.Rotation);
        }
    }

    private static void HangLimp(Rigidbody body, float deltaTime)
    {
        var transform = body.Transform;
        var side = transform.LocalPosition.X >= 0 ? 1f : -1f;
        var rest = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.5f);
        var current = transform.LocalRotation;

        // Eased all but a twentieth of a degree: put in its pose, where it then stays without moving.
        transform.LocalRotation = MathF.Abs(Quaternion.Dot(current, rest)) >= SlackDot
            ? rest
            : Quaternion.Slerp(current, rest, Math.Clamp(LimbEase * deltaTime, 0, 1));
    }

    private static float LowestPoint(Rigidbody body)
    {
        var lowest = float.PositiveInfinity;
        var list = body.OwnColliders;
        for (var i = 0; i < list.Count; i++)
        {
            var collider = list[i];
            if (collider.IsLive && !collider.IsTrigger)
            {
                lowest = MathF.Min(lowest, collider.WorldBounds().Min.Y);
            }
        }

        return float.IsPositiveInfinity(lowest) ? body.Transform.Position.Y : lowest;
    }

    private static Rigidbody? FindFreeAncestor(Rigidbody body)
    {
        for (var node = body.Transform.Parent; node is not null; node = node.Parent)
        {
            var other = node.GameObject.GetComponent<Rigidbody>();
            if (other is not null && !other.IsKinematic)
            {
                return other;
            }
        }

        return null;
    }
}
