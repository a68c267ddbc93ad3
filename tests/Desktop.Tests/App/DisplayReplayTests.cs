using RedLight.Desktop.Tests.Support;
using RedLight.Platform.GameAnalytics;
using RedLight.Platform.JsonLines;
using RedLight.Testing;

namespace RedLight.Desktop.Tests.App;

/// <summary>
/// A visit in the real program's window, played by the pointer and the keyboard through an X server of the
/// test's own as a person plays it: its recording replays headless to what the visit did.
/// </summary>
public sealed class DisplayReplayTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    private string Player => Path.Combine(folder, "player");

    private string Scratch => Path.Combine(folder, "scratch");

    [PrivateDisplayFact]
    public void A_level_started_by_a_click_on_the_display_and_left_by_escape_replays_headless_through_the_same_start_to_the_same_stored_values()
    {
        var play = DisplayPlay.PlayButton(Path.Combine(folder, "probe"));
        using (var display = DisplayPlay.Display())
        using (var game = new OwnedProcess(ProgramRun.Launch(
            ProgramStart.Plain, display.Environment, "--window", $"{DisplayPlay.Width}x{DisplayPlay.Height}", "--mute", "--seed", "1", "--data-dir", Player)))
        using (var input = display.Connect())
        {
            DisplayPlay.StartLevel(input, game, play, () => Progressions(Player).Count > 0);

            // Some of the level plays on before the player leaves.
            Thread.Sleep(DisplayPlay.Rest);
            input.Tap(DisplayInput.Escape);
            Assert.True(game.WaitForExit(ProgramRun.Limit), "the game did not end on Escape");
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}; the game wrote:\n{game.Output}");
        }

        var replay = ProgramRun.Start("--headless", "--replay", Path.Combine(Player, "Logs", "Replay.bin"), "--data-dir", Scratch);

        Assert.True(replay.ExitCode == 0, "exit code " + replay.ExitCode + ": " + replay.Output + replay.Error);
        Assert.Contains("the replay ended as recorded: ", replay.Output, StringComparison.Ordinal);
        Assert.Equal(Progressions(Player), Progressions(Scratch));
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The game's own records of the levels' progress, in order, their times aside.</summary>
    private static List<string> Progressions(string data) =>
        [.. JsonLinesReader.Read(Path.Combine(data, CallLog.Folder, GameAnalyticsService.FileName))
            .Where(call => call.Call == "progression")
            .Select(call => call.Text("status") ?? "")];
}
