using System.Numerics;
using Raylib_cs;
using RedLight.Desktop.App;
using RedLight.Desktop.Diagnostics;
using RedLight.Desktop.Tests.Support;
using RedLight.Engine;
using RedLight.Game.Round;
using RedLight.Testing;

namespace RedLight.Desktop.Tests.Rendering;

/// <summary>The renderer inside this process, in a hidden window, drawing the game itself.</summary>
public sealed class RendererTests : IDisposable
{
    private const float Step = 1f / 60f;

    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    [DisplayFact]
    public void Stepping_and_drawing_a_level_while_the_player_aims_allocates_nothing()
    {
        InGameWindow((host, renderer) =>
        {
            var round = PlayToShooting(host, renderer);
            var pointer = ScreenCentreOf(host, round.JoystickPanel);
            host.Input.QueuePointerDown(pointer);
            Aim(host, renderer, pointer, 80);

            var allocated = Aim(host, renderer, pointer, 120);

            Assert.True(round.isHold && round.CameraMovementBool, "the level left its shooting phase");
            Assert.Equal((0, 120), allocated);
        });
    }

    [DisplayFact]
    public void A_blend_shape_weight_reaches_the_drawn_part()
    {
        using var test = new TestHost();
        var host = test.Host;
        var camera = new GameObject(host, "Camera").AddComponent<Engine.Camera>();
        camera.Transform.Position = new Vector3(0, 0, -6);
        camera.Background = Engine.Color.Black;
        var jaw = new GameObject(host, "Jaw").AddComponent<MeshRenderer>();
        jaw.Shape = PrimitiveShape.Box;
        jaw.Materials = [new Engine.Material("Red", Engine.Color.FromHex("#FF0000")) { Unlit = true }];
        jaw.AddBlendShape(new BlendShape(new Vector3(1, 3, 1), Vector3.Zero));
        InHiddenWindow(host, 200, 200, renderer =>
        {
            test.Frames(1);
            var rest = Red(renderer).Count;

            jaw.SetBlendShapeWeight(0, MeshRenderer.FullBlendShapeWeight);
            var full = Red(renderer).Count;

            Assert.True(rest > 100, "the part is not on the screen");
            Assert.InRange((float)full / rest, 2.7f, 3.3f);
        });
    }

    /// <summary>How far an outlined box stands from the camera, and whether its rim is wide enough on the screen to be drawn.</summary>
    public static TheoryData<float, bool> ShellDistances => new()
    {
        { 6, true },
        { 15, true },
        { 20, false },
        { 60, false },
    };

    [DisplayTheory]
    [MemberData(nameof(ShellDistances))]
    public void An_outline_shell_is_left_out_only_where_its_rim_is_under_half_a_pixel(float distance, bool shell)
    {
        // 200 pixels high at 60 degrees: a rim 0.05 across is 8.66 / distance pixels, half a pixel at 17.3.
        using var test = new TestHost();
        var host = test.Host;
        var camera = new GameObject(host, "Camera").AddComponent<Engine.Camera>();
        camera.Transform.Position = new Vector3(0, 0, -distance);
        var box = new GameObject(host, "Box");
        var part = box.AddComponent<MeshRenderer>();
        part.Shape = PrimitiveShape.Box;
        part.Materials = [new Engine.Material("Red", Engine.Color.FromHex("#FF0000")) { Unlit = true }];
        var outline = box.AddComponent<Outline>();
        outline.OutlineColor = Engine.Color.Black;
        outline.Width = 0.05f;
        InHiddenWindow(host, 200, 200, renderer =>
        {
            test.Frames(1);
            var red = Red(renderer);

            Assert.True(red.Count > 0, "the box is not on the screen");
            Assert.Equal(shell ? 1 : 0, renderer.World.Passes.Shells.All.Sum(batch => batch.Count));
        });
    }

