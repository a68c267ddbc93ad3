using System.Collections;
using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Analytics.Base.Scripts;
using PelmoPlugin.Logging.Scripts;
using PelmoPlugin.Scripts;
using RedLight.Engine;
using RedLight.Platform.AdMediation;

namespace PelmoPlugin.Ads.Mediation.Scripts;

/// <summary>
/// Interstitials: the first is requested once the network has started, a failed load is retried after
/// 2, 4, 8 and 16 s of game time, a show pauses game time until the ad is closed, and every close and
/// every display asks for the next ad.
/// </summary>
public sealed partial class AppLovinMaxBehaviour
{
    public const int INTERSTITIAL_RETRY_ATTEMPTS_MAX = 5;

    private readonly LoadRetry interstitialRetry = new(INTERSTITIAL_RETRY_ATTEMPTS_MAX);
    private PlacementCheck? interstitialPlacementCheck;
    private bool interstitialInitialized;

    public SdkEvent OnInterstitialInitialized { get; } = new();

    public SdkEvent OnInterstitialLoaded { get; } = new();

    public SdkEvent OnInterstitialStart { get; } = new();

    public SdkEvent OnInterstitialComplete { get; } = new();

    public SdkEvent OnInterstitialFailure { get; } = new();

    SdkEvent IInterstitialSource.OnInitialized => OnInterstitialInitialized;

    SdkEvent IInterstitialSource.OnLoaded => OnInterstitialLoaded;

    SdkEvent IInterstitialSource.OnStart => OnInterstitialStart;

    SdkEvent IInterstitialSource.OnComplete => OnInterstitialComplete;

    SdkEvent IInterstitialSource.OnFailure => OnInterstitialFailure;

    bool IInterstitialSource.IsInitialized => interstitialInitialized && IsAlive && Network.IsInitialized;

    bool IInterstitialSource.IsLoaded => Units.InterstitialId is { Length: > 0 } id && Network.Interstitials.IsReady(id);

    void IInterstitialSource.Init(PlacementCheck placementCheck)
    {
        if (interstitialInitialized || !IsAlive)
        {
            return;
        }

        interstitialPlacementCheck = placementCheck;
        var interstitials = Network.Interstitials;
        interstitials.Loaded.Subscribe(InterstitialLoaded);
        interstitials.LoadFailed.Subscribe(InterstitialLoadFailed);
        interstitials.Displayed.Subscribe(InterstitialDisplayed);
        interstitials.DisplayFailed.Subscribe(InterstitialDisplayFailed);
        interstitials.Clicked.Subscribe(InterstitialClicked);
        interstitials.Hidden.Subscribe(InterstitialHidden);
        interstitialInitialized = true;
        if (Network.IsInitialized)
        {
            OnInterstitialInitialized.Raise();
        }

        Init();
    }

    void IInterstitialSource.Load() => LoadInterstitial();

    void IInterstitialSource.Show(string placement) => ShowInterstitial(placement);

    public void LoadInterstitial()
    {
        var interstitialId = Units.InterstitialId;
        if (interstitialId.Length > 0)
        {
            Network.Interstitials.Load(interstitialId);
        }
    }

    /// <summary>Shows a ready interstitial, pausing game time until it is closed; with none ready, asks for one.</summary>
    public void ShowInterstitial(string placement)
    {
        var interstitialId = Units.InterstitialId;
        if (interstitialId.Length == 0 || PlacementRefused(interstitialPlacementCheck, placement))
        {
            return;
        }

        var interstitials = Network.Interstitials;
        if (interstitials.IsReady(interstitialId))
        {
            pause.Begin(Host.Time);
            interstitialRetry.Reset();
            interstitials.Show(interstitialId, placement);
        }
        else
        {
            Log(LogSeverity.Warning, "Interstitial ad is not ready at placement " + placement + ", requesting");
            LoadInterstitial();
        }
    }

    private IEnumerator LoadInterstitialDelayed(float delay)
    {
        yield return Wait.Seconds(delay);
        LoadInterstitial();
    }

    private void UnsubscribeInterstitial(InterstitialAds interstitials)
    {
        interstitials.Loaded.Unsubscribe(InterstitialLoaded);
        interstitials.LoadFailed.Unsubscribe(InterstitialLoadFailed);
        interstitials.Displayed.Unsubscribe(InterstitialDisplayed);
        interstitials.DisplayFailed.Unsubscribe(InterstitialDisplayFailed);
        interstitials.Clicked.Unsubscribe(InterstitialClicked);
        interstitials.Hidden.Unsubscribe(InterstitialHidden);
    }

    private void InterstitialLoaded(string adUnitId, AdInfo info)
    {
        Log(LogSeverity.Message, "Interstitial Ad Loaded Successfully" + Describe(info));
        interstitialRetry.Reset();
        OnInterstitialLoaded.Raise();
    }

    private void InterstitialLoadFailed(string adUnitId, AdError error)
    {
        Log(LogSeverity.Error, LoadFailure("Interstitial Ad Failed To Load", error));
        var retryDelay = interstitialRetry.Fail();
        OnInterstitialFailure.Raise();
        if (retryDelay is { } delay)
        {
            StartRoutine(LoadInterstitialDelayed(delay));
        }
    }

    private void InterstitialDisplayed(string adUnitId, AdInfo info)
    {
        Log(LogSeverity.Message, "Interstitial Ad Displayed Successfully" + Describe(info));
        AnalyticsManager.Instance.RecordInterstitialAdEvent(true, info.Placement);
        StartRoutine(LoadInterstitialDelayed(1));
        OnInterstitialStart.Raise();
    }

    /// <summary>The ad never came up, so game time runs again unless another full-screen ad is up.</summary>
    private void InterstitialDisplayFailed(string adUnitId, AdError error, AdInfo info)
    {
        Log(LogSeverity.Error, DisplayFailure("Interstitial Ad Failed To Display", error, info));
        AnalyticsManager.Instance.RecordInterstitialAdEvent(false, info.Placement);
        OnInterstitialFailure.Raise();
        pause.End(Host.Time);
    }

    private void InterstitialClicked(string adUnitId, AdInfo info) => Log(LogSeverity.Message, "Interstitial Ad Clicked" + Describe(info));

    private void InterstitialHidden(string adUnitId, AdInfo info)
    {
        Log(LogSeverity.Message, "Interstitial Ad Hidden" + Describe(info));
        OnInterstitialComplete.Raise();
        pause.End(Host.Time);
        ShowBanner("Banner");
        LoadInterstitial();
    }
}
