using System.Numerics;

namespace RedLight.Engine;

/// <summary>
/// The rounded parts humanoid figures are made of, each in a unit box round its origin (so a part's scale
/// gives its size) and each made once, when first used, and shared by every figure: torsos of several
/// builds, heads, limbs that taper from the joint with a swell at the knee or elbow, mitten hands, shoes
/// with a darker sole, and the small pieces of faces. Vertex colours are white but for baked shading
/// (a darker underside where parts meet), so the material's colour shows as it is. The round ones carry a
/// lighter far version for a part a few pixels across.
/// </summary>
public static class FigureMeshes
{

    /// <summary>Broad at the chest, narrow at the waist, round at the hips: soldiers, suits, grown-ups.</summary>
    public static Mesh AthleticTorso { get; } = Torso("Athletic Torso", 1,
        (0, 0.5f), (0.3f, 0.48f), (0.46f, 0.38f), (0.49f, 0.2f), (0.42f, -0.04f), (0.39f, -0.2f), (0.44f, -0.36f), (0.32f, -0.48f), (0, -0.5f));

    /// <summary>A rounded bean, widest in the middle: chunky creatures, children, the big-headed.</summary>
    public static Mesh BeanTorso { get; } = Torso("Bean Torso", 1,
        (0, 0.5f), (0.3f, 0.46f), (0.44f, 0.34f), (0.5f, 0.12f), (0.49f, -0.12f), (0.44f, -0.34f), (0.3f, -0.46f), (0, -0.5f));

    /// <summary>A ribcage over a thin waist, squared off: the gaunt ones.</summary>
    public static Mesh RibcageTorso { get; } = Torso("Ribcage Torso", 0.8f,
        (0, 0.5f), (0.32f, 0.48f), (0.48f, 0.38f), (0.5f, 0.2f), (0.4f, 0), (0.27f, -0.2f), (0.3f, -0.36f), (0.36f, -0.46f), (0, -0.5f));

    /// <summary>A jacket: square shoulders and straight sides.</summary>
    public static Mesh SuitTorso { get; } = Torso("Suit Torso", 0.65f,
        (0, 0.5f), (0.36f, 0.49f), (0.49f, 0.42f), (0.5f, 0.25f), (0.45f, 0), (0.44f, -0.3f), (0.45f, -0.46f), (0, -0.5f));

    /// <summary>A smooth round head.</summary>
    public static Mesh Head { get; } = Both(far => Shaded("Head", b => MeshShapes.Blob(b, far ? 6 : 9, far ? 4 : 6, Matrix4x4.Identity, Color.White)));

    /// <summary>A head wide at the crown and narrow at the chin.</summary>
    public static Mesh EggHead { get; } = Torso("Egg Head", 1,
        (0, 0.5f), (0.3f, 0.45f), (0.46f, 0.3f), (0.5f, 0.1f), (0.44f, -0.12f), (0.3f, -0.34f), (0.14f, -0.48f), (0, -0.5f));

    /// <summary>A limb hanging from its joint at the top: round at the joint, a swell halfway, tapering to the end.</summary>
    public static Mesh Limb { get; } = Both(far => Shaded("Limb", b => MeshShapes.Lathe(b,
        [new(0, 0.5f), new(0.44f, 0.42f), new(0.42f, 0.12f), new(0.36f, -0.08f), new(0.3f, -0.42f), new(0, -0.5f)],
        far ? 4 : 6, Matrix4x4.Identity, Color.White)));

    /// <summary>A mitten: a flat rounded palm, fingers down.</summary>
    public static Mesh Hand { get; } = Both(far => MeshBuilder.Make("Hand", b => MeshShapes.Blob(b, far ? 4 : 6, far ? 3 : 4, MeshShapes.Place(Vector3.Zero, new Vector3(0.8f, 1, 0.66f)), Color.White, 0.3f)));

    /// <summary>A shoe along +Z, heel at the back, with a darker sole.</summary>
    public static Mesh Shoe { get; } = Both(far => MeshBuilder.Make("Shoe", b =>
    {
        MeshShapes.Blob(b, far ? 4 : 6, far ? 3 : 4, MeshShapes.Place(new Vector3(0, 0.04f, 0), new Vector3(1, 0.92f, 1)), Color.White, 0.45f);
        b.Paint(0, static (p, _, c) => p.Y < -0.22f ? c with { R = c.R * 0.5f, G = c.G * 0.5f, B = c.B * 0.5f } : c);
    }));

