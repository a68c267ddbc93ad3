using PelmoPlugin.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Ads.Scripts;

/// <summary>
/// Requests a rewarded video at its placement and raises one of the handler lists set up on its object
/// for the result: <see cref="OnSuccess"/>, <see cref="OnCancel"/> or <see cref="OnFailure"/>.
/// </summary>
public sealed class RewardedVideoPlacement : Behaviour
{
    private readonly Action<RewardedVideoResult> resultHandler;
    private string placement = "";

    /// <summary>Makes the component with its result handler made once, so a request allocates nothing.</summary>
    public RewardedVideoPlacement() => resultHandler = OnResult;

    /// <summary>
    /// The placement name sent with the request; with placement checks on, it must be one of the setup's rewarded
    /// placements.
    /// </summary>
    public string Placement
    {
        get => placement;
        set => placement = value;
    }

    /// <summary>Raised when the video was watched and the reward granted.</summary>
    public SdkEvent OnSuccess { get; } = new();

    /// <summary>Raised when the video was closed before its reward.</summary>
    public SdkEvent OnCancel { get; } = new();

    /// <summary>Raised when the request could not be served or the video failed to display; may come within <see cref="Show"/>.</summary>
    public SdkEvent OnFailure { get; } = new();

    /// <summary>Bound to interface controls as well.</summary>
    public void Show() => AdsManager.ShowRewarded(placement, resultHandler);

    private void OnResult(RewardedVideoResult result)
    {
        switch (result)
        {
            case RewardedVideoResult.Failed:
                OnFailure.Raise();
                break;
            case RewardedVideoResult.Cancelled:
                OnCancel.Raise();
                break;
            case RewardedVideoResult.Completed:
                OnSuccess.Raise();
                break;
        }
    }
}
