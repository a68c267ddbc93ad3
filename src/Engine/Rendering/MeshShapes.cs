using System.Numerics;

namespace RedLight.Engine;

/// <summary>
/// The shapes content is modelled from, each added to a <see cref="MeshBuilder"/> in one colour and moved
/// into place by a matrix: turned profiles (bodies, limbs, trunks), rounded blocks and ellipsoids, flat
/// discs that fade out at their rim (shadows), boxes and gabled prisms (buildings, roofs). Round shapes
/// are smooth; a row repeated in a profile makes a crease there.
/// </summary>
public static class MeshShapes
{
    /// <summary>
    /// A profile turned about Y: each point is a radius and a height, from the top down; a point of radius
    /// 0 is a pole. <paramref name="roundness"/> 1 turns circles; below 1 the cross-section squares off
    /// towards a rounded square.
    /// </summary>
    public static void Lathe(MeshBuilder builder, ReadOnlySpan<Vector2> profile, int slices, in Matrix4x4 place, Color color, float roundness = 1)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var firstVertex = builder.VertexCount;
        var firstIndex = builder.IndexCount;
        Span<int> starts = stackalloc int[profile.Length];
        for (var r = 0; r < profile.Length; r++)
        {
            var (radius, y) = (profile[r].X, profile[r].Y);
            starts[r] = builder.VertexCount;
            if (radius <= 0)
            {
                builder.Add(Vector3.Transform(new Vector3(0, y, 0), place), Vector3.UnitY, color);
                continue;
            }

            for (var s = 0; s < slices; s++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * s / slices);
                var local = new Vector3(SignedPower(cos, roundness) * radius, y, SignedPower(sin, roundness) * radius);
                builder.Add(Vector3.Transform(local, place), Vector3.UnitY, color);
            }
        }

        for (var r = 0; r + 1 < profile.Length; r++)
        {
            if (profile[r] == profile[r + 1])
            {
                continue;
            }

            var topPole = profile[r].X <= 0;
            var bottomPole = profile[r + 1].X <= 0;
            for (var s = 0; s < slices; s++)
            {
                var next = (s + 1) % slices;
                var top = starts[r] + (topPole ? 0 : s);
                var topNext = starts[r] + (topPole ? 0 : next);
                var bottom = starts[r + 1] + (bottomPole ? 0 : s);
                var bottomNext = starts[r + 1] + (bottomPole ? 0 : next);
                if (topPole && bottomPole)
                {
                    continue;
                }

                if (topPole)
                {
                    builder.Triangle(top, bottomNext, bottom);
                }
                else if (bottomPole)
                {
                    builder.Triangle(top, topNext, bottom);
                }
                else
                {
                    builder.Quad(top, topNext, bottomNext, bottom);
                }
            }
        }

        builder.SmoothNormals(firstVertex, firstIndex);
    }

    /// <summary>
    /// A closed blob 1 across in a unit cube: <paramref name="squareness"/> 0 makes an ellipsoid (a sphere
    /// before <paramref name="place"/> stretches it), towards 1 a block with rounded edges.
    /// </summary>
    public static void Blob(MeshBuilder builder, int slices, int rings, in Matrix4x4 place, Color color, float squareness = 0)
    {
        var exponent = 1 - (0.8f * Math.Clamp(squareness, 0, 1));
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (var r = 0; r <= rings; r++)
        {
            var (sin, cos) = MathF.SinCos((MathF.PI / 2) - (MathF.PI * r / rings));
            profile[r] = new Vector2(0.5f * MathF.Pow(MathF.Abs(cos), exponent), 0.5f * SignedPower(sin, exponent));
        }

        profile[0].X = 0;
        profile[rings].X = 0;
        Lathe(builder, profile, slices, place, color, exponent);
    }

    /// <summary>A flat disc 1 across facing up, its colour going from <paramref name="centre"/> to <paramref name="rim"/> over <paramref name="rings"/> rings.</summary>
    public static void Disc(MeshBuilder builder, int slices, int rings, in Matrix4x4 place, Color centre, Color rim)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, place));
        var middle = builder.Add(Vector3.Transform(Vector3.Zero, place), up, centre);
        var previous = -1;
        for (var r = 1; r <= rings; r++)
        {
            var share = r / (float)rings;
            var color = Color.Lerp(centre, rim, share * share);
            var start = builder.VertexCount;
            for (var s = 0; s < slices; s++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * s / slices);
                builder.Add(Vector3.Transform(new Vector3(cos, 0, sin) * (0.5f * share), place), up, color);
            }

            for (var s = 0; s < slices; s++)
            {
                var next = (s + 1) % slices;
                if (previous < 0)
                {
                    builder.Triangle(middle, start + next, start + s);
                }
                else
                {
                    builder.Quad(previous + s, previous + next, start + next, start + s);
                }
            }

            previous = start;
        }
    }

    /// <summary>A 1 x 1 x 1 box with flat faces.</summary>
    public static void Box(MeshBuilder builder, in Matrix4x4 place, Color color)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            corners[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        }

        // Each face's corners counter-clockwise seen from outside.
        Face(builder, place, color, corners[1], corners[3], corners[7], corners[5]);
        Face(builder, place, color, corners[4], corners[6], corners[2], corners[0]);
        Face(builder, place, color, corners[2], corners[6], corners[7], corners[3]);
        Face(builder, place, color, corners[0], corners[1], corners[5], corners[4]);
        Face(builder, place, color, corners[4], corners[5], corners[7], corners[6]);
        Face(builder, place, color, corners[0], corners[2], corners[3], corners[1]);
    }

    /// <summary>A gable in a unit cube: a floor 1 x 1, a ridge along Z at the top, two sloping roof faces and two triangular ends.</summary>
    public static void Gable(MeshBuilder builder, in Matrix4x4 place, Color color)
    {
        var ridgeBack = new Vector3(0, 0.5f, -0.5f);
        var ridgeFront = new Vector3(0, 0.5f, 0.5f);
        var leftBack = new Vector3(-0.5f, -0.5f, -0.5f);
        var leftFront = new Vector3(-0.5f, -0.5f, 0.5f);
        var rightBack = new Vector3(0.5f, -0.5f, -0.5f);
        var rightFront = new Vector3(0.5f, -0.5f, 0.5f);
        Face(builder, place, color, rightFront, rightBack, ridgeBack, ridgeFront);
        Face(builder, place, color, leftBack, leftFront, ridgeFront, ridgeBack);
        Face(builder, place, color, leftFront, rightFront, ridgeFront);
        Face(builder, place, color, rightBack, leftBack, ridgeBack);
        Face(builder, place, color, leftBack, rightBack, rightFront, leftFront);
    }

    /// <summary>One flat face, its corners counter-clockwise seen from its front, with its own normal.</summary>
    public static void Face(MeshBuilder builder, in Matrix4x4 place, Color color, params ReadOnlySpan<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(builder);
        Span<Vector3> placed = stackalloc Vector3[corners.Length];
        for (var i = 0; i < corners.Length; i++)
        {
            placed[i] = Vector3.Transform(corners[i], place);
        }

        var normal = Vector3.Normalize(Vector3.Cross(placed[1] - placed[0], placed[2] - placed[0]));
        var first = builder.VertexCount;
        foreach (var corner in placed)
        {
            builder.Add(corner, normal, color);
        }

        for (var i = 1; i + 1 < placed.Length; i++)
        {
            builder.Triangle(first, first + i, first + i + 1);
        }
    }

    /// <summary>A matrix that scales, then turns, then moves: the usual way a piece is placed in a mesh.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 size, Quaternion? rotation = null) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position);

    private static float SignedPower(float value, float exponent) => MathF.CopySign(MathF.Pow(MathF.Abs(value), exponent), value);
}
