using System.Numerics;

namespace RedLight.Desktop.Rendering;

/// <summary>An indexed triangle mesh as the GPU takes it, before it is uploaded once.</summary>
internal sealed class MeshData
{
    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    /// <summary>Multiplies the instance's colour.</summary>
    public List<Raylib_cs.Color> Colors { get; } = [];

    public List<ushort> Indices { get; } = [];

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
}
