/*
 * Loads the startup scene on a test host and checks what the SDK has done by then. The first test
 * swaps in a fake logging module and a probe that copies the log as the game's objects wake, then
 * changes scene to see what survives. The second registers the shipped templates over a scripted
 * ad network and compares the whole log of the start.
 */
using PelmoPlugin.Ads.Mediation.Scripts;
using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Analytics.Base.Scripts;
using PelmoPlugin.Launcher.Scripts;
using PelmoPlugin.Scripts;
using PelmoPlugin.Tests.Core;
using RedLight.Engine;
using RedLight.Platform.AdMediation;

namespace PelmoPlugin.Tests.Launcher;

public sealed class StartupSceneTests
{
    [Fact]
    public void Loading_it_starts_the_sdk_before_the_games_objects_wake_and_the_sdk_outlives_the_scene()
    {
        using var sdk = new SdkTestHost();
        sdk.Host.Resources.RegisterTemplate("Prefabs/Logging", host =>
        {
            var logging = new GameObject(host, "Logging");
            logging.AddComponent<FakeModule>();
            return logging;
        });
        sdk.Host.Scenes.Register("Next", host => _ = new GameObject(host, "Field"));
        List<string>? logAtWake = null;
        // Woke is assigned after AddComponent returns, so this works because Awake is held back
        // while the scene is being built. If Awake ran inside AddComponent, Woke would still be
        // null and logAtWake would stay null.
        StartupScene.Register(sdk.Host, host => new GameObject(host, "Game").AddComponent<WakeProbe>().Woke = () => logAtWake = sdk.LogLines());

        sdk.Host.Scenes.LoadNow(StartupScene.SCENE_NAME);

        Assert.Contains("L: Init Logging", logAtWake!);
        sdk.Host.Scenes.LoadNow("Next");
        sdk.Test.Frames(1);

        var constructor = sdk.Host.Find("PelmoPlugin");
        Assert.NotNull(constructor?.GetComponent<SceneConstructor>());
        Assert.NotNull(sdk.Host.Find("Logging"));
        Assert.NotNull(sdk.Host.Find("Field"));
        Assert.Null(sdk.Host.Find("Game"));
        // One line after two scene loads shows that the surviving SDK was not initialised again.
        Assert.Single(sdk.LogLines(), line => line == "L: Init Logging");
    }

    [Fact]
    public void The_shipped_modules_start_the_ad_network_and_missing_templates_only_warn()
    {
        using var sdk = new SdkTestHost();
        AdMediationService.Install(sdk.Host, new AdNetworkSettings { Scripted = true, StartupSeconds = 1, LatencySeconds = 0.5f });
        AdsTemplates.Register(sdk.Host);
        AppLovinTemplates.Register(sdk.Host);
        AnalyticsTemplates.Register(sdk.Host);
        StartupScene.Register(sdk.Host, static _ => { });

        sdk.Host.Scenes.LoadNow(StartupScene.SCENE_NAME);
        // The network needs 1 s to start and 0.5 s to answer, so the ads are loaded at about 1.5
        // s; 1.6 s leaves a small margin.
        sdk.Test.Run(1.6f);

        // The whole list is compared, so a missing, extra or reordered entry fails the test.
        Assert.Equal(
            [
                "L: Console logging active",
                "L: Local file logging active",
                "L: AppsFlyer initialized, analytics version: 1.3.0",
                "L: PelmoID generated: Pelmo_" + sdk.Host.Application.DeviceUniqueIdentifier,
                "L: AppLovin MAX initialized, version: 1.4.1",
                "L: Banner Loaded Successfully, placement: , creative idenfitier: bubble-harbor-1",
                "L: Interstitial Ad Loaded Successfully, placement: , creative idenfitier: star-rally-2",
                "L: Rewarded Video Loaded Successfully, placement: , creative idenfitier: tiny-chef-rush-3",
            ],
            sdk.LogLines());
        Assert.Equal(StartupScene.SCENE_NAME, sdk.Host.Scenes.ActiveScene);
        // The property pattern also fails when Banner is null.
        Assert.True(AdsManager.Banner is { IsInitialized: true, IsLoaded: true });
        Assert.True(AdsManager.Rewarded?.IsLoaded);
    }

    private sealed class WakeProbe : Behaviour
    {
        public Action? Woke { get; set; }

        protected override void Awake() => Woke?.Invoke();
    }
}
