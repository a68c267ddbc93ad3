using PelmoPlugin.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Ads.Scripts;

/// <summary>
/// Example of a scene using rewarded videos: it traces the source's events and each request's result to
/// the host log, and asks for a video only when one is ready.
/// </summary>
public sealed class TestRewardedPlacement : Behaviour
{
    private readonly EventSubscriptions subscriptions = new();
    private string placement = "";

    /// <summary>The placement the video is asked for at, and the word the trace lines end with.</summary>
    public string Placement
    {
        get => placement;
        set => placement = value;
    }

    /// <summary>Asks for a video, only once the source has started and a video is ready; the result is traced.</summary>
    public void Show()
    {
        // With no source, or one not yet initialized or loaded, the call does nothing and OnResult
        // gets no result.
        if (AdsManager.Rewarded is { IsInitialized: true, IsLoaded: true } rewarded)
        {
            rewarded.Show(placement, OnResult);
        }
    }

    /// <summary>Traces the source's events while enabled; with no rewarded source yet, traces nothing.</summary>
    protected override void OnEnable()
    {
        if (AdsManager.Rewarded is not { } rewarded)
        {
            return;
        }

        // The handlers read the placement when the event fires: "shop" gives "loaded shop".
        subscriptions.Add(rewarded.OnInitialized, () => Trace("initialized "));
        subscriptions.Add(rewarded.OnLoaded, () => Trace("loaded "));
        subscriptions.Add(rewarded.OnStart, () => Trace("start "));
        subscriptions.Add(rewarded.OnComplete, () => Trace("complete "));
        subscriptions.Add(rewarded.OnCancel, () => Trace("cancel "));
        subscriptions.Add(rewarded.OnFailure, () => Trace("failure "));
    }

    /// <summary>Stops tracing.</summary>
    protected override void OnDisable() => subscriptions.Clear();

    /// <summary>
    /// Names the placement current when the result arrives, which may differ from the one passed to
    /// Show.
    /// </summary>
    private void OnResult(RewardedVideoResult result) => Host.Log.Log(result switch
    {
        RewardedVideoResult.Failed => "callback failed " + placement,
        RewardedVideoResult.Cancelled => "callback canceled " + placement,
        RewardedVideoResult.Completed => "callback completed " + placement,
        _ => "Weird stuff",
    });

    private void Trace(string what) => Host.Log.Log(what + placement);
}
