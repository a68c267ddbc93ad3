using Raylib_cs;
using RedLight.Desktop.App;
using RedLight.Desktop.Demo;
using RedLight.Desktop.Diagnostics;
using RedLight.Desktop.Rendering;
using RedLight.Desktop.Tests.Support;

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
    public void The_performance_overlay_darkens_its_corner_only_when_shown_and_drawing_it_allocates_nothing()
    {
        var options = new DesktopOptions { DataDirectory = dataDirectory, Seed = 1, WindowWidth = 270, WindowHeight = 480 };
        using var host = HostFactory.Create(options, new DemoContent());
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "renderer test");
        try
        {
            using var renderer = new Renderer(host);
            var stats = new FrameStats();
            var overlay = new PerformanceOverlay(stats, renderer.WorldStats);
            renderer.Overlays.Add(overlay);
            var hidden = CornerAfter(host, renderer, stats);

            overlay.Toggle();
            var shown = CornerAfter(host, renderer, stats);
            var allocated = Frames(host, renderer, 120, stats);

            Assert.True(shown.R + shown.G + shown.B < hidden.R + hidden.G + hidden.B - 60, $"the corner went from {hidden} to {shown}");
            Assert.Equal(0, allocated);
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

    /// <summary>The colour just inside the overlay's panel after some frames.</summary>
    private static Color CornerAfter(Engine.Host host, Renderer renderer, FrameStats stats)
    {
        Frames(host, renderer, 30, stats);
        host.Step(1f / 60f);
        Raylib.BeginDrawing();
        renderer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var corner = Raylib.GetImageColor(image, 10, 10);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        return corner;
    }

    /// <summary>Steps and draws frames; returns the bytes allocated while drawing alone.</summary>
    private static long Frames(Engine.Host host, Renderer renderer, int count, FrameStats? stats = null)
    {
        long drawing = 0;
        for (var i = 0; i < count; i++)
        {
            stats?.Record(1 / 60.0, GC.GetAllocatedBytesForCurrentThread());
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
