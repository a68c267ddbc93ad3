using System.Numerics;
using RedLight.Engine;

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

    public bool Unlit { get; } = unlit;

    public int Count { get; private set; }

    public int VertexCount => mesh.VertexCount;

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
/// colours, so a pass is at most a dozen draw calls.
/// </summary>
internal sealed class InstanceBatches : IDisposable
{
    private readonly Batch[] batches;

    public InstanceBatches(MeshLibrary meshes)
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        batches = new Batch[shapes.Length * 2];
        foreach (var shape in shapes)
        {
            batches[Index(shape, false)] = new Batch(meshes[shape], unlit: false);
            batches[Index(shape, true)] = new Batch(meshes[shape], unlit: true);
        }
    }

    public ReadOnlySpan<Batch> All => batches;

    /// <param name="order">The sort key: the view depth for near-to-far, its negative for far-to-near.</param>
    public void Add(PrimitiveShape shape, bool unlit, in Matrix4x4 world, Engine.Color color, Engine.Color tint, float order) =>
        batches[Index(shape, unlit)].Add(world, ColorConvert.ToRaylib(color), ColorConvert.ToRaylib(tint), order);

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

    private static int Index(PrimitiveShape shape, bool unlit) => ((int)shape * 2) + (unlit ? 1 : 0);
}
