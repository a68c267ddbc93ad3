namespace PelmoPlugin.Ads.Scripts;

/// <summary>The outcome of one rewarded-video request, given once to the requester's callback.</summary>
public enum RewardedVideoResult
{
    /// <summary>
    /// No video was shown: none was ready, the placement was refused, the source is gone, or the video failed to
    /// display.
    /// </summary>
    Failed = 0,
    /// <summary>The video was closed before its reward: nothing is owed.</summary>
    Cancelled = 1,
    /// <summary>The video was watched and its reward granted: the only result that pays.</summary>
    Completed = 2,
}
