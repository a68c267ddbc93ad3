using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Prefabs;

/// <summary>
/// The pieces the worlds round the field are dressed with, made once and shared, each in a unit box round
/// its origin (or as noted): foliage clumps and pine tiers, trunks, lumpy rocks, rolling ground, clouds,
/// buildings of several shapes with their windows and roofs, crystals and a field of stars. Shading and
/// the small details are baked into their vertex colours, which only darken, so each piece takes the tone
/// of the material it is drawn with.
/// </summary>
public static class WorldMeshes
{
    /// <summary>A broadleaf crown: a big clump with smaller ones round it, lighter on top, darker below.</summary>
    public static Mesh Crown { get; } = MeshBuilder.Make("Crown", b =>
    {
        Clump(b, new Vector3(0, 0.1f, 0), new Vector3(0.74f, 0.72f, 0.74f));
        Clump(b, new Vector3(0.24f, -0.12f, 0.12f), new Vector3(0.5f, 0.46f, 0.5f));
        Clump(b, new Vector3(-0.24f, -0.1f, 0.1f), new Vector3(0.52f, 0.48f, 0.5f));
        TopLight(b, 0.55f);
    });

    /// <summary>A pine: three tiers of drooping cones, lighter at each rim's top.</summary>
    public static Mesh Pine { get; } = MeshBuilder.Make("Pine", b =>
    {
        for (var tier = 0; tier < 3; tier++)
        {
            var width = 1 - (tier * 0.24f);
            var y = -0.5f + (tier * 0.28f);
            MeshShapes.Lathe(b, [new(0, 0.5f), new(0.5f, -0.35f), new(0.42f, -0.5f), new(0, -0.42f)], 7,
                MeshShapes.Place(new Vector3(0, y + 0.22f, 0), new Vector3(width, 0.44f, width)), Color.White);
        }

        TopLight(b, 0.6f);
    });

    /// <summary>A trunk, wider where it meets the ground, with two short boughs.</summary>
    public static Mesh Trunk { get; } = MeshBuilder.Make("Trunk", b =>
    {
        MeshShapes.Lathe(b, [new(0.28f, 0.5f), new(0.32f, 0.1f), new(0.36f, -0.36f), new(0.5f, -0.5f)], 6, Matrix4x4.Identity, Color.White);
        b.Paint(0, static (p, _, c) => Darken(c, 0.75f + (0.25f * (p.Y + 0.5f))));
    });

    /// <summary>A lumpy boulder, flat underneath.</summary>
    public static Mesh Rock { get; } = Lumpy("Rock", 7, 0.22f, 1);

    /// <summary>A taller rock, leaning, in a different lump.</summary>
    public static Mesh Crag { get; } = Lumpy("Crag", 6, 0.26f, 2);

    /// <summary>A low rolling mound, flat at its foot: hills and dunes.</summary>
    public static Mesh Mound { get; } = MeshBuilder.Make("Mound", b =>
    {
        MeshShapes.Lathe(b, [new(0, 0.5f), new(0.2f, 0.44f), new(0.36f, 0.24f), new(0.46f, -0.1f), new(0.5f, -0.5f)], 12, Matrix4x4.Identity, Color.White);
        TopLight(b, 0.7f);
    });

    /// <summary>A cloud: puffs along a flat base, white above and greyer below.</summary>
    public static Mesh Cloud { get; } = MeshBuilder.Make("Cloud", b =>
    {
        MeshShapes.Blob(b, 8, 4, MeshShapes.Place(new Vector3(0, -0.1f, 0), new Vector3(1, 0.5f, 0.6f)), Color.White);
        MeshShapes.Blob(b, 8, 4, MeshShapes.Place(new Vector3(-0.18f, 0.12f, 0.04f), new Vector3(0.44f, 0.62f, 0.5f)), Color.White);
        MeshShapes.Blob(b, 8, 4, MeshShapes.Place(new Vector3(0.16f, 0.18f, 0), new Vector3(0.5f, 0.64f, 0.5f)), Color.White);
        b.Paint(0, static (p, _, c) => Darken(c, p.Y < -0.1f ? 0.8f : 1));
    });

