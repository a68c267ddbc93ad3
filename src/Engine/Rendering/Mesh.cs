using System.Numerics;

namespace RedLight.Engine;

/// <summary>
/// A triangle mesh made in code, which a <see cref="MeshRenderer"/> draws in place of a unit primitive:
/// positions and normals, a colour per vertex that multiplies the material's colour (shading baked in,
/// or details of several colours in one part), and indices wound counter-clockwise seen from outside.
/// Like a unit primitive it stands about one unit across round its origin, so its part's scale gives its
/// size. Made once and shared by every part that shows it; a renderer uploads it the first time it
/// draws it, so a mesh never changes once built.
/// </summary>
public sealed class Mesh
{
    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly Color[] colors;
    private readonly ushort[] indices;

    internal Mesh(string name, Vector3[] positions, Vector3[] normals, Color[] colors, ushort[] indices)
    {
        Name = name;
        this.positions = positions;
        this.normals = normals;
        this.colors = colors;
        this.indices = indices;
        foreach (var position in positions)
        {
            Extent = Vector3.Max(Extent, Vector3.Abs(position));
            Radius = MathF.Max(Radius, position.Length());
        }
    }

    public string Name { get; }

    /// <summary>A lighter version of the same shape, drawn in its place where the part is only a few pixels across; null when there is none.</summary>
    public Mesh? Far { get; private set; }

    public ReadOnlySpan<Vector3> Positions => positions;

    public ReadOnlySpan<Vector3> Normals => normals;

    public ReadOnlySpan<Color> Colors => colors;

    public ReadOnlySpan<ushort> Indices => indices;

    public int VertexCount => positions.Length;

    /// <summary>How far the mesh reaches from its origin along each axis, before its part's scale.</summary>
    public Vector3 Extent { get; }

    /// <summary>The radius of the sphere round its origin that holds it, before its part's scale.</summary>
    public float Radius { get; }

    /// <summary>Gives this mesh its lighter version, once, when it is made; returns this mesh.</summary>
    public Mesh WithFar(Mesh far)
    {
        ArgumentNullException.ThrowIfNull(far);
        if (Far is not null)
        {
            throw new InvalidOperationException($"The mesh '{Name}' has its far version already.");
        }

        Far = far;
        return this;
    }

    public override string ToString() => Name;
}
