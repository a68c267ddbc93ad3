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

    public void Show()
    {
        if (AdsManager.Banner is { IsInitialized: true, IsLoaded: true } banner)
        {
            banner.Show(placement);
        }
    }

    public void Hide()
    {
        if (AdsManager.Banner is { IsInitialized: true } banner)
        {
            banner.Hide();
        }
    }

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
