using RedLight.Engine;

namespace RedLight.Desktop.Rendering;

/// <summary>How finely a mesh is made: in full, or with fewer vertices for a part too small on the screen to show them.</summary>
internal enum MeshDetail
{
    Full,
    Far,
}

/// <summary>A mesh the renderer generates: a primitive shape at a level of detail.</summary>
internal readonly record struct MeshKey(PrimitiveShape Shape, MeshDetail Detail);
