using System.Numerics;
using RedLight.Engine;

namespace PelmoPlugin.Ads.Scripts;

/// <summary>
/// Example of a scene using the banner: it traces the banner's events to the host log, shows only a
/// loaded banner, and fits an interface rectangle to the screen area the banner leaves free.
/// </summary>
public sealed class TestBannerPlacement : Behaviour
{
    private readonly Action onInitialized;
    private readonly Action onShown;
    private readonly Action onClicked;
    private readonly Action onHidden;
    private readonly Action onFailure;
    private readonly Action<FloatRect> onRectChanged;
    private string placement = "";
    private RectTransform? globalUIContainer;
    private IBannerSource? watched;

    public TestBannerPlacement()
    {
        onInitialized = () => Trace("initialized ");
        onShown = () => Trace("shown ");
        onClicked = () => Trace("clicked ");
        onHidden = () => Trace("hidden ");
        onFailure = () => Trace("failure ");
        onRectChanged = OnRectChanged;
    }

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
        watched = AdsManager.Banner;
        if (watched is null)
        {
            return;
        }

        watched.OnInitialized.Subscribe(onInitialized);
        watched.OnShown.Subscribe(onShown);
        watched.OnClicked.Subscribe(onClicked);
        watched.OnHidden.Subscribe(onHidden);
        watched.OnFailure.Subscribe(onFailure);
        watched.OnRectChanged.Subscribe(onRectChanged);
    }

    protected override void OnDisable()
    {
        if (watched is null)
        {
            return;
        }

        watched.OnInitialized.Unsubscribe(onInitialized);
        watched.OnShown.Unsubscribe(onShown);
        watched.OnClicked.Unsubscribe(onClicked);
        watched.OnHidden.Unsubscribe(onHidden);
        watched.OnFailure.Unsubscribe(onFailure);
        watched.OnRectChanged.Unsubscribe(onRectChanged);
        watched = null;
    }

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
