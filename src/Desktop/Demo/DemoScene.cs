/*
 * Builds a demo scene in code: Build sets the host's sky, ambient light and fog, places the camera
 * and the sun, then calls one helper each for the scenery, the figures and the particle burst, and
 * DemoHud last. The scenery is made through Part, with the track centred on x 0 and z 20 and the
 * finish at z 40. Here only the figures draw on host.Random, so their start, far end and speed can
 * vary while the rest is constant.
 */
using System.Numerics;
using RedLight.Engine;

namespace RedLight.Desktop.Demo;

/// <summary>A field with running figures, outlines, a particle burst, a sky, a light and a small interface.</summary>
internal static class DemoScene
{
    /// <summary>The sky's colour at the top of the window.</summary>
    internal const string SkyTop = "#3E8EF7";

    /// <summary>
    /// The trees' z, the figures' lanes and the burst's position are plain numbers that do not
    /// follow these two sizes, so check them when either changes.
    /// </summary>
    private const float FieldLength = 40;
    private const float FieldWidth = 16;

    public static void Build(Host host)
    {
        host.Rendering.Settings.Sky = new Sky(Color.FromHex(SkyTop), Color.FromHex("#CFEBFF"), Color.FromHex("#9AD07A"));
        host.Rendering.Settings.Ambient = new Color(0.5f, 0.52f, 0.58f);
        // The same colour as the sky's second one; change both together or distant objects fade to
        // a colour the sky lacks.
        host.Rendering.Settings.FogColor = Color.FromHex("#CFEBFF");
        host.Rendering.Settings.FogStart = 35;
        host.Rendering.Settings.FogEnd = 90;

        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 7, -9);
        // Aimed after the position is set, because the direction is worked out from it: 7 down
        // over 21 ahead, about 18 degrees below level.
        camera.Transform.LookAt(new Vector3(0, 0, 12));
        camera.FieldOfView = 55;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Intensity = 0.8f;
        sun.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f)), Vector3.UnitY);

        Field();
        Figures(host);
        Burst();
        DemoHud.Build();
    }

    private static void Field()
    {
        Part("Ground", PrimitiveShape.Plane, new Vector3(0, 0, FieldLength / 2 - 4), new Vector3(FieldWidth * 3, 1, FieldLength * 3), new Material("Grass", Color.FromHex("#6CC24A")));
        Part("Track", PrimitiveShape.Box, new Vector3(0, 0.01f, FieldLength / 2), new Vector3(FieldWidth, 0.02f, FieldLength), new Material("Sand", Color.FromHex("#E0B872")));
        var finish = new Material("Finish", Color.FromHex("#FF3B30")) { Unlit = true };
        // Centred at height 0.03 against the track's 0.01, and thicker, so the two top faces do
        // not coincide and flicker.
        Part("Finish", PrimitiveShape.Box, new Vector3(0, 0.03f, FieldLength), new Vector3(FieldWidth, 0.04f, 0.6f), finish);
        var wall = new Material("Wall", Color.FromHex("#F4A261"));
        Part("Left Wall", PrimitiveShape.Box, new Vector3(FieldWidth / 2 + 0.5f, 0.6f, FieldLength / 2), new Vector3(0.6f, 1.2f, FieldLength), wall);
        Part("Right Wall", PrimitiveShape.Box, new Vector3(-FieldWidth / 2 - 0.5f, 0.6f, FieldLength / 2), new Vector3(0.6f, 1.2f, FieldLength), wall);
        var tree = new Material("Tree", Color.FromHex("#2A9D8F"));
        var trunk = new Material("Trunk", Color.FromHex("#8D5524"));
        for (var i = 0; i < 6; i++)
        {
            // Even trees stand at x 11 and odd ones at x -11, with z running 6, 13, 20 up to 41.
            var side = i % 2 == 0 ? 1 : -1;
            var z = 6 + (i * 7f);
            Part("Trunk", PrimitiveShape.Cylinder, new Vector3(side * (FieldWidth / 2 + 3), 0.8f, z), new Vector3(0.4f, 0.8f, 0.4f), trunk);
            Part("Tree", PrimitiveShape.Cone, new Vector3(side * (FieldWidth / 2 + 3), 2.6f, z), new Vector3(2.2f, 2.8f, 2.2f), tree);
        }

        Part("Tower", PrimitiveShape.Capsule, new Vector3(0, 3, FieldLength + 4), new Vector3(2, 1.5f, 2), new Material("Tower", Color.FromHex("#FFB703")));
    }

    private static void Figures(Host host)
    {
        Color[] shirts = [Color.FromHex("#E63946"), Color.FromHex("#457B9D"), Color.FromHex("#F4A261"), Color.FromHex("#8338EC"), Color.FromHex("#06D6A0"), Color.FromHex("#FB5607")];
        FigurePose[] poses = [FigurePose.Wave, FigurePose.Cheer, FigurePose.Dance];
        for (var i = 0; i < 9; i++)
        {
            // Nine lanes 1.5 apart, from x -6 to x 6, inside the walls at 8.5 either side.
            var lane = -6 + (i * 1.5f);
            var start = new Vector3(lane, 0, 2 + host.Random.Range(0f, 6f));
            var figure = FigureBuilder.Build("Figure " + i, start, shirts[i % shirts.Length]);
            // Figures 2, 5 and 8 stand still in a pose; i / 3 gives 0, 1 and 2, so they take Wave,
            // Cheer and Dance in turn.
            if (i % 3 == 2)
            {
                figure.GetComponent<Animator>()!.SetInteger(Shuttle.PoseParameter, (int)poses[i / 3]);
                continue;
            }

            var shuttle = figure.AddComponent<Shuttle>();
            shuttle.Near = start.Z;
            // Falls between 26 and 34, short of the finish and beyond any Near, which is at most
            // 8.
            shuttle.Far = FieldLength - 6 - host.Random.Range(0f, 8f);
            var agent = figure.GetComponent<NavAgent>()!;
            agent.Speed = host.Random.Range(2.5f, 4.5f);
            // Both indices belong to figures with a Shuttle, since 3 and 4 leave remainders 0 and
            // 1: one gets a red outline, the other green.
            if (i == 3 || i == 4)
            {
                var outline = figure.AddComponent<Outline>();
                var moving = i == 3;
                outline.OutlineColor = moving ? Color.FromHex("#FF1A1A") : Color.FromHex("#22DD44");
                outline.FillMaterial.SetColor(Outline.FillColorProperty, (moving ? Color.FromHex("#FF1A1A") : Color.FromHex("#22DD44")).WithAlpha(0.35f));
                outline.Width = 0.06f;
            }
        }
    }

    private static void Burst()
    {
        var burst = new GameObject("Burst").AddComponent<ParticleSystem>();
        burst.Transform.Position = new Vector3(2.5f, 0.5f, 9);
        burst.Capacity = 120;
        burst.Burst = 80;
        burst.StartColor = Color.FromHex("#FFD166");
        burst.EndColor = Color.FromHex("#EF476F").WithAlpha(0);
        burst.StartSize = 0.7f;
        burst.EndSize = 0.25f;
        burst.StartSpeed = 7;
        // Just under BurstLoop's interval of 1.5, so a burst can fade out before the next restart;
        // raise both together.
        burst.Lifetime = 1.4f;
        burst.Spread = 0.8f;
        burst.GameObject.AddComponent<BurstLoop>();
        var glow = new GameObject("Glow", burst.Transform).AddComponent<Light>();
        glow.Kind = LightKind.Point;
        glow.Color = Color.FromHex("#FF9F1C");
        glow.Range = 7;
        glow.Intensity = 1.2f;
        glow.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
    }

    /// <summary>
    /// Position and scale are local: without a parent they are world values, with one they are
    /// relative to it.
    /// </summary>
    internal static GameObject Part(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material, Transform? parent = null)
    {
        var part = new GameObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Materials = [material];
        return part;
    }
}
