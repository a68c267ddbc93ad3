using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Prefabs;

/// <summary>
/// The soldier's kit, made once and shared: the rifle (in metres, its barrel along +Z, the muzzle at
/// <see cref="Muzzle"/>), the flash that bursts from the muzzle, the vest and belt worn over the uniform,
/// the helmet and the pads. Their vertex colours only darken, so each takes the tone of the material it
/// is drawn with: the vest a darker shade of whichever uniform the soldier wears.
/// </summary>
public static class SoldierMeshes
{
    /// <summary>Where the rifle's barrel ends, in the rifle's own axes.</summary>
    public static readonly Vector3 Muzzle = new(0, 0.025f, 0.56f);

    /// <summary>The rifle: stock, receiver with sight rail, hand guard, barrel and muzzle brake, grip and magazine.</summary>
    public static Mesh Rifle { get; } = MeshBuilder.Make("Rifle", b =>
    {
        var body = new Color(0.62f, 0.64f, 0.68f);
        var dark = new Color(0.32f, 0.33f, 0.36f);
        var darkest = new Color(0.2f, 0.2f, 0.22f);
        MeshShapes.Box(b, MeshShapes.Place(new Vector3(0, -0.02f, -0.33f), new Vector3(0.05f, 0.1f, 0.22f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f)), body);
        MeshShapes.Box(b, MeshShapes.Place(new Vector3(0, 0.01f, -0.06f), new Vector3(0.065f, 0.09f, 0.34f)), body);
        MeshShapes.Box(b, MeshShapes.Place(new Vector3(0, 0.068f, -0.04f), new Vector3(0.03f, 0.025f, 0.24f)), darkest);
        MeshShapes.Box(b, MeshShapes.Place(new Vector3(0, 0.095f, -0.1f), new Vector3(0.04f, 0.04f, 0.07f)), dark);
        MeshShapes.Lathe(b, [new(0, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f), new(0, -0.5f)], 6, MeshShapes.Place(new Vector3(0, 0.02f, 0.21f), new Vector3(0.062f, 0.24f, 0.066f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)), dark, 0.7f);
        MeshShapes.Lathe(b, [new(0, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f), new(0, -0.5f)], 6, MeshShapes.Place(new Vector3(0, 0.025f, 0.42f), new Vector3(0.026f, 0.22f, 0.026f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)), darkest);
        MeshShapes.Lathe(b, [new(0, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f), new(0, -0.5f)], 6, MeshShapes.Place(new Vector3(0, 0.025f, 0.535f), new Vector3(0.04f, 0.05f, 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)), dark);
        MeshShapes.Box(b, MeshShapes.Place(new Vector3(0, -0.085f, -0.15f), new Vector3(0.04f, 0.1f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f)), darkest);
        MeshShapes.Box(b, MeshShapes.Place(new Vector3(0, -0.1f, 0.04f), new Vector3(0.045f, 0.15f, 0.07f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f)), dark);
    });

    /// <summary>A burst along +Z from its origin: a bright core cone and four flames round it, in the flash's own yellows.</summary>
    public static Mesh Flash { get; } = MeshBuilder.Make("Flash", b =>
    {
        var core = Color.White;
        var flame = new Color(1, 0.62f, 0.25f);
        MeshShapes.Lathe(b, [new(0, 0.5f), new(0.22f, 0.2f), new(0.16f, -0.3f), new(0, -0.5f)], 6, MeshShapes.Place(new Vector3(0, 0, 0.5f), Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)), core);
        for (var i = 0; i < 4; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i * MathF.PI / 2) + (MathF.PI / 4));
            var tip = Vector3.Transform(new Vector3(0.5f, 0, 0.35f), turn);
            var side = Vector3.Transform(new Vector3(0, 0.09f, 0.1f), turn);
            var root = new Vector3(0, 0, 0.05f);
            MeshShapes.Face(b, Matrix4x4.Identity, flame, root - side, tip, root + side);
            MeshShapes.Face(b, Matrix4x4.Identity, flame, root + side, tip, root - side);
        }
    });

    /// <summary>A vest round the chest with a collar and three pouches, and a belt with its buckle below it, in torso units.</summary>
    public static Mesh Gear { get; } = MeshBuilder.Make("Gear", b =>
    {
        var vest = new Color(0.62f, 0.62f, 0.62f);
        var strap = new Color(0.28f, 0.28f, 0.28f);
        MeshShapes.Lathe(b, [new(0.3f, 0.5f), new(0.34f, 0.47f), new(0.49f, 0.38f), new(0.52f, 0.2f), new(0.46f, -0.02f), new(0.45f, -0.1f)], 8, MeshShapes.Place(Vector3.Zero, new Vector3(1.02f, 1, 1.06f)), vest, 0.85f);
        MeshShapes.Lathe(b, [new(0.25f, 0.56f), new(0.32f, 0.52f), new(0.36f, 0.45f)], 8, Matrix4x4.Identity, strap);
        for (var i = -1; i <= 1; i++)
        {
            MeshShapes.Blob(b, 6, 3, MeshShapes.Place(new Vector3(i * 0.26f, 0.08f, 0.47f), new Vector3(0.22f, 0.22f, 0.12f)), strap, 0.8f);
        }

        MeshShapes.Lathe(b, [new(0.45f, -0.2f), new(0.46f, -0.25f), new(0.45f, -0.3f)], 8, MeshShapes.Place(Vector3.Zero, new Vector3(1, 1, 1.05f)), strap);
        MeshShapes.Box(b, MeshShapes.Place(new Vector3(0, -0.25f, 0.47f), new Vector3(0.14f, 0.09f, 0.04f)), new Color(0.9f, 0.8f, 0.5f));
    });

    /// <summary>A helmet over the crown of a head 1 across: a dome, a brim and a strap band, in head units.</summary>
    public static Mesh Helmet { get; } = MeshBuilder.Make("Helmet", b =>
    {
        MeshShapes.Lathe(b, [new(0, 0.62f), new(0.3f, 0.58f), new(0.47f, 0.42f), new(0.55f, 0.18f), new(0.6f, 0.06f), new(0.56f, 0.03f)], 10, Matrix4x4.Identity, Color.White);
        MeshShapes.Lathe(b, [new(0.535f, 0.1f), new(0.54f, 0.02f)], 10, Matrix4x4.Identity, new Color(0.6f, 0.6f, 0.6f));
    });

    /// <summary>A rounded pad for a knee or an elbow, facing +Z.</summary>
    public static Mesh Pad { get; } = MeshBuilder.Make("Pad", b => MeshShapes.Blob(b, 6, 3, Matrix4x4.Identity, new Color(0.55f, 0.55f, 0.55f), 0.5f));
}
