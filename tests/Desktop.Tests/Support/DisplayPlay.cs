using System.Diagnostics;
using System.Numerics;

namespace RedLight.Desktop.Tests.Support;

/// <summary>
/// The real program's lobby in a window on a display of the test's own, played as a person plays it: the
/// game is started at the lobby probe's size, and the play button is clicked through the display until the
/// level starts.
/// </summary>
internal static class DisplayPlay
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>Room around the window, for the pointer to come in from outside it.</summary>
    public const int Margin = 40;

    // The play button after the lobby's first second; it stays there, banner or not, and only pulses.
    private const int ProbeFrames = 50;
    private const float ProbeStep = 0.02f;

    // A click that comes before the game reads the display's input is lost as any would be; the next is not.
    private const int Clicks = 4;

    private static readonly TimeSpan ForTheWindow = TimeSpan.FromMinutes(1);
    private static readonly TimeSpan ForTheLevel = TimeSpan.FromSeconds(5);

    /// <summary>How long the pointer rests on the button before it clicks.</summary>
    public static readonly TimeSpan Rest = TimeSpan.FromMilliseconds(300);

    /// <summary>Where the play button's centre is in the window, read from the game run headless in <paramref name="probeFolder"/>.</summary>
    public static Vector2 PlayButton(string probeFolder) => LobbyProbe.Lay(probeFolder, Width, Height, ProbeFrames, ProbeStep).PlayButton.Center;

    /// <summary>A display with room around a window of the game's size.</summary>
    public static PrivateDisplay Display() => PrivateDisplay.Start(Width + (2 * Margin), Height + (2 * Margin));

    /// <summary>
    /// Waits for the game's window, then clicks <paramref name="play"/> in it, the pointer coming in from
    /// outside it each time, until <paramref name="levelStarted"/> says so; fails the test with what the game wrote when it never does.
    /// </summary>
    public static void StartLevel(DisplayInput input, OwnedProcess game, Vector2 play, Func<bool> levelStarted)
    {
        (int X, int Y)? window = null;
        Assert.True(Within(ForTheWindow, () => (window = input.WindowOfSize(Width, Height)) is not null), "the game's window did not show; the game wrote:\n" + game.Output);
        var (left, top) = window!.Value;
        var started = false;
        for (var click = 0; click < Clicks && !started; click++)
        {
            input.MoveTo(left - (Margin / 2), top - (Margin / 2));
            input.MoveTo(left + (int)play.X, top + (int)play.Y);
            Thread.Sleep(Rest);
            input.Click();
            started = Within(ForTheLevel, levelStarted);
        }

        Assert.True(started, $"none of {Clicks} clicks on the play button started the level; the game wrote:\n{game.Output}");
    }

    /// <summary>Whether <paramref name="condition"/> came true within <paramref name="limit"/>.</summary>
    private static bool Within(TimeSpan limit, Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > limit)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return true;
    }
}
