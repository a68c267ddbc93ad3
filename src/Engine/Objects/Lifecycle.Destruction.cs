namespace RedLight.Engine;

/// <summary>
/// Destruction: a destroy asked for during the frame waits for the frame's end; a destroyed tree is
/// disabled first, then every component of it gets its destroyed callback and reads as gone.
/// </summary>
internal sealed partial class Lifecycle
{
    private readonly List<object> destroyQueue = [];
    private bool updatersHaveDead;

    public void DestroyLater(GameObject target)
    {
        if (target.IsAlive && !target.DestroyPending)
        {
            target.DestroyPending = true;
            destroyQueue.Add(target);
        }
    }

    public void DestroyLater(Component target)
    {
        if (target.IsAlive)
        {
            destroyQueue.Add(target);
        }
    }

    /// <summary>End of the frame: the destroys asked for during the frame, in the order asked.</summary>
    public void FlushDestroys()
    {
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject gameObject:
                    DestroyNow(gameObject);
                    break;
                case Component component:
                    DestroyNow(component);
                    break;
            }
        }

        destroyQueue.Clear();
        if (updatersHaveDead)
        {
            updaters.RemoveAll(static b => !b.IsAlive);
            updatersHaveDead = false;
        }
    }

    /// <summary>
    /// Destroys every top-level object now, newest first. A destruction step may make a new object (a
    /// facade made on demand); a few passes take those too without looping for ever on one that always does.
    /// </summary>
    public void DestroyAll()
    {
        const int Passes = 3;
        var roots = host.Objects.Roots;
        for (var pass = 0; pass < Passes && roots.Count > 0; pass++)
        {
            for (var i = roots.Count - 1; i >= 0; i--)
            {
                if (i < roots.Count)
                {
                    DestroyNow(roots[i]);
                }
            }
        }

        destroyQueue.Clear();
    }

    public void DestroyNow(GameObject target)
    {
        if (!target.IsAlive)
        {
            return;
        }

        DisableTree(target);
        DestroyTree(target);
        target.Transform.DetachFromParentForDestroy();
        host.Objects.Forget(target);
    }

    public void DestroyNow(Component target)
    {
        if (!target.IsAlive)
        {
            return;
        }

        if (target is Behaviour { Enabled: true, IsAwake: true } behaviour && target.GameObject.ActiveInHierarchy)
        {
            Disable(behaviour);
        }

        Finish(target);
        target.GameObject.RemoveComponent(target);
    }

    private void DisableTree(GameObject target)
    {
        if (target.ActiveInHierarchy)
        {
            Deactivated(target);
        }

        for (var i = 0; i < target.Transform.ChildCount; i++)
        {
            DisableTree(target.Transform.GetChild(i).GameObject);
        }
    }

    private void DestroyTree(GameObject target)
    {
        var list = target.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            Finish(list[i]);
        }

        for (var i = 0; i < target.Transform.ChildCount; i++)
        {
            DestroyTree(target.Transform.GetChild(i).GameObject);
        }

        target.MarkDestroyed();
    }

    private void Finish(Component component)
    {
        if (!component.IsAlive)
        {
            return;
        }

        var wasAwake = component.IsAwake;
        component.Stage = LifecycleStage.Destroyed;
        if (component is Behaviour behaviour)
        {
            component.GameObject.TriggerListeners -= behaviour.Callbacks.HasTriggerEnter ? 1 : 0;
            component.GameObject.LookAtListeners -= behaviour.Callbacks.HasAnimatorIK ? 1 : 0;
        }

        if (wasAwake)
        {
            try
            {
                component.InvokeDestroy();
            }
            catch (Exception exception)
            {
                host.Log.Exception(exception);
            }
        }

        component.Detach();
        if (component is Behaviour { InUpdateList: true })
        {
            updatersHaveDead = true;
        }
    }
}
