using System.Numerics;
using RedLight.Engine;

namespace RedLight.Desktop.Rendering;

/// <summary>
/// The unit primitives, kept light (a figure stays near 300 vertices) because vertices cost on software GL.
/// Box: a 1 x 1 x 1 cube. Sphere: 1 across. Capsule and cylinder: 1 across and 2 tall along Y, like their
/// colliders. Cone: 1 across at its base (y = -0.5), tip at y = 0.5. Plane: 1 x 1 in XZ, facing up.
/// All are centred on the origin and wound counter-clockwise seen from outside. The far detail of a round
/// shape has fewer slices and rings; a box and a plane have nothing to leave out.
/// </summary>
internal static class PrimitiveMeshes
{
    public static MeshData Build(PrimitiveShape shape) => Build(new MeshKey(shape, MeshDetail.Full));

    public static MeshData Build(MeshKey key)
    {
        var far = key.Detail == MeshDetail.Far;
        var round = new Rounding(far ? 6 : 8, far ? 4 : 6, far ? 1 : 2);
        return SourceOf(key).Shape switch
        {
            PrimitiveShape.Box => Box(),
            PrimitiveShape.Sphere => Capsule(round, 0),
            PrimitiveShape.Capsule => Capsule(round, 0.5f),
            PrimitiveShape.Cylinder => Cylinder(round),
            PrimitiveShape.Cone => Cone(round),
            _ => Plane(),
        };
    }

    /// <summary>The key whose mesh this one is: itself, or the full detail for a shape the same at every detail.</summary>
    public static MeshKey SourceOf(MeshKey key) =>
        key.Shape is PrimitiveShape.Box or PrimitiveShape.Plane ? key with { Detail = MeshDetail.Full } : key;

    private static MeshData Box()
    {
        var mesh = new MeshData();
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Two axes across the face, chosen so that u x v = n keeps the winding counter-clockwise.
            var u = MathF.Abs(n.Y) > 0.5f ? new Vector3(n.Y, 0, 0) : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var a = mesh.Add(c - (u * 0.5f) - (v * 0.5f), n);
            var b = mesh.Add(c + (u * 0.5f) - (v * 0.5f), n);
            var d = mesh.Add(c + (u * 0.5f) + (v * 0.5f), n);
            var e = mesh.Add(c - (u * 0.5f) + (v * 0.5f), n);
            mesh.Quad(a, b, d, e);
        }

        return mesh;
    }

    /// <summary>A sphere of radius 0.5 split at the equator and pulled apart by 2 x <paramref name="halfLength"/>.</summary>
    private static MeshData Capsule(Rounding round, float halfLength)
    {
        var mesh = new MeshData();
        var rings = halfLength > 0 ? round.CapRings * 2 : round.SphereRings;
        var rows = new List<(float Y, float Radius, float NormalY, float NormalRadius)>();
        for (var r = 0; r <= rings; r++)
        {
            var upper = r <= rings / 2;
            var angle = MathF.PI * r / rings;
            var ny = MathF.Cos(angle);
            var nr = MathF.Sin(angle);
            var shift = halfLength > 0 ? (upper ? halfLength : -halfLength) : 0;
            rows.Add((ny * 0.5f + shift, nr * 0.5f, ny, nr));
            if (halfLength > 0 && r == rings / 2)
            {
                rows.Add((ny * 0.5f - halfLength, nr * 0.5f, ny, nr));
            }
        }

        Lathe(mesh, rows, round.Slices);
        return mesh;
    }

    private static MeshData Cylinder(Rounding round)
    {
        var mesh = new MeshData();
        Lathe(mesh, [(1, 0.5f, 0, 1), (-1, 0.5f, 0, 1)], round.Slices);
        Cap(mesh, 1, up: true, round.Slices);
        Cap(mesh, -1, up: false, round.Slices);
        return mesh;
    }

    private static MeshData Cone(Rounding round)
    {
        var mesh = new MeshData();
        // The side's normal leans up by the slope: radius 0.5 over height 1.
        var slope = Vector2.Normalize(new Vector2(1, 0.5f));
        Lathe(mesh, [(0.5f, 0, slope.Y, slope.X), (-0.5f, 0.5f, slope.Y, slope.X)], round.Slices);
        Cap(mesh, -0.5f, up: false, round.Slices);
        return mesh;
    }

    private static MeshData Plane()
    {
        var mesh = new MeshData();
        var a = mesh.Add(new Vector3(-0.5f, 0, -0.5f), Vector3.UnitY);
        var b = mesh.Add(new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY);
        var c = mesh.Add(new Vector3(0.5f, 0, 0.5f), Vector3.UnitY);
        var d = mesh.Add(new Vector3(0.5f, 0, -0.5f), Vector3.UnitY);
        mesh.Quad(a, b, c, d);
        return mesh;
    }

    /// <summary>
    /// Rings about Y from the top row down, joined into bands. A row of radius 0 whose normal points
    /// straight up or down (a pole) is one vertex with a fan around it; no vertex is repeated at the seam.
    /// </summary>
    private static void Lathe(MeshData mesh, List<(float Y, float Radius, float NormalY, float NormalRadius)> rows, int slices)
    {
        Span<int> starts = stackalloc int[rows.Count];
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            starts[r] = mesh.Positions.Count;
            if (IsPole(row))
            {
                mesh.Add(new Vector3(0, row.Y, 0), new Vector3(0, MathF.Sign(row.NormalY), 0));
                continue;
            }

            for (var s = 0; s < slices; s++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * s / slices);
                var normal = Vector3.Normalize(new Vector3(cos * row.NormalRadius, row.NormalY, sin * row.NormalRadius));
                mesh.Add(new Vector3(cos * row.Radius, row.Y, sin * row.Radius), normal);
            }
        }

        for (var r = 0; r < rows.Count - 1; r++)
        {
            var topPole = IsPole(rows[r]);
            var bottomPole = IsPole(rows[r + 1]);
            for (var s = 0; s < slices; s++)
            {
                var next = (s + 1) % slices;
                var top = starts[r] + (topPole ? 0 : s);
                var topNext = starts[r] + (topPole ? 0 : next);
                var bottom = starts[r + 1] + (bottomPole ? 0 : s);
                var bottomNext = starts[r + 1] + (bottomPole ? 0 : next);
                if (topPole)
                {
                    mesh.Triangle(top, bottomNext, bottom);
                }
                else if (bottomPole)
                {
                    mesh.Triangle(top, topNext, bottom);
                }
                else
                {
                    mesh.Quad(top, topNext, bottomNext, bottom);
                }
            }
        }
    }

    private static bool IsPole((float Y, float Radius, float NormalY, float NormalRadius) row) =>
        row.Radius < 1e-6f && MathF.Abs(row.NormalRadius) < 1e-6f;

    private static void Cap(MeshData mesh, float y, bool up, int slices)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var center = mesh.Add(new Vector3(0, y, 0), normal);
        var first = mesh.Positions.Count;
        for (var s = 0; s < slices; s++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * s / slices);
            mesh.Add(new Vector3(cos * 0.5f, y, sin * 0.5f), normal);
        }

        for (var s = 0; s < slices; s++)
        {
            var a = first + s;
            var b = first + ((s + 1) % slices);
            if (up)
            {
                mesh.Triangle(center, b, a);
            }
            else
            {
                mesh.Triangle(center, a, b);
            }
        }
    }

    /// <summary>Slices round the axis, rings of a sphere from pole to pole, and rings of each of a capsule's caps.</summary>
    private readonly record struct Rounding(int Slices, int SphereRings, int CapRings);
}
