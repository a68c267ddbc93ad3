/*
 * Carries a component from creation to its frame callback by way of lists. Creation, or the later
 * activation of its object, leads to Wake, at once or through awakeQueue while a build scope is
 * open; Wake leads to Enable, which queues the behaviour for RunStarts, and that moves it on to
 * the list RunUpdates walks. Disabling takes nothing out of these lists, so each pass checks an
 * entry's state again when it reaches it. An exception from a callback is logged and the pass goes
 * on.
 */
namespace RedLight.Engine;

/// <summary>
/// Runs the creation, enabling, start, frame and destruction callbacks of components at the moments
/// the frame loop defines, and keeps the list of behaviours that have a frame callback. Destruction is
/// in <c>Lifecycle.Destruction.cs</c>.
/// </summary>
internal sealed partial class Lifecycle(Host host)
{
    private readonly List<Component> awakeQueue = [];
    private readonly List<Behaviour> startQueue = [];
    private readonly List<Behaviour> startBatch = [];
    private readonly List<Behaviour> updaters = [];
    /// <summary>
    /// Number of open build scopes, which may nest; above zero, components are queued instead of
    /// woken.
    /// </summary>
    private int buildDepth;

    /// <summary>
    /// Opens a build scope: components created inside it wake when the scope closes, so that a whole
    /// tree (a template copy, a scene) is in place before any of its components runs.
    /// </summary>
    public BuildScope BeginBuild() => new(this, awakeQueue.Count);

    public void Created(Component component)
    {
        if (buildDepth > 0)
        {
            awakeQueue.Add(component);
            return;
        }

        // On an inactive object the component stays in the Created stage until Activated wakes it.
        if (component.GameObject.ActiveInHierarchy)
        {
            Wake(component);
        }
    }

    public void Activated(GameObject gameObject)
    {
        var list = gameObject.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var component = list[i];
            if (!component.IsAlive)
            {
                continue;
            }

            component.TakingPartChanged();
            if (component.Stage == LifecycleStage.Created)
            {
                if (buildDepth == 0)
                {
                    Wake(component);
                }
                else
                {
                    awakeQueue.Add(component);
                }
            }
            else if (component is Behaviour { Enabled: true } behaviour)
            {
                Enable(behaviour);
            }
        }
    }

    public void Deactivated(GameObject gameObject)
    {
        var list = gameObject.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].TakingPartChanged();
            if (list[i] is Behaviour { Enabled: true, IsAwake: true } behaviour)
            {
                Disable(behaviour);
            }
        }
    }

    public void Enable(Behaviour behaviour)
    {
        Invoke(behaviour, static b => b.OnEnable());
        // Switching off and on again before the next RunStarts leaves one entry, because
        // InStartQueue stays set until the batch reaches it.
        if (!behaviour.Started && !behaviour.InStartQueue)
        {
            behaviour.InStartQueue = true;
            startQueue.Add(behaviour);
        }
    }

    public void Disable(Behaviour behaviour) => Invoke(behaviour, static b => b.OnDisable());

    /// <summary>First-frame callbacks of the components that became enabled before this frame began.</summary>
    public void RunStarts()
    {
        // Moved to a batch first, so a behaviour enabled by a Start callback lands in the emptied
        // queue and waits for the next call.
        startBatch.AddRange(startQueue);
        startQueue.Clear();
        for (var i = 0; i < startBatch.Count; i++)
        {
            var behaviour = startBatch[i];
            behaviour.InStartQueue = false;
            if (!behaviour.IsAlive || behaviour.Started)
            {
                continue;
            }

            // Dropped without being marked Started, so the next Enable queues it again.
            if (!behaviour.IsActiveAndEnabled)
            {
                continue;
            }

            // Set before the callback, so a Start that throws is not run again and one that
            // toggles Enabled is not requeued.
            behaviour.Started = true;
            Invoke(behaviour, static b => b.Start());
            if (behaviour.Callbacks.HasUpdate && behaviour.IsAlive && !behaviour.InUpdateList)
            {
                behaviour.InUpdateList = true;
                updaters.Add(behaviour);
            }
        }

        startBatch.Clear();
    }

    public void RunUpdates()
    {
        // Entries are appended only by RunStarts and removed only by FlushDestroys; disabled
        // behaviours keep their place and are skipped.
        var count = updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = updaters[i];
            if (!behaviour.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                behaviour.Update();
            }
            catch (Exception exception)
            {
                host.Log.Exception(exception);
            }
        }
    }

    private void Wake(Component component)
    {
        // Set before the callback, so toggling the object inside Awake cannot wake the component
        // twice.
        component.Stage = LifecycleStage.Awake;
        component.TakingPartChanged();
        try
        {
            component.InvokeAwake();
        }
        catch (Exception exception)
        {
            host.Log.Exception(exception);
        }

        // Checked after Awake, which may have disabled or destroyed the component or switched its
        // object off.
        if (component is Behaviour { Enabled: true } behaviour && behaviour.IsAlive && behaviour.GameObject.ActiveInHierarchy)
        {
            Enable(behaviour);
        }
    }

    private void Invoke(Behaviour behaviour, Action<Behaviour> callback)
    {
        try
        {
            callback(behaviour);
        }
        catch (Exception exception)
        {
            host.Log.Exception(exception);
        }
    }

    /// <summary>
    /// Scopes must close innermost first, as each owns the queue's tail from firstIndex. With two
    /// entries queued by an outer scope and three by an inner one, the inner close wakes indexes 2
    /// to 4 and cuts the queue back to two. Count is read on every pass, so components that an
    /// Awake queues while an outer scope is open are woken here too.
    /// </summary>
    internal void EndBuild(int firstIndex)
    {
        buildDepth--;
        for (var i = firstIndex; i < awakeQueue.Count; i++)
        {
            var component = awakeQueue[i];
            if (component.IsAlive && component.Stage == LifecycleStage.Created && component.GameObject.ActiveInHierarchy)
            {
                Wake(component);
            }
        }

        awakeQueue.RemoveRange(firstIndex, awakeQueue.Count - firstIndex);
    }

    internal void OpenBuild() => buildDepth++;

    /// <summary>A region in which new components wait to wake until the region closes.</summary>
    public readonly struct BuildScope : IDisposable
    {
        private readonly Lifecycle owner;
        private readonly int firstIndex;

        internal BuildScope(Lifecycle owner, int firstIndex)
        {
            this.owner = owner;
            this.firstIndex = firstIndex;
            owner.OpenBuild();
        }

        public void Dispose() => owner.EndBuild(firstIndex);
    }
}
