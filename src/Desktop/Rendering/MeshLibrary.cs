using RedLight.Engine;

namespace RedLight.Desktop.Rendering;

/// <summary>
/// The GPU meshes the renderer draws, one per generated shape and level of detail, uploaded when the
/// window opens and unloaded before it closes. A shape that looks the same at every detail (a box, a
/// plane) has one mesh that both details share, so its parts stay in one batch.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private static readonly int Details = Enum.GetValues<MeshDetail>().Length;

    private readonly GpuMesh[] meshes;
    private readonly GpuMesh?[] byKey;

    public MeshLibrary()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        byKey = new GpuMesh?[shapes.Length * Details];
        var distinct = new List<GpuMesh>();
        foreach (var shape in shapes)
        {
            foreach (var detail in Enum.GetValues<MeshDetail>())
            {
                var key = new MeshKey(shape, detail);
                var source = PrimitiveMeshes.SourceOf(key);
                if (source != key)
                {
                    byKey[Slot(key)] = byKey[Slot(source)];
                    continue;
                }

                var mesh = new GpuMesh(PrimitiveMeshes.Build(key), key, distinct.Count);
                distinct.Add(mesh);
                byKey[Slot(key)] = mesh;
            }
        }

        meshes = [.. distinct];
    }

    /// <summary>Every distinct mesh, each at the place of its <see cref="GpuMesh.Index"/>.</summary>
    public ReadOnlySpan<GpuMesh> All => meshes;

    public GpuMesh this[MeshKey key] => byKey[Slot(key)]!;

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            mesh.Dispose();
        }
    }

    private static int Slot(MeshKey key) => ((int)key.Shape * Details) + (int)key.Detail;
}
