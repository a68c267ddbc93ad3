using System.Numerics;

namespace RedLight.Engine;

/// <summary>
/// The unit primitives as meshes, for content that merges primitives with other pieces into one mesh: the
/// same sizes as the primitives a <see cref="MeshRenderer"/> draws (a box 1 across, a sphere 1 across, a
/// capsule and a cylinder 1 across and 2 tall, a cone 1 across at its base and 1 tall, a plane 1 x 1 facing up).
/// </summary>
public static class UnitShapes
{
    private static readonly Mesh[] Meshes =
    [
        MeshBuilder.Make("Box", static b => MeshShapes.Box(b, Matrix4x4.Identity, Color.White)),
        MeshBuilder.Make("Sphere", static b => MeshShapes.Blob(b, 8, 6, Matrix4x4.Identity, Color.White)),
        MeshBuilder.Make("Capsule", static b => MeshShapes.Lathe(b,
            [new(0, 1), new(0.35f, 0.85f), new(0.5f, 0.5f), new(0.5f, -0.5f), new(0.35f, -0.85f), new(0, -1)], 8, Matrix4x4.Identity, Color.White)),
        MeshBuilder.Make("Cylinder", static b => MeshShapes.Lathe(b,
            [new(0, 1), new(0.5f, 1), new(0.5f, 1), new(0.5f, -1), new(0.5f, -1), new(0, -1)], 8, Matrix4x4.Identity, Color.White)),
        MeshBuilder.Make("Plane", static b => MeshShapes.Face(b, Matrix4x4.Identity, Color.White,
            new Vector3(-0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f))),
        MeshBuilder.Make("Cone", static b => MeshShapes.Lathe(b,
            [new(0, 0.5f), new(0.5f, -0.5f), new(0.5f, -0.5f), new(0, -0.5f)], 8, Matrix4x4.Identity, Color.White)),
    ];

    public static Mesh For(PrimitiveShape shape) => Meshes[(int)shape];
}
