using System.Numerics;

namespace RedLight.Engine;

/// <summary>
/// Colliders, rigid bodies and trigger volumes. Ray casts answer at once; the step moves free bodies
/// over the ground plane (<see cref="RagdollSimulation"/>) and reports each collider that starts to
/// overlap a trigger, once per entry (<see cref="TriggerContacts"/>).
/// </summary>
public sealed class PhysicsWorld
{
    private readonly LiveList<Collider> colliders = new(static c => c.IsLive);
    private readonly LiveList<Collider> triggerVolumes = new(static c => c.IsTrigger);
    private readonly LiveList<Rigidbody> bodies = new(static b => RagdollSimulation.Moves(b));
    private readonly TriggerContacts triggers = new();
    private bool collidersHaveDead;
    private bool bodiesHaveDead;
    private bool chainsChanged;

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

        var unit = direction / length;
        var best = maxDistance;
        var found = false;
        foreach (var collider in colliders)
        {
            if ((collider.IsTrigger && !hitTriggers) || !collider.IsLive)
            {
                continue;
            }

            if (!collider.WorldBounds().MayBeHit(origin, unit, best))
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

    internal void Add(Collider collider)
    {
        colliders.Add(collider);
        triggerVolumes.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        collidersHaveDead = true;
        colliders.Changed();
        triggerVolumes.Changed();
        triggers.Forget(collider);
    }

    /// <summary>A collider may have started or stopped taking part: enabled, woken, or its object switched on or off.</summary>
    internal void CollidersChanged() => colliders.Changed();

    internal void TriggersChanged() => triggerVolumes.Changed();

    /// <summary>A body may have started or stopped moving: its object switched on or off, or turned free or kinematic.</summary>
    internal void BodiesChanged()
    {
        chainsChanged = true;
        bodies.Changed();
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
        bodies.Changed();
    }

    /// <summary>A body turned free or kinematic: which free body each limb hangs from is found again.</summary>
    internal void ChainsChanged()
    {
        chainsChanged = true;
        bodies.Changed();
    }

    internal void Step(float deltaTime)
    {
        Compact();
        if (chainsChanged)
        {
            chainsChanged = false;
            RagdollSimulation.FindChains(bodies);
        }

        if (deltaTime > 0)
        {
            RagdollSimulation.Step(bodies, Gravity, GroundHeight, deltaTime);
        }

        triggers.Detect(colliders, triggerVolumes);
    }

    private void Compact()
    {
        if (collidersHaveDead)
        {
            colliders.RemoveAll(static c => !c.IsAlive);
            triggerVolumes.RemoveAll(static c => !c.IsAlive);
            collidersHaveDead = false;
        }

        if (bodiesHaveDead)
        {
            bodies.RemoveAll(static b => !b.IsAlive);
            bodiesHaveDead = false;
        }
    }
}
