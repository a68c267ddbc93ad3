using RedLight.Engine;

namespace RedLight.Desktop.Rendering;

/// <summary>One GPU mesh per primitive shape, uploaded when the window opens and unloaded before it closes.</summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly GpuMesh[] meshes;

    public MeshLibrary()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        meshes = new GpuMesh[shapes.Length];
        foreach (var shape in shapes)
        {
            meshes[(int)shape] = new GpuMesh(PrimitiveMeshes.Build(shape));
        }
    }

    public GpuMesh this[PrimitiveShape shape] => meshes[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            mesh.Dispose();
        }
    }
}
