using RedLight.Engine;

namespace PelmoPlugin.Scripts;

/// <summary>
/// Base of the facades reached by class. The component created most recently takes over: its creation
/// step (Awake) removes the earlier instance's whole object at once, so two copies of a module never run
/// side by side, not even for the rest of a frame. Main thread only.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour
    where T : SingletonComponent<T>, new()
{
    private static readonly ProcessWide<T?> Registered = new(null);

    /// <summary>
    /// The live instance; when there is none, a bare one is made on a new top-level object named after
    /// <typeparamref name="T"/> and started.
    /// </summary>
    public static T Instance
    {
        get
        {
            var instance = Registered.Value;
            (instance is { IsAlive: true } ? instance.Host : Host.Current).MainThread.Assert();
            if (instance is null || !instance.IsAlive)
            {
                var created = new GameObject(typeof(T).Name).AddComponent<T>();
                instance = created;
                Registered.Value = created;
                if (created is IInitializable initializable)
                {
                    initializable.Init();
                }
            }

            return instance;
        }
    }

    /// <summary>Registers this component as the instance, destroying the earlier instance's object with its children first.</summary>
    protected override void Awake()
    {
        var instance = Registered.Value;
        if (instance is not null && instance != this && instance.IsAlive)
        {
            GameObject.DestroyImmediate(instance.GameObject);
        }

        Registered.Value = (T)this;
    }
}
