using RedLight.Engine;

namespace RedLight.Testing;

/// <summary>
/// Tells the steady frames from those in which the crowd sent a walker out or removed one (a new object
/// tree, once every second or two) and the frame after each, for tests that count what frames allocate.
/// </summary>
public sealed class SteadyFrames(Host host)
{
    private int roots;
    private bool settled = true;

    /// <summary>Call before running a frame.</summary>
    public void Before() => roots = host.RootObjects.Count;

    /// <summary>Call after running it: whether it was a steady frame.</summary>
    public bool After()
    {
        var changed = host.RootObjects.Count != roots;
        var steady = settled && !changed;
        settled = !changed;
        return steady;
    }
}
