using System.Globalization;
using RedLight.Engine;
using RedLight.Game.Reporters;
using RedLight.Platform.AdMediation;
using RedLight.Platform.Attribution;

namespace Events;

/// <summary>
/// Sends the day-2 return and the ad-view milestones straight to the attribution service. It counts every
/// interstitial closed and every rewarded video's reward, whoever asked for the ad, while it is enabled.
/// One instance lives for the whole run; a later copy removes only itself, not its object.
/// Main thread only.
/// </summary>
public sealed class AppsFlyerEvents : Behaviour
{
    public enum AdType
    {
        Interstitial = 0,
        Rewarded = 1,
    }

    private const int ReturnDay = 2;
    private const string Day2ReturnEvent = "returning_day_2";
    private const string RewardedMilestonePrefix = "int_viewedx";
    private const string InterstitialMilestonePrefix = "rv_viewedx";

    private static readonly SingleInstance<AppsFlyerEvents> Registry = new();
    private static readonly Dictionary<string, string> NoParameters = [];

    private readonly Action<string, AdInfo> onInterstitialHidden;
    private readonly Action<string, AdReward, AdInfo> onRewardReceived;
    private AdMediationService? network;

    public AppsFlyerEvents()
    {
        onInterstitialHidden = (_, _) => CountView(AdType.Interstitial);
        onRewardReceived = (_, _, _) => CountView(AdType.Rewarded);
    }

    /// <summary>The registered instance; null until one has been created.</summary>
    public static AppsFlyerEvents? Instance => Registry.Instance;

    protected override void Awake()
    {
        if (!Registry.Claim(this))
        {
            GameObject.DestroyImmediate(this);
        }
    }

    protected override void OnEnable()
    {
        network = AdMediationService.Default;
        network.Interstitials.Hidden.Subscribe(onInterstitialHidden);
        network.Rewarded.RewardReceived.Subscribe(onRewardReceived);
    }

    protected override void OnDisable()
    {
        if (network is null)
        {
            return;
        }

        network.Interstitials.Hidden.Unsubscribe(onInterstitialHidden);
        network.Rewarded.RewardReceived.Unsubscribe(onRewardReceived);
        network = null;
    }

    /// <summary>The day-2 return: sent once the days since install reach 2, and then never again.</summary>
    protected override void Start()
    {
        if (AmplitudeManager.Instance is not { } amplitude)
        {
            Host.Log.Warning("AppsFlyerEvents: no AmplitudeManager to count the days since install; no day-2 return is sent.");
            return;
        }

        var settings = Host.Settings;
        if (amplitude.DaysSinceInstall() < ReturnDay ||
            (settings.HasKey(ReporterKeys.Day2Return.Name) && ReporterKeys.Day2Return.Read(settings) == 1))
        {
            return;
        }

        AttributionService.For(Host).SendEvent(Day2ReturnEvent, NoParameters);
        ReporterKeys.Day2Return.Write(settings, 1);
        settings.Flush();
    }

    /// <summary>
    /// One more view of the kind; the 1st, 5th and 10th are milestones. The rewarded count goes with
    /// "int_viewedx" and the interstitial count with "rv_viewedx".
    /// </summary>
    private void CountView(AdType type)
    {
        var (key, prefix) = type == AdType.Rewarded
            ? (ReporterKeys.RewardWatchedTimes, RewardedMilestonePrefix)
            : (ReporterKeys.InterstitialWatchedTimes, InterstitialMilestonePrefix);
        var settings = Host.Settings;
        var seen = key.Read(settings);
        if (seen is 0 or 4 or 9)
        {
            AttributionService.For(Host).SendEvent(prefix + (seen + 1).ToString(CultureInfo.InvariantCulture), NoParameters);
        }

        key.Add(settings);
        settings.Flush();
    }
}
