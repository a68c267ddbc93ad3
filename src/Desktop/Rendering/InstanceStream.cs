using System.Numerics;
using Raylib_cs;

namespace RedLight.Desktop.Rendering;

/// <summary>
/// Draws many instances of one mesh in one call: a vertex array of its own that reads the mesh's buffers
/// per vertex and one growing buffer of <see cref="InstanceData"/> per instance, kept between frames so
/// that a frame only rewrites the instances. Main thread, with the world shader enabled.
/// </summary>
internal sealed class InstanceStream : IDisposable
{
    /// <summary>Attribute locations every world shader declares; see <see cref="WorldShaders"/>.</summary>
    public const int PositionLocation = 0;
    public const int NormalLocation = 2;
    public const int VertexColorLocation = 3;
    public const int TransformLocation = 8;
    public const int ColorLocation = 12;
    public const int TintLocation = 13;

    private readonly GpuMesh mesh;
    private readonly uint vertexArray;
    private uint instances;
    private int capacity;

    public InstanceStream(GpuMesh mesh)
    {
        this.mesh = mesh;
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        PerVertex(mesh.Positions, PositionLocation, 3, Rlgl.FLOAT, false);
        PerVertex(mesh.Normals, NormalLocation, 3, Rlgl.FLOAT, false);
        PerVertex(mesh.Colors, VertexColorLocation, 4, Rlgl.UNSIGNED_BYTE, true);
        Rlgl.EnableVertexBufferElement(mesh.Indices);
        Grow(64);
        Rlgl.DisableVertexArray();
    }

    public unsafe void Draw(ReadOnlySpan<InstanceData> data)
    {
        if (data.IsEmpty)
        {
            return;
        }

        Rlgl.EnableVertexArray(vertexArray);
        if (data.Length > capacity)
        {
            Grow(data.Length);
        }

        Rlgl.EnableVertexBuffer(instances);
        fixed (InstanceData* start = data)
        {
            Rlgl.UpdateVertexBuffer(instances, start, data.Length * sizeof(InstanceData), 0);
        }

        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.IndexCount, null, data.Length);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vertexArray);
        Rlgl.UnloadVertexBuffer(instances);
    }

    private static void PerVertex(uint buffer, int location, int components, int type, bool normalized)
    {
        Rlgl.EnableVertexBuffer(buffer);
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    /// <summary>A larger instance buffer, pointed at by the instance attributes; the vertex array is bound.</summary>
    private unsafe void Grow(int needed)
    {
        if (instances != 0)
        {
            Rlgl.UnloadVertexBuffer(instances);
        }

        capacity = Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)needed));
        var stride = sizeof(InstanceData);
        instances = Rlgl.LoadVertexBuffer(null, capacity * stride, true);
        Rlgl.EnableVertexBuffer(instances);
        for (var column = 0; column < 4; column++)
        {
            PerInstance(TransformLocation + column, 4, Rlgl.FLOAT, false, stride, column * 16);
        }

        PerInstance(ColorLocation, 4, Rlgl.UNSIGNED_BYTE, true, stride, sizeof(Matrix4x4));
        PerInstance(TintLocation, 4, Rlgl.UNSIGNED_BYTE, true, stride, sizeof(Matrix4x4) + sizeof(Raylib_cs.Color));
    }

    private static void PerInstance(int location, int components, int type, bool normalized, int stride, int offset)
    {
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }
}
