using System.Numerics;

namespace RedLight.Engine;

/// <summary>
/// A body moved by the physics step. A kinematic body follows its transform. A free body at the top of
/// its chain flies, tumbles and settles on the ground; a free body below another free body (a limb of a
/// ragdoll) rides along with it and hangs limp.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool isKinematic;

    public float Mass { get; set; } = 1;

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (!value)
            {
                Released = true;
            }

            Host.Physics.ChainsChanged();
        }
    }

    private Vector3 velocity;
    private Vector3 angularVelocity;

    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = value;
            Resting = false;
        }
    }

    /// <summary>Radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set
        {
            angularVelocity = value;
            Resting = false;
        }
    }

    public bool IsGrounded { get; internal set; }

    /// <summary>The body became free since the physics step last looked at it (a new body starts free).</summary>
    internal bool Released { get; set; } = true;

    internal Vector3 LastImpulseDirection { get; set; }

    internal Rigidbody? FreeAncestor { get; set; }

    /// <summary>
    /// A free body that has lain still on the ground for a while rests: the step leaves it where it lies
    /// until it is pushed, its velocity is set, it is freed again or something moves it or what it hangs on.
    /// </summary>
    internal bool Resting { get; set; }

    /// <summary>Steps in a row that left the free body where it was.</summary>
    internal int StillSteps { get; set; }

    /// <summary>The transform's version when the body came to rest: another means it was moved since.</summary>
    internal int RestingVersion { get; set; }

    /// <summary>Found again each time the body is released; made with room for a figure's few colliders, so a death allocates nothing.</summary>
    internal List<Collider> OwnColliders { get; } = new(8);

    /// <summary>
    /// Where the physics step last put a free body, in world axes. A free body keeps it even when its
    /// parent moves on (a ragdoll whose walker still walks), as a body of its own would.
    /// </summary>
    internal Vector3 HeldPosition { get; set; }

    internal Quaternion HeldRotation { get; set; } = Quaternion.Identity;

    public void AddImpulse(Vector3 impulse)
    {
        if (isKinematic)
        {
            return;
        }

        Velocity += impulse / MathF.Max(Mass, 1e-4f);
        if (impulse.LengthSquared() > 1e-8f)
        {
            LastImpulseDirection = Vector3.Normalize(impulse);
        }
    }

    internal override void Attach() => Host.Physics.Add(this);

    internal override void Detach() => Host.Physics.Remove(this);

    internal override void TakingPartChanged() => Host.Physics.BodiesChanged();
}
