using RedLight.Engine;

namespace RedLight.Game.Crowd;

/// <summary>
/// Removes whatever walks into its object's trigger volume: the object holding the collider, with its
/// children. A walker of a spawner's is handed back to it to be sent out again instead of destroyed.
/// </summary>
public sealed class DESTROYER : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<PooledWalker>() is { } walker && walker.TryPark())
        {
            return;
        }

        GameObject.Destroy(other.GameObject);
    }
}
