using System.Numerics;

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
/// A shape key of a part: at full weight the part is drawn scaled by <see cref="Scale"/> about its own
/// origin and moved by <see cref="Offset"/>, in the part's own units (a unit primitive is 1 across);
/// a weight in between blends linearly, and several keys add up.
/// </summary>
public readonly record struct BlendShape(Vector3 Scale, Vector3 Offset);

/// <summary>
/// Draws a unit primitive (1 across, scaled by the transform), or a <see cref="Engine.Mesh"/> made in code
/// in its place, with the first material of its list. A part of a skinned figure draws with its skin's
/// material list instead, at <see cref="SkinSlot"/>.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    /// <summary>The weight at which a blend shape shows in full; weights are held from 0 to this.</summary>
    public const float FullBlendShapeWeight = 100;

    // Arrays rather than lists: most parts have no shapes and then share the empty array.
    private BlendShape[] blendShapes = [];
    private float[] blendShapeWeights = [];

    public PrimitiveShape Shape { get; set; }

    /// <summary>When set, drawn instead of <see cref="Shape"/>.</summary>
    public Mesh? Mesh { get; set; }

    public Material?[] Materials { get; set; } = [];

    public SkinnedMesh? Skin { get; set; }

    public int SkinSlot { get; set; }

    public bool CastShadow { get; set; } = true;

    /// <summary>Equal to the registry's latest marking while this part is drawn through an active outline.</summary>
    internal int OutlinedMark;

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

    public IReadOnlyList<BlendShape> BlendShapes => blendShapes;

    /// <summary>
    /// Where the unit primitive is drawn: the transform's local-to-world matrix with the blend shapes
    /// applied at their weights.
    /// </summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var scale = Vector3.One;
            var offset = Vector3.Zero;
            for (var i = 0; i < blendShapes.Length; i++)
            {
                var share = blendShapeWeights[i] / FullBlendShapeWeight;
                if (share > 0)
                {
                    scale += (blendShapes[i].Scale - Vector3.One) * share;
                    offset += blendShapes[i].Offset * share;
                }
            }

            var world = Transform.LocalToWorld;
            return scale == Vector3.One && offset == Vector3.Zero
                ? world
                : Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(offset) * world;
        }
    }

    /// <returns>The new shape's index; its weight starts at 0.</returns>
    public int AddBlendShape(BlendShape shape)
    {
        var index = blendShapes.Length;
        Array.Resize(ref blendShapes, index + 1);
        Array.Resize(ref blendShapeWeights, index + 1);
        blendShapes[index] = shape;
        return index;
    }

    /// <summary>Sets a shape's weight, held from 0 to <see cref="FullBlendShapeWeight"/>; an index the part does not have is logged and ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if ((uint)index >= (uint)blendShapes.Length)
        {
            Host.Log.Warning($"'{Name}' has no blend shape {index}.");
            return;
        }

        blendShapeWeights[index] = float.IsNaN(weight) ? 0 : Math.Clamp(weight, 0, FullBlendShapeWeight);
    }

    /// <returns>The shape's weight, or 0 for an index the part does not have.</returns>
    public float GetBlendShapeWeight(int index) =>
        (uint)index < (uint)blendShapeWeights.Length ? blendShapeWeights[index] : 0;

    internal override void Attach()
    {
        Host.Rendering.Add(this);
        Outline.PartsChanged(Transform);
    }

    internal override void Detach()
    {
        Host.Rendering.Remove(this);
        Outline.PartsChanged(Transform);
    }

    protected internal override void OnEnable() => Host.Rendering.PlainChanged();

    protected internal override void OnDisable() => Host.Rendering.PlainChanged();
}

/// <summary>
/// A figure's material list: the figure's parts (renderers pointing here) take their material from
/// the slot they name, so a skin is changed by giving this component a new list.
/// </summary>
public sealed class SkinnedMesh : Component
{
    public Material?[] Materials { get; set; } = [];
}
