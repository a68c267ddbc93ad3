using System.Collections;

namespace RedLight.Engine;

/// <summary>
/// A component with callbacks. Order: <see cref="Awake"/> once when the component is created (for a
/// template or scene, once the whole tree is built; for an inactive object, when it is first activated);
/// <see cref="OnEnable"/> right after, and whenever it becomes enabled and active; <see cref="Start"/> once,
/// at the start of the first frame in which it is enabled (a component created during a frame starts
/// in the next one); <see cref="Update"/> every frame while enabled; <see cref="OnTriggerEnter"/> in the
/// physics phase; <see cref="OnAnimatorIK"/> after the animator of its object has posed;
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/> when it is disabled or destroyed.
/// All of them run on the main thread; an exception escaping one is logged and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private CallbackSet? callbacks;

    internal bool Started;
    internal bool InStartQueue;
    internal bool InUpdateList;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            TakingPartChanged();
            if (IsAwake && GameObject.ActiveInHierarchy)
            {
                if (value)
                {
                    Host.Lifecycle.Enable(this);
                }
                else
                {
                    Host.Lifecycle.Disable(this);
                }
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && IsAwake && GameObject.ActiveInHierarchy;

    internal CallbackSet Callbacks => callbacks ??= CallbackSet.Of(GetType());

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnAnimatorIK()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first wait at once, then resumes it once per frame after
    /// the frame callbacks (what it may yield: <see cref="Wait"/>). It ends when it finishes, throws, is
    /// stopped through the handle returned here, or when this component is destroyed; a component that is
    /// already destroyed starts nothing. Main thread only.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    internal sealed override void InvokeAwake() => Awake();

    internal sealed override void InvokeDestroy() => OnDestroy();
}
