using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Prefabs;

/// <summary>
/// Puts the pieces of a face on a figure's head: each at a point of the head's surface given by its
/// turn from the front and its height, facing out, sunk a little into the surface so it sits on it.
/// </summary>
public static class FaceKit
{
    /// <summary>A piece on the head's surface, <paramref name="size"/> across (its depth the thinnest).</summary>
    /// <param name="across">Degrees from the front, positive to the figure's left.</param>
    /// <param name="up">Degrees above the head's middle.</param>
    public static GameObject Piece(FigureDressing d, string name, Mesh mesh, float across, float up, Vector3 size, Material material, float tilt = 0)
    {
        ArgumentNullException.ThrowIfNull(d);
        var (position, facing) = OnHead(d, across, up, size.Z * 0.3f);
        return Primitive.Create(d.Head, name, mesh, position, size, material, facing * Primitive.Roll(tilt));
    }

    /// <summary>A piece on both sides of the face, mirrored, its tilt turned the other way on the right.</summary>
    public static void Pair(FigureDressing d, string name, Mesh mesh, float across, float up, Vector3 size, Material material, float tilt = 0)
    {
        Piece(d, name + " L", mesh, across, up, size, material, tilt);
        Piece(d, name + " R", mesh, -across, up, size, material, -tilt);
    }

    /// <summary>
    /// A head mesh with the marks of a face merged into it, each given as on <see cref="Piece"/> but in head
    /// widths, in its own colour multiplying the head's: dark marks stay dark whatever the skin, so a face
    /// costs no parts of its own.
    /// </summary>
    public static Mesh Baked(string name, Mesh head, params FaceMark[] marks)
    {
        ArgumentNullException.ThrowIfNull(head);
        var full = Merge(name, head, marks, far: false);
        return head.Far is null ? full : full.WithFar(Merge(name, head.Far, marks, far: true));
    }

    private static Mesh Merge(string name, Mesh head, FaceMark[] marks, bool far)
    {
        var builder = new MeshBuilder();
        builder.Append(head, Matrix4x4.Identity, Color.White);
        foreach (var mark in marks)
        {
            var (position, facing) = OnSurface(Vector3.One, mark.Across, mark.Up, mark.Size.Z * 0.3f);
            var piece = far ? mark.Mesh.Far ?? mark.Mesh : mark.Mesh;
            builder.Append(piece, MeshShapes.Place(position - new Vector3(0, 0.5f, 0), mark.Size, facing * Primitive.Roll(mark.Tilt)), mark.Tone);
        }

        return builder.Build(name);
    }

    /// <summary>Where a point of the head's surface lies in the head joint's axes, and the turn that faces a piece out from it.</summary>
    public static (Vector3 Position, Quaternion Facing) OnHead(FigureDressing d, float across, float up, float sink)
    {
        ArgumentNullException.ThrowIfNull(d);
        var width = d.Shape.HeadSize;
        return OnSurface(new Vector3(width, width * d.Shape.HeadHeight, width), across, up, sink);
    }

    /// <summary>A point of the surface of a head of the given size whose bottom is at the origin.</summary>
    private static (Vector3 Position, Quaternion Facing) OnSurface(Vector3 size, float across, float up, float sink)
    {
        var height = size.Y;
        var (sinA, cosA) = MathF.SinCos(across * MathF.PI / 180);
        var (sinU, cosU) = MathF.SinCos(up * MathF.PI / 180);
        var outward = new Vector3(sinA * cosU, sinU, cosA * cosU);
        var radii = size / 2;
        var surface = (outward * radii) - (outward * sink);
        var normal = Vector3.Normalize(outward / radii);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(normal.X, normal.Z)) *
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Asin(Math.Clamp(normal.Y, -1, 1)));
        return (surface + new Vector3(0, height / 2, 0), facing);
    }
}

/// <summary>A mark merged into a head by <see cref="FaceKit.Baked"/>: its piece, where it sits, its size in head widths, its turn and its colour.</summary>
public readonly record struct FaceMark(Mesh Mesh, float Across, float Up, Vector3 Size, Color Tone, float Tilt = 0);

