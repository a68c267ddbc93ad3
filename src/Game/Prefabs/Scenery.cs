using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Prefabs;

/// <summary>
/// Scenery that never moves nor changes colour, gathered piece by piece and then placed as two parts, one
/// lit and one glowing, each a single mesh with its pieces' colours baked in: the software renderer pays
/// for every part it draws, and a wood of fifty trees costs it as much as one part of the same vertices.
/// The meshes are made the first time scenery of that name is placed and shared from then on, so every
/// later scene build places the same two meshes.
/// </summary>
public sealed class Scenery(string name)
{
    private static readonly Dictionary<string, (Mesh? Lit, Mesh? Glow)> Made = new(StringComparer.Ordinal);

    private readonly List<Piece> pieces = [];

    public string Name { get; } = name;

    /// <summary>A primitive given by its size, as <see cref="Primitive.Create(Transform, string, PrimitiveShape, Vector3, Vector3, Material, Quaternion?)"/> places it.</summary>
    public void Add(PrimitiveShape shape, Vector3 position, Vector3 size, Material material, Quaternion? rotation = null, Matrix4x4? frame = null) =>
        Add(UnitShapes.For(shape), position, Primitive.ScaleFor(shape, size), material, rotation, frame);

    /// <param name="frame">Where the piece's position and turn are taken from, in the scenery's own axes.</param>
    public void Add(Mesh mesh, Vector3 position, Vector3 size, Material material, Quaternion? rotation = null, Matrix4x4? frame = null)
    {
        ArgumentNullException.ThrowIfNull(material);
        var place = MeshShapes.Place(position, size, rotation) * (frame ?? Matrix4x4.Identity);
        pieces.Add(new Piece(mesh, place, material.Color, material.Unlit));
    }

    /// <summary>Places the lit and the glowing parts under <paramref name="parent"/>, named after the scenery.</summary>
    public void Place(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var (lit, glow) = Meshes();
        if (lit is not null)
        {
            Primitive.Create(parent, Name, lit, Vector3.Zero, Vector3.One, new Material(Name, Color.White));
        }

        if (glow is not null)
        {
            Primitive.Create(parent, Name + " Glow", glow, Vector3.Zero, Vector3.One, new Material(Name + " Glow", Color.White) { Unlit = true });
        }
    }

    private (Mesh? Lit, Mesh? Glow) Meshes()
    {
        lock (Made)
        {
            if (!Made.TryGetValue(Name, out var made))
            {
                made = (Merge(unlit: false), Merge(unlit: true));
                Made.Add(Name, made);
            }

            return made;
        }
    }

    private Mesh? Merge(bool unlit)
    {
        var builder = new MeshBuilder();
        foreach (var piece in pieces)
        {
            if (piece.Unlit == unlit)
            {
                builder.Append(piece.Mesh, piece.Place, piece.Color);
            }
        }

        return builder.VertexCount > 0 ? builder.Build(unlit ? Name + " Glow" : Name) : null;
    }

    private readonly record struct Piece(Mesh Mesh, Matrix4x4 Place, Color Color, bool Unlit);
}
