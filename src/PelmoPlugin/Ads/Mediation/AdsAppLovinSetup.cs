using PelmoPlugin.Launcher.Scripts;

namespace PelmoPlugin.Ads.Mediation.Scripts;

/// <summary>The adapter module's configuration: the settings of each platform's build. Read by the producer's tools only.</summary>
public sealed class AdsAppLovinSetup : ModuleSetup
{
    /// <summary>The settings of the Android build, the ones this program serves ads with.</summary>
    public AppLovinMaxSettings? SettingsAndroid { get; set; }

    /// <summary>The settings of the iOS build; carried for that build only.</summary>
    public AppLovinMaxSettings? SettingsIOS { get; set; }

    /// <summary>False: the setup has values to fill in.</summary>
    public override bool TextOnly => false;

    /// <summary>Every identifier of the Android settings is filled in; the iOS ones are not looked at.</summary>
    public override bool IsCorrectSetup =>
        SettingsAndroid is { } settings &&
        settings.SdkKey.Length > 0 &&
        settings.AdMobAppId.Length > 0 &&
        settings.BannerId.Length > 0 &&
        settings.InterstitialId.Length > 0 &&
        settings.RewardedId.Length > 0;

    /// <summary>Which account to create and which identifiers to provide.</summary>
    public override string ProducerText =>
        "Create AppLovin project and provide following data: SDK key, banner ID, interstitial ad ID, rewarded video ID (for iOS and Android), AdMobs key";

    /// <summary>Does nothing: the running game shows no setup.</summary>
    public override void DisplaySetup()
    {
    }
}
