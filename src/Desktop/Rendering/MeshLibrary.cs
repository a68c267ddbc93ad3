using RedLight.Engine;

namespace RedLight.Desktop.Rendering;

/// <summary>
/// The GPU meshes the renderer draws: one per primitive shape and level of detail, uploaded when the
/// window opens, and one per mesh made in code, uploaded the first time a part shows it; all unloaded
/// before the window closes. A shape that looks the same at every detail (a box, a plane) has one mesh
/// that both details share, so its parts stay in one batch.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private static readonly int Details = Enum.GetValues<MeshDetail>().Length;

    private readonly List<GpuMesh> meshes = [];
    private readonly GpuMesh?[] byKey;
    private readonly Dictionary<Engine.Mesh, GpuMesh> generated = new(ReferenceEqualityComparer.Instance);

    public MeshLibrary()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        byKey = new GpuMesh?[shapes.Length * Details];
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

                var mesh = new GpuMesh(PrimitiveMeshes.Build(key), meshes.Count, key, null);
                meshes.Add(mesh);
                byKey[Slot(key)] = mesh;
            }
        }
    }

    /// <summary>Every distinct mesh uploaded so far, each at the place of its <see cref="GpuMesh.Index"/>.</summary>
    public IReadOnlyList<GpuMesh> All => meshes;

    public GpuMesh this[MeshKey key] => byKey[Slot(key)]!;

    public GpuMesh this[Engine.Mesh mesh]
    {
        get
        {
            if (!generated.TryGetValue(mesh, out var uploaded))
            {
                uploaded = new GpuMesh(MeshData.From(mesh), meshes.Count, null, mesh);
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

    private static int Slot(MeshKey key) => ((int)key.Shape * Details) + (int)key.Detail;
}
