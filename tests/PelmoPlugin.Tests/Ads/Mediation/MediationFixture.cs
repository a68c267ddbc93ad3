using PelmoPlugin.Ads.Mediation.Scripts;
using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Analytics.Base.Scripts;
using PelmoPlugin.Logging.Scripts;
using PelmoPlugin.Scripts;
using PelmoPlugin.Tests.Analytics;
using PelmoPlugin.Tests.Logging;
using RedLight.Engine;
using RedLight.Platform.AdMediation;
using RedLight.Platform.AdMediation.Overlays;
using RedLight.Testing;

namespace PelmoPlugin.Tests.Ads.Mediation;

/// <summary>
/// The adapter under an ads facade with the game's placements, over a scripted ad network that loads in
/// 0.5 s, starts in 1 s and records every call. The adapter's events are written to <see cref="Heard"/>
/// in order ("banner shown", "rect (xMin: 0, ...)") together with the analytics records, the facade's
/// log to <see cref="Sink"/>.
/// </summary>
internal sealed class MediationFixture : IDisposable
{
    public const float LoadSeconds = 0.5f;

    public static AppLovinMaxSettings Ids => new()
    {
        SdkKey = "test-key",
        BannerId = "banner-unit",
        InterstitialId = "interstitial-unit",
        RewardedId = "rewarded-unit",
        AdMobAppId = "test-app",
    };

    public static AdsSetup GamePlacements => new()
    {
        RegularSdkName = AppLovinMaxBehaviour.APP_LOVIN_MAX_SDK_NAME,
        Location = BannerLocation.Bottom,
        UtilizePlacementLogic = true,
        BannerPlacements = ["Banner"],
        InterstitialPlacements = ["Interstitial"],
        RewardedPlacements = ["ClaimX", "StartMissionLevel", "ReviveButton"],
    };

    private int callsSeen;

    /// <param name="settings">Set on the adapter; null leaves them to the shipped asset.</param>
    public MediationFixture(AppLovinMaxSettings? settings, AdsSetup? setup = null)
    {
        var logging = new GameObject(Host, "Logging");
        logging.AddComponent<LoggingManager>();
        Sink = logging.AddComponent<RecordingSink>();
        LoggingManager.Instance.Init();
        Network = AdMediationService.Install(Host, new AdNetworkSettings { Scripted = true, LatencySeconds = LoadSeconds, StartupSeconds = 1 });
        Network.RecordsCalls = true;
        StartAnalytics();

        var module = new GameObject(Host, AdsTemplates.OBJECT_NAME);
        Manager = module.AddComponent<AdsManager>();
        Manager.SetupAsset = setup ?? GamePlacements;
        Adapter = new GameObject(Host, AppLovinTemplates.OBJECT_NAME, module.Transform).AddComponent<AppLovinMaxBehaviour>();
        Adapter.SettingsAndroid = settings;
        Listen();
    }

    public MediationFixture()
        : this(Ids)
    {
    }

    public SdkTestHost Sdk { get; } = new();

    public TestHost Test => Sdk.Test;

    public Host Host => Sdk.Host;

    public RecordingSink Sink { get; }

    public AdMediationService Network { get; }

    public AdsManager Manager { get; }

    public AppLovinMaxBehaviour Adapter { get; }

    public IBannerSource Banner => Adapter;

    public IInterstitialSource Interstitial => Adapter;

    public IRewardedSource Rewarded => Adapter;

    public List<string> Heard { get; } = [];

    public List<string> Results { get; } = [];

    public float TimeScale => Host.Time.TimeScale;

    /// <summary>Starts the facade, waits for the network to start and for the first ads to load, and forgets what was heard.</summary>
    public MediationFixture Started()
    {
        Manager.Init();
        Test.RunUntil(() => Network.IsInitialized);
        Test.Run(LoadSeconds + 0.1f);
        Forget();
        return this;
    }

    public void Forget()
    {
        Heard.Clear();
        Results.Clear();
        Sink.Messages.Clear();
        callsSeen = Network.Calls.Count;
    }

    /// <summary>The network calls since the last <see cref="Forget"/>.</summary>
    public List<string> NewCalls() => [.. Network.Calls.Skip(callsSeen)];

    public List<string> Messages(LogSeverity severity) => [.. Sink.Messages.Where(m => m.Severity == severity).Select(m => m.Message)];

    public List<string> Lines() => [.. Sink.Messages.Select(m => m.Message)];

    public Action<RewardedVideoResult> Callback(string label) => result => Results.Add(label + " " + result);

    /// <summary>Shows a ready rewarded video at "ClaimX", waits until it is on the screen, and forgets what was heard.</summary>
    public void WatchStarts(string label = "video")
    {
        Rewarded.Show("ClaimX", Callback(label));
        Test.RunUntil(() => Network.Overlay.RewardedVideo.IsOpen);
        Test.Frames(2);
    }

    /// <summary>Presses the open full-screen ad's close button as a player does, waiting for it to appear.</summary>
    public void CloseAd(FullScreenAdView view)
    {
        var button = view.CloseButton;
        Test.RunUntil(() => button.ActiveInHierarchy);
        Test.Click(button);
        Test.Frames(2);
    }

    public void Dispose() => Sdk.Dispose();

    /// <summary>An analytics facade whose one source writes the records to <see cref="Heard"/>, as "analytics RecordBannerEvent True Banner".</summary>
    private void StartAnalytics()
    {
        var module = new GameObject(Host, "Analytics");
        var analytics = module.AddComponent<AnalyticsManager>();
        var source = new GameObject(Host, "Attribution", module.Transform).AddComponent<FakeAnalyticsSource>();
        source.Label = "analytics";
        source.SourceType = AnalyticsSourceType.AppsFlyer;
        source.Calls = Heard;
        analytics.Init();
        Heard.Clear();
    }

    private void Listen()
    {
        Hear(Adapter.OnBannerInitialized, "banner initialized");
        Hear(Adapter.OnBannerLoaded, "banner loaded");
        Hear(Adapter.OnBannerShown, "banner shown");
        Hear(Adapter.OnBannerHidden, "banner hidden");
        Hear(Adapter.OnBannerClicked, "banner clicked");
        Hear(Adapter.OnBannerFailure, "banner failure");
        Adapter.OnRectChanged.Subscribe(rect => Heard.Add("rect " + rect));
        Hear(Adapter.OnInterstitialInitialized, "interstitial initialized");
        Hear(Adapter.OnInterstitialLoaded, "interstitial loaded");
        Hear(Adapter.OnInterstitialStart, "interstitial start");
        Hear(Adapter.OnInterstitialComplete, "interstitial complete");
        Hear(Adapter.OnInterstitialFailure, "interstitial failure");
        Hear(Adapter.OnRewardedInitialized, "rewarded initialized");
        Hear(Adapter.OnRewardedLoaded, "rewarded loaded");
        Hear(Adapter.OnRewardedStart, "rewarded start");
        Hear(Adapter.OnRewardedComplete, "rewarded complete");
        Hear(Adapter.OnRewardedCancel, "rewarded cancel");
        Hear(Adapter.OnRewardedFailure, "rewarded failure");
    }

    private void Hear(SdkEvent sdkEvent, string what) => sdkEvent.Subscribe(() => Heard.Add(what));
}
