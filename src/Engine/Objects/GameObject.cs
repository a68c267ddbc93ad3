namespace RedLight.Engine;

/// <summary>
/// A node of the scene graph: a name, a tag, an active flag, a <see cref="Transform"/> and components.
/// A new object stands at the top level of the current scene unless a parent is given.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new(4);
    private bool destroyed;

    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(Host.Current, name, parent)
    {
    }

    public GameObject(Host host, string name, Transform? parent = null)
    {
        Host = host;
        Name = name;
        Transform = new Transform(this);
        Host.Objects.AddRoot(this);
        if (parent is not null)
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Host Host { get; }

    public Transform Transform { get; }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public bool IsAlive => !destroyed;

    internal bool DestroyPending { get; set; }

    /// <summary>How many of the object's components, enabled or not, are told of trigger contacts.</summary>
    internal int TriggerListeners { get; set; }

    /// <summary>How many of the object's components, enabled or not, take part in its animator's look-at pass.</summary>
    internal int LookAtListeners { get; set; }

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new()
    {
        ObjectDisposedException.ThrowIf(destroyed, this);
        var component = new T { GameObject = this };
        components.Add(component);
        if (component is Behaviour behaviour)
        {
            TriggerListeners += behaviour.Callbacks.HasTriggerEnter ? 1 : 0;
            LookAtListeners += behaviour.Callbacks.HasAnimatorIK ? 1 : 0;
        }

        component.Attach();
        Host.Lifecycle.Created(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && component.IsAlive)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>This object's component, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = Transform; node is not null; node = node.Parent)
        {
            var found = node.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Components on this object and its descendants, depth first in child order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    public void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in components)
        {
            if (component is T match && component.IsAlive)
            {
                results.Add(match);
            }
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.CollectInChildren(results, includeInactive);
        }
    }

    public void SetActive(bool value)
    {
        if (ActiveSelf == value || destroyed)
        {
            return;
        }

        ActiveSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject target) => target.Host.Lifecycle.DestroyLater(target);

    /// <summary>Destroys the component at the end of the frame.</summary>
    public static void Destroy(Component target) => target.Host.Lifecycle.DestroyLater(target);

    /// <summary>Destroys the object and its children now, inside the current callback.</summary>
    public static void DestroyImmediate(GameObject target) => target.Host.Lifecycle.DestroyNow(target);

    public static void DestroyImmediate(Component target) => target.Host.Lifecycle.DestroyNow(target);

    public override string ToString() => Name;

    internal void RefreshActiveInHierarchy()
    {
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        var now = ActiveSelf && parentActive;
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        if (now)
        {
            Host.Lifecycle.Activated(this);
        }
        else
        {
            Host.Lifecycle.Deactivated(this);
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
        }
    }

    internal List<Component> ComponentList => components;

    internal void MarkDestroyed() => destroyed = true;

    internal void RemoveComponent(Component component) => components.Remove(component);
}
