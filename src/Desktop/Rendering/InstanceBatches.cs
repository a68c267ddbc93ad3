using System.Numerics;
using RedLight.Engine;

namespace RedLight.Desktop.Rendering;

/// <summary>What one instanced draw shares: the mesh, the colour and whether light shades it.</summary>
internal readonly record struct BatchKey(PrimitiveShape Shape, Engine.Color Color, bool Unlit);

/// <summary>The instances of one draw, as transposed matrices ready for the GPU.</summary>
internal sealed class Batch(BatchKey key)
{
    private Matrix4x4[] transforms = new Matrix4x4[16];

    public BatchKey Key { get; } = key;

    public int Count { get; private set; }

    public Matrix4x4[] Transforms => transforms;

    public void Add(in Matrix4x4 world)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, transforms.Length * 2);
        }

        // The GPU reads column-major matrices; System.Numerics keeps rows.
        transforms[Count++] = Matrix4x4.Transpose(world);
    }

    public void Reset() => Count = 0;
}

/// <summary>
/// Instances gathered for one frame, grouped so that each mesh and colour is one draw call. Batches are
/// kept between frames so that a steady scene allocates nothing.
/// </summary>
internal sealed class InstanceBatches
{
    private const int MaxKeptBatches = 1024;

    private readonly Dictionary<BatchKey, Batch> byKey = [];
    private readonly List<Batch> inUse = [];

    public IReadOnlyList<Batch> InUse => inUse;

    public void Add(BatchKey key, in Matrix4x4 world)
    {
        if (!byKey.TryGetValue(key, out var batch))
        {
            batch = new Batch(key);
            byKey.Add(key, batch);
        }

        if (batch.Count == 0)
        {
            inUse.Add(batch);
        }

        batch.Add(world);
    }

    public void Clear()
    {
        foreach (var batch in inUse)
        {
            batch.Reset();
        }

        inUse.Clear();
        if (byKey.Count > MaxKeptBatches)
        {
            // Colours that keep changing (fades) would otherwise pile up batches for ever.
            byKey.Clear();
        }
    }
}
