namespace RedLight.Engine;

internal enum LifecycleStage
{
    Created,
    Awake,
    Destroyed,
}

/// <summary>
/// Anything attached to a <see cref="GameObject"/>. A component lives and dies with its object;
/// after destruction <see cref="IsAlive"/> reads false and the object must not be used again.
/// </summary>
public abstract class Component
{
    internal LifecycleStage Stage;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public Host Host => GameObject.Host;

    public string Name => GameObject.Name;

    public bool IsAlive => Stage != LifecycleStage.Destroyed;

    internal bool IsAwake => Stage == LifecycleStage.Awake;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Engine components register with their subsystem here, right after creation.</summary>
    internal virtual void Attach()
    {
    }

    /// <summary>Engine components leave their subsystem here, when they are destroyed.</summary>
    internal virtual void Detach()
    {
    }

    /// <summary>
    /// Whether the component takes part in its subsystem's frame may have changed: it woke, was enabled or
    /// disabled, or its object was switched on or off.
    /// </summary>
    internal virtual void TakingPartChanged()
    {
    }

    internal virtual void InvokeAwake()
    {
    }

    internal virtual void InvokeDestroy()
    {
    }
}
