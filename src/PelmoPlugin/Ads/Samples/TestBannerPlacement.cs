using System.Numerics;
using PelmoPlugin.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Ads.Scripts;

/// <summary>
/// Example of a scene using the banner: it traces the banner's events to the host log, shows only a
/// loaded banner, and fits an interface rectangle to the screen area the banner leaves free.
/// </summary>
public sealed class TestBannerPlacement : Behaviour
{
    private readonly EventSubscriptions subscriptions = new();
    private string placement = "";
    private RectTransform? globalUIContainer;

    /// <summary>The placement the banner is shown at, and the word the trace lines end with.</summary>
    public string Placement
    {
        get => placement;
        set => placement = value;
    }

    /// <summary>The interface rectangle anchored to the free screen area.</summary>
    public RectTransform? GlobalUIContainer
    {
        get => globalUIContainer;
        set => globalUIContainer = value;
    }

    /// <summary>Shows the banner, only once the source has started and a banner is loaded.</summary>
    public void Show()
    {
        if (AdsManager.Banner is { IsInitialized: true, IsLoaded: true } banner)
        {
            banner.Show(placement);
        }
    }

    /// <summary>Hides the banner once the source has started.</summary>
    public void Hide()
    {
        if (AdsManager.Banner is { IsInitialized: true } banner)
        {
            banner.Hide();
        }
    }

    /// <summary>Traces the banner's events while enabled; with no banner source yet, traces nothing.</summary>
    protected override void OnEnable()
    {
        if (AdsManager.Banner is not { } banner)
        {
            return;
        }

        subscriptions.Add(banner.OnInitialized, () => Trace("initialized "));
        subscriptions.Add(banner.OnShown, () => Trace("shown "));
        subscriptions.Add(banner.OnClicked, () => Trace("clicked "));
        subscriptions.Add(banner.OnHidden, () => Trace("hidden "));
        subscriptions.Add(banner.OnFailure, () => Trace("failure "));
        subscriptions.Add(banner.OnRectChanged, OnRectChanged);
    }

    /// <summary>Stops tracing.</summary>
    protected override void OnDisable() => subscriptions.Clear();

    private void OnRectChanged(FloatRect rect)
    {
        if (globalUIContainer is not null)
        {
            globalUIContainer.AnchorMin = new Vector2(rect.XMin, rect.YMin);
            globalUIContainer.AnchorMax = new Vector2(rect.XMax, rect.YMax);
        }

        Host.Log.Log("new rect: " + rect);
    }

    private void Trace(string what) => Host.Log.Log(what + placement);
}
