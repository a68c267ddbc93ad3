using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Launcher.Scripts;
using PelmoPlugin.Scripts;
using PelmoPlugin.Tests.Core;
using RedLight.Engine;

namespace PelmoPlugin.Tests.Launcher;

public sealed class StartupSceneTests
{
    [Fact]
    public void Loading_it_starts_the_sdk_before_the_first_frame_and_the_game_scene_follows_with_the_sdk_alive()
    {
        using var sdk = new SdkTestHost();
        sdk.Host.Resources.RegisterTemplate("Prefabs/Logging", host =>
        {
            var logging = new GameObject(host, "Logging");
            logging.AddComponent<FakeModule>();
            return logging;
        });
        sdk.Host.Scenes.Register(GameSceneLoader.GAME_SCENE, host => _ = new GameObject(host, "Field"));
        StartupScene.Register(sdk.Host);

        sdk.Host.Scenes.LoadNow(StartupScene.SCENE_NAME);

        Assert.Contains("L: Init Logging", sdk.LogLines());
        Assert.Equal(StartupScene.SCENE_NAME, sdk.Host.Scenes.ActiveScene);

        sdk.Test.Frames(1);

        Assert.Equal(GameSceneLoader.GAME_SCENE, sdk.Host.Scenes.ActiveScene);
        var constructor = sdk.Host.Find("PelmoPlugin");
        Assert.NotNull(constructor?.GetComponent<SceneConstructor>());
        Assert.NotNull(sdk.Host.Find("Logging"));
        Assert.NotNull(sdk.Host.Find("Field"));
        Assert.Null(sdk.Host.Find("GameSceneLoader"));
        Assert.Single(sdk.LogLines(), line => line == "L: Init Logging");
    }

    [Fact]
    public void The_shipped_modules_start_and_missing_templates_only_warn()
    {
        using var sdk = new SdkTestHost();
        AdsTemplates.Register(sdk.Host);
        StartupScene.Register(sdk.Host);

        sdk.Host.Scenes.LoadNow(StartupScene.SCENE_NAME);
        sdk.Test.Frames(1);

        Assert.Equal(
            [
                "W: Failed to find prefab Applovin",
                "W: Failed to find prefab Analytics",
                "L: Console logging active",
                "L: Local file logging active",
                "W: ERROR: IBannerSource component not found. Place any component implementing IBannerSource interface on object Ads for correct operation of AdsManager.",
                "W: No scene named GameScene to load after start-up",
            ],
            sdk.LogLines());
        Assert.Equal(StartupScene.SCENE_NAME, sdk.Host.Scenes.ActiveScene);
    }
}