    /// <summary>A tall boot: the shaft up the shin and a rounded toe, with a darker sole.</summary>
    public static Mesh Boot { get; } = MeshBuilder.Make("Boot", b =>
    {
        MeshShapes.Blob(b, 8, 4, MeshShapes.Place(new Vector3(0, -0.26f, 0.08f), new Vector3(1, 0.48f, 0.84f)), Color.White, 0.5f);
        MeshShapes.Lathe(b, [new(0, 0.5f), new(0.33f, 0.48f), new(0.36f, 0.2f), new(0.38f, -0.2f)], 8, MeshShapes.Place(new Vector3(0, 0, -0.1f), new Vector3(0.9f, 1, 0.9f)), Color.White);
        b.Paint(0, static (p, _, c) => p.Y < -0.42f ? c with { R = c.R * 0.45f, G = c.G * 0.45f, B = c.B * 0.45f } : c);
    });

    /// <summary>A small glossy eye or lamp: a flattened blob facing +Z.</summary>
    public static Mesh Eye { get; } = Both(far => Shaded("Eye", b => MeshShapes.Blob(b, far ? 4 : 6, far ? 2 : 3, Matrix4x4.Identity, Color.White)));

    /// <summary>A flat disc facing +Z: pupils, badges, the marks of a face.</summary>
    public static Mesh Spot { get; } = MeshBuilder.Make("Spot", b => MeshShapes.Disc(b, 8, 1, Matrix4x4.CreateRotationX(MathF.PI / 2), Color.White, Color.White));

    /// <summary>A soft dark patch on the ground, 1 across: fully dark in the middle, clear at the rim.</summary>
    public static Mesh BlobShadow { get; } = Both(far => MeshBuilder.Make("Blob Shadow", b => MeshShapes.Disc(b, far ? 6 : 10, far ? 1 : 2, Matrix4x4.Identity, Color.White, Color.White.WithAlpha(0))));

    // Made after the head and the eye it is made of.
    /// <summary>A round head with two dark dot eyes, for figures too small on the screen for more of a face.</summary>
    public static Mesh DotEyedHead { get; } = Both(far => MeshBuilder.Make("Dot Eyed Head", b =>
    {
        b.Append(far ? Head.Far ?? Head : Head, Matrix4x4.Identity, Color.White);
        var eye = far ? Eye.Far ?? Eye : Eye;
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 0.33f);
            b.Append(eye, MeshShapes.Place(Vector3.Transform(new Vector3(0, 0.03f, 0.47f), turn), new Vector3(0.12f, 0.15f, 0.06f), turn), new Color(0.1f, 0.08f, 0.09f));
        }
    }));

    /// <summary>A turned body of its rows from the top down, with its far version of fewer slices.</summary>
    private static Mesh Torso(string name, float roundness, params (float Radius, float Y)[] rows) => Both(far =>
    {
        var profile = Array.ConvertAll(rows, static row => new Vector2(row.Radius, row.Y));
        var builder = new MeshBuilder();
        MeshShapes.Lathe(builder, profile, far ? 5 : 8, Matrix4x4.Identity, Color.White, roundness);
        Underside(builder);
        return builder.Build(name);
    });

    /// <summary>A mesh in full with its far version.</summary>
    private static Mesh Both(Func<bool, Mesh> make) => make(false).WithFar(make(true));

    private static Mesh Shaded(string name, Action<MeshBuilder> make) => MeshBuilder.Make(name, b =>
    {
        make(b);
        Underside(b);
    });

    /// <summary>Darkens the faces that turn down a little, as the light under a chin or an arm is.</summary>
    private static void Underside(MeshBuilder builder) =>
        builder.Paint(0, static (_, n, c) =>
        {
            var shade = 1 - (0.22f * MathF.Max(0, -n.Y));
            return c with { R = c.R * shade, G = c.G * shade, B = c.B * shade };
        });
}
