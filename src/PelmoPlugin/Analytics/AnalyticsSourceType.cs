namespace PelmoPlugin.Analytics.Base.Scripts;

/// <summary>Which analytics service a source speaks to; only <see cref="AppsFlyer"/> has a source here.</summary>
public enum AnalyticsSourceType
{
    /// <summary>The attribution service.</summary>
    AppsFlyer = 0,
    /// <summary>The game-analytics service.</summary>
    GameAnalytics = 1,
    /// <summary>The product-analytics service.</summary>
    Amplitude = 2,
    /// <summary>An app-analytics service.</summary>
    Firebase = 3,
    /// <summary>The social platform's analytics.</summary>
    Facebook = 4,
}
