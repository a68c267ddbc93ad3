using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Prefabs;

/// <summary>
/// The pieces that make each bot family its own, made once and shared: the speaker horns of the "Siren"
/// head, a grin of pointed teeth, the shirt front and tie of a suit, a thin stalk for necks and antennae.
/// Each stands in a unit box round its origin like the figure parts of <see cref="FigureMeshes"/>.
/// </summary>
public static class CreatureMeshes
{
    /// <summary>A horn along +Z: narrow at the back, flaring to a wide mouth at the front that is hollowed in.</summary>
    public static Mesh Horn { get; } = MeshBuilder.Make("Horn", b => MeshShapes.Lathe(b,
        [new(0, 0.5f), new(0.17f, 0.48f), new(0.2f, 0.2f), new(0.3f, -0.1f), new(0.47f, -0.42f), new(0.5f, -0.5f), new(0.4f, -0.46f), new(0, -0.3f)],
        8, Matrix4x4.CreateRotationX(-MathF.PI / 2), Color.White));

    /// <summary>A thin rounded rod along Y.</summary>
    public static Mesh Stalk { get; } = MeshBuilder.Make("Stalk", b => MeshShapes.Lathe(b,
        [new(0, 0.5f), new(0.4f, 0.46f), new(0.5f, 0.3f), new(0.5f, -0.3f), new(0.4f, -0.46f), new(0, -0.5f)],
        5, Matrix4x4.Identity, Color.White));

    /// <summary>Two rows of pointed teeth facing +Z, meeting in the middle.</summary>
    public static Mesh Teeth { get; } = MeshBuilder.Make("Teeth", b =>
    {
        const int count = 6;
        for (var i = 0; i < count; i++)
        {
            var left = -0.5f + (i / (float)count);
            var right = left + (1f / count);
            var middle = (left + right) / 2;
            MeshShapes.Face(b, Matrix4x4.Identity, Color.White, new Vector3(left, 0.5f, 0), new Vector3(middle, 0, 0), new Vector3(right, 0.5f, 0));
            MeshShapes.Face(b, Matrix4x4.Identity, Color.White, new Vector3(left, -0.5f, 0), new Vector3(right, -0.5f, 0), new Vector3(middle, 0.05f, 0));
        }
    });

    /// <summary>The V of a white shirt down a jacket's front with a red tie in it, facing +Z, in its own colours.</summary>
    public static Mesh ShirtAndTie { get; } = MeshBuilder.Make("Shirt And Tie", b =>
    {
        var shirt = Color.FromHex("#F4F4F2");
        var tie = Color.FromHex("#C81E32");
        MeshShapes.Face(b, Matrix4x4.Identity, shirt, new Vector3(-0.5f, 0.5f, 0), new Vector3(0, -0.5f, 0), new Vector3(0.5f, 0.5f, 0));
        var front = Matrix4x4.CreateTranslation(0, 0, 0.02f);
        MeshShapes.Face(b, front, tie, new Vector3(-0.1f, 0.5f, 0), new Vector3(-0.06f, 0.36f, 0), new Vector3(0.06f, 0.36f, 0), new Vector3(0.1f, 0.5f, 0));
        MeshShapes.Face(b, front, tie, new Vector3(-0.06f, 0.36f, 0), new Vector3(-0.13f, -0.3f, 0), new Vector3(0, -0.42f, 0), new Vector3(0.13f, -0.3f, 0), new Vector3(0.06f, 0.36f, 0));
    });
}
