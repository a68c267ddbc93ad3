namespace PelmoPlugin.Ads.Scripts;

/// <summary>The outcome of one rewarded-video request, given once to the requester's callback.</summary>
public enum RewardedVideoResult
{
    Failed = 0,
    Cancelled = 1,
    Completed = 2,
}
