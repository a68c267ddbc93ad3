namespace RedLight.Engine;

/// <summary>
/// Finds, once a step, each collider that has started to overlap a trigger volume and tells both sides'
/// behaviours, once per entry; two triggers that meet make one entry. Only pairs that someone is told of
/// are followed: a trigger whose object has no behaviour told of contacts looks only at the colliders of
/// objects that have one (a crowd of walking triggers looks only at the volume that takes walkers away).
/// </summary>
internal sealed class TriggerContacts
{
    private const int TouchingAtOnce = 8;

    private readonly Dictionary<Collider, HashSet<Collider>> contacts = [];
    private readonly List<Collider> entered = [];
    private readonly List<LiveCollider> live = [];
    private readonly List<LiveCollider> liveHeard = [];
    private readonly HashSet<Collider> overlapping = [];
    private readonly Predicate<Collider> notOverlapping;

    public TriggerContacts() => notOverlapping = c => !overlapping.Contains(c);

    /// <summary>A collider that is gone: no trigger holds it as touching any more.</summary>
    public void Forget(Collider collider)
    {
        contacts.Remove(collider);
        foreach (var touching in contacts.Values)
        {
            touching.Remove(collider);
        }
    }

    /// <summary>
    /// Every live trigger against every live collider. The bounds of the live colliders are found once a
    /// step, so each trigger makes one pass over plain bounds (a crowd of walking triggers stays cheap);
    /// liveness is read again at each pair, since a trigger's callback may switch things off.
    /// </summary>
    public void Detect(LiveList<Collider> colliders, LiveList<Collider> triggerVolumes)
    {
        live.Clear();
        liveHeard.Clear();
        foreach (var collider in colliders)
        {
            if (collider.IsLive)
            {
                var entry = new LiveCollider(collider, collider.WorldBounds());
                live.Add(entry);
                if (collider.GameObject.TriggerListeners > 0)
                {
                    liveHeard.Add(entry);
                }
            }
        }

        // Room for every live collider, made only when their list grows, so that a pass finding more of
        // them than ever before (a crowd gathering) allocates nothing in a steady frame.
        if (liveHeard.Capacity < live.Capacity)
        {
            liveHeard.Capacity = live.Capacity;
            entered.Capacity = live.Capacity;
            overlapping.EnsureCapacity(live.Capacity);
        }

        foreach (var trigger in triggerVolumes)
        {
            if (!trigger.IsTrigger || !trigger.IsAlive)
            {
                continue;
            }

            if (!contacts.TryGetValue(trigger, out var touching))
            {
                // Room for a few at once from the start, so a trigger's first contacts in play add nothing.
                touching = new HashSet<Collider>(TouchingAtOnce);
                contacts[trigger] = touching;
            }

            if (!trigger.IsLive)
            {
                touching.Clear();
                continue;
            }

            FindEntries(trigger, touching, trigger.GameObject.TriggerListeners > 0 ? live : liveHeard);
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

    private void FindEntries(Collider trigger, HashSet<Collider> touching, List<LiveCollider> candidates)
    {
        var bounds = trigger.WorldBounds();
        overlapping.Clear();
        foreach (var (other, otherBounds) in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(candidates))
        {
            if (other == trigger || !bounds.Intersects(otherBounds) || other.GameObject == trigger.GameObject || !other.IsLive || !ShapeMath.Overlap(trigger, other))
            {
                continue;
            }

            overlapping.Add(other);
            if (touching.Add(other) && !AlreadyReported(other, trigger))
            {
                entered.Add(other);
            }
        }

        if (touching.Count > overlapping.Count)
        {
            touching.RemoveWhere(notOverlapping);
        }
    }

    /// <summary>Two triggers that meet are one entry: the one looked at second stays quiet.</summary>
    private bool AlreadyReported(Collider other, Collider trigger) =>
        other.IsTrigger && contacts.TryGetValue(other, out var theirs) && theirs.Contains(trigger);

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