    [DisplayFact]
    public void An_interface_element_turned_about_z_draws_turned_about_its_pivot_with_what_lies_under_it()
    {
        using var test = new TestHost();
        var host = test.Host;
        var canvas = new GameObject(host, "Canvas").AddComponent<Canvas>();
        var pivot = new GameObject(host, "Pivot", canvas.Transform);
        pivot.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        var bar = new GameObject(host, "Bar", pivot.Transform);
        bar.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 500), new Vector2(0.5f, 0));
        bar.AddComponent<Engine.Image>().Color = Engine.Color.FromHex("#FF0000");
        InHiddenWindow(host, 200, 356, renderer =>
        {
            test.Frames(1);
            var upright = Red(renderer);

            // A quarter turn counter-clockwise lays the bar from the middle to the left.
            pivot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            var turned = Red(renderer);

            Assert.True(upright.Height > upright.Width * 4 && upright.Bottom <= 180, $"the upright bar covers {upright}");
            Assert.True(turned.Width > turned.Height * 4 && turned.Right <= 102, $"the turned bar covers {turned}");
            Assert.InRange((float)turned.Count / upright.Count, 0.9f, 1.1f);
        });
    }

    [DisplayFact]
    public void The_performance_overlay_darkens_its_corner_only_when_shown_and_drawing_with_it_allocates_nothing()
    {
        InGameWindow((host, renderer) =>
        {
            var stats = new FrameStats();
            var overlay = new PerformanceOverlay(stats, renderer.WorldStats);
            renderer.Overlays.Add(overlay);
            var hidden = CornerAfter(host, renderer, stats);

            overlay.Toggle();
            var shown = CornerAfter(host, renderer, stats);
            var allocated = DrawAgain(renderer, stats, 120);

            Assert.True(shown.R + shown.G + shown.B < hidden.R + hidden.G + hidden.B - 60, $"the corner went from {hidden} to {shown}");
            Assert.Equal(0, allocated);
        });
    }

    public void Dispose()
    {
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    /// <summary>The real game in a hidden window of 270 x 480 with its renderer, for <paramref name="test"/>.</summary>
    private void InGameWindow(Action<Host, Renderer> test)
    {
        var options = new DesktopOptions { DataDirectory = dataDirectory, Seed = 1, WindowWidth = 270, WindowHeight = 480 };
        using var host = HostFactory.Create(options, new GameContent());
        host.Log.Echo = false;
        InHiddenWindow(host, options.WindowWidth, options.WindowHeight, renderer => test(host, renderer));
    }

    /// <summary>Opens a hidden window of the size given, runs <paramref name="draw"/> with a renderer of the host, and closes the window.</summary>
    private static void InHiddenWindow(Host host, int width, int height, Action<Renderer> draw)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, "renderer test");
        try
        {
            using var renderer = new Renderer(host);
            draw(renderer);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Draws one frame and finds the pixels that came out red: how many, and the box around them.</summary>
    private static RedArea Red(Renderer renderer)
    {
        var pixels = DrawnFrame.Pixels(renderer);
        var width = Raylib.GetScreenWidth();
        var red = new RedArea(0, int.MaxValue, int.MaxValue, -1, -1);
        for (var i = 0; i < pixels.Length; i++)
        {
            var (x, y, pixel) = (i % width, i / width, pixels[i]);
            if (pixel.R > 200 && pixel.G < 60 && pixel.B < 60)
            {
                red = new RedArea(red.Count + 1, Math.Min(red.Left, x), Math.Min(red.Top, y), Math.Max(red.Right, x), Math.Max(red.Bottom, y));
            }
        }

        return red;
    }

    /// <summary>Presses Play as a person would and runs the first stage to its shooting phase, drawing every frame.</summary>
    private static PlayerScript PlayToShooting(Host host, Renderer renderer)
    {
        var frames = 0;
        GameObject? play = null;
        while ((play = host.Find("PlayButton")) is not { ActiveInHierarchy: true } && frames++ < 600)
        {
            Frame(host, renderer);
        }

        Frame(host, renderer);
        var centre = ScreenCentreOf(host, play!);
        host.Input.QueuePointerDown(centre);
        Frame(host, renderer);
        host.Input.QueuePointerUp(centre);
        var round = host.Find("Player")!.GetComponent<PlayerScript>()!;
        while (!(round.CameraMovementBool && round.JoystickPanel.ActiveInHierarchy) && frames++ < 1200)
        {
            Frame(host, renderer);
        }

        Assert.True(round.CameraMovementBool, "the first stage never reached its shooting phase");
        return round;
    }

    /// <summary>
    /// Drags the held pointer from <paramref name="pressed"/> to the right and back, 40 frames a sweep, so
    /// every call aims over the same places; returns the bytes the steps and draws allocated, every frame counted, and the frames counted.
    /// </summary>
    private static (long Bytes, int Frames) Aim(Host host, Renderer renderer, Vector2 pressed, int frames) =>
        SteadyAllocation.Over(frames, i =>
        {
            var along = i % 40;
            host.Input.QueuePointerMove(pressed + new Vector2(2 * (along < 20 ? along : 40 - along), 0));
            Frame(host, renderer);
        });

    /// <summary>The colour just inside the overlay's panel after some frames of the lobby.</summary>
    private static Raylib_cs.Color CornerAfter(Host host, Renderer renderer, FrameStats stats)
    {
        Frames(host, renderer, stats, 30);
        host.Step(Step);
        Raylib.BeginDrawing();
        renderer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var corner = Raylib.GetImageColor(image, 10, 10);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        return corner;
    }

    /// <summary>Frames as the window loop runs them, each recorded for the overlay.</summary>
    private static void Frames(Host host, Renderer renderer, FrameStats stats, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(host, renderer);
            stats.Record(Step, GC.GetAllocatedBytesForCurrentThread());
        }
    }

    /// <summary>
    /// Draws the same frame again and again, the overlay's figures still refreshing, and returns the bytes
    /// that allocated: the lobby's ads change what is shown from step to step, and a text seen for the first
    /// time is laid out once.
    /// </summary>
    private static long DrawAgain(Renderer renderer, FrameStats stats, int count)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++)
        {
            Raylib.BeginDrawing();
            renderer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
            stats.Record(Step, GC.GetAllocatedBytesForCurrentThread());
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void Frame(Host host, Renderer renderer)
    {
        host.Step(Step);
        Raylib.BeginDrawing();
        renderer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.EndDrawing();
    }

    private static Vector2 ScreenCentreOf(Host host, GameObject element) =>
        element.GetComponentInParent<Canvas>()!.ScreenCentreOf(element, host.Screen.Width, host.Screen.Height)!.Value;

    private readonly record struct RedArea(int Count, int Left, int Top, int Right, int Bottom)
    {
        public int Width => Right - Left + 1;

        public int Height => Bottom - Top + 1;
    }
}
