using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Round;

/// <summary>
/// Keeps the gun facing along the line of sight from <see cref="Eye"/>, where the camera stands, through the
/// gun's place. The shot then runs along the very line the player looks down at the aim, so the first thing
/// drawn under the aim is the first thing the shot meets; a gun that kept one facing as it slid would land
/// behind a bot it passed beside while the camera still showed that bot there. What moves the gun turns it
/// at once (<see cref="Face"/>), so nothing reads a place with the facing of another; each frame it turns
/// again before the round's frame work, for a gun put somewhere by other means.
/// </summary>
public sealed class SightLine : Behaviour
{
    private Vector3 restingEye;

    /// <summary>
    /// Where the eye is: where <see cref="View"/> stands now, or, without one, the place given. The camera's
    /// push moves it before the shooting opens; the shake of a hit, on a node below it, does not.
    /// </summary>
    public Vector3 Eye
    {
        get => View is { GameObject.IsAlive: true } view ? view.Position : restingEye;
        set => restingEye = value;
    }

    /// <summary>The node the camera rests on, the eye the shot sights from; null for a fixed <see cref="Eye"/>.</summary>
    public Transform? View { get; set; }

    /// <summary>The direction of the shot from a place of the gun, in world axes.</summary>
    public Vector3 DirectionFrom(Vector3 origin)
    {
        var away = origin - Eye;
        return away.LengthSquared() < 1e-12f ? Transform.Forward : Vector3.Normalize(away);
    }

    /// <summary>Turns the gun to the line of sight through where it stands now; called by whatever moves it.</summary>
    public void Face()
    {
        var facing = Transform.LookRotation(DirectionFrom(Transform.Position), Vector3.UnitY);
        if (facing != Transform.Rotation)
        {
            Transform.Rotation = facing;
        }
    }

    protected override void Start() => Face();

    protected override void Update() => Face();
}
