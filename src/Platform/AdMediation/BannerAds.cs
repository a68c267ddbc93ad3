using RedLight.Engine;

namespace RedLight.Platform.AdMediation;

/// <summary>
/// Banners: a created banner loads ads into itself (again every <see cref="RefreshSeconds"/> while it is
/// shown, and <see cref="RetrySeconds"/> after a failed load) and is drawn as a full-width strip of the
/// overlay where its position says.
/// </summary>
public sealed class BannerAds
{
    public const float RefreshSeconds = 30;
    public const float RetrySeconds = 10;

    private readonly AdMediationService network;
    private readonly Dictionary<string, BannerUnit> units = [];
    private BannerUnit? onScreen;

    internal BannerAds(AdMediationService network)
    {
        this.network = network;
        var log = network.Host.Log;
        Loaded = new Notification<string, AdInfo>(log);
        LoadFailed = new Notification<string, AdError>(log);
        Expanded = new Notification<string, AdInfo>(log);
        Collapsed = new Notification<string, AdInfo>(log);
        Clicked = new Notification<string, AdInfo>(log);
        network.Overlay.Banner.Clicked = Click;
    }

    /// <summary>A banner has loaded an ad (also at every refresh).</summary>
    public Notification<string, AdInfo> Loaded { get; }

    public Notification<string, AdError> LoadFailed { get; }

    /// <summary>The banner opened a full-screen view of its own.</summary>
    public Notification<string, AdInfo> Expanded { get; }

    public Notification<string, AdInfo> Collapsed { get; }

    /// <summary>The user tapped the banner.</summary>
    public Notification<string, AdInfo> Clicked { get; }

    internal int SubscriberCount => Loaded.Count + LoadFailed.Count + Expanded.Count + Collapsed.Count + Clicked.Count;

    /// <summary>Creates the banner of the ad unit at <paramref name="position"/>, hidden, and starts loading it; a second call only moves it.</summary>
    public void Create(string adUnitId, BannerPosition position)
    {
        network.Record("CreateBanner", adUnitId, position.ToString());
        if (units.TryGetValue(adUnitId, out var unit))
        {
            unit.Position = position;
            Present();
            return;
        }

        unit = new BannerUnit(adUnitId) { Position = position };
        units.Add(adUnitId, unit);
        ScheduleLoad(unit, network.Outcomes.LoadSeconds());
    }

    public void SetPlacement(string adUnitId, string placement)
    {
        network.Record("SetBannerPlacement", adUnitId, placement);
        if (units.TryGetValue(adUnitId, out var unit))
        {
            unit.Placement = placement ?? "";
        }
    }

    /// <summary>Accepted and recorded; every banner of this network is adaptive already.</summary>
    public void SetExtraParameter(string adUnitId, string key, string value) =>
        network.Record("SetBannerExtraParameter", adUnitId, key, value);

    public void Show(string adUnitId)
    {
        network.Record("ShowBanner", adUnitId);
        if (units.TryGetValue(adUnitId, out var unit))
        {
            unit.Visible = true;
            onScreen = unit;
            Present();
        }
    }

    public void Hide(string adUnitId)
    {
        network.Record("HideBanner", adUnitId);
        if (units.TryGetValue(adUnitId, out var unit))
        {
            unit.Visible = false;
            if (onScreen == unit)
            {
                onScreen = null;
                foreach (var other in units.Values)
                {
                    onScreen = other.Visible ? other : onScreen;
                }
            }

            Present();
        }
    }

    public bool IsShown(string adUnitId) => units.TryGetValue(adUnitId, out var unit) && unit.Visible;

    /// <summary>
    /// Where the banner of the ad unit is, in screen pixels with the origin at the bottom left and y up, as
    /// the screen's safe area; an empty rectangle for a banner that was never created.
    /// </summary>
    public UiRect Layout(string adUnitId)
    {
        var screen = network.Host.Screen;
        return units.TryGetValue(adUnitId, out var unit)
            ? BannerGeometry.Layout(unit.Position, screen.Width, screen.Height)
            : default;
    }

    /// <summary>The height in pixels of a banner as wide as <paramref name="width"/> pixels; −1 means the whole screen width.</summary>
    public float AdaptiveHeight(float width)
    {
        var screen = network.Host.Screen;
        return BannerGeometry.Height(width < 0 ? screen.Width : width, screen.Height);
    }

    internal void RaiseExpansion(string adUnitId, bool expanded)
    {
        if (!units.TryGetValue(adUnitId, out var unit))
        {
            return;
        }

        var info = unit.Info();
        network.After(0, () => (expanded ? Expanded : Collapsed).Raise(adUnitId, info));
    }

    private void Click()
    {
        if (onScreen is not { } unit)
        {
            return;
        }

        var info = unit.Info();
        network.After(0, () => Clicked.Raise(unit.AdUnitId, info));
    }

    private void ScheduleLoad(BannerUnit unit, float seconds) => network.After(seconds, () => Load(unit));

    private void Load(BannerUnit unit)
    {
        if (unit.AdUnitId.Length == 0)
        {
            LoadFailed.Raise(unit.AdUnitId, AdErrors.InvalidAdUnit);
            return;
        }

        if (!network.IsInitialized)
        {
            Fail(unit, AdErrors.NotInitialized);
            return;
        }

        if (!network.Outcomes.LoadFills(AdFormat.Banner))
        {
            Fail(unit, AdErrors.NoFill);
            return;
        }

        unit.Creative = network.NextCreative();
        Present();
        Loaded.Raise(unit.AdUnitId, unit.Info());
        network.After(RefreshSeconds, () => Refresh(unit));
    }

    /// <summary>A hidden banner does not refresh; it looks again a refresh later.</summary>
    private void Refresh(BannerUnit unit)
    {
        if (unit.Visible)
        {
            ScheduleLoad(unit, network.Outcomes.LoadSeconds());
        }
        else
        {
            network.After(RefreshSeconds, () => Refresh(unit));
        }
    }

    /// <summary>A failed refresh keeps the ad the banner already shows.</summary>
    private void Fail(BannerUnit unit, AdError error)
    {
        LoadFailed.Raise(unit.AdUnitId, error);
        ScheduleLoad(unit, RetrySeconds);
    }

    private void Present() => network.Overlay.Banner.Present(onScreen?.Position, onScreen?.Creative);

    private sealed class BannerUnit(string adUnitId)
    {
        public string AdUnitId { get; } = adUnitId;

        public BannerPosition Position { get; set; }

        public string Placement { get; set; } = "";

        public bool Visible { get; set; }

        public AdCreative? Creative { get; set; }

        public AdInfo Info() => new(Placement, Creative?.Identifier ?? "");
    }
}
