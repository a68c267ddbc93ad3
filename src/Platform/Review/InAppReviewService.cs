using RedLight.Engine;

namespace RedLight.Platform.Review;

/// <summary>
/// The local stand-in for the in-app review service, one per host. A request completes after
/// <see cref="RequestDelay"/> seconds of real (unscaled) time, so a paused game does not hold it up; a
/// launch shows <see cref="ReviewDialog"/> over the game and completes when the player closes it. Every
/// completion happens on the main thread. Main thread only.
/// </summary>
public sealed class InAppReviewService
{
    private readonly Host host;
    private ReviewRunner? runner;

    private InAppReviewService(Host host) => this.host = host;

    /// <summary>Seconds a request takes to complete.</summary>
    public float RequestDelay { get; set; } = 0.5f;

    /// <summary>The error every request completes with; <see cref="ReviewError.None"/> for success.</summary>
    public ReviewError RequestError { get; set; }

    /// <summary>The dialog on screen, or null.</summary>
    public ReviewDialog? Dialog { get; private set; }

    public static InAppReviewService For(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Get(static h => new InAppReviewService(h));
    }

    public ReviewManager CreateManager() => new(this);

    internal ReviewTask<ReviewInfo> Request()
    {
        host.MainThread.Assert();
        var task = new ReviewTask<ReviewInfo>();
        var error = RequestError;
        Runner().StartRoutine(Wait.UnscaledSeconds(RequestDelay).Then(() => task.Complete(new ReviewInfo(), error)));
        return task;
    }

    internal ReviewTask<ReviewOutcome> Launch(ReviewInfo? info)
    {
        host.MainThread.Assert();
        var task = new ReviewTask<ReviewOutcome>();
        if (info is null || info.Used || Dialog is { IsAlive: true })
        {
            host.Dispatcher.Post(() => task.Complete(null, ReviewError.InvalidReviewInfo));
            return task;
        }

        info.Used = true;
        Dialog = ReviewDialog.Open(host, outcome =>
        {
            Dialog = null;
            task.Complete(outcome, ReviewError.None);
        });
        return task;
    }

    /// <summary>The object whose routines time the requests; made again if something destroyed it.</summary>
    private ReviewRunner Runner()
    {
        if (runner is { IsAlive: true })
        {
            return runner;
        }

        var holder = new GameObject(host, "In-App Review");
        host.Scenes.MarkSurvivesSceneChange(holder);
        runner = holder.AddComponent<ReviewRunner>();
        return runner;
    }

    private sealed class ReviewRunner : Behaviour;
}
