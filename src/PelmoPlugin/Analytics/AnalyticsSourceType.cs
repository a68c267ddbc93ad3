namespace PelmoPlugin.Analytics.Base.Scripts;

/// <summary>Which analytics service a source speaks to; only <see cref="AppsFlyer"/> has a source here.</summary>
public enum AnalyticsSourceType
{
    AppsFlyer = 0,
    GameAnalytics = 1,
    Amplitude = 2,
    Firebase = 3,
    Facebook = 4,
}
