using System.Numerics;
using Raylib_cs;
using RedLight.Desktop.App;
using RedLight.Desktop.Tests.Support;
using RedLight.Engine;
using RedLight.Game.Prefabs;
using RedLight.Game.Worlds;
using RedLight.Testing;

namespace RedLight.Desktop.Tests.Looks;

/// <summary>
/// The bot families and their skins as the real renderer draws them, one figure at a time in front of a
/// black background in a hidden window, told apart by the pixels that came out.
/// </summary>
public sealed class FigureLooksTests
{
    private const int Size = 160;

    /// <summary>A pixel of each family's own detail: the stick figure's white badge, the grin's red, the siren's lamps, the tie, the antennae's glowing tips.</summary>
    private static readonly Func<Raylib_cs.Color, bool>[] Details =
    [
        static p => p.R > 200 && p.G > 200 && p.B > 200 && Math.Abs(p.R - p.B) < 20,
        static p => p.R > 170 && p.G < 90 && p.B < 110,
        static p => Near(p, "#FF3B30"),
        static p => p.R > 150 && p.G < 70 && p.B < 90,
        static p => Near(p, "#F8FF6B"),
    ];

    [DisplayFact]
    public void Every_family_stands_in_a_silhouette_of_its_own_with_its_own_details()
    {
        var masks = new bool[WorldCatalogue.All.Count][];
        var details = new int[masks.Length];
        Draw((host, skins, show) =>
        {
            for (var world = 0; world < masks.Length; world++)
            {
                var look = BotLooks.For(world, skins);
                var pixels = show(FigureBuilder.Build(Root(host), look.Name, look.Shape, look.Materials).Model);
                masks[world] = Silhouette(pixels);
                details[world] = pixels.Count(Details[world]);
            }
        });

        for (var a = 0; a < masks.Length; a++)
        {
            Assert.True(masks[a].Count(static p => p) > Size * 4, $"family {a} hardly shows");
            Assert.True(details[a] >= 4, $"family {a} shows {details[a]} pixels of its own detail");
            for (var b = a + 1; b < masks.Length; b++)
            {
                var overlap = Overlap(masks[a], masks[b]);
                Assert.True(overlap < 0.75f, $"families {a} and {b} cover {overlap:P0} of the same pixels");
            }
        }
    }

    [DisplayFact]
    public void Every_skin_of_a_family_draws_in_its_own_colour_with_the_family_s_details()
    {
        Draw((host, skins, show) =>
        {
            // The stick figures always wear their one skin.
            foreach (var world in WorldCatalogue.All.Where(static w => w.Skins.Count > 1))
            {
                var look = BotLooks.For(world.Index, skins);
                var figure = FigureBuilder.Build(Root(host), look.Name, look.Shape, look.Materials);
                var shots = new Raylib_cs.Color[world.Skins.Count][];
                var own = new Vector3[world.Skins.Count];
                for (var skin = 0; skin < world.Skins.Count; skin++)
                {
                    Wear(figure.Skin, world, skin);
                    shots[skin] = show(figure.Model);

                    // A "Slender" figure is mostly its suit.
                    own[skin] = Rgb(world.Skins[skin].Suit ?? world.Skins[skin].Colour);
                }

                var drawn = SkinColours(shots);

                // The light scales every colour alike: the one scale that fits all skins best is taken out.
                var scale = drawn.Zip(own, Vector3.Dot).Sum() / own.Sum(static c => c.LengthSquared());
                for (var skin = 0; skin < drawn.Length; skin++)
                {
                    var nearest = Enumerable.Range(0, drawn.Length).MinBy(other => Vector3.Distance(drawn[skin], own[other] * scale));
                    Assert.True(nearest == skin, $"{world.BotName} skin {world.Skins[skin].Name} draws nearer to skin {world.Skins[nearest].Name}'s colour");
                }

                GameObject.DestroyImmediate(figure.Model);
            }
        });
    }

