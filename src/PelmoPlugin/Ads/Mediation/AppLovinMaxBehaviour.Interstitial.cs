using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Analytics.Base.Scripts;
using PelmoPlugin.Logging.Scripts;
using PelmoPlugin.Scripts;
using RedLight.Platform.AdMediation;

namespace PelmoPlugin.Ads.Mediation.Scripts;

/// <summary>
/// Interstitials: the first is requested once the network has started, a failed load is retried after
/// 2, 4, 8 and 16 s of game time, a show pauses game time until the ad is closed, and every close and
/// every display asks for the next ad.
/// </summary>
public sealed partial class AppLovinMaxBehaviour
{
    /// <summary>
    /// Failed loads in a row after which no retry is made until the game asks again; the failures before it are
    /// retried after 2, 4, 8 and 16 s of game time.
    /// </summary>
    public const int INTERSTITIAL_RETRY_ATTEMPTS_MAX = 5;

    private Interstitials? interstitials;

    /// <summary>Interstitials can be loaded: the network has started.</summary>
    public SdkEvent OnInterstitialInitialized => Interstitial.OnInitialized;

    /// <summary>An interstitial finished loading.</summary>
    public SdkEvent OnInterstitialLoaded => Interstitial.OnLoaded;

    /// <summary>An interstitial started to display.</summary>
    public SdkEvent OnInterstitialStart => Interstitial.OnStart;

    /// <summary>A displayed interstitial was closed.</summary>
    public SdkEvent OnInterstitialComplete => Interstitial.OnComplete;

    /// <summary>An interstitial failed to load or to display.</summary>
    public SdkEvent OnInterstitialFailure => Interstitial.OnFailure;

    SdkEvent IInterstitialSource.OnInitialized => OnInterstitialInitialized;

    SdkEvent IInterstitialSource.OnLoaded => OnInterstitialLoaded;

    SdkEvent IInterstitialSource.OnStart => OnInterstitialStart;

    SdkEvent IInterstitialSource.OnComplete => OnInterstitialComplete;

    SdkEvent IInterstitialSource.OnFailure => OnInterstitialFailure;

    bool IInterstitialSource.IsInitialized => Interstitial.IsInitialized;

    bool IInterstitialSource.IsLoaded => Interstitial.IsLoaded;

    private Interstitials Interstitial => interstitials ??= new Interstitials(this);

    void IInterstitialSource.Init(PlacementCheck placementCheck) => Interstitial.Init(placementCheck);

    void IInterstitialSource.Load() => LoadInterstitial();

    void IInterstitialSource.Show(string placement) => ShowInterstitial(placement);

    /// <summary>Asks the network for the next interstitial; nothing without an interstitial ad unit.</summary>
    public void LoadInterstitial() => Interstitial.Load();

    /// <summary>Shows a ready interstitial, pausing game time until it is closed; with none ready, asks for one.</summary>
    public void ShowInterstitial(string placement)
    {
        if (Interstitial.Show(placement) == ShowStart.NotReady)
        {
            Log(LogSeverity.Warning, "Interstitial ad is not ready at placement " + placement + ", requesting");
            LoadInterstitial();
        }
    }

    /// <summary>A failed load raises the failure too; a displayed ad is recorded at once.</summary>
    private sealed class Interstitials(AppLovinMaxBehaviour adapter)
        : FullScreenAd(adapter, "Interstitial Ad", INTERSTITIAL_RETRY_ATTEMPTS_MAX)
    {
        protected override FullScreenAds Ads(AdMediationService network) => network.Interstitials;

        protected override string UnitOf(AppLovinMaxSettings settings) => settings.InterstitialId;

        protected override void Record(bool success, string placement) =>
            AnalyticsManager.Instance.RecordInterstitialAdEvent(success, placement);

        protected override void LoadFailedCounted() => OnFailure.Raise();

        protected override void DisplayLogged(AdInfo info) => Record(true, info.Placement);

        protected override void HiddenLogged() => OnComplete.Raise();
    }
}
