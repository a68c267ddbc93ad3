using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Round;

/// <summary>
/// Keeps a world-space marker where the gun's shot would land: at the first thing the ray from the
/// player's object along its forward axis hits, raised a little off it; far along the ray when it hits
/// nothing. Updated every frame while the marker is shown.
/// </summary>
public sealed class AimMarker : Behaviour
{
    /// <summary>The player's object, whose ray the shot follows.</summary>
    public GameObject PlayerObj = null!;

    /// <summary>How far the marker sits off the surface hit, towards the gun.</summary>
    public float Lift = 0.05f;

    /// <summary>Where the marker goes along a ray that hits nothing.</summary>
    public float FarDistance = 60;

    protected override void Update()
    {
        var gun = PlayerObj.Transform;
        var origin = gun.Position;
        var forward = gun.Forward;
        Transform.Position = Host.Physics.Raycast(origin, forward, out var hit)
            ? hit.Point - (forward * Lift)
            : origin + (forward * FarDistance);
        Transform.Rotation = Transform.LookRotation(-forward, MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
    }
}
