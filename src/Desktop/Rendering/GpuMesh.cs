using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace RedLight.Desktop.Rendering;

/// <summary>
/// A mesh's positions, normals and indices in GPU buffers, uploaded once when the window opens and
/// unloaded before it closes. Drawn through <see cref="InstanceStream"/>, which points a vertex array at them.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    public GpuMesh(MeshData data, MeshKey key, int index)
    {
        Key = key;
        Index = index;
        VertexCount = data.Positions.Count;
        IndexCount = data.Indices.Count;
        Positions = Upload(CollectionsMarshal.AsSpan(data.Positions));
        Normals = Upload(CollectionsMarshal.AsSpan(data.Normals));
        Indices = UploadIndices(CollectionsMarshal.AsSpan(data.Indices));
    }

    /// <summary>What the mesh was generated from.</summary>
    public MeshKey Key { get; }

    /// <summary>Its place among the library's distinct meshes.</summary>
    public int Index { get; }

    public uint Positions { get; }

    public uint Normals { get; }

    public uint Indices { get; }

    public int VertexCount { get; }

    public int IndexCount { get; }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(Positions);
        Rlgl.UnloadVertexBuffer(Normals);
        Rlgl.UnloadVertexBuffer(Indices);
    }

    private static unsafe uint Upload(ReadOnlySpan<Vector3> values)
    {
        fixed (Vector3* start = values)
        {
            return Rlgl.LoadVertexBuffer(start, values.Length * sizeof(Vector3), false);
        }
    }

    private static unsafe uint UploadIndices(ReadOnlySpan<ushort> values)
    {
        fixed (ushort* start = values)
        {
            return Rlgl.LoadVertexBufferElement(start, values.Length * sizeof(ushort), false);
        }
    }
}
