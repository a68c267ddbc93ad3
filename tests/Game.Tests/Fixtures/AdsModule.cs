using PelmoPlugin.Ads.Mediation.Scripts;
using PelmoPlugin.Ads.Scripts;
using RedLight.Platform.AdMediation;
using RedLight.Testing;

namespace RedLight.Game.Tests.Fixtures;

/// <summary>The ads module as the start-up builds it, over a scripted ad network that records its calls once every first ad is loaded.</summary>
internal static class AdsModule
{
    public static AdMediationService Start(TestHost test)
    {
        var host = test.Host;
        var network = AdMediationService.Install(host, new AdNetworkSettings { Scripted = true, StartupSeconds = 0.1f, LatencySeconds = 0.1f });
        AdsTemplates.Register(host);
        AppLovinTemplates.Register(host);
        var module = host.Resources.LoadTemplate(AdsTemplates.ADS_TEMPLATE)!.Instantiate();
        host.Scenes.MarkSurvivesSceneChange(module);
        host.Resources.LoadTemplate(AppLovinTemplates.APPLOVIN_TEMPLATE)!.Instantiate(module.Transform);
        module.GetComponent<AdsManager>()!.Init();
        test.RunUntil(() => AdsManager.Interstitial!.IsLoaded && AdsManager.Rewarded!.IsLoaded);
        network.RecordsCalls = true;
        return network;
    }
}
