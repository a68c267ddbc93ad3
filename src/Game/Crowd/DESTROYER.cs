using RedLight.Engine;

namespace RedLight.Game.Crowd;

/// <summary>Removes whatever walks into its object's trigger volume: the object holding the collider, with its children.</summary>
public sealed class DESTROYER : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => GameObject.Destroy(other.GameObject);
}
