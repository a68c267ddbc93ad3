/*
 * Checks the start-up scene as a whole: the order in which it starts the reporters, its hand-over
 * to the game scene, and the level events that follow from playing there. Both scenes are
 * registered in the constructor because start-up loads the game scene by itself. StartUp runs that
 * path, and the tests then inspect the reporters' instances, the scene and the call logs.
 */
using Events;
using PelmoPlugin.Launcher.Scripts;
using RedLight.Engine;
using RedLight.Game.Reporters;
using RedLight.Game.Scenes;
using RedLight.Game.Shell;

namespace RedLight.Game.Tests.Reporters;

public sealed class StartupSceneTests : ReporterTest
{
    public StartupSceneTests()
    {
        GameScene.Register(Host);
        StartupScene.Register(Host, StartupSceneContent.Build);
    }

    /// <summary>
    /// FakeLevel counts from 0 and the reported level from 1, so 3 gives Level_4. Mission rows
    /// expect nothing, won or lost.
    /// </summary>
    public static TheoryData<bool, int, bool, string[]> LevelReports => new()
    {
        // mission, "FakeLevel", won -> progression events of one visit of the game scene
        { false, 0, true, ["Start Level_1", "Complete Level_1"] },
        { false, 3, false, ["Start Level_4", "Fail Level_4"] },
        { true, 3, true, [] },
        { true, 0, false, [] },
    };

    [Fact]
    public void Its_first_frame_starts_game_analytics_then_product_analytics_lifts_the_frame_rate_and_loads_the_game()
    {
        // Makes the clock advance, so calls within one frame get different times and the strict
        // comparison below can show their order.
        Clock.Step = TimeSpan.FromMilliseconds(1);

        StartUp();

        var gameStart = Assert.Single(GameCalls.Named("initialize")).Time;
        var productStart = ProductCalls.Calls[0];
        Assert.Equal("setEndpoint", productStart.Call);
        Assert.True(gameStart < productStart.Time, "the game-analytics reporter starts first");
        Assert.True(ProductAnalytics().IsInitialized);
        Assert.Equal(300, Host.Time.TargetFrameRate);
        Assert.Equal(GameScene.Name, Host.Scenes.ActiveScene);
        Assert.Null(Host.Find(nameof(InitHandler)));
    }

    [Fact]
    public void The_four_reporters_stay_registered_through_the_game_scene_with_their_switches_on()
    {
        StartUp();
        Host.Scenes.LoadNow(GameScene.Name);

        Assert.True(AmplitudeManager.Instance is { IsAlive: true, _useCustomEvents: true });
        Assert.True(GAManager.Instance is { IsAlive: true, _useCustomEvents: true });
        Assert.NotNull(AppsFlyerEvents.Instance);
        Assert.NotNull(MyFBManager.Instance);
        Assert.NotNull(Host.Find("PelmoPlugin"));
    }

    [Fact]
    public void Loading_it_again_keeps_the_first_reporters_and_starts_nothing_twice()
    {
        StartUp();
        var amplitude = AmplitudeManager.Instance;
        // Builds the start-up objects a second time, while the first reporters are still alive.
        // The surplus ones must go without a second initialize call.
        Host.Scenes.LoadNow(StartupScene.SCENE_NAME);
        Test.Frames(2);

        Assert.Same(amplitude, AmplitudeManager.Instance);
        Assert.Single(Host.RootObjects, o => o.Name == nameof(AmplitudeManager));
        Assert.Single(SocialCalls.Named("initialize"));
    }

    [Theory]
    [MemberData(nameof(LevelReports))]
    public void A_regular_level_reports_its_start_and_its_end_and_the_mission_level_neither(bool mission, int fakeLevel, bool won, string[] expected)
    {
        Host.Settings.SetInt("FakeLevel", fakeLevel);
        // The flag belongs to the type and not to a host, so each row sets it instead of relying
        // on what an earlier test left.
        CanvasScript.MissionLevel = mission;
        StartUp();
        var shell = Host.Find("Canvas")!.GetComponent<CanvasScript>()!;

        shell.PlayButtonVoid();
        // The outcome must be set before the lobby button ends the visit, as it decides between
        // Complete and Fail.
        shell.WinGame = won;
        shell.LobbyButton();

        // Flattens each call to its status and parts, so {"status":"Start","parts":["Level_1"]}
        // reads "Start Level_1".
        var reports = GameCalls.Named("progression").Select(c => c.Arguments.GetProperty("status").GetString() + " " + string.Join(' ', c.Arguments.GetProperty("parts").EnumerateArray().Select(p => p.GetString())));
        Assert.Equal(expected, reports);
    }

    /// <summary>Loads the start-up scene and runs until the game scene has had its first frame.</summary>
    private void StartUp()
    {
        Host.Scenes.LoadNow(StartupScene.SCENE_NAME);
        // The first frame does the start-up work and loads the game; the second is the game
        // scene's own first frame.
        Test.Frames(2);
    }

    private Platform.ProductAnalytics.ProductAnalyticsClient ProductAnalytics() => Platform.ProductAnalytics.ProductAnalyticsClient.Default(Host);
}
