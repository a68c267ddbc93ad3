using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Analytics.Base.Scripts;
using PelmoPlugin.Logging.Scripts;
using PelmoPlugin.Scripts;
using RedLight.Platform.AdMediation;

namespace PelmoPlugin.Ads.Mediation.Scripts;

/// <summary>
/// Rewarded videos, loaded and retried like interstitials. A request that cannot be shown is answered
/// <see cref="RewardedVideoResult.Failed"/> at once; a shown one waits for the first of reward received
/// (<see cref="RewardedVideoResult.Completed"/>), closed (<see cref="RewardedVideoResult.Cancelled"/>) and
/// display failed (<see cref="RewardedVideoResult.Failed"/>). The network reports the reward before the close.
/// </summary>
public sealed partial class AppLovinMaxBehaviour
{
    /// <summary>
    /// Failed loads in a row after which no retry is made until the game asks again; the failures before it are
    /// retried after 2, 4, 8 and 16 s of game time.
    /// </summary>
    public const int REWARDED_RETRY_ATTEMPTS_MAX = 5;

    private RewardedVideos? rewardedVideos;

    /// <summary>Rewarded videos can be loaded: the network has started.</summary>
    public SdkEvent OnRewardedInitialized => Rewarded.OnInitialized;

    /// <summary>A rewarded video finished loading.</summary>
    public SdkEvent OnRewardedLoaded => Rewarded.OnLoaded;

    /// <summary>A rewarded video started to display.</summary>
    public SdkEvent OnRewardedStart => Rewarded.OnStart;

    /// <summary>The reward was granted.</summary>
    public SdkEvent OnRewardedComplete => Rewarded.OnComplete;

    /// <summary>A displayed rewarded video was closed, also after its reward.</summary>
    public SdkEvent OnRewardedCancel => Rewarded.OnCancel;

    /// <summary>A rewarded video failed to display.</summary>
    public SdkEvent OnRewardedFailure => Rewarded.OnFailure;

    SdkEvent IRewardedSource.OnInitialized => OnRewardedInitialized;

    SdkEvent IRewardedSource.OnLoaded => OnRewardedLoaded;

    SdkEvent IRewardedSource.OnStart => OnRewardedStart;

    SdkEvent IRewardedSource.OnComplete => OnRewardedComplete;

    SdkEvent IRewardedSource.OnCancel => OnRewardedCancel;

    SdkEvent IRewardedSource.OnFailure => OnRewardedFailure;

    bool IRewardedSource.IsInitialized => Rewarded.IsInitialized;

    bool IRewardedSource.IsLoaded => Rewarded.IsLoaded;

    private RewardedVideos Rewarded => rewardedVideos ??= new RewardedVideos(this);

    void IRewardedSource.Init(PlacementCheck placementCheck) => Rewarded.Init(placementCheck);

    void IRewardedSource.Load() => LoadRewarded();

    void IRewardedSource.Show(string placement, Action<RewardedVideoResult>? callback) => ShowRewarded(placement, callback);

    /// <summary>Asks the network for the next rewarded video; nothing without a rewarded ad unit.</summary>
    public void LoadRewarded() => Rewarded.Load();

    /// <summary>
    /// Shows a ready rewarded video, pausing game time until it is closed; <paramref name="callback"/> gets
    /// exactly one result. A request still waiting for its result when a new video is shown gets Failed first.
    /// </summary>
    public void ShowRewarded(string placement, Action<RewardedVideoResult>? callback)
    {
        var rewarded = Rewarded;
        switch (rewarded.Show(placement, () => rewarded.Await(callback)))
        {
            case ShowStart.Refused:
                callback?.Invoke(RewardedVideoResult.Failed);
                break;
            case ShowStart.NotReady:
                LoadRewarded();
                AnalyticsManager.Instance.RecordRewardedVideoEvent(false, placement);
                callback?.Invoke(RewardedVideoResult.Failed);
                break;
        }
    }

    /// <summary>
    /// Adds the reward and the one result each request gets: the first of reward received, closed and
    /// display failed answers it; a failed load raises nothing.
    /// </summary>
    private sealed class RewardedVideos(AppLovinMaxBehaviour adapter)
        : FullScreenAd(adapter, "Rewarded Video", REWARDED_RETRY_ATTEMPTS_MAX)
    {
        private Action<RewardedVideoResult>? rewardedCallback;

        public SdkEvent OnCancel { get; } = new();

        /// <summary>The request of the video now showing; one still waiting gets Failed first.</summary>
        public void Await(Action<RewardedVideoResult>? callback)
        {
            Answer(RewardedVideoResult.Failed);
            rewardedCallback = callback;
        }

        public override void Unsubscribe(FullScreenAds ads)
        {
            base.Unsubscribe(ads);
            ((RewardedAds)ads).RewardReceived.Unsubscribe(RewardReceived);
        }

        protected override FullScreenAds Ads(AdMediationService network) => network.Rewarded;

        protected override string UnitOf(AppLovinMaxSettings settings) => settings.RewardedId;

        protected override void Record(bool success, string placement) =>
            AnalyticsManager.Instance.RecordRewardedVideoEvent(success, placement);

        protected override void Subscribe(FullScreenAds ads)
        {
            base.Subscribe(ads);
            ((RewardedAds)ads).RewardReceived.Subscribe(RewardReceived);
        }

        protected override void DisplayFailedRaised() => Answer(RewardedVideoResult.Failed);

        protected override void HiddenLogged()
        {
            OnCancel.Raise();
            Answer(RewardedVideoResult.Cancelled);
        }

        /// <summary>Hands the pending request its result, once: later notifications of the same show find nothing to call.</summary>
        private void Answer(RewardedVideoResult result)
        {
            var callback = rewardedCallback;
            rewardedCallback = null;
            callback?.Invoke(result);
        }

        private void RewardReceived(string adUnitId, AdReward reward, AdInfo info)
        {
            Log(LogSeverity.Message, "Rewarded Video Reward Received" + Describe(info) + ", " +
                string.Format(Adapter.Host.Application.Locale.NumberFormat, "reward: {0} - {1}", reward.Label, reward.Amount));
            Record(true, info.Placement);
            OnComplete.Raise();
            Answer(RewardedVideoResult.Completed);
        }
    }
}
