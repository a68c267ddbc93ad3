using System.Numerics;
using Raylib_cs;
using RedLight.Desktop.App;
using RedLight.Desktop.Diagnostics;
using RedLight.Desktop.Rendering;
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
            Assert.Equal(0, allocated);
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
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(200, 200, "blend shape test");
        try
        {
            using var renderer = new Renderer(host);
            test.Frames(1);
            var rest = RedPixels(renderer);

            jaw.SetBlendShapeWeight(0, MeshRenderer.FullBlendShapeWeight);
            var full = RedPixels(renderer);

            Assert.True(rest > 100, "the part is not on the screen");
            Assert.InRange((float)full / rest, 2.7f, 3.3f);
        }
        finally
        {
            Raylib.CloseWindow();
        }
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
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "renderer test");
        try
        {
            using var renderer = new Renderer(host);
            test(host, renderer);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Draws one frame and counts the pixels that came out red.</summary>
    private static int RedPixels(Renderer renderer)
    {
        Raylib.BeginDrawing();
        renderer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            var red = 0;
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var pixel = Raylib.GetImageColor(image, x, y);
                    if (pixel.R > 200 && pixel.G < 60 && pixel.B < 60)
                    {
                        red++;
                    }
                }
            }

            return red;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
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
    /// every call aims over the same places; returns the bytes the steps and draws allocated in steady frames.
    /// </summary>
    private static long Aim(Host host, Renderer renderer, Vector2 pressed, int frames) =>
        SteadyAllocation.Over(host, frames, i =>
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
}
