using Raylib_cs;
using RedLight.Desktop.Audio;
using RedLight.Desktop.Platform;
using RedLight.Desktop.Rendering;
using RedLight.Engine;
using RedLight.Platform.Social;

namespace RedLight.Desktop.App;

/// <summary>
/// The windowed run: open the window and the sound, then step the host, sound and draw each frame (input,
/// step, sound, draw, present) until a quit, then unload everything and close. The frame rate is capped
/// by the host's target. Minimising and restoring the window is told to the social SDK, as a phone tells
/// it of the game going to the background and back.
/// </summary>
public static class WindowLoop
{
    /// <summary>The library's own messages the window lets through.</summary>
    internal const TraceLogLevel LibraryLogLevel = TraceLogLevel.Warning;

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

    public static int Run(Host host, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        NativeMemory.KeepFreedMemoryMapped();
        Raylib.SetTraceLogLevel(LibraryLogLevel);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, host.Application.ProductName);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("RedLight: could not open a window (is there a display?). Use --headless to run without one.");
            return FailedExitCode;
        }

        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(180, 320);
            using var renderer = new Renderer(host);
            using var sound = new SoundOutput(host, new RaylibAudioDevice(host.Log.Exception), options.Mute);
            return Frames(host, options, renderer, sound);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Frames(Host host, DesktopOptions options, Renderer renderer, SoundOutput sound)
    {
        var input = new InputPump(host, sound);
        var visibility = new WindowVisibility(shown => SocialService.For(host).SetGameShown(shown));
        var clock = new FrameClock(options.FixedStep);
        var frameRate = int.MinValue;
        var frames = 0;
        var screenshotWritten = true;
        while (true)
        {
            if (host.Time.TargetFrameRate != frameRate)
            {
                frameRate = host.Time.TargetFrameRate;
                Raylib.SetTargetFPS(Math.Max(frameRate, 0));
            }

            input.Poll();
            visibility.Observe(!Raylib.IsWindowMinimized());
            host.Step(clock.Next());
            sound.Update();
            if (++frames >= options.Frames)
            {
                host.Application.Quit(0);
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
        }
    }
}
