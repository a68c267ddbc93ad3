namespace PelmoPlugin.Ads.Scripts;

/// <summary>Where the banner is created on screen.</summary>
public enum BannerLocation
{
    Top = 0,
    Bottom = 1,
}
