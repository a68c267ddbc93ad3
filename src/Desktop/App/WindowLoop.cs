using Raylib_cs;
using RedLight.Desktop.Audio;
using RedLight.Desktop.Diagnostics;
using RedLight.Desktop.Interface;
using RedLight.Desktop.Native;
using RedLight.Desktop.Replay;
using RedLight.Engine;

namespace RedLight.Desktop.App;

/// <summary>
/// The windowed run: open the window while the host is made, then the sound, then step the host, sound
/// and draw each frame (input, step, sound, draw, present) until a quit, then unload everything and
/// close. The frame rate is capped by the host's target, or by the command line's when it gives one;
/// F3 shows the performance overlay. Minimising and restoring the window is told to the social SDK, as a
/// phone tells it of the game going to the background and back.
/// </summary>
public static class WindowLoop
{
    private const int FailedExitCode = HostFactory.CannotRunExitCode;

    /// <summary>
    /// Why no window can be opened here, or null. Asked before the host is made: the library crashes
    /// instead of failing when it has no display to open on.
    /// </summary>
    public static string? DisplayProblem() =>
        OperatingSystem.IsLinux() &&
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "there is no display to open a window on (DISPLAY is not set). Use --headless to run without one."
            : null;

    /// <summary>
    /// Makes the host and steps its first frame on a worker thread (and rasterises the interface font on
    /// another) while the window opens on this one, then draws that frame and runs the rest here; from its
    /// second frame the host's main thread is this one. <paramref name="makeHost"/> gives null when the
    /// program cannot run (it has said why). Owns the host and disposes it.
    /// </summary>
    public static int Run(Func<Host?> makeHost, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(makeHost);
        ArgumentNullException.ThrowIfNull(options);
        using var fontAtlas = UiFontAtlas.StartLoading();
        var starting = Task.Run(() => makeHost() is { } host ? FirstFrame(host, options) : null);
        try
        {
            return Open(starting, options, fontAtlas, null);
        }
        finally
        {
            // Waited for even when the window failed, so that its settings and logs are closed.
            starting.GetAwaiter().GetResult()?.Dispose();
        }
    }

    /// <summary>Runs a host made by the caller, who keeps it (and disposes it) afterwards; its first frame is stepped here before the window opens.</summary>
    public static int Run(Host host, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        using var fontAtlas = UiFontAtlas.StartLoading();
        host.Step(FirstStep(options));
        return Open(Task.FromResult<Host?>(host), options, fontAtlas, null);
    }

    /// <summary>
    /// Plays the recording of a host made to replay one, in the window: its first frame is played here
    /// before the window opens, the rest one a drawn frame, with the recorded pointer shown; Space pauses
    /// and resumes, the right arrow steps one frame while paused. The caller keeps the host.
    /// </summary>
    internal static int Replay(Host host, DesktopOptions options)
    {
        using var fontAtlas = UiFontAtlas.StartLoading();
        var driver = new ReplayDriver(host);
        driver.Advance();
        return Open(Task.FromResult<Host?>(host), options, fontAtlas, driver);
    }

    /// <summary>The start-up scene's first frame, stepped like the first frame of a window loop: no time has passed yet.</summary>
    private static Host FirstFrame(Host host, DesktopOptions options)
    {
        try
        {
            host.Step(FirstStep(options));
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    private static float FirstStep(DesktopOptions options) => options.FixedStep ?? 0;

    private static int Open(Task<Host?> starting, DesktopOptions options, UiFontAtlas fontAtlas, ReplayDriver? replay)
    {
        NativeMemory.KeepFreedMemoryMapped();
        Raylib.SetTraceLogLevel(LibraryLog.WindowLevel);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, HostOptions.DefaultProductName);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("RedLight: could not open a window (is there a display?). Use --headless to run without one.");
            return FailedExitCode;
        }

        try
        {
            // What the window can make before the host is there, it makes while it waits.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(180, 320);
            using var renderer = Renderer.WarmedUp(fontAtlas, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            renderer.SmoothEdges = options.SmoothEdges;
            if (starting.GetAwaiter().GetResult() is not { } host)
            {
                return FailedExitCode;
            }

            host.MainThread.Adopt();
            Raylib.SetWindowTitle(host.Application.ProductName);
            renderer.Attach(host);
            using var sound = new SoundOutput(host, new RaylibAudioDevice(host.Log.Exception), options.Mute);
            return Frames(host, options, renderer, sound, replay);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Frames(Host host, DesktopOptions options, Renderer renderer, SoundOutput sound, ReplayDriver? replay)
    {
        var stats = new FrameStats();
        var overlay = new PerformanceOverlay(stats, renderer.WorldStats);
        renderer.Overlays.Add(overlay);
        // A replay plays its recorded input; the window's own would pile up unread.
        using var input = new InputPump(host, sound, overlay.Toggle, replay is null ? RawButtons.TryOpen() : null);
        var controls = replay is null ? null : new ReplayControls(host, replay, holdAtEnd: options.Screenshot is null, new WindowReplayKeys());
        if (controls is not null)
        {
            renderer.Overlays.Add(controls);
        }

        var visibility = new WindowVisibility(host.Input.QueueShown);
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

            // A replay's end stays on screen until the viewer closes it.
            var last = host.Application.QuitRequested && controls?.Closed != false;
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

            if (controls is not null)
            {
                controls.Frame(clock.Next());
            }
            else
            {
                input.Poll();
                visibility.Observe(!Raylib.IsWindowMinimized());
                host.Step(clock.Next());
            }

            stats.Record(clock.LastFrameSeconds, GC.GetAllocatedBytesForCurrentThread());
            sound.Update();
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
