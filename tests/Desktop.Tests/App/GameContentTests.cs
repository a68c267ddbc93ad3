/*
 * Runs the real game content headless and checks what it sets up and records. The first two tests
 * step a host once and look at its scene and objects; the others use Run, which plays a whole run
 * through HeadlessLoop, and then read the calls left as JSON lines in the data folder. Runs within
 * a test share that folder, so stored settings carry from one to the next, while ProcessState is
 * reset before each.
 */
using System.Globalization;
using PelmoPlugin.Logging.Scripts;
using RedLight.Desktop.App;
using RedLight.Engine;
using RedLight.Game.Autoplay;
using RedLight.Game.Reporters;
using RedLight.Game.Scenes;
using RedLight.Platform.JsonLines;

namespace RedLight.Desktop.Tests.App;

public sealed class GameContentTests : IDisposable
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit constructs the class anew for each test, so the reset comes before every one of them.
    /// </summary>
    public GameContentTests() => ProcessState.Reset();

    [Fact]
    public void The_game_starts_the_sdk_in_the_start_up_scene_and_then_plays_the_game_scene_with_the_modules_kept()
    {
        var options = new DesktopOptions { DataDirectory = dataDirectory, Seed = 1, Headless = true };
        using var host = HostFactory.Create(options, new GameContent());
        host.Log.Echo = false;

        Assert.NotNull(host.Find("Logging")?.GetComponent<LoggingManager>());
        host.Step(DesktopOptions.DefaultFixedStep);

        Assert.Equal(GameScene.Name, host.Scenes.ActiveScene);
        // Found again after the scene has changed, which shows that the object outlived the
        // start-up scene.
        Assert.NotNull(host.Find("Logging")?.GetComponent<LoggingManager>());
        Assert.True(File.Exists(Path.Combine(dataDirectory, "Logs", "Current.txt")));
    }

    [Fact]
    public void The_diagnostic_options_attach_the_autoplayer_and_the_fault_for_the_whole_run()
    {
        // The fault is due after 30 seconds but the test makes a single step, so it checks that
        // the fault's object exists, not that it fires.
        var options = new DesktopOptions { DataDirectory = dataDirectory, Seed = 1, Headless = true, Autoplay = true, Levels = 2, FaultAfter = 30 };
        using var host = HostFactory.Create(options, new GameContent());
        host.Log.Echo = false;
        host.Step(DesktopOptions.DefaultFixedStep);

        Assert.Equal(2, host.Find("AutoPlayer")?.GetComponent<AutoPlayer>()?.Levels);
        Assert.NotNull(host.Find("ScheduledFault"));
    }

    [Fact]
    public void Three_autoplayed_levels_leave_their_progression_in_order_and_the_product_client_start_up()
    {
        Run("--autoplay", "--levels", "3");

        // The calls are compared in file order. The last filter keeps level entries only, so other
        // progression calls do not disturb the list.
        Assert.Equal(
            ["Start Level_1", "Complete Level_1", "Start Level_2", "Complete Level_2", "Start Level_3", "Complete Level_3"],
            Calls("game.jsonl").Where(c => c.Call == "progression").Select(c => c.Arguments.GetProperty("status").GetString() + " " + c.Arguments.GetProperty("parts")[0].GetString()).Where(c => c.Contains(" Level_", StringComparison.Ordinal)));
        Assert.Equal(
            ["setEndpoint", "setDebugLogging", "setSessionTracking", "initialize", "sessionStart", "sessionEnd"],
            Calls("product.jsonl").Select(c => c.Call));
    }

    [Fact]
    public void The_day_2_return_is_sent_once_by_the_first_run_three_days_after_the_first_launch()
    {
        Run("--frames", "3");
        Assert.Empty(ReturnEvents());

        // Moves the stored first launch back between two runs instead of waiting; the next run
        // must then send the event, and the one after it must add no second.
        StoreFirstLaunch(DateTime.UtcNow.AddDays(-3));
        Run("--frames", "3");
        Assert.Single(ReturnEvents());

        Run("--frames", "3");
        Assert.Single(ReturnEvents());
    }

    public void Dispose()
    {
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    /// <summary>One run of the program's headless loop, as its own process would make it.</summary>
    private void Run(params string[] args)
    {
        // Needed here as well as in the constructor because one test may make several runs.
        ProcessState.Reset();
        var options = CommandLine.Parse([.. args, "--headless", "--seed", "1", "--data-dir", dataDirectory]).Options!;
        using var host = HostFactory.Create(options, new GameContent());
        host.Log.Echo = false;
        Assert.Equal(0, HeadlessLoop.Run(host, options));
    }

    private IReadOnlyList<ServiceCall> Calls(string file) => JsonLinesReader.Read(Path.Combine(dataDirectory, CallLog.Folder, file));

    private List<ServiceCall> ReturnEvents() => [.. Calls("attribution.jsonl").Where(c => c.Text("name") == "returning_day_2")];

    /// <summary>
    /// The store is closed on return, so the next run opens the folder with the new date in it.
    /// </summary>
    private void StoreFirstLaunch(DateTime utc)
    {
        using var settings = new StoredSettings(dataDirectory, new HostLog { Echo = false });
        settings.SetString(ReporterKeys.FirstLaunchUtc, utc.ToString("O", CultureInfo.InvariantCulture));
    }
}
