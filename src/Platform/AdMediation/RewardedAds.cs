namespace RedLight.Platform.AdMediation;

/// <summary>
/// Rewarded videos: the reward is granted when the video has played to its end, and reported before the
/// user closes the ad; a video closed early grants nothing.
/// </summary>
public sealed class RewardedAds : FullScreenAds
{
    /// <summary>What every rewarded video of this network pays.</summary>
    public static readonly AdReward Reward = new("reward", 1);

    internal RewardedAds(AdMediationService network)
        : base(network, AdFormat.Rewarded, "Rewarded")
    {
        RewardReceived = new Notification<string, AdReward, AdInfo>(network.Host.Log);
    }

    /// <summary>The video played to its end and its reward is granted.</summary>
    public Notification<string, AdReward, AdInfo> RewardReceived { get; }

    internal override int SubscriberCount => base.SubscriberCount + RewardReceived.Count;

    private protected override void Open(AdShow show) =>
        Network.Overlay.RewardedVideo.Open(
            show.Product,
            () => Later(() => RewardReceived.Raise(show.AdUnitId, Reward, show.Info)),
            () => OnClicked(show),
            () => OnClosed(show));
}
