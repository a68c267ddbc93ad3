using RedLight.Engine;

namespace PelmoPlugin.Ads.Scripts;

/// <summary>
/// Shows the banner at its placement while it is enabled, so a scene asks for a banner without code.
/// With <see cref="ShowOnEnable"/> false it shows only when <see cref="Show"/> is called, and never hides.
/// </summary>
public sealed class BannerPlacement : Behaviour
{
    private string placement = "";
    private bool showOnEnable = true;

    public string Placement
    {
        get => placement;
        set => placement = value;
    }

    public bool ShowOnEnable
    {
        get => showOnEnable;
        set => showOnEnable = value;
    }

    /// <summary>Bound to interface controls as well.</summary>
    public void Show() => AdsManager.Banner?.Show(placement);

    protected override void OnEnable()
    {
        if (showOnEnable)
        {
            Show();
        }
    }

    protected override void OnDisable()
    {
        if (showOnEnable)
        {
            AdsManager.Banner?.Hide();
        }
    }
}
