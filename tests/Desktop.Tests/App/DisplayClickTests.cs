using System.Diagnostics;
using RedLight.Desktop.Tests.Support;
using RedLight.Platform.GameAnalytics;
using RedLight.Platform.JsonLines;
using RedLight.Testing;

namespace RedLight.Desktop.Tests.App;

/// <summary>
/// The real program in a window on an X server of the test's own, with nothing else on it, clicked through
/// the server as a mouse clicks: a fast click's press and release reach the game between two of its frames.
/// </summary>
public sealed class DisplayClickTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    // Room around the window, for the pointer to come in from outside it.
    private const int Margin = 40;

    // The play button after the lobby's first second; it stays there, banner or not, and only pulses.
    private const int ProbeFrames = 50;
    private const float ProbeStep = 0.02f;

    // A click that comes before the game reads the display's input is lost as any would be; the next is not.
    private const int Clicks = 4;

    private static readonly TimeSpan ForTheWindow = TimeSpan.FromMinutes(1);
    private static readonly TimeSpan ForTheLevel = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan Rest = TimeSpan.FromMilliseconds(300);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    private string Data => Path.Combine(folder, "data");

    [PrivateDisplayFact]
    public void A_click_whose_press_and_release_come_within_one_frame_presses_play_and_the_level_starts()
    {
        var play = LobbyProbe.Lay(Path.Combine(folder, "probe"), Width, Height, ProbeFrames, ProbeStep).PlayButton.Center;
        using var display = PrivateDisplay.Start(Width + (2 * Margin), Height + (2 * Margin));
        using var game = new OwnedProcess(ProgramRun.Launch(
            ProgramStart.Plain, display.Environment, "--window", $"{Width}x{Height}", "--mute", "--seed", "1", "--data-dir", Data));
        using var input = display.Connect();
        (int X, int Y)? window = null;
        Assert.True(Within(ForTheWindow, () => (window = input.WindowOfSize(Width, Height)) is not null), "the game's window did not show; the game wrote:\n" + game.Output);
        var (left, top) = window!.Value;

        var started = false;
        for (var click = 0; click < Clicks && !started; click++)
        {
            // In from outside the window, as a hand comes, and at rest on the button when it clicks.
            input.MoveTo(left - (Margin / 2), top - (Margin / 2));
            input.MoveTo(left + (int)play.X, top + (int)play.Y);
            Thread.Sleep(Rest);
            input.Click();
            started = Within(ForTheLevel, LevelStarted);
        }

        Assert.True(started, $"none of {Clicks} clicks on the play button started the level; the game wrote:\n{game.Output}");
        input.Tap(DisplayInput.Escape);
        Assert.True(game.WaitForExit(ProgramRun.Limit), "the game did not end on Escape");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}; the game wrote:\n{game.Output}");
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The game's own record of the first level's start.</summary>
    private bool LevelStarted() =>
        JsonLinesReader.Read(Path.Combine(Data, CallLog.Folder, GameAnalyticsService.FileName))
            .Any(call => call.Call == "progression" && call.Text("status") == "Start");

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
