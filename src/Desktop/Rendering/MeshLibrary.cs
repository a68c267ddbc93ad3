using RedLight.Engine;

namespace RedLight.Desktop.Rendering;

/// <summary>
/// The GPU meshes the renderer draws: one per primitive shape, uploaded when the window opens, and one per
/// mesh made in code, uploaded the first time a part shows it; all unloaded before the window closes.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly List<GpuMesh> meshes = [];
    private readonly Dictionary<Engine.Mesh, GpuMesh> generated = new(ReferenceEqualityComparer.Instance);

    public MeshLibrary()
    {
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            meshes.Add(new GpuMesh(PrimitiveMeshes.Build(shape), (int)shape));
        }
    }

    /// <summary>Every mesh uploaded so far, each at the place of its <see cref="GpuMesh.Index"/>.</summary>
    public IReadOnlyList<GpuMesh> All => meshes;

    public GpuMesh this[PrimitiveShape shape] => meshes[(int)shape];

    /// <summary>The mesh of this library that shows what <paramref name="other"/>, from any library, shows.</summary>
    public GpuMesh Like(GpuMesh other) => other.Source is { } source ? this[source] : meshes[other.Index];

    public GpuMesh this[Engine.Mesh mesh]
    {
        get
        {
            if (!generated.TryGetValue(mesh, out var uploaded))
            {
                uploaded = new GpuMesh(MeshData.From(mesh), meshes.Count, mesh);
                meshes.Add(uploaded);
                generated.Add(mesh, uploaded);
            }

            return uploaded;
        }
    }

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            mesh.Dispose();
        }
    }
}
