using PelmoPlugin.Scripts;

namespace PelmoPlugin.Ads.Scripts;

/// <summary>Rewarded videos served by an ad SDK; every member is used on the main thread.</summary>
public interface IRewardedSource
{
    /// <summary>The source can load rewarded videos: the ad SDK has started.</summary>
    SdkEvent OnInitialized { get; }

    SdkEvent OnLoaded { get; }

    /// <summary>A rewarded video started to display.</summary>
    SdkEvent OnStart { get; }

    /// <summary>The reward was granted.</summary>
    SdkEvent OnComplete { get; }

    /// <summary>A displayed rewarded video was closed, also after its reward.</summary>
    SdkEvent OnCancel { get; }

    /// <summary>A rewarded video failed to display.</summary>
    SdkEvent OnFailure { get; }

    bool IsInitialized { get; }

    /// <summary>A rewarded video is ready to show.</summary>
    bool IsLoaded { get; }

    string SdkName { get; }

    void Init(PlacementCheck placementCheck);

    void Load();

    /// <summary>Shows a ready rewarded video; <paramref name="callback"/>, when given, receives exactly one result for the request.</summary>
    void Show(string placement, Action<RewardedVideoResult>? callback);
}
