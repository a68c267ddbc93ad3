using System.Globalization;
using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Analytics.Base.Scripts;
using PelmoPlugin.Logging.Scripts;
using PelmoPlugin.Scripts;
using RedLight.Platform.AdMediation;

namespace PelmoPlugin.Ads.Mediation.Scripts;

/// <summary>
/// The banner: the network loads ads into it by itself once it is created. Show and hide requests set
/// the logical state and report the free screen area; while the banner is suppressed they make no
/// network call, and lifting the suppression shows it again at the last accepted placement.
/// </summary>
public sealed partial class AppLovinMaxBehaviour
{
    private const string ADAPTIVE_BANNER_KEY = "adaptive_banner";
    private const float FULL_SCREEN_WIDTH = -1;

    private PlacementCheck? bannerPlacementCheck;
    private bool bannerInitialized;
    private bool bannerLoaded;
    private bool bannerShown;
    private bool bannerTemporarilyHidden;
    private string hiddenPlacement = "";

    /// <summary>The banner can be loaded: the network has started.</summary>
    public SdkEvent OnBannerInitialized { get; } = new();

    /// <summary>The network loaded an ad into the banner.</summary>
    public SdkEvent OnBannerLoaded { get; } = new();

    /// <summary>A show request was accepted.</summary>
    public SdkEvent OnBannerShown { get; } = new();

    /// <summary>A hide request was carried out.</summary>
    public SdkEvent OnBannerHidden { get; } = new();

    /// <summary>The player tapped the banner.</summary>
    public SdkEvent OnBannerClicked { get; } = new();

    /// <summary>The banner failed to load; it is not loaded again until the game asks.</summary>
    public SdkEvent OnBannerFailure { get; } = new();

    /// <summary>The free area of the screen changed; the payload is the new free area.</summary>
    public SdkEvent<FloatRect> OnRectChanged { get; } = new();

    SdkEvent IBannerSource.OnInitialized => OnBannerInitialized;

    SdkEvent IBannerSource.OnLoaded => OnBannerLoaded;

    SdkEvent IBannerSource.OnShown => OnBannerShown;

    SdkEvent IBannerSource.OnHidden => OnBannerHidden;

    SdkEvent IBannerSource.OnClicked => OnBannerClicked;

    SdkEvent IBannerSource.OnFailure => OnBannerFailure;

    bool IBannerSource.IsInitialized => bannerInitialized && IsAlive && Network.IsInitialized;

    bool IBannerSource.IsLoaded => bannerLoaded;

    bool IBannerSource.IsShown => bannerShown;

    /// <summary>
    /// The safe area less the banner's strip while the banner is shown, in fractions of the screen (y up).
    /// The strip is taken from the edge of the safe area the banner lies nearer to; from the top on a tie.
    /// </summary>
    public FloatRect CurrentRect
    {
        get
        {
            var screen = Host.Screen;
            var safe = screen.SafeArea;
            var rect = new FloatRect(safe.X, safe.Y, safe.Width, safe.Height);
            if (bannerShown)
            {
                var layout = Network.Banners.Layout(Settings.BannerId);
                var height = Network.Banners.AdaptiveHeight(FULL_SCREEN_WIDTH);
                if (MathF.Abs(rect.YMin - layout.Y) < MathF.Abs(rect.YMax - (layout.Y + layout.Height)))
                {
                    rect.YMin += height;
                }
                else
                {
                    rect.YMax -= height;
                }
            }

            rect.XMin /= screen.Width;
            rect.XMax /= screen.Width;
            rect.YMin /= screen.Height;
            rect.YMax /= screen.Height;
            return rect;
        }
    }

    void IBannerSource.Init(PlacementCheck placementCheck)
    {
        if (bannerInitialized || !IsAlive)
        {
            return;
        }

        bannerPlacementCheck = placementCheck;
        var banners = Network.Banners;
        banners.Loaded.Subscribe(BannerLoaded);
        banners.LoadFailed.Subscribe(BannerLoadFailed);
        banners.Expanded.Subscribe(BannerExpanded);
        banners.Collapsed.Subscribe(BannerCollapsed);
        banners.Clicked.Subscribe(BannerClicked);
        bannerShown = false;
        bannerInitialized = true;
        bannerLoaded = false;
        if (Network.IsInitialized)
        {
            OnBannerInitialized.Raise();
        }

        Init();
    }

