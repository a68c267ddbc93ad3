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
    private readonly string folder = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    private string Data => Path.Combine(folder, "data");

    [PrivateDisplayFact]
    public void A_click_whose_press_and_release_come_within_one_frame_presses_play_and_the_level_starts()
    {
        var play = DisplayPlay.PlayButton(Path.Combine(folder, "probe"));
        using var display = DisplayPlay.Display();
        using var game = new OwnedProcess(ProgramRun.Launch(
            ProgramStart.Plain, display.Environment, "--window", $"{DisplayPlay.Width}x{DisplayPlay.Height}", "--mute", "--seed", "1", "--data-dir", Data));
        using var input = display.Connect();

        DisplayPlay.StartLevel(input, game, play, LevelStarted);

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
}