    /// <summary>A block of flats: the body with a cornice and a roof box, in the material's tone.</summary>
    public static Mesh Block { get; } = MeshBuilder.Make("Block", b =>
    {
        MeshShapes.Box(b, MeshShapes.Place(new Vector3(0, -0.02f, 0), new Vector3(1, 0.96f, 1)), Color.White);
        MeshShapes.Box(b, MeshShapes.Place(new Vector3(0, 0.47f, 0), new Vector3(1.06f, 0.03f, 1.06f)), new Color(0.72f, 0.72f, 0.72f));
        MeshShapes.Box(b, MeshShapes.Place(new Vector3(0.18f, 0.5f, -0.1f), new Vector3(0.3f, 0.05f, 0.3f)), new Color(0.6f, 0.6f, 0.6f));
        MeshShapes.Box(b, MeshShapes.Place(new Vector3(0, -0.49f, 0), new Vector3(1.04f, 0.04f, 1.04f)), new Color(0.55f, 0.55f, 0.55f));
    });

    /// <summary>A stepped tower: a base, a narrower middle and a slim top with a mast.</summary>
    public static Mesh SteppedTower { get; } = MeshBuilder.Make("Stepped Tower", b =>
    {
        MeshShapes.Box(b, MeshShapes.Place(new Vector3(0, -0.25f, 0), new Vector3(1, 0.5f, 1)), Color.White);
        MeshShapes.Box(b, MeshShapes.Place(new Vector3(0, 0.12f, 0), new Vector3(0.76f, 0.26f, 0.76f)), new Color(0.92f, 0.92f, 0.92f));
        MeshShapes.Box(b, MeshShapes.Place(new Vector3(0, 0.36f, 0), new Vector3(0.5f, 0.22f, 0.5f)), new Color(0.85f, 0.85f, 0.85f));
        MeshShapes.Box(b, MeshShapes.Place(new Vector3(0, 0.48f, 0), new Vector3(0.04f, 0.04f, 0.04f)), new Color(0.5f, 0.5f, 0.5f));
    });

    /// <summary>A house of one room: walls, a gable roof in a darker tone, a door and a chimney.</summary>
    public static Mesh House { get; } = MeshBuilder.Make("House", b =>
    {
        MeshShapes.Box(b, MeshShapes.Place(new Vector3(0, -0.2f, 0), new Vector3(0.9f, 0.6f, 0.9f)), Color.White);
        MeshShapes.Gable(b, MeshShapes.Place(new Vector3(0, 0.3f, 0), new Vector3(1, 0.4f, 1.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)), new Color(0.55f, 0.36f, 0.34f));
        MeshShapes.Box(b, MeshShapes.Place(new Vector3(0.28f, 0.32f, -0.2f), new Vector3(0.1f, 0.3f, 0.1f)), new Color(0.6f, 0.6f, 0.6f));
        MeshShapes.Box(b, MeshShapes.Place(new Vector3(0, -0.32f, 0.455f), new Vector3(0.18f, 0.34f, 0.02f)), new Color(0.42f, 0.3f, 0.26f));
    });

    /// <summary>A long shed with a ribbed, gently pitched roof and a big door at the front.</summary>
    public static Mesh Warehouse { get; } = MeshBuilder.Make("Warehouse", b =>
    {
        MeshShapes.Box(b, MeshShapes.Place(new Vector3(0, -0.15f, 0), new Vector3(1, 0.7f, 1)), Color.White);
        MeshShapes.Gable(b, MeshShapes.Place(new Vector3(0, 0.35f, 0), new Vector3(1.04f, 0.3f, 1.02f)), new Color(0.7f, 0.72f, 0.75f));
        for (var i = -2; i <= 2; i++)
        {
            MeshShapes.Box(b, MeshShapes.Place(new Vector3(0, -0.15f, i * 0.2f), new Vector3(1.02f, 0.7f, 0.02f)), new Color(0.8f, 0.8f, 0.8f));
        }

        MeshShapes.Box(b, MeshShapes.Place(new Vector3(0, -0.26f, 0.505f), new Vector3(0.44f, 0.48f, 0.02f)), new Color(0.45f, 0.45f, 0.47f));
    });

