using System.Numerics;

namespace RedLight.Desktop.Rendering;

/// <summary>
/// The instances of one mesh that one draw call sends, each with its own colour, in the order they are
/// drawn; with the GPU stream they go through. Kept between frames so that a steady scene allocates nothing.
/// </summary>
internal sealed class Batch(GpuMesh mesh, bool unlit) : IDisposable
{
    public GpuMesh Mesh { get; } = mesh;

    private readonly InstanceStream stream = new(mesh);
    private InstanceData[] instances = new InstanceData[16];
    private float[] order = new float[16];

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
/// colours, so a pass is at most a few dozen draw calls, and those of empty batches are skipped.
/// </summary>
internal sealed class InstanceBatches : IDisposable
{
    private readonly MeshLibrary meshes;
    private readonly Batch[] batches;

    public InstanceBatches(MeshLibrary meshes)
    {
        this.meshes = meshes;
        var all = meshes.All;
        batches = new Batch[all.Length * 2];
        foreach (var mesh in all)
        {
            batches[Index(mesh, false)] = new Batch(mesh, unlit: false);
            batches[Index(mesh, true)] = new Batch(mesh, unlit: true);
        }
    }

    public ReadOnlySpan<Batch> All => batches;

    /// <param name="order">The sort key: the view depth for near-to-far, its negative for far-to-near.</param>
    public void Add(MeshKey mesh, bool unlit, in Matrix4x4 world, Engine.Color color, Engine.Color tint, float order) =>
        batches[Index(meshes[mesh], unlit)].Add(world, ColorConvert.ToRaylib(color), ColorConvert.ToRaylib(tint), order);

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

    private static int Index(GpuMesh mesh, bool unlit) => (mesh.Index * 2) + (unlit ? 1 : 0);
}
