namespace RedLight.Engine;

public enum PrimitiveShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Cone,
}

/// <summary>
/// Draws a unit primitive (1 across, scaled by the transform) with the first material of its list.
/// A part of a skinned figure draws with its skin's material list instead, at <see cref="SkinSlot"/>.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveShape Shape { get; set; }

    public Material?[] Materials { get; set; } = [];

    public SkinnedMesh? Skin { get; set; }

    public int SkinSlot { get; set; }

    public bool CastShadow { get; set; } = true;

    /// <summary>The material this renderer draws with now, or null to skip it.</summary>
    public Material? CurrentMaterial
    {
        get
        {
            var list = Skin is { IsAlive: true } skin ? skin.Materials : Materials;
            var slot = Skin is null ? 0 : SkinSlot;
            return slot < list.Length ? list[slot] : null;
        }
    }

    internal override void Attach() => Host.Rendering.Add(this);

    internal override void Detach() => Host.Rendering.Remove(this);
}

/// <summary>
/// A figure's material list: the figure's parts (renderers pointing here) take their material from
/// the slot they name, so a skin is changed by giving this component a new list.
/// </summary>
public sealed class SkinnedMesh : Component
{
    public Material?[] Materials { get; set; } = [];
}
