/*
 * Builds a fixed 3D scene whose load is set by one number, the count of figures. Builder wraps
 * that count in a delegate, and nothing is created until the delegate is called with a host. Build
 * then lays out camera, light, ground, figures and canvas in turn, sending every mesh through
 * Part. No randomness is involved, so equal counts give equal layouts, with 5 × figures + 1 mesh
 * renderers.
 */
using System.Numerics;
using RedLight.Engine;

namespace RedLight.Bench.Render;

/// <summary>The measured scene: a field, a light, a camera, a grid of five-part figures and a small canvas.</summary>
internal static class CrowdScene
{
    public const string Name = "Crowd";

    public static Action<Host> Builder(int figures) => host => Build(host, figures);

    private static void Build(Host host, int figures)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 14, -12);
        // Aimed after the position is set, because the direction to the target depends on where
        // the camera stands.
        camera.Transform.LookAt(new Vector3(0, 0, 18));
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -1, 0.6f)), Vector3.UnitY);
        Part("Ground", PrimitiveShape.Plane, null, new Vector3(0, 0, 20), new Vector3(60, 1, 80), new Material("Grass", Color.FromHex("#6CC24A")));

        // Materials are created once, ahead of the loop, and handed to all figures, so their
        // number doesn't grow with the crowd.
        Material[] shirts = [new("Red", Color.FromHex("#E63946")), new("Blue", Color.FromHex("#457B9D")), new("Gold", Color.FromHex("#F4A261")), new("Violet", Color.FromHex("#8338EC"))];
        var skin = new Material("Skin", Color.FromHex("#F1C27D"));
        var trousers = new Material("Trousers", Color.FromHex("#264653"));
        // Rounding up keeps the grid deeper than wide for large counts: 100 figures give sqrt(60)
        // ≈ 7.7, so 8 columns and 13 rows. Zero figures give zero columns, but the loop that
        // divides by it then never runs.
        var columns = (int)MathF.Ceiling(MathF.Sqrt(figures * 0.6f));
        for (var i = 0; i < figures; i++)
        {
            var root = new GameObject("Figure " + i);
            // The remainder picks the column and the integer quotient the row, 1.1 apart. With 8
            // columns, figure 10 is in column 2, row 1, at x = -2.2, z = 3.1.
            root.Transform.Position = new Vector3(((i % columns) - (columns / 2f)) * 1.1f, 0, 2 + ((i / columns) * 1.1f));
            // Shirts repeat every four figures, so figure 5 wears Blue.
            var shirt = shirts[i % shirts.Length];
            Part("Torso", PrimitiveShape.Capsule, root.Transform, new Vector3(0, 1.05f, 0), new Vector3(0.48f, 0.3f, 0.32f), shirt);
            Part("Head", PrimitiveShape.Sphere, root.Transform, new Vector3(0, 1.7f, 0), new Vector3(0.38f, 0.4f, 0.38f), skin);
            Part("Left Arm", PrimitiveShape.Capsule, root.Transform, new Vector3(0.31f, 1.05f, 0), new Vector3(0.13f, 0.25f, 0.13f), shirt);
            Part("Right Arm", PrimitiveShape.Capsule, root.Transform, new Vector3(-0.31f, 1.05f, 0), new Vector3(0.13f, 0.25f, 0.13f), shirt);
            Part("Legs", PrimitiveShape.Box, root.Transform, new Vector3(0, 0.4f, 0), new Vector3(0.36f, 0.8f, 0.22f), trousers);
        }

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("Panel", canvas.Transform).AddComponent<RectTransform>();
        panel.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(960, 220));
        var image = panel.GameObject.AddComponent<Image>();
        // The alpha of 0.72 leaves the panel translucent, so it has to be blended over what lies
        // behind it.
        image.Color = new Color(0.08f, 0.1f, 0.2f, 0.72f);
        image.Shape = ImageShape.Rounded;
        var title = panel.GameObject.AddComponent<Text>();
        title.Value = "RED LIGHT · GREEN LIGHT";
        title.FontSize = 72;
        var button = new GameObject("Button", canvas.Transform).AddComponent<RectTransform>();
        button.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(560, 150), new Vector2(0.5f, 0));
        var face = button.GameObject.AddComponent<Image>();
        face.Color = Color.FromHex("#34C759");
        face.Shape = ImageShape.Rounded;
        button.GameObject.AddComponent<Button>();
        button.GameObject.AddComponent<Text>().Value = "PLAY";
    }

    /// <summary>
    /// Position and scale are local to the parent; a null parent makes the part a root, as for the
    /// ground. A figure's parts hang from its unscaled root and not from one another, so stretching
    /// the torso leaves the head alone.
    /// </summary>
    private static void Part(string name, PrimitiveShape shape, Transform? parent, Vector3 position, Vector3 scale, Material material)
    {
        var part = new GameObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Materials = [material];
    }
}
