using System.Globalization;
using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Logging.Scripts;
using PelmoPlugin.Scripts;
using RedLight.Engine;
using RedLight.Platform.AdMediation;

namespace PelmoPlugin.Ads.Mediation.Scripts;

/// <summary>
/// The ad source of the game: banners, interstitials and rewarded videos over the ad mediation network,
/// which all three kinds start together. Each kind's Init subscribes to the network's notifications for
/// it and joins the shared start-up; destroying the component withdraws every subscription. Banner clicks
/// and displayed, failed and rewarded full-screen ads are recorded through the analytics facade. The
/// network answers on the main thread, like every other entry here.
/// </summary>
public sealed partial class AppLovinMaxBehaviour : Behaviour, IBannerSource, IInterstitialSource, IRewardedSource
{
    /// <summary>The adapter's <see cref="SdkName"/>, which the ads setup names to choose it.</summary>
    public const string APP_LOVIN_MAX_SDK_NAME = "AppLovinMAX";

    private const string MODULE_NAME = "ads-applovin";

    private static readonly AppLovinMaxSettings NoAdUnits = new();

    private readonly FullScreenPause pause = new();
    private AppLovinMaxSettings? settingsAndroid;
    private bool settingsMissing;
    private AdMediationService? network;
    private bool innerInitialized;

    /// <summary>The settings in use; when none are set, the asset "AppLovinSettingsAndroid" is loaded on first use.</summary>
    public AppLovinMaxSettings? SettingsAndroid
    {
        get => settingsAndroid;
        set => settingsAndroid = value;
    }

    /// <summary>Settings for a build on the other phone platform; this build does not read them.</summary>
    public AppLovinMaxSettings? SettingsIOS { get; set; }

    /// <summary>Advertising identifiers of the devices that get test ads, handed to the network at start-up.</summary>
    public IReadOnlyList<string> TestDeviceAdvertisingIdentifiers { get; set; } =
    [
        "7d1f0c52-3a8e-4b6f-9c21-5e4d8a0b1f01",
        "7d1f0c52-3a8e-4b6f-9c21-5e4d8a0b1f02",
        "7d1f0c52-3a8e-4b6f-9c21-5e4d8a0b1f03",
        "7d1f0c52-3a8e-4b6f-9c21-5e4d8a0b1f04",
    ];

    /// <summary>The same name for all three kinds of ad: <see cref="APP_LOVIN_MAX_SDK_NAME"/>.</summary>
    public string SdkName => APP_LOVIN_MAX_SDK_NAME;

    /// <summary>
    /// The settings set on the component, else the shipped asset. With neither, one Error line says so and
    /// every kind stays off, as with empty ad unit identifiers.
    /// </summary>
    private AppLovinMaxSettings Settings
    {
        get
        {
            if (settingsAndroid is null)
            {
                settingsAndroid = AppLovinMaxSettings.Load(Host, AppLovinMaxSettings.ANDROID_ASSET_NAME);
                if (settingsAndroid is null)
                {
                    settingsMissing = true;
                    settingsAndroid = new AppLovinMaxSettings();
                    Log(LogSeverity.Error, "AppLovin MAX settings not found: none are set on the adapter and the asset " +
                        AppLovinMaxSettings.ANDROID_ASSET_NAME + " is missing or unreadable, so banners, interstitials and rewarded videos are off");
                }
            }

            return settingsAndroid;
        }
    }

    /// <summary>
    /// The ad units requests are served from: none once the component is destroyed, so that a request still
    /// reaching it through the ads facade's kept handles is refused like one for a kind that is switched off.
    /// </summary>
    private AppLovinMaxSettings Units => IsAlive ? Settings : NoAdUnits;

    private AdMediationService Network => network ??= AdMediationService.Default;

    /// <summary>The network's position for a banner location: top or bottom, centred.</summary>
    public static BannerPosition ConvertLocation(BannerLocation location) => location switch
    {
        BannerLocation.Top => BannerPosition.TopCentre,
        BannerLocation.Bottom => BannerPosition.BottomCentre,
        _ => BannerPosition.Centred,
    };

    /// <summary>
    /// The start-up of the network that every kind shares, issued once: its completion comes later as
    /// <see cref="InitComplete"/>. Without settings there is nothing to serve, so the network is not started.
    /// </summary>
    public void Init()
    {
        if (innerInitialized)
        {
            return;
        }

        innerInitialized = true;
        var settings = Settings;
        if (settingsMissing)
        {
            return;
        }

        var sdk = Network;
        sdk.Initialized.Subscribe(InitComplete);
        sdk.SetSdkKey(settings.SdkKey);
        sdk.SetTestDeviceAdvertisingIdentifiers(TestDeviceAdvertisingIdentifiers);
        sdk.SetUserIdentifier(PelmoID.Value);
        sdk.Initialize();
    }

    /// <summary>
    /// Withdraws every subscription to the network's notifications; a request that still reaches the adapter is
    /// refused.
    /// </summary>
    protected override void OnDestroy()
    {
        if (network is not { } sdk)
        {
            return;
        }

        if (bannerInitialized)
        {
            UnsubscribeBanner(sdk.Banners);
        }

        if (interstitials is { Initialized: true })
        {
            interstitials.Unsubscribe(sdk.Interstitials);
        }

        if (rewardedVideos is { Initialized: true })
        {
            rewardedVideos.Unsubscribe(sdk.Rewarded);
        }

        if (innerInitialized)
        {
            sdk.Initialized.Unsubscribe(InitComplete);
        }
    }

    private static void Log(LogSeverity severity, string message) => LoggingManager.Instance.Log(severity, message);

    /// <summary>The part of a log line that names the ad: ", placement: P, creative idenfitier: C".</summary>
    private static string Describe(AdInfo info) =>
        ", placement: " + info.Placement + ", creative idenfitier: " + info.CreativeIdentifier;

    private static string LoadFailure(string what, AdError error) =>
        what + string.Format(CultureInfo.InvariantCulture, ", message: {0}, error code: {1}", error.Message, error.Code);

    private static string DisplayFailure(string what, AdError error, AdInfo info) =>
        LoadFailure(what, error) + Describe(info);

    private static bool PlacementRefused(PlacementCheck? check, string placement) =>
        AdsManager.Setup.UtilizePlacementLogic && (check is null || !check(placement));

    private void InitComplete(MediationConfiguration configuration)
    {
        Log(LogSeverity.Message, "AppLovin MAX initialized, version: " + ModuleVersions.GetModuleVersion(MODULE_NAME));
        if (bannerInitialized)
        {
            OnBannerInitialized.Raise();
        }

        if (interstitials is { Initialized: true })
        {
            interstitials.OnInitialized.Raise();
        }

        if (rewardedVideos is { Initialized: true })
        {
            rewardedVideos.OnInitialized.Raise();
        }
    }
}
