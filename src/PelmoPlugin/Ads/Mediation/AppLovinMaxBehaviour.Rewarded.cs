using System.Collections;
using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Analytics.Base.Scripts;
using PelmoPlugin.Logging.Scripts;
using PelmoPlugin.Scripts;
using RedLight.Engine;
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
    public const int REWARDED_RETRY_ATTEMPTS_MAX = 5;

    private readonly LoadRetry rewardedRetry = new(REWARDED_RETRY_ATTEMPTS_MAX);
    private PlacementCheck? rewardedPlacementCheck;
    private bool rewardedInitialized;
    private Action<RewardedVideoResult>? rewardedCallback;

    public SdkEvent OnRewardedInitialized { get; } = new();

    public SdkEvent OnRewardedLoaded { get; } = new();

    public SdkEvent OnRewardedStart { get; } = new();

    public SdkEvent OnRewardedComplete { get; } = new();

    public SdkEvent OnRewardedCancel { get; } = new();

    public SdkEvent OnRewardedFailure { get; } = new();

    SdkEvent IRewardedSource.OnInitialized => OnRewardedInitialized;

    SdkEvent IRewardedSource.OnLoaded => OnRewardedLoaded;

    SdkEvent IRewardedSource.OnStart => OnRewardedStart;

    SdkEvent IRewardedSource.OnComplete => OnRewardedComplete;

    SdkEvent IRewardedSource.OnCancel => OnRewardedCancel;

    SdkEvent IRewardedSource.OnFailure => OnRewardedFailure;

    bool IRewardedSource.IsInitialized => rewardedInitialized && IsAlive && Network.IsInitialized;

    bool IRewardedSource.IsLoaded => Units.RewardedId is { Length: > 0 } id && Network.Rewarded.IsReady(id);

    void IRewardedSource.Init(PlacementCheck placementCheck)
    {
        if (rewardedInitialized || !IsAlive)
        {
            return;
        }

        rewardedPlacementCheck = placementCheck;
        var rewarded = Network.Rewarded;
        rewarded.Loaded.Subscribe(RewardedLoaded);
        rewarded.LoadFailed.Subscribe(RewardedLoadFailed);
        rewarded.Displayed.Subscribe(RewardedDisplayed);
        rewarded.DisplayFailed.Subscribe(RewardedDisplayFailed);
        rewarded.Clicked.Subscribe(RewardedClicked);
        rewarded.Hidden.Subscribe(RewardedHidden);
        rewarded.RewardReceived.Subscribe(RewardedRewardReceived);
        rewardedInitialized = true;
        if (Network.IsInitialized)
        {
            OnRewardedInitialized.Raise();
        }

        Init();
    }

    void IRewardedSource.Load() => LoadRewarded();

    void IRewardedSource.Show(string placement, Action<RewardedVideoResult>? callback) => ShowRewarded(placement, callback);

    public void LoadRewarded()
    {
        var rewardedId = Units.RewardedId;
        if (rewardedId.Length > 0)
        {
            Network.Rewarded.Load(rewardedId);
        }
    }

    /// <summary>
    /// Shows a ready rewarded video, pausing game time until it is closed; <paramref name="callback"/> gets
    /// exactly one result. A request still waiting for its result when a new video is shown gets Failed first.
    /// </summary>
    public void ShowRewarded(string placement, Action<RewardedVideoResult>? callback)
    {
        var rewardedId = Units.RewardedId;
        if (rewardedId.Length == 0 || PlacementRefused(rewardedPlacementCheck, placement))
        {
            callback?.Invoke(RewardedVideoResult.Failed);
            return;
        }

        var rewarded = Network.Rewarded;
        if (rewarded.IsReady(rewardedId))
        {
            pause.Begin(Host.Time);
            Answer(RewardedVideoResult.Failed);
            rewardedCallback = callback;
            rewardedRetry.Reset();
            rewarded.Show(rewardedId, placement);
        }
        else
        {
            LoadRewarded();
            AnalyticsManager.Instance.RecordRewardedVideoEvent(false, placement);
            callback?.Invoke(RewardedVideoResult.Failed);
        }
    }

    private IEnumerator LoadRewardedDelayed(float delay)
    {
        yield return Wait.Seconds(delay);
        LoadRewarded();
    }

    /// <summary>Hands the pending request its result, once: later notifications of the same show find nothing to call.</summary>
    private void Answer(RewardedVideoResult result)
    {
        var callback = rewardedCallback;
        rewardedCallback = null;
        callback?.Invoke(result);
    }

    private void UnsubscribeRewarded(RewardedAds rewarded)
    {
        rewarded.Loaded.Unsubscribe(RewardedLoaded);
        rewarded.LoadFailed.Unsubscribe(RewardedLoadFailed);
        rewarded.Displayed.Unsubscribe(RewardedDisplayed);
        rewarded.DisplayFailed.Unsubscribe(RewardedDisplayFailed);
        rewarded.Clicked.Unsubscribe(RewardedClicked);
        rewarded.Hidden.Unsubscribe(RewardedHidden);
        rewarded.RewardReceived.Unsubscribe(RewardedRewardReceived);
    }

    private void RewardedLoaded(string adUnitId, AdInfo info)
    {
        Log(LogSeverity.Message, "Rewarded Video Loaded Successfully" + Describe(info));
        rewardedRetry.Reset();
        OnRewardedLoaded.Raise();
    }

    private void RewardedLoadFailed(string adUnitId, AdError error)
    {
        Log(LogSeverity.Error, LoadFailure("Rewarded Video Failed To Load", error));
        if (rewardedRetry.Fail() is { } delay)
        {
            StartRoutine(LoadRewardedDelayed(delay));
        }
    }

    private void RewardedDisplayed(string adUnitId, AdInfo info)
    {
        Log(LogSeverity.Message, "Rewarded Video Displayed Successfully" + Describe(info));
        OnRewardedStart.Raise();
        StartRoutine(LoadRewardedDelayed(1));
    }

    /// <summary>The video never came up, so game time runs again unless another full-screen ad is up.</summary>
    private void RewardedDisplayFailed(string adUnitId, AdError error, AdInfo info)
    {
        Log(LogSeverity.Error, DisplayFailure("Rewarded Video Failed To Display", error, info));
        AnalyticsManager.Instance.RecordRewardedVideoEvent(false, info.Placement);
        OnRewardedFailure.Raise();
        Answer(RewardedVideoResult.Failed);
        pause.End(Host.Time);
    }

    private void RewardedClicked(string adUnitId, AdInfo info) => Log(LogSeverity.Message, "Rewarded Video Clicked" + Describe(info));

    private void RewardedHidden(string adUnitId, AdInfo info)
    {
        Log(LogSeverity.Message, "Rewarded Video Hidden" + Describe(info));
        OnRewardedCancel.Raise();
        Answer(RewardedVideoResult.Cancelled);
        pause.End(Host.Time);
        ShowBanner("Banner");
        LoadRewarded();
    }

    private void RewardedRewardReceived(string adUnitId, AdReward reward, AdInfo info)
    {
        Log(LogSeverity.Message, "Rewarded Video Reward Received" + Describe(info) + ", " +
            string.Format(Host.Application.Locale.NumberFormat, "reward: {0} - {1}", reward.Label, reward.Amount));
        AnalyticsManager.Instance.RecordRewardedVideoEvent(true, info.Placement);
        OnRewardedComplete.Raise();
        Answer(RewardedVideoResult.Completed);
    }
}
