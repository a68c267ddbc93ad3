using System.Numerics;
using RedLight.Engine;

namespace RedLight.Platform.Characters;

/// <summary>The pieces only characters wear, made once and shared, each in a unit box round its origin: hair, hats and a skirt.</summary>
internal static class CharacterMeshes
{
    /// <summary>A soft mass of hair.</summary>
    public static Mesh Hair { get; } = MeshBuilder.Make("Hair", b => MeshShapes.Blob(b, 8, 5, Matrix4x4.Identity, Color.White, 0.15f));

    /// <summary>A knitted hat: a dome over a folded band.</summary>
    public static Mesh Beanie { get; } = MeshBuilder.Make("Beanie", b => MeshShapes.Lathe(b,
        [new(0, 0.5f), new(0.3f, 0.44f), new(0.46f, 0.2f), new(0.48f, -0.1f), new(0.52f, -0.14f), new(0.52f, -0.46f), new(0.48f, -0.5f)],
        8, Matrix4x4.Identity, Color.White));

    /// <summary>A cap: a dome with a peak to the front (+Z).</summary>
    public static Mesh Cap { get; } = MeshBuilder.Make("Cap", b =>
    {
        MeshShapes.Lathe(b, [new(0, 0.5f), new(0.24f, 0.4f), new(0.36f, 0.1f), new(0.38f, -0.3f)], 8, MeshShapes.Place(new Vector3(0, 0, -0.12f), Vector3.One), Color.White);
        MeshShapes.Blob(b, 6, 2, MeshShapes.Place(new Vector3(0, -0.36f, 0.22f), new Vector3(0.62f, 0.1f, 0.52f)), new Color(0.85f, 0.85f, 0.85f), 0.6f);
    });

    /// <summary>A skirt flaring from the waist to a hem, open at the bottom.</summary>
    public static Mesh Skirt { get; } = MeshBuilder.Make("Skirt", b => MeshShapes.Lathe(b,
        [new(0, 0.5f), new(0.24f, 0.46f), new(0.32f, 0.3f), new(0.44f, -0.3f), new(0.5f, -0.5f), new(0.46f, -0.48f)],
        8, Matrix4x4.Identity, Color.White));
}
