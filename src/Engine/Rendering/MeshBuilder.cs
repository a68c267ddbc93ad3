using System.Numerics;

namespace RedLight.Engine;

/// <summary>
/// Puts a <see cref="Mesh"/> together: vertices and triangles one by one, the shapes of
/// <see cref="MeshShapes"/>, and other meshes moved into place, each with its own colour, so that one
/// part can carry several pieces in several colours. Used once per mesh, at start-up.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>Indices are 16 bits: a mesh holds at most this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<ushort> indices = [];

    public int VertexCount => positions.Count;

    public int IndexCount => indices.Count;

    /// <returns>The new vertex's index.</returns>
    public int Add(Vector3 position, Vector3 normal, Color color)
    {
        if (positions.Count == MaxVertices)
        {
            throw new InvalidOperationException($"A mesh holds at most {MaxVertices} vertices.");
        }

        positions.Add(position);
        normals.Add(normal);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>A triangle given counter-clockwise as seen from its front.</summary>
    public void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>Two triangles of a quad given counter-clockwise as seen from its front.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Adds a mesh moved by <paramref name="place"/>, its vertex colours multiplied by <paramref name="tint"/>.</summary>
    public void Append(Mesh mesh, in Matrix4x4 place, Color tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var first = VertexCount;
        var normalPlace = NormalMatrix(place);
        var sourcePositions = mesh.Positions;
        var sourceNormals = mesh.Normals;
        var sourceColors = mesh.Colors;
        for (var i = 0; i < sourcePositions.Length; i++)
        {
            Add(Vector3.Transform(sourcePositions[i], place), SafeNormalize(Vector3.TransformNormal(sourceNormals[i], normalPlace)), Multiply(sourceColors[i], tint));
        }

        var sourceIndices = mesh.Indices;
        for (var i = 0; i < sourceIndices.Length; i += 3)
        {
            Triangle(first + sourceIndices[i], first + sourceIndices[i + 1], first + sourceIndices[i + 2]);
        }
    }

    /// <summary>
    /// Gives every vertex from <paramref name="firstVertex"/> on the average of the faces round it that
    /// were added from <paramref name="firstIndex"/> on, weighted by their areas: one smooth surface.
    /// </summary>
    public void SmoothNormals(int firstVertex, int firstIndex)
    {
        var sums = new Vector3[VertexCount - firstVertex];
        for (var i = firstIndex; i + 2 < indices.Count; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            foreach (var corner in (ReadOnlySpan<int>)[a, b, c])
            {
                if (corner >= firstVertex)
                {
                    sums[corner - firstVertex] += face;
                }
            }
        }

        for (var i = 0; i < sums.Length; i++)
        {
            normals[firstVertex + i] = SafeNormalize(sums[i]);
        }
    }

    /// <summary>Moves every vertex from <paramref name="firstVertex"/> on; the normals stay until <see cref="SmoothNormals"/> is run again.</summary>
    public void Move(int firstVertex, Func<Vector3, Vector3> move)
    {
        ArgumentNullException.ThrowIfNull(move);
        for (var i = firstVertex; i < VertexCount; i++)
        {
            positions[i] = move(positions[i]);
        }
    }

    /// <summary>Recolours every vertex from <paramref name="firstVertex"/> on by its position, normal and colour.</summary>
    public void Paint(int firstVertex, Func<Vector3, Vector3, Color, Color> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        for (var i = firstVertex; i < VertexCount; i++)
        {
            colors[i] = paint(positions[i], normals[i], colors[i]);
        }
    }

    public Mesh Build(string name) => new(name, [.. positions], [.. normals], [.. colors], [.. indices]);

    /// <summary>A mesh that <paramref name="make"/> puts together on a new builder.</summary>
    public static Mesh Make(string name, Action<MeshBuilder> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        var builder = new MeshBuilder();
        make(builder);
        return builder.Build(name);
    }

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The matrix that carries normals: the inverse transpose of the placement's linear part.</summary>
    private static Matrix4x4 NormalMatrix(in Matrix4x4 place)
    {
        var linear = place with { M41 = 0, M42 = 0, M43 = 0 };
        return Matrix4x4.Invert(linear, out var inverse) ? Matrix4x4.Transpose(inverse) : linear;
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.UnitY;
}
