using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Unicode;
using Raylib_cs;
using RedLight.Desktop.Interface;
using RedLight.Engine;

namespace RedLight.Desktop.Replay;

/// <summary>
/// The window's side of a replay. It plays the recorded frames at the recorded speed, whatever the window's
/// own frame rate: each drawn frame takes as many recorded frames as the real time since the last one
/// holds. Space pauses and resumes, the right arrow steps one frame while paused (held, it steps on),
/// Escape and closing the window end it; the game takes no input from the window. It draws the recorded
/// pointer (a ring with a dark edge, so it reads on any colour, filled while pressed) and a bar saying
/// which frame plays and whether the replay is playing, paused or over. At the end the last frame stays
/// on screen until Escape, unless the run was asked for a screenshot. The window keeps the recorded
/// screen size.
/// </summary>
internal sealed class ReplayControls(Host host, ReplayDriver driver, bool holdAtEnd, IReplayKeys keys) : IOverlay
{
    /// <summary>The most recorded frames one drawn frame takes; a slower window plays the replay slower than recorded.</summary>
    private const int MostFramesPerDraw = 8;

    private static readonly Raylib_cs.Color Ring = new(255, 214, 10, 255);
    private static readonly Raylib_cs.Color Edge = new(20, 16, 0, 255);
    private static readonly Raylib_cs.Color Press = new(255, 214, 10, 150);
    private static readonly Raylib_cs.Color Panel = new(10, 12, 24, 210);
    private static readonly Raylib_cs.Color Ink = new(235, 240, 255, 255);
    private static readonly Raylib_cs.Color PausedInk = new(255, 214, 10, 255);

    private bool paused;
    private bool over;
    private double due;
    private readonly byte[] status = new byte[128];
    private readonly byte[] outcome = new byte[64];
    private string? outcomeOf;
    private long statusFrame = -1;
    private State statusState;

    private enum State
    {
        Playing,
        Paused,
        Over,
    }

    /// <summary>The viewer has closed the replay, or it is over and nobody is to look at its end.</summary>
    public bool Closed { get; private set; }

    /// <summary>Once per drawn frame, with the real seconds since the last.</summary>
    public void Frame(double seconds)
    {
        if (keys.Closing())
        {
            Closed = true;
            if (!host.Application.QuitRequested)
            {
                host.Application.Quit(0);
            }

            return;
        }

        var steps = keys.RightRepeats() ? 1 : 0;
        for (var key = keys.NextPressed(); key != KeyboardKey.Null; key = keys.NextPressed())
        {
            if (key == KeyboardKey.Space && !over)
            {
                paused = !paused;
            }
            else if (key == KeyboardKey.Right)
            {
                steps++;
            }
        }

        if (paused)
        {
            due = 0;
            for (; steps > 0; steps--)
            {
                Advance();
            }
        }
        else
        {
            due += seconds;
            for (var taken = 0; !over && due >= driver.NextStep && taken < MostFramesPerDraw; taken++)
            {
                due -= driver.NextStep;
                Advance();
            }

            due = Math.Min(due, driver.NextStep);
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
        var radius = MathF.Max(12, MathF.Min(screenWidth, screenHeight) / 30f);
        if (playback.PointerHeld)
        {
            Raylib.DrawCircleV(at, radius, Press);
        }

        Raylib.DrawRing(at, radius - 6, radius + 2, 0, 360, 40, Edge);
        Raylib.DrawRing(at, radius - 4, radius, 0, 360, 40, Ring);
        Raylib.DrawCircleV(at, 2.5f, Edge);

        var size = MathF.Max(14, MathF.Min(screenWidth, screenHeight) / 30f);
        var state = over ? State.Over : paused ? State.Paused : State.Playing;
        Bar(painter.Font, Status(playback, state), 0, screenWidth, size, state == State.Playing ? Ink : PausedInk);
        if (over)
        {
            // Over the banner, so the game's own interface at the top stays in sight.
            Bar(painter.Font, Outcome(playback), screenHeight - (size * 1.8f), screenWidth, size, Ink);
        }
    }

    /// <summary>A dark bar across the window with one line of text, made smaller where the window is too narrow for it.</summary>
    private static unsafe void Bar(Font font, byte[] text, float top, int screenWidth, float size, Raylib_cs.Color ink)
    {
        Raylib.DrawRectangleRec(new Rectangle(0, top, screenWidth, size * 1.8f), Panel);
        fixed (byte* line = text)
        {
            var width = Raylib.MeasureTextEx(font, (sbyte*)line, size, 0).X;
            var room = screenWidth - size;
            var fitted = width > room ? size * room / width : size;
            Raylib.DrawTextEx(font, (sbyte*)line, new Vector2(size * 0.5f, top + (size * 0.9f) - (fitted * 0.5f)), fitted, 0, ink);
        }
    }

    private void Advance()
    {
        if (!over && !driver.Advance())
        {
            over = true;
            paused = false;
            Closed = !holdAtEnd;
        }
    }

    /// <summary>The bar's line, written again only when the frame or the state changes, into a buffer of its own: drawing it allocates nothing.</summary>
    private byte[] Status(Playback playback, State state)
    {
        if (playback.Played != statusFrame || state != statusState)
        {
            statusFrame = playback.Played;
            statusState = state;
            var (played, frames) = (playback.Played, playback.Recording.FrameCount);
            var room = status.AsSpan(0, status.Length - 1);
            var written = 0;
            _ = state switch
            {
                State.Paused => Utf8.TryWrite(room, CultureInfo.InvariantCulture, $"PAUSED   frame {played} / {frames}   Space plays, \u2192 steps", out written),
                State.Over => Utf8.TryWrite(room, CultureInfo.InvariantCulture, $"REPLAY OVER   frame {played} / {frames}   Esc closes", out written),
                _ => Utf8.TryWrite(room, CultureInfo.InvariantCulture, $"REPLAY   frame {played} / {frames}   Space pauses", out written),
            };
            status[written] = 0;
        }

        return status;
    }

    /// <summary>What the replay came to, in a few words, once it is over.</summary>
    private byte[] Outcome(Playback playback)
    {
        var text = playback.Departure is not null ? "It departed from the recording."
            : playback.FatalFrame is not null ? playback.FatalMatches ? "The recorded Fatal came again." : "Another Fatal came."
            : playback.Recording.Problem is not null ? "The recording ends early."
            : "Every recorded frame was played.";
        if (text != outcomeOf)
        {
            outcomeOf = text;
            outcome[Encoding.UTF8.GetBytes(text, outcome)] = 0;
        }

        return outcome;
    }
}
