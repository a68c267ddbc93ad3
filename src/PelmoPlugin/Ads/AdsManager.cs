using System.Globalization;
using PelmoPlugin.Logging.Scripts;
using PelmoPlugin.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Ads.Scripts;

/// <summary>
/// The ads facade: at start it picks one source of each kind among the components under its object,
/// publishes them through <see cref="Banner"/>, <see cref="Interstitial"/> and <see cref="Rewarded"/>,
/// and has the sources start the ad SDK, after which the banner is created and the first full-screen
/// ads are requested. It holds the sources but does not own them. Main thread only.
/// </summary>
public sealed class AdsManager : SingletonComponent<AdsManager>, IInitializable
{
    private const string LOCATION_TEXT = "on object {0} for correct operation of AdsManager.";

    private static readonly ProcessWide<IBannerSource?> BannerHandle = new(null);
    private static readonly ProcessWide<IInterstitialSource?> InterstitialHandle = new(null);
    private static readonly ProcessWide<IRewardedSource?> RewardedHandle = new(null);

    private readonly Action setupBanner;
    private AdsSetup setup = new();
    private bool initialized;

    /// <summary>Makes the facade with its banner start-up handler made once.</summary>
    public AdsManager() => setupBanner = SetupBanner;

    /// <summary>
    /// The chosen banner source; empty until a start found one. Only a start writes it: once the source's
    /// component is destroyed the handle still points at it, and the source itself refuses what reaches it.
    /// An empty handle takes no requests: callers skip them (<c>AdsManager.Banner?.Show(placement)</c>).
    /// </summary>
    public static IBannerSource? Banner => BannerHandle.Value;

    /// <summary>The chosen interstitial source; empty and kept like <see cref="Banner"/>, and skipped the same way.</summary>
    public static IInterstitialSource? Interstitial => InterstitialHandle.Value;

    /// <summary>The chosen rewarded-video source; empty and kept like <see cref="Banner"/>. Request through <see cref="ShowRewarded"/>.</summary>
    public static IRewardedSource? Rewarded => RewardedHandle.Value;

    /// <summary>The single instance's setup; made bare, with the defaults, when no manager stands.</summary>
    public static AdsSetup Setup => Instance.setup;

    /// <summary>The module's configuration asset, set on the module's object when it is built.</summary>
    public AdsSetup SetupAsset
    {
        get => setup;
        set => setup = value;
    }

    /// <summary>30: the scene constructor starts ads after logging and analytics.</summary>
    public int Priority => 30;

    /// <summary>
    /// Asks the chosen source for a rewarded video. With no source the request cannot be served, and
    /// <paramref name="callback"/> receives <see cref="RewardedVideoResult.Failed"/> at once, before this returns.
    /// </summary>
    public static void ShowRewarded(string placement, Action<RewardedVideoResult>? callback)
    {
        if (Rewarded is { } rewarded)
        {
            rewarded.Show(placement, callback);
        }
        else
        {
            callback?.Invoke(RewardedVideoResult.Failed);
        }
    }

    /// <summary>
    /// Chooses the sources and, when every kind has one, wires their start. A missing kind is logged once
    /// and leaves the module unstarted: no source is initialised, so the ad SDK is never started.
    /// </summary>
    public void Init()
    {
        var banner = Choose<IBannerSource>(static source => source.SdkName);
        var interstitial = Choose<IInterstitialSource>(static source => source.SdkName);
        var rewarded = Choose<IRewardedSource>(static source => source.SdkName);
        BannerHandle.Value = banner;
        InterstitialHandle.Value = interstitial;
        RewardedHandle.Value = rewarded;

        if (banner is null || interstitial is null || rewarded is null)
        {
            var missing = banner is null ? nameof(IBannerSource) : interstitial is null ? nameof(IInterstitialSource) : nameof(IRewardedSource);
            LoggingManager.Instance.Log(LogSeverity.Error, MissingSourceText(missing) + string.Format(CultureInfo.InvariantCulture, LOCATION_TEXT, GameObject));
            return;
        }

        initialized = true;
        banner.OnInitialized.Subscribe(setupBanner);
        banner.Init(CheckBannerPlacement);
        interstitial.OnInitialized.Subscribe(interstitial.Load);
        interstitial.Init(CheckInterstitialPlacement);
        rewarded.OnInitialized.Subscribe(rewarded.Load);
        rewarded.Init(CheckRewardedPlacement);
    }

    /// <summary>Undoes the start's subscriptions; the handles keep pointing at the sources.</summary>
    protected override void OnDestroy()
    {
        if (!initialized)
        {
            return;
        }

        initialized = false;
        Banner?.OnInitialized.Unsubscribe(setupBanner);
        if (Interstitial is { } interstitial)
        {
            interstitial.OnInitialized.Unsubscribe(interstitial.Load);
        }

        if (Rewarded is { } rewarded)
        {
            rewarded.OnInitialized.Unsubscribe(rewarded.Load);
        }
    }

    private static string MissingSourceText(string kind) =>
        kind + " component not found. Place any component implementing " + kind + " interface ";

    private static bool Check(string line, string placement, IReadOnlyList<string> allowed)
    {
        LoggingManager.Instance.Log(LogSeverity.Message, line + placement);
        return allowed.Contains(placement, StringComparer.Ordinal);
    }

    private T? Choose<T>(Func<T, string> sdkName)
        where T : class
    {
        var found = new List<T>();
        GameObject.CollectInChildren(found, includeInactive: false);
        foreach (var source in found)
        {
            if (string.Equals(sdkName(source), setup.RegularSdkName, StringComparison.Ordinal))
            {
                return source;
            }
        }

        return found.Count > 0 ? found[0] : null;
    }

    private void SetupBanner() => Banner?.Load(setup.Location);

    private bool CheckBannerPlacement(string placement) => Check("Checking banner placement ", placement, setup.BannerPlacements);

    private bool CheckInterstitialPlacement(string placement) => Check("Checking interstitial ad placement ", placement, setup.InterstitialPlacements);

    private bool CheckRewardedPlacement(string placement) => Check("Checking rewarded video placement ", placement, setup.RewardedPlacements);
}
