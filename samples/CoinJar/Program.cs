using CoinJar;
using PelmoPlugin.Ads.Mediation.Scripts;
using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Analytics.Base.Scripts;
using PelmoPlugin.Launcher.Scripts;
using PelmoPlugin.Logging.Scripts;
using RedLight.Engine;

// CoinJar [DATA-DIR]: the sample game, played headless by its scripted player. It ends with the code of
// the run: 255 (-1) after the Fatal it raises at the end of its path, 1 when the path got stuck.
using var host = new Host(new HostOptions
{
    DataDirectory = args.Length > 0 ? args[0] : HostOptions.DefaultDataDirectory("CoinJar"),
    Identifier = "com.pelmo.coinjar",
    CompanyName = "Pelmo",
    ProductName = "CoinJar",
});

// The SDK's module templates, which the scene constructor builds its modules from.
LoggingTemplates.Register(host);
AdsTemplates.Register(host);
AppLovinTemplates.Register(host);
AnalyticsTemplates.Register(host);

// One scene: the scene constructor starts the modules, then the game's own objects stand beside it.
ScriptedPlayer.Attach(host);
StartupScene.Register(host, JarScene.Build);
host.Scenes.LoadNow(StartupScene.SCENE_NAME);

while (!host.Application.QuitRequested)
{
    host.Step(1f / 60f);
}

return host.Application.ExitCode;