    /// <summary>Gives a figure the skin as the shell does: the main colour, or body, suit and shoes for "Slender".</summary>
    private static void Wear(SkinnedMesh figure, BotWorld world, int skin)
    {
        var colours = world.Skins[skin];
        figure.Materials[0] = new Engine.Material(colours.Name, Engine.Color.FromHex(colours.Colour));
        if (colours.Suit is { } suit && colours.Shoes is { } shoes)
        {
            figure.Materials[1] = new Engine.Material(colours.Name + " Suit", Engine.Color.FromHex(suit));
            figure.Materials[2] = new Engine.Material(colours.Name + " Shoes", Engine.Color.FromHex(shoes));
        }
    }

    private static Engine.Transform Root(Host host) => new GameObject(host, "Stage").Transform;

    /// <summary>
    /// A scene of a camera, a sun and the figures given, in a hidden window; <paramref name="test"/> gets a
    /// way to draw one figure alone (the others switched off) and read back the pixels.
    /// </summary>
    private static void Draw(Action<Host, WorldSkins, Func<GameObject, Raylib_cs.Color[]>> test)
    {
        using var testHost = new TestHost();
        var host = testHost.Host;
        var camera = new GameObject(host, "Camera").AddComponent<Engine.Camera>();
        camera.Transform.Position = new Vector3(0, 1.15f, 4.2f);
        camera.Transform.Rotation = Engine.Transform.LookRotation(new Vector3(0, 1.1f, 0) - camera.Transform.Position, Vector3.UnitY);
        camera.Background = Engine.Color.Black;
        var sun = new GameObject(host, "Sun").AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Transform.Rotation = Engine.Transform.LookRotation(new Vector3(0.2f, -0.8f, -0.55f), Vector3.UnitY);
        host.Rendering.Settings.Sky = new Sky(Engine.Color.Black, Engine.Color.Black, Engine.Color.Black);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Size, Size * 2, "figure looks");
        try
        {
            using var renderer = new Renderer(host);
            var shown = new List<GameObject>();
            Raylib_cs.Color[] Show(GameObject figure)
            {
                foreach (var other in shown)
                {
                    if (other.IsAlive)
                    {
                        other.SetActive(other == figure);
                    }
                }

                if (!shown.Contains(figure))
                {
                    shown.Add(figure);
                }

                figure.SetActive(true);
                testHost.Frames(1);
                return DrawnFrame.Pixels(renderer);
            }

            test(host, new WorldSkins(), Show);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static bool[] Silhouette(Raylib_cs.Color[] pixels) => [.. pixels.Select(static p => p.R + p.G + p.B > 24)];

    /// <summary>The share of the pixels either figure covers that both cover.</summary>
    private static float Overlap(bool[] a, bool[] b)
    {
        var both = 0;
        var either = 0;
        for (var i = 0; i < a.Length; i++)
        {
            both += a[i] && b[i] ? 1 : 0;
            either += a[i] || b[i] ? 1 : 0;
        }

        return both / (float)Math.Max(either, 1);
    }

    /// <summary>
    /// Each shot's mean colour, red, green and blue from 0 to 1, over the pixels that the skins change: those
    /// where the shots differ, which are the parts in the skin's colours.
    /// </summary>
    private static Vector3[] SkinColours(Raylib_cs.Color[][] shots)
    {
        var changed = Enumerable.Range(0, shots[0].Length).Where(i =>
            shots.Max(s => s[i].R) - shots.Min(s => s[i].R) > 40 ||
            shots.Max(s => s[i].G) - shots.Min(s => s[i].G) > 40 ||
            shots.Max(s => s[i].B) - shots.Min(s => s[i].B) > 40).ToArray();
        Assert.True(changed.Length > Size, $"the skins change only {changed.Length} pixels");
        return [.. shots.Select(shot => changed.Aggregate(Vector3.Zero, (sum, i) => sum + new Vector3(shot[i].R, shot[i].G, shot[i].B)) / (changed.Length * 255f))];
    }

    private static bool Near(Raylib_cs.Color pixel, string hex) =>
        ScreenImage.IsNear((pixel.R, pixel.G, pixel.B), Engine.Color.FromHex(hex), 28);

    private static Vector3 Rgb(string hex)
    {
        var colour = Engine.Color.FromHex(hex);
        return new Vector3(colour.R, colour.G, colour.B);
    }
}
