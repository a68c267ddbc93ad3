using PelmoPlugin.Ads.Mediation.Scripts;
using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Analytics.Base.Scripts;
using PelmoPlugin.Diagnostics.Scripts;
using PelmoPlugin.Launcher.Scripts;
using PelmoPlugin.Logging.Scripts;
using RedLight.Engine;
using RedLight.Game.Autoplay;
using RedLight.Game.Scenes;
using RedLight.Platform.Social;

namespace RedLight.Desktop.App;

/// <summary>
/// The game as a phone starts it: the start-up scene builds the SDK's modules from their templates, holds
/// the game's reporters, and then loads "GameScene". The diagnostic options attach their helpers here, and
/// the window's being hidden and shown again reaches the social SDK from the input phase.
/// </summary>
public sealed class GameContent : IGameContent
{
    public string Install(Host host, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        LoggingTemplates.Register(host);
        AdsTemplates.Register(host);
        AppLovinTemplates.Register(host);
        AnalyticsTemplates.Register(host);
        GameScene.Register(host);
        host.Input.ShownChanged += shown => SocialService.For(host).SetGameShown(shown);
        StartupScene.Register(host, StartupSceneContent.Build);
        if (options.Autoplay)
        {
            AutoPlayer.Attach(host, options.AutoplayMistakes ?? 0, options.Levels ?? 0, Console.WriteLine).EarlyCloses = options.AutoplayEarlyCloses ?? 0;
        }

        if (options.FaultAfter is { } seconds)
        {
            var fault = new GameObject(host, "ScheduledFault");
            host.Scenes.MarkSurvivesSceneChange(fault);
            fault.AddComponent<ScheduledFault>().FaultTime = seconds;
        }

        return StartupScene.SCENE_NAME;
    }
}
