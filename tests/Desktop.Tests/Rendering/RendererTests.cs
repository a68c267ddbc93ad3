using System.Numerics;
using Raylib_cs;
using RedLight.Desktop.App;
using RedLight.Desktop.Demo;
using RedLight.Desktop.Rendering;
using RedLight.Desktop.Tests.Support;
using RedLight.Engine;
using RedLight.Testing;

namespace RedLight.Desktop.Tests.Rendering;

/// <summary>The renderer inside this process, in a hidden window.</summary>
public sealed class RendererTests : IDisposable
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    [DisplayFact]
    public void Drawing_a_steady_scene_allocates_nothing()
    {
        var options = new DesktopOptions { DataDirectory = dataDirectory, Seed = 1, WindowWidth = 270, WindowHeight = 480 };
        using var host = HostFactory.Create(options, new DemoContent());
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "renderer test");
        try
        {
            using var renderer = new Renderer(host);
            Frames(host, renderer, 60);

            var allocated = Frames(host, renderer, 120);

            Assert.Equal(0, allocated);
        }
        finally
        {
            Raylib.CloseWindow();
        }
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

    public void Dispose()
    {
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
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

    /// <summary>Steps and draws frames; returns the bytes allocated while drawing alone.</summary>
    private static long Frames(Engine.Host host, Renderer renderer, int count)
    {
        long drawing = 0;
        for (var i = 0; i < count; i++)
        {
            host.Step(1f / 60f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            renderer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
            drawing += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return drawing;
    }
}
