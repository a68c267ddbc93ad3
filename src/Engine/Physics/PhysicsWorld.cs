/*
 * Keeps the registry of colliders and bodies that attach and detach themselves, answers ray casts
 * by scanning it, and advances the simulation through Step. A step first drops dead entries, then
 * refreshes the cached free ancestors, moves the free bodies, and last compares triggers with
 * colliders, so entries are judged on the poses just reached. Removal only marks the lists as
 * holding dead entries, which keeps indexes steady while loops and callbacks run. The contact sets
 * persist between steps and are what turns a lasting overlap into a single report. The other
 * trigger collections are scratch space reused by each step.
 */
using System.Numerics;

namespace RedLight.Engine;

/// <summary>
/// Colliders, rigid bodies and trigger volumes. Ray casts answer at once; the step moves free bodies
/// over the ground plane and reports each collider that starts to overlap a trigger, once per entry.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>
    /// A rate per second: a step of 0.02 s moves a limb 0.08 of the way that remains to its rest
    /// pose.
    /// </summary>
    private const float LimbEase = 4f;

    private readonly List<Collider> colliders = [];
    private readonly List<Rigidbody> bodies = [];
    /// <summary>
    /// Maps each trigger to the colliders it overlapped when last tested. A collider missing from
    /// the set counts as a new entry when it overlaps.
    /// </summary>
    private readonly Dictionary<Collider, HashSet<Collider>> contacts = [];
    /// <summary>
    /// Filled by FindEntries for one trigger and emptied once its callbacks have run, before the
    /// next trigger is scanned.
    /// </summary>
    private readonly List<Collider> entered = [];
    private readonly List<LiveCollider> live = [];
    private readonly HashSet<Collider> overlapping = [];
    private readonly Predicate<Collider> notOverlapping;
    private bool collidersHaveDead;
    private bool bodiesHaveDead;
    private bool chainsChanged;

    /// <summary>
    /// The delegate is built once and reads the overlapping field, so pruning contacts needs no new
    /// closure per trigger.
    /// </summary>
    public PhysicsWorld() => notOverlapping = c => !overlapping.Contains(c);

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Height of the ground plane that free bodies rest on.</summary>
    public float GroundHeight { get; set; }

    public int ColliderCount => colliders.Count;

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/>. Trigger volumes are
    /// passed through unless <paramref name="hitTriggers"/> is set.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
    {
        hit = default;
        var length = direction.Length();
        if (length < 1e-12f)
        {
            return false;
        }

        // Shapes receive a unit direction, so their distances are world units and can be compared
        // with maxDistance, whatever length the caller's direction had.
        var unit = direction / length;
        // The limit doubles as the first best distance, so a hit exactly at maxDistance counts. On
        // equal distances the collider later in the list wins.
        var best = maxDistance;
        var found = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsLive || (collider.IsTrigger && !hitTriggers))
            {
                continue;
            }

            if (collider.Raycast(origin, unit, out var distance, out var normal) && distance <= best)
            {
                best = distance;
                hit = new RaycastHit { Collider = collider, Distance = distance, Normal = normal, Point = origin + (unit * distance) };
                found = true;
            }
        }

        return found;
    }

    internal void Add(Collider collider) => colliders.Add(collider);

    /// <summary>
    /// The collider stays in the list until the next Compact, which drops it only if it is no
    /// longer alive by then. Its contacts go at once, both as a trigger and as something touched,
    /// so no set keeps a reference to it.
    /// </summary>
    internal void Remove(Collider collider)
    {
        collidersHaveDead = true;
        contacts.Remove(collider);
        foreach (var touching in contacts.Values)
        {
            touching.Remove(collider);
        }
    }

    internal void Add(Rigidbody body)
    {
        bodies.Add(body);
        chainsChanged = true;
    }

    internal void Remove(Rigidbody body)
    {
        bodiesHaveDead = true;
        chainsChanged = true;
    }

    /// <summary>A body turned free or kinematic: which free body each limb hangs from is found again.</summary>
    internal void ChainsChanged() => chainsChanged = true;

    /// <summary>
    /// With a deltaTime of zero or less the bodies stay put, yet trigger entries are still
    /// detected, so objects moved by other code are noticed.
    /// </summary>
    internal void Step(float deltaTime)
    {
        Compact();
        // The walk up the parents is done only after a body was added, removed or switched between
        // free and kinematic; other steps use the cached FreeAncestor.
        if (chainsChanged)
        {
            chainsChanged = false;
            for (var i = 0; i < bodies.Count; i++)
            {
                bodies[i].FreeAncestor = FindFreeAncestor(bodies[i]);
            }
        }

        if (deltaTime > 0)
        {
            for (var i = 0; i < bodies.Count; i++)
            {
                var body = bodies[i];
                if (body.IsAlive && !body.IsKinematic && body.GameObject.ActiveInHierarchy)
                {
                    Simulate(body, deltaTime);
                }
            }
        }

        DetectTriggerEntries();
    }

    private void Compact()
    {
        if (collidersHaveDead)
        {
            colliders.RemoveAll(static c => !c.IsAlive);
            collidersHaveDead = false;
        }

        if (bodiesHaveDead)
        {
            bodies.RemoveAll(static b => !b.IsAlive);
            bodiesHaveDead = false;
        }
    }

    private void Simulate(Rigidbody body, float deltaTime)
    {
        // The first step after a release records the body's active colliders and its current pose.
        // The held pose must be set here, because the code below writes it back to the transform.
        if (body.Released)
        {
            body.Released = false;
            body.OwnColliders.Clear();
            body.GameObject.CollectInChildren(body.OwnColliders, includeInactive: false);
            body.HeldPosition = body.Transform.Position;
            body.HeldRotation = body.Transform.Rotation;
        }

        // The cached ancestor is checked again, since it may have died or turned kinematic since
        // it was found. A limb takes no velocity, gravity or ground contact of its own.
        if (body.FreeAncestor is { IsAlive: true, IsKinematic: false })
        {
            HangLimp(body, deltaTime);
            return;
        }

        // Restoring the held pose undoes whatever a moving parent did to this transform since the
        // last step.
        var transform = body.Transform;
        transform.Position = body.HeldPosition;
        transform.Rotation = body.HeldRotation;
        var velocity = body.Velocity;
        if (body.UseGravity)
        {
            velocity += Gravity * deltaTime;
        }

        // Velocity is updated before position: from rest, with default gravity and a 0.1 s step,
        // the body reaches -0.981 and falls 0.0981 in that same step.
        transform.Position += velocity * deltaTime;
        Tumble(body, deltaTime);
        var lowest = LowestPoint(body);
        // Judged before the lift below; the 0.01 margin keeps a body resting exactly on the plane
        // grounded despite rounding.
        body.IsGrounded = lowest <= GroundHeight + 0.01f;
        if (lowest < GroundHeight)
        {
            // Lifts the body by the depth it sank, then returns a fifth of the falling speed: -5
            // becomes 1.
            transform.Position += new Vector3(0, GroundHeight - lowest, 0);
            if (velocity.Y < 0)
            {
                velocity.Y = -velocity.Y * 0.2f;
            }

            // A 0.02 s step keeps 0.88 of the sliding and spin. From 1/6 s upward the factor is 0;
            // without the Max it would turn negative and reverse the motion.
            var friction = MathF.Max(0, 1 - (6 * deltaTime));
            velocity.X *= friction;
            velocity.Z *= friction;
            body.AngularVelocity *= friction;
        }

        body.Velocity = velocity;
        body.HeldPosition = transform.Position;
        body.HeldRotation = transform.Rotation;
    }

    /// <summary>A free upright body topples in the direction it was pushed until it lies flat.</summary>
    private static void Tumble(Rigidbody body, float deltaTime)
    {
        var transform = body.Transform;
        var up = transform.Up;
        var push = body.LastImpulseDirection;
        var horizontal = new Vector3(push.X, 0, push.Z);
        // Up.Y of 0.1 is a tilt of about 84 degrees. Past that the body counts as lying down and
        // its spin is damped instead of driven.
        if (up.Y > 0.1f)
        {
            // The axis is up cross push: a push along +X gives -Z, and turning about -Z carries
            // the top towards +X. Without a horizontal push the body falls towards +Z.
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
            // The spin is about a world axis, so the turn multiplies from the left. Normalizing
            // stops rounding from building up over many steps.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), angle);
            transform.Rotation = Quaternion.Normalize(turn * transform.Rotation);
        }
    }

    /// <summary>
    /// Eases the limb towards half a radian about its parent's Z axis, with the sign taken from the
    /// side it sits on. The clamp stops overshoot: steps of 0.25 s or more land on the rest pose.
    /// </summary>
    private static void HangLimp(Rigidbody body, float deltaTime)
    {
        var transform = body.Transform;
        var side = transform.LocalPosition.X >= 0 ? 1f : -1f;
        var rest = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.5f);
        transform.LocalRotation = Quaternion.Slerp(transform.LocalRotation, rest, Math.Clamp(LimbEase * deltaTime, 0, 1));
    }

    /// <summary>
    /// Uses the world bounds of the live, solid colliders recorded at release. With none, the
    /// transform's own height stands in, so the body still lands.
    /// </summary>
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

    /// <summary>
    /// The search starts at the parent, so a body is never its own ancestor, and the nearest free
    /// one wins.
    /// </summary>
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

    /// <summary>
    /// Every live trigger against every live collider. The bounds of the live colliders are found once a
    /// step, so each trigger makes one pass over plain bounds (a crowd of walking triggers stays cheap);
    /// liveness is read again at each pair, since a trigger's callback may switch things off.
    /// </summary>
    private void DetectTriggerEntries()
    {
        live.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.IsLive)
            {
                live.Add(new LiveCollider(collider, collider.WorldBounds()));
            }
        }

        // Count is read on each pass because callbacks may add colliders. One added now can act as
        // a trigger in this pass but is not in the live snapshot until the next step.
        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger || !trigger.IsAlive)
            {
                continue;
            }

            if (!contacts.TryGetValue(trigger, out var touching))
            {
                touching = [];
                contacts[trigger] = touching;
            }

            // A switched-off trigger forgets its contacts, so whatever is inside when it comes
            // back is reported again.
            if (!trigger.IsLive)
            {
                touching.Clear();
                continue;
            }

            FindEntries(trigger, touching);
            // Callbacks run only after the scan has finished, so they cannot disturb it. Both
            // sides are checked for each pair because an earlier callback may have destroyed
            // either.
            for (var k = 0; k < entered.Count; k++)
            {
                var other = entered[k];
                if (trigger.IsAlive && other.IsAlive)
                {
                    Notify(trigger.GameObject, other);
                    Notify(other.GameObject, trigger);
                }
            }

            entered.Clear();
        }
    }

    private void FindEntries(Collider trigger, HashSet<Collider> touching)
    {
        var bounds = trigger.WorldBounds();
        overlapping.Clear();
        for (var j = 0; j < live.Count; j++)
        {
            var (other, otherBounds) = live[j];
            // Cheap tests come first; the exact shape test runs only for pairs whose bounds meet.
            // Colliders on the trigger's own object are ignored.
            if (other == trigger || !bounds.Intersects(otherBounds) || other.GameObject == trigger.GameObject || !other.IsLive || !ShapeMath.Overlap(trigger, other))
            {
                continue;
            }

            overlapping.Add(other);
            // Add returns false for a contact that lasts, which keeps it quiet. When two triggers
            // meet, the second still records the first but finds itself in the first one's set and
            // reports nothing.
            if (touching.Add(other) && !AlreadyReported(other, trigger))
            {
                entered.Add(other);
            }
        }

        // Each overlapping collider was just added to touching, so equal counts mean equal sets.
        // If touching was {A, B} and B and C overlap now, it holds three against two, and A is
        // removed.
        if (touching.Count > overlapping.Count)
        {
            touching.RemoveWhere(notOverlapping);
        }
    }

    /// <summary>Two triggers that meet are one entry: the one looked at second stays quiet.</summary>
    private bool AlreadyReported(Collider other, Collider trigger) =>
        other.IsTrigger && contacts.TryGetValue(other, out var theirs) && theirs.Contains(trigger);

    /// <summary>
    /// A handler that throws is logged and the remaining ones still run. Count and enabled state
    /// are read at each handler, as an earlier one may change them.
    /// </summary>
    private static void Notify(GameObject target, Collider other)
    {
        var list = target.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour behaviour && behaviour.Callbacks.HasTriggerEnter && behaviour.IsActiveAndEnabled)
            {
                try
                {
                    behaviour.OnTriggerEnter(other);
                }
                catch (Exception exception)
                {
                    target.Host.Log.Exception(exception);
                }
            }
        }
    }
}

/// <summary>A collider taking part in this step's trigger contacts, with its bounds as the step found them.</summary>
internal readonly record struct LiveCollider(Collider Collider, Bounds Bounds);
