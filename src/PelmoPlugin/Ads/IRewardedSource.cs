using PelmoPlugin.Scripts;

namespace PelmoPlugin.Ads.Scripts;

/// <summary>Rewarded videos served by an ad SDK; every member is used on the main thread.</summary>
public interface IRewardedSource
{
    /// <summary>The source can load rewarded videos: the ad SDK has started.</summary>
    SdkEvent OnInitialized { get; }

    /// <summary>A rewarded video finished loading and is ready to show.</summary>
    SdkEvent OnLoaded { get; }

    /// <summary>A rewarded video started to display.</summary>
    SdkEvent OnStart { get; }

    /// <summary>The reward was granted.</summary>
    SdkEvent OnComplete { get; }

    /// <summary>A displayed rewarded video was closed, also after its reward.</summary>
    SdkEvent OnCancel { get; }

    /// <summary>A rewarded video failed to display.</summary>
    SdkEvent OnFailure { get; }

    /// <summary>The source's Init ran and the ad SDK has started.</summary>
    bool IsInitialized { get; }

    /// <summary>A rewarded video is ready to show.</summary>
    bool IsLoaded { get; }

    /// <summary>The name the ads setup chooses sources by (its regular SDK name), and the attribution source reports.</summary>
    string SdkName { get; }

    /// <summary>
    /// Prepares the source and starts the ad SDK; <paramref name="placementCheck"/> decides which placements a
    /// show may use. Later calls do nothing.
    /// </summary>
    void Init(PlacementCheck placementCheck);

    /// <summary>Requests the next rewarded video from the ad SDK.</summary>
    void Load();

    /// <summary>Shows a ready rewarded video; <paramref name="callback"/>, when given, receives exactly one result for the request.</summary>
    void Show(string placement, Action<RewardedVideoResult>? callback);
}
