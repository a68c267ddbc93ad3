using RedLight.Engine;

namespace RedLight.Game.Crowd;

/// <summary>
/// Marks a walker that a <see cref="SPAWNER"/> made: the destroyer hands it back to that spawner, which
/// parks it and sends it out again later, so the crowd's comings and goings build nothing in steady play.
/// </summary>
public sealed class PooledWalker : Component
{
    internal SPAWNER? Spawner { get; set; }

    /// <summary>The index of the template it was made from.</summary>
    internal int Template { get; set; }

    /// <summary>Parks the walker with its spawner; false when the spawner is gone, and the walker is to be destroyed.</summary>
    internal bool TryPark()
    {
        if (Spawner is not { IsAlive: true } spawner)
        {
            return false;
        }

        spawner.Park(this);
        return true;
    }
}
