using RedLight.Engine;

namespace RedLight.Game.Reporters;

/// <summary>
/// The one registered component of a reporter class, kept for the life of the process. The first
/// component to claim it keeps it and survives scene loads; every later one is turned away, and its class
/// decides what of it goes. A registered component whose object was destroyed reads as none. Main thread only.
/// </summary>
internal sealed class SingleInstance<T>
    where T : Behaviour
{
    private readonly ProcessWide<T?> registered = new(null);

    public T? Instance
    {
        get
        {
            if (registered.Value is not { IsAlive: true } live)
            {
                return null;
            }

            live.Host.MainThread.Assert();
            return live;
        }
    }

    /// <summary>True when <paramref name="candidate"/> is now (or already was) the instance; false when another one is.</summary>
    public bool Claim(T candidate)
    {
        candidate.Host.MainThread.Assert();
        var current = Instance;
        if (current is not null)
        {
            return current == candidate;
        }

        registered.Value = candidate;
        candidate.Host.Scenes.MarkSurvivesSceneChange(candidate.GameObject);
        return true;
    }
}
