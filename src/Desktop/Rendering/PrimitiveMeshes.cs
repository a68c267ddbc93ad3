using RedLight.Engine;

namespace RedLight.Desktop.Rendering;

/// <summary>
/// The unit primitives at each level of detail, as <see cref="UnitShapes"/> makes them, kept light (a
/// figure stays near 300 vertices) because vertices cost on software GL. The far detail of a round shape
/// has fewer slices and rings; a box and a plane have nothing to leave out.
/// </summary>
internal static class PrimitiveMeshes
{
    private static readonly Roundness FarRoundness = new(6, 4, 1);

    public static MeshData Build(PrimitiveShape shape) => Build(new MeshKey(shape, MeshDetail.Full));

    public static MeshData Build(MeshKey key) =>
        MeshData.From(UnitShapes.Build(SourceOf(key).Shape, key.Detail == MeshDetail.Far ? FarRoundness : Roundness.Full));

    /// <summary>The key whose mesh this one is: itself, or the full detail for a shape the same at every detail.</summary>
    public static MeshKey SourceOf(MeshKey key) =>
        key.Shape is PrimitiveShape.Box or PrimitiveShape.Plane ? key with { Detail = MeshDetail.Full } : key;
}