    /// <summary>A band of windows along each floor of the front (+Z) and both sides of a unit block, for a glowing material; some floors dimmer than others.</summary>
    public static Mesh Windows { get; } = MeshBuilder.Make("Windows", b =>
    {
        const int floors = 7;
        for (var side = -1; side <= 1; side++)
        {
            var turn = MeshShapes.Place(Vector3.Zero, Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 2));
            for (var floor = 0; floor < floors; floor++)
            {
                var tone = Hash(side, floor, 7) > 0.25f ? 1 - (0.3f * Hash(floor, side, 3)) : 0.35f;
                var y = -0.42f + (floor * 0.125f);
                MeshShapes.Face(b, turn, new Color(tone, tone, tone),
                    new Vector3(-0.42f, y, 0.505f), new Vector3(0.42f, y, 0.505f), new Vector3(0.42f, y + 0.055f, 0.505f), new Vector3(-0.42f, y + 0.055f, 0.505f));
            }
        }
    });

    /// <summary>A round log along Y, its ends bevelled.</summary>
    public static Mesh Log { get; } = MeshBuilder.Make("Log", b =>
    {
        MeshShapes.Lathe(b, [new(0, 0.5f), new(0.4f, 0.5f), new(0.5f, 0.47f), new(0.5f, -0.47f), new(0.4f, -0.5f), new(0, -0.5f)], 6, Matrix4x4.Identity, Color.White);
        b.Paint(0, static (p, _, c) => Darken(c, 0.9f + (0.1f * MathF.Sin(p.Y * 40))));
    });

    /// <summary>A floor of planks along Z, every other one a shade darker, each with a gap.</summary>
    public static Mesh Planks { get; } = MeshBuilder.Make("Planks", b =>
    {
        const int count = 9;
        for (var i = 0; i < count; i++)
        {
            var x = -0.5f + ((i + 0.5f) / count);
            var tone = i % 2 == 0 ? 1 : 0.88f;
            MeshShapes.Box(b, MeshShapes.Place(new Vector3(x, 0, 0), new Vector3((1f / count) - 0.008f, 1, 1)), new Color(tone, tone, tone));
        }
    });

    /// <summary>A railing along X: a rounded top rail on evenly spaced posts, its foot at the bottom of the box.</summary>
    public static Mesh Railing { get; } = MeshBuilder.Make("Railing", b =>
    {
        MeshShapes.Lathe(b, [new(0, 0.5f), new(0.5f, 0.46f), new(0.5f, -0.46f), new(0, -0.5f)], 6, MeshShapes.Place(new Vector3(0, 0.44f, 0), new Vector3(0.12f, 1, 0.9f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)), Color.White);
        const int posts = 7;
        for (var i = 0; i < posts; i++)
        {
            MeshShapes.Box(b, MeshShapes.Place(new Vector3(-0.49f + (i * 0.98f / (posts - 1)), -0.06f, 0), new Vector3(0.012f, 0.88f, 0.5f)), new Color(0.85f, 0.85f, 0.85f));
        }
    });

    /// <summary>A roof on its own: a gable, its ridge along Z.</summary>
    public static Mesh Roof { get; } = MeshBuilder.Make("Roof", b => MeshShapes.Gable(b, Matrix4x4.Identity, Color.White));

    /// <summary>A block with softly rounded edges.</summary>
    public static Mesh RoundedBlock { get; } = MeshBuilder.Make("Rounded Block", b => MeshShapes.Blob(b, 8, 5, Matrix4x4.Identity, Color.White, 0.92f));

    /// <summary>A crystal: a six-sided point with a smaller one leaning from its foot.</summary>
    public static Mesh Crystal { get; } = MeshBuilder.Make("Crystal", b =>
    {
        ReadOnlySpan<Vector2> point = [new(0, 0.5f), new(0.3f, 0.2f), new(0.3f, -0.4f), new(0, -0.5f)];
        Faceted(b, point, MeshShapes.Place(new Vector3(0.05f, 0, 0), new Vector3(0.7f, 1, 0.7f)));
        Faceted(b, point, MeshShapes.Place(new Vector3(-0.22f, -0.22f, 0.1f), new Vector3(0.42f, 0.56f, 0.42f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f)));
    });

    /// <summary>Stars scattered over a dome of radius 1 above the horizon, each a tiny diamond, brighter and dimmer.</summary>
    public static Mesh Stars { get; } = MeshBuilder.Make("Stars", b =>
    {
        for (var i = 0; i < 140; i++)
        {
            var turn = Hash(i, 1, 3) * MathF.Tau;
            var rise = 0.04f + (MathF.Pow(Hash(i, 5, 2), 0.8f) * 1.2f);
            var at = new Vector3(MathF.Cos(turn) * MathF.Cos(rise), MathF.Sin(rise), MathF.Sin(turn) * MathF.Cos(rise)) * 0.5f;
            var size = 0.0025f + (0.004f * Hash(i, 9, 4));
            var glow = 0.55f + (0.45f * Hash(i, 2, 8));
            MeshShapes.Blob(b, 4, 2, MeshShapes.Place(at, new Vector3(size)), new Color(glow, glow, glow));
        }
    });

    /// <summary>Ground in a grid, flat and facing up, mottled lighter and darker in patches.</summary>
    public static Mesh Ground { get; } = MeshBuilder.Make("Ground", b =>
    {
        const int cells = 16;
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                var at = new Vector3((x / (float)cells) - 0.5f, 0, (z / (float)cells) - 0.5f);
                var patch = 0.86f + (0.14f * Hash(x / 2, z / 2, 11));
                b.Add(at, Vector3.UnitY, new Color(patch, patch, patch));
            }
        }

        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var corner = (z * (cells + 1)) + x;
                b.Quad(corner, corner + cells + 1, corner + cells + 2, corner + 1);
            }
        }
    });

    /// <summary>A number from 0 to 1 that looks random but is fixed for its three inputs.</summary>
    public static float Hash(int a, int b, int c)
    {
        var h = (uint)((a * 73856093) ^ (b * 19349663) ^ (c * 83492791));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }

    private static void Clump(MeshBuilder b, Vector3 centre, Vector3 size) => MeshShapes.Blob(b, 7, 4, MeshShapes.Place(centre, size), Color.White);

    /// <summary>Lighter towards the top, darker towards the bottom, as a crown in the sun.</summary>
    private static void TopLight(MeshBuilder b, float darkest) =>
        b.Paint(0, (p, n, c) => Darken(c, darkest + ((1 - darkest) * Math.Clamp((p.Y + 0.5f) * 0.8f + (0.2f * n.Y), 0, 1))));

    /// <summary>A blob pushed in and out by fixed noise, its underside flattened.</summary>
    private static Mesh Lumpy(string name, int slices, float lumps, int seed) => MeshBuilder.Make(name, b =>
    {
        MeshShapes.Blob(b, slices, 5, Matrix4x4.Identity, Color.White, 0.25f);
        b.Move(0, p =>
        {
            var bump = 1 + (lumps * ((2 * Hash((int)MathF.Round(p.X * 9) + seed, (int)MathF.Round(p.Y * 9), (int)MathF.Round(p.Z * 9) - seed)) - 1));
            return new Vector3(p.X * bump, MathF.Max(p.Y * bump, -0.35f), p.Z * bump);
        });
        b.SmoothNormals(0, 0);
        TopLight(b, 0.7f);
    });

    /// <summary>A point with flat facets: each band's quads get their own corners, so the light breaks on the edges.</summary>
    private static void Faceted(MeshBuilder b, ReadOnlySpan<Vector2> profile, in Matrix4x4 place)
    {
        const int sides = 6;
        for (var r = 0; r + 1 < profile.Length; r++)
        {
            for (var s = 0; s < sides; s++)
            {
                Vector3 At(Vector2 row, int side)
                {
                    var (sin, cos) = MathF.SinCos(MathF.Tau * side / sides);
                    return new Vector3(cos * row.X, row.Y, sin * row.X);
                }

                var top = At(profile[r], s);
                var topNext = At(profile[r], s + 1);
                var bottom = At(profile[r + 1], s);
                var bottomNext = At(profile[r + 1], s + 1);
                var shade = 0.75f + (0.25f * Hash(r, s, 3));
                if (profile[r].X <= 0)
                {
                    MeshShapes.Face(b, place, new Color(shade, shade, shade), top, bottomNext, bottom);
                }
                else if (profile[r + 1].X <= 0)
                {
                    MeshShapes.Face(b, place, new Color(shade, shade, shade), top, topNext, bottom);
                }
                else
                {
                    MeshShapes.Face(b, place, new Color(shade, shade, shade), top, topNext, bottomNext, bottom);
                }
            }
        }
    }

    private static Color Darken(Color c, float share) => c with { R = c.R * share, G = c.G * share, B = c.B * share };
}
