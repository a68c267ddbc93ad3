using Raylib_cs;
using RedLight.Desktop.Diagnostics;
using RedLight.Desktop.Interface;
using RedLight.Desktop.Platform;
using RedLight.Desktop.Rendering;
using RedLight.Engine;

namespace RedLight.Desktop.App;

/// <summary>
/// The windowed run: open the window while the host is made, then step the host and draw each frame
/// (input, step, draw, present) until a quit, then unload everything and close. The frame rate is capped by the host's target, or by
/// the command line's when it gives one; F3 shows the performance overlay.
/// </summary>
public static class WindowLoop
{
    private const int FailedExitCode = 1;

    /// <summary>
    /// Makes the host and steps its first frame on a worker thread (and rasterises the interface font on
    /// another) while the window opens on this one, then draws that frame and runs the rest here; from its
    /// second frame the host's main thread is this one. Owns the host and disposes it.
    /// </summary>
    public static int Run(Func<Host> makeHost, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(makeHost);
        ArgumentNullException.ThrowIfNull(options);
        if (!HasDisplay())
        {
            // The library crashes instead of failing when it has no display to open on.
            Console.Error.WriteLine("RedLight: there is no display to open a window on (DISPLAY is not set). Use --headless to run without one.");
            return FailedExitCode;
        }

        using var fontAtlas = UiFontAtlas.StartLoading();
        var starting = Task.Run(() => FirstFrame(makeHost(), options));
        try
        {
            return Open(starting, options, fontAtlas);
        }
        finally
        {
            // Waited for even when the window failed, so that its settings and logs are closed.
            starting.GetAwaiter().GetResult().Dispose();
        }
    }

    /// <summary>The start-up scene's first frame, stepped like the first frame of a window loop: no time has passed yet.</summary>
    private static Host FirstFrame(Host host, DesktopOptions options)
    {
        try
        {
            host.Step(options.FixedStep ?? 0);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    private static int Open(Task<Host> starting, DesktopOptions options, UiFontAtlas fontAtlas)
    {
        NativeMemory.KeepFreedMemoryMapped();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, HostOptions.DefaultProductName);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("RedLight: could not open a window (is there a display?). Use --headless to run without one.");
            return FailedExitCode;
        }

        try
        {
            var host = starting.GetAwaiter().GetResult();
            Raylib.SetWindowTitle(host.Application.ProductName);
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(180, 320);
            using var renderer = new Renderer(host, fontAtlas);
            return Frames(host, options, renderer);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static bool HasDisplay() =>
        !OperatingSystem.IsLinux() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static int Frames(Host host, DesktopOptions options, Renderer renderer)
    {
        var stats = new FrameStats();
        var overlay = new PerformanceOverlay(stats, renderer.WorldStats);
        renderer.Overlays.Add(overlay);
        var input = new InputPump(host, overlay.Toggle);
        var clock = new FrameClock(options.FixedStep);
        var frameRate = int.MinValue;
        var screenshotWritten = true;

        // The first frame was stepped while the window opened.
        var frames = 1;
        EndAfter(host, options, frames);
        while (true)
        {
            var cap = FrameClock.FrameRateCap(options.FrameRate, host.Time.TargetFrameRate);
            if (cap != frameRate)
            {
                frameRate = cap;
                Raylib.SetTargetFPS(frameRate);
                overlay.FrameRateCap = frameRate;
            }

            var last = host.Application.QuitRequested;
            Raylib.BeginDrawing();
            renderer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (last && options.Screenshot is { } file)
            {
                // Read back before presenting: after the swap the back buffer is undefined.
                screenshotWritten = Screenshot.Write(file);
            }

            Raylib.EndDrawing();
            if (last)
            {
                return screenshotWritten ? host.Application.ExitCode : FailedExitCode;
            }

            input.Poll();
            host.Step(clock.Next());
            stats.Record(clock.LastFrameSeconds, GC.GetAllocatedBytesForCurrentThread());
            EndAfter(host, options, ++frames);
        }
    }

    private static void EndAfter(Host host, DesktopOptions options, int frames)
    {
        if (frames >= options.Frames)
        {
            host.Application.Quit(0);
        }
    }
}
