using System.Numerics;

namespace RedLight.Desktop.Rendering;

/// <summary>An indexed triangle mesh being built on the CPU, before it goes to the GPU once at start-up.</summary>
internal sealed class MeshData
{
    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    /// <summary>Multiplies the instance's colour; white where a mesh has no colours of its own.</summary>
    public List<Raylib_cs.Color> Colors { get; } = [];

    public List<ushort> Indices { get; } = [];

    /// <summary>A mesh made in code, as the GPU takes it.</summary>
    public static MeshData From(Engine.Mesh mesh)
    {
        var data = new MeshData();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            data.Positions.Add(mesh.Positions[i]);
            data.Normals.Add(mesh.Normals[i]);
            data.Colors.Add(ColorConvert.ToRaylib(mesh.Colors[i]));
        }

        data.Indices.AddRange(mesh.Indices);
        return data;
    }

    public int Add(Vector3 position, Vector3 normal)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Colors.Add(Raylib_cs.Color.White);
        return Positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }

    /// <summary>Two triangles of a quad given counter-clockwise as seen from the front.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }
}
