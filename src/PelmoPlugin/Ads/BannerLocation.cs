namespace PelmoPlugin.Ads.Scripts;

/// <summary>Where the banner is created on screen.</summary>
public enum BannerLocation
{
    /// <summary>Along the top edge of the screen.</summary>
    Top = 0,
    /// <summary>Along the bottom edge of the screen.</summary>
    Bottom = 1,
}
