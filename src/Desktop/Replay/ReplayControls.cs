using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RedLight.Desktop.Interface;
using RedLight.Engine;

namespace RedLight.Desktop.Replay;

/// <summary>
/// The window's side of a replay: Space pauses and resumes, the right arrow steps one frame while paused,
/// Escape and closing the window end it; the game takes no input from the window. It draws the recorded
/// pointer (a ring, filled while pressed) and a line saying which frame plays, and keeps the window at the
/// recorded screen size.
/// </summary>
internal sealed class ReplayControls(Host host, ReplayDriver driver) : IOverlay
{
    private static readonly Raylib_cs.Color Ring = new(255, 214, 10, 255);
    private static readonly Raylib_cs.Color Press = new(255, 214, 10, 140);
    private static readonly Raylib_cs.Color Panel = new(10, 12, 24, 200);
    private static readonly Raylib_cs.Color Ink = new(235, 240, 255, 255);

    private bool paused;
    private bool over;
    private string status = "";
    private long statusFrame = -1;
    private bool statusPaused;

    public void Frame()
    {
        if (Raylib.WindowShouldClose() || Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            host.Application.Quit(host.Application.QuitRequested ? host.Application.ExitCode : 0);
            return;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Space))
        {
            paused = !paused;
        }

        var step = paused && Raylib.IsKeyPressed(KeyboardKey.Right);
        if (!over && (!paused || step))
        {
            over = !driver.Advance();
        }

        if (host.Screen.Width != Raylib.GetScreenWidth() || host.Screen.Height != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(host.Screen.Width, host.Screen.Height);
        }
    }

    public void Draw(UiPainter painter, int screenWidth, int screenHeight)
    {
        var playback = driver.Playback;
        var scale = new Vector2(screenWidth / (float)host.Screen.Width, screenHeight / (float)host.Screen.Height);
        var at = playback.PointerPosition * scale;
        var radius = MathF.Max(10, MathF.Min(screenWidth, screenHeight) / 40f);
        if (playback.PointerHeld)
        {
            Raylib.DrawCircleV(at, radius, Press);
        }

        Raylib.DrawRing(at, radius - 3, radius, 0, 360, 32, Ring);
        var size = MathF.Max(14, MathF.Min(screenWidth, screenHeight) / 34f);
        Raylib.DrawRectangleRec(new Rectangle(0, screenHeight - (size * 1.8f), screenWidth, size * 1.8f), Panel);
        Raylib.DrawTextEx(painter.Font, Status(playback), new Vector2(size * 0.5f, screenHeight - (size * 1.4f)), size, 0, Ink);
    }

    private string Status(Playback playback)
    {
        if (playback.Played != statusFrame || paused != statusPaused)
        {
            statusFrame = playback.Played;
            statusPaused = paused;
            var frames = string.Create(CultureInfo.InvariantCulture, $"REPLAY  frame {playback.Played} / {playback.Recording.FrameCount}");
            status = paused ? frames + "   paused: Space plays, \u2192 steps" : frames + "   Space pauses";
        }

        return status;
    }
}
