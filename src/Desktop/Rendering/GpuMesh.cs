using System.Runtime.InteropServices;
using Raylib_cs;

namespace RedLight.Desktop.Rendering;

/// <summary>
/// A mesh's positions, normals, vertex colours and indices in GPU buffers, uploaded once (a primitive when
/// the window opens, a mesh made in code when first drawn) and unloaded before the window closes. Drawn
/// through <see cref="InstanceStream"/>, which points a vertex array at them.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    public GpuMesh(MeshData data, int index, MeshKey? key, Engine.Mesh? source)
    {
        Key = key;
        Source = source;
        Index = index;
        VertexCount = data.Positions.Count;
        IndexCount = data.Indices.Count;
        Positions = Upload(CollectionsMarshal.AsSpan(data.Positions));
        Normals = Upload(CollectionsMarshal.AsSpan(data.Normals));
        Colors = Upload(CollectionsMarshal.AsSpan(data.Colors));
        Indices = UploadIndices(CollectionsMarshal.AsSpan(data.Indices));
    }

    /// <summary>The primitive and detail it was generated from, or null for a mesh made in code.</summary>
    public MeshKey? Key { get; }

    /// <summary>The mesh made in code it was uploaded from, or null for a primitive's.</summary>
    public Engine.Mesh? Source { get; }

    /// <summary>Its place among the library's distinct meshes.</summary>
    public int Index { get; }

    public uint Positions { get; }

    public uint Normals { get; }

    public uint Colors { get; }

    public uint Indices { get; }

    public int VertexCount { get; }

    public int IndexCount { get; }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(Positions);
        Rlgl.UnloadVertexBuffer(Normals);
        Rlgl.UnloadVertexBuffer(Colors);
        Rlgl.UnloadVertexBuffer(Indices);
    }

    private static unsafe uint Upload<T>(ReadOnlySpan<T> values)
        where T : unmanaged
    {
        fixed (T* start = values)
        {
            return Rlgl.LoadVertexBuffer(start, values.Length * sizeof(T), false);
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
