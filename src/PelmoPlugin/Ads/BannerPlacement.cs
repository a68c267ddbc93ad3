namespace PelmoPlugin.Ads.Scripts;

/// <summary>
/// Shows the banner at its placement while it is enabled, so a scene asks for a banner without code.
/// With <see cref="AdPlacement.ShowOnEnable"/> false it shows only when <see cref="Show"/> is called, and never hides.
/// </summary>
public sealed class BannerPlacement : AdPlacement
{
    /// <summary>Bound to interface controls as well.</summary>
    public void Show() => AdsManager.Banner?.Show(Placement);

    /// <summary>Shows the banner.</summary>
    protected override void Request() => Show();

    /// <summary>Hides the banner again, unless the banner was shown only on request.</summary>
    protected override void OnDisable()
    {
        if (ShowOnEnable)
        {
            AdsManager.Banner?.Hide();
        }
    }
}
