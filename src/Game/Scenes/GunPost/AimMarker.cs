using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Round;

namespace RedLight.Game.Scenes;

/// <summary>
/// Puts the aim marker where the shot would land: every frame it casts the same ray as the shot, from
/// the player's object along its forward axis, and stands on the hit facing back along the ray, grown
/// with the distance so it keeps its size on screen. Over a bot the ring turns gold.
/// </summary>
public sealed class AimMarker : Behaviour
{
    /// <summary>The player's object: the shot's start and direction.</summary>
    public Transform Source { get; set; } = null!;

    /// <summary>The ring's material, recoloured by what the ray hits.</summary>
    public Material Ring { get; set; } = null!;

    public Color OverGround { get; set; } = Color.White;

    public Color OverBot { get; set; } = Color.FromHex("#FFC21A");

    /// <summary>Marker radius per metre of distance from the shot's start.</summary>
    public float SizePerMetre { get; set; } = 0.04f;

    /// <summary>How far the marker stands out of the surface it marks, towards the shooter.</summary>
    public float Lift { get; set; } = 0.12f;

    protected override void Update()
    {
        var origin = Source.Position;
        var direction = Source.Forward;
        if (!Host.Physics.Raycast(origin, direction, out var hit))
        {
            return;
        }

        Transform.Position = hit.Point - (direction * Lift);
        Transform.Rotation = Transform.LookRotation(-direction, Vector3.UnitY);
        Transform.LocalScale = new Vector3(MathF.Max(hit.Distance * SizePerMetre, 0.1f));
        Ring.Color = hit.Collider.Tag == BotScript.BotTag ? OverBot : OverGround;
    }
}