    void IBannerSource.Load(BannerLocation location) => LoadBanner(location);

    void IBannerSource.Show(string placement) => ShowBanner(placement);

    void IBannerSource.Hide() => HideBanner();

    /// <summary>Creates the banner; the network loads it and keeps it loaded. A failed load is not retried here.</summary>
    public void LoadBanner(BannerLocation location)
    {
        var bannerId = Units.BannerId;
        if (bannerId.Length > 0)
        {
            Network.Banners.Create(bannerId, ConvertLocation(location));
        }
    }

    /// <summary>
    /// Shows the banner at <paramref name="placement"/>: nothing without a banner ad unit or at a placement the
    /// check refuses; while suppressed, only the logical state changes.
    /// </summary>
    public void ShowBanner(string placement)
    {
        var bannerId = Units.BannerId;
        if (bannerId.Length == 0 || PlacementRefused(bannerPlacementCheck, placement))
        {
            return;
        }

        Log(LogSeverity.Message, "AppLovin: showing banner at placement " + placement);
        if (!bannerTemporarilyHidden)
        {
            var banners = Network.Banners;
            banners.SetPlacement(bannerId, placement);
            banners.SetExtraParameter(bannerId, ADAPTIVE_BANNER_KEY, "true");
            banners.Show(bannerId);
        }

        bannerShown = true;
        hiddenPlacement = placement;
        OnBannerShown.Raise();
        OnRectChanged.Raise(CurrentRect);
    }

    /// <summary>Hides the banner; while suppressed, only the logical state changes.</summary>
    public void HideBanner()
    {
        var bannerId = Units.BannerId;
        if (bannerId.Length == 0)
        {
            return;
        }

        Log(LogSeverity.Message, "AppLovin: hiding banner");
        if (!bannerTemporarilyHidden)
        {
            Network.Banners.Hide(bannerId);
        }

        bannerShown = false;
        OnBannerHidden.Raise();
        OnRectChanged.Raise(CurrentRect);
    }

    /// <summary>Suppresses the banner (false) or lifts the suppression (true); a repeated call only logs.</summary>
    public void ToggleActive(bool active)
    {
        if (!IsAlive)
        {
            return;
        }

        Log(LogSeverity.Message, string.Format(CultureInfo.InvariantCulture, "AppLovin toggling banner activity: {0}", active));
        if (bannerTemporarilyHidden && active)
        {
            bannerTemporarilyHidden = false;
            ShowBanner(hiddenPlacement);
        }
        else if (!bannerTemporarilyHidden && !active)
        {
            HideBanner();
            bannerTemporarilyHidden = true;
        }
    }

    private void UnsubscribeBanner(BannerAds banners)
    {
        banners.Loaded.Unsubscribe(BannerLoaded);
        banners.LoadFailed.Unsubscribe(BannerLoadFailed);
        banners.Expanded.Unsubscribe(BannerExpanded);
        banners.Collapsed.Unsubscribe(BannerCollapsed);
        banners.Clicked.Unsubscribe(BannerClicked);
    }

    private void BannerLoaded(string adUnitId, AdInfo info)
    {
        Log(LogSeverity.Message, "Banner Loaded Successfully" + Describe(info));

        // Handlers of the loaded event still read IsLoaded false.
        OnBannerLoaded.Raise();
        bannerLoaded = true;
    }

    private void BannerLoadFailed(string adUnitId, AdError error)
    {
        Log(LogSeverity.Error, LoadFailure("Banner Failed To Load", error));
        OnBannerFailure.Raise();
        bannerLoaded = false;
    }

    private void BannerExpanded(string adUnitId, AdInfo info) => Log(LogSeverity.Message, "Banner Expanded" + Describe(info));

    private void BannerCollapsed(string adUnitId, AdInfo info) => Log(LogSeverity.Message, "Banner Collapsed" + Describe(info));

    private void BannerClicked(string adUnitId, AdInfo info)
    {
        Log(LogSeverity.Message, "Banner Clicked" + Describe(info));
        AnalyticsManager.Instance.RecordBannerEvent(true, info.Placement);
        OnBannerClicked.Raise();
    }
}
