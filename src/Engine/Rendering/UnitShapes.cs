using System.Numerics;

namespace RedLight.Engine;

/// <summary>
/// The unit primitives as meshes, at a chosen roundness: a box 1 across, a sphere 1 across, a capsule and a
/// cylinder 1 across and 2 tall along Y, like their colliders, a cone 1 across at its base (y = -0.5) with
/// its tip at y = 0.5, a plane 1 x 1 facing up; all centred on the origin. The renderer draws the parts of
/// those shapes with them, and content that merges primitives with other pieces into one mesh takes them
/// at full roundness from <see cref="For"/>.
/// </summary>
public static class UnitShapes
{
    private static readonly Mesh[] Full = [.. Enum.GetValues<PrimitiveShape>().Select(static shape => Build(shape, Roundness.Full))];

    /// <summary>A shape at full roundness, made once and shared.</summary>
    public static Mesh For(PrimitiveShape shape) => Full[(int)shape];

    public static Mesh Build(PrimitiveShape shape, Roundness round) => MeshBuilder.Make(shape.ToString(), b =>
    {
        switch (shape)
        {
            case PrimitiveShape.Box:
                MeshShapes.Box(b, Matrix4x4.Identity, Color.White);
                break;
            case PrimitiveShape.Sphere:
                MeshShapes.Blob(b, round.Slices, round.SphereRings, Matrix4x4.Identity, Color.White);
                break;
            case PrimitiveShape.Capsule:
                MeshShapes.Lathe(b, CapsuleProfile(round.CapRings), round.Slices, Matrix4x4.Identity, Color.White);
                break;
            case PrimitiveShape.Cylinder:
                // Each rim is given twice: a crease between the side and the flat cap.
                MeshShapes.Lathe(b, [new(0, 1), new(0.5f, 1), new(0.5f, 1), new(0.5f, -1), new(0.5f, -1), new(0, -1)], round.Slices, Matrix4x4.Identity, Color.White);
                break;
            case PrimitiveShape.Cone:
                MeshShapes.Lathe(b, [new(0, 0.5f), new(0.5f, -0.5f), new(0.5f, -0.5f), new(0, -0.5f)], round.Slices, Matrix4x4.Identity, Color.White);
                break;
            default:
                MeshShapes.Face(b, Matrix4x4.Identity, Color.White, new Vector3(-0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f));
                break;
        }
    });

    /// <summary>Two half spheres of radius 0.5, their centres 1 apart, each of <paramref name="rings"/> rings.</summary>
    private static Vector2[] CapsuleProfile(int rings)
    {
        var profile = new Vector2[(2 * rings) + 2];
        for (var r = 0; r <= rings; r++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI / 2 * r / rings);
            profile[r] = new Vector2(0.5f * sin, 0.5f + (0.5f * cos));
            profile[profile.Length - 1 - r] = new Vector2(0.5f * sin, -0.5f - (0.5f * cos));
        }

        return profile;
    }
}

/// <summary>How finely a round primitive is made: slices round its axis, rings of a sphere from pole to pole, rings of each of a capsule's caps.</summary>
public readonly record struct Roundness(int Slices, int SphereRings, int CapRings)
{
    public static readonly Roundness Full = new(8, 6, 2);
}
