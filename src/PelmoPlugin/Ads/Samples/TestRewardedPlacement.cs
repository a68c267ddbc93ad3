using RedLight.Engine;

namespace PelmoPlugin.Ads.Scripts;

/// <summary>
/// Example of a scene using rewarded videos: it traces the source's events and each request's result to
/// the host log, and asks for a video only when one is ready.
/// </summary>
public sealed class TestRewardedPlacement : Behaviour
{
    private readonly Action onInitialized;
    private readonly Action onLoaded;
    private readonly Action onStart;
    private readonly Action onComplete;
    private readonly Action onCancel;
    private readonly Action onFailure;
    private readonly Action<RewardedVideoResult> resultHandler;
    private string placement = "";
    private IRewardedSource? watched;

    public TestRewardedPlacement()
    {
        onInitialized = () => Trace("initialized ");
        onLoaded = () => Trace("loaded ");
        onStart = () => Trace("start ");
        onComplete = () => Trace("complete ");
        onCancel = () => Trace("cancel ");
        onFailure = () => Trace("failure ");
        resultHandler = OnResult;
    }

    public string Placement
    {
        get => placement;
        set => placement = value;
    }

    public void Show()
    {
        if (AdsManager.Rewarded is { IsInitialized: true, IsLoaded: true } rewarded)
        {
            rewarded.Show(placement, resultHandler);
        }
    }

    protected override void OnEnable()
    {
        watched = AdsManager.Rewarded;
        if (watched is null)
        {
            return;
        }

        watched.OnInitialized.Subscribe(onInitialized);
        watched.OnLoaded.Subscribe(onLoaded);
        watched.OnStart.Subscribe(onStart);
        watched.OnComplete.Subscribe(onComplete);
        watched.OnCancel.Subscribe(onCancel);
        watched.OnFailure.Subscribe(onFailure);
    }

    protected override void OnDisable()
    {
        if (watched is null)
        {
            return;
        }

        watched.OnInitialized.Unsubscribe(onInitialized);
        watched.OnLoaded.Unsubscribe(onLoaded);
        watched.OnStart.Unsubscribe(onStart);
        watched.OnComplete.Unsubscribe(onComplete);
        watched.OnCancel.Unsubscribe(onCancel);
        watched.OnFailure.Unsubscribe(onFailure);
        watched = null;
    }

    private void OnResult(RewardedVideoResult result) => Host.Log.Log(result switch
    {
        RewardedVideoResult.Failed => "callback failed " + placement,
        RewardedVideoResult.Cancelled => "callback canceled " + placement,
        RewardedVideoResult.Completed => "callback completed " + placement,
        _ => "Weird stuff",
    });

    private void Trace(string what) => Host.Log.Log(what + placement);
}
