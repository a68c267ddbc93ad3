using System.Numerics;

namespace RedLight.Desktop.Rendering;

/// <summary>
/// The instances of one mesh that one draw call sends, each with its own colour, in the order they are
/// drawn; with the GPU stream they go through. Kept between frames so that a steady scene allocates nothing.
/// </summary>
internal sealed class Batch(GpuMesh mesh, bool unlit) : IDisposable
{
    private readonly InstanceStream stream = new(mesh);
    private InstanceData[] instances = new InstanceData[16];
    private float[] order = new float[16];

    public GpuMesh Mesh { get; } = mesh;

    public bool Unlit { get; } = unlit;

    public int Count { get; private set; }

    public int VertexCount => Mesh.VertexCount;

    public ReadOnlySpan<InstanceData> Instances => instances.AsSpan(0, Count);

    public void Add(in Matrix4x4 world, Raylib_cs.Color color, Raylib_cs.Color tint, float order)
    {
        if (Count == instances.Length)
        {
            Array.Resize(ref instances, instances.Length * 2);
            Array.Resize(ref this.order, instances.Length);
        }

        instances[Count] = new InstanceData { World = world, Color = color, Tint = tint };
        this.order[Count++] = order;
    }

    /// <summary>Puts the instances in ascending order of the keys they were added with.</summary>
    public void Sort() => Array.Sort(order, instances, 0, Count);

    public void Draw() => stream.Draw(Instances);

    public void Reset() => Count = 0;

    public void Dispose() => stream.Dispose();
}

/// <summary>
/// One frame's instances for one pass, a batch per mesh and lighting (lit or unlit) whatever their
/// colours, so a pass is a draw call per mesh in use; empty batches are skipped. A mesh made in code
/// gets its batches the first time it is drawn.
/// </summary>
internal sealed class InstanceBatches(MeshLibrary meshes) : IDisposable
{
    private readonly List<Batch> batches = [];

    public IReadOnlyList<Batch> All => batches;

    /// <param name="order">The sort key: the view depth for near-to-far, its negative for far-to-near.</param>
    public void Add(GpuMesh mesh, bool unlit, in Matrix4x4 world, Engine.Color color, Engine.Color tint, float order) =>
        For(mesh, unlit).Add(world, ColorConvert.ToRaylib(color), ColorConvert.ToRaylib(tint), order);

    public void Sort()
    {
        foreach (var batch in batches)
        {
            batch.Sort();
        }
    }

    public void Clear()
    {
        foreach (var batch in batches)
        {
            batch.Reset();
        }
    }

    public void Dispose()
    {
        foreach (var batch in batches)
        {
            batch.Dispose();
        }
    }

    private Batch For(GpuMesh mesh, bool unlit)
    {
        while (batches.Count < (mesh.Index + 1) * 2)
        {
            batches.Add(new Batch(meshes.All[batches.Count / 2], unlit: batches.Count % 2 == 1));
        }

        return batches[(mesh.Index * 2) + (unlit ? 1 : 0)];
    }
}
