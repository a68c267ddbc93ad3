namespace RedLight.Platform.Review;

/// <summary>
/// The game's handle on the in-app review: request the review flow, then launch it with the information
/// the request returned. Both complete later, on the main thread. Made by <see cref="InAppReviewService.CreateManager"/>.
/// </summary>
public sealed class ReviewManager
{
    private readonly InAppReviewService service;

    internal ReviewManager(InAppReviewService service) => this.service = service;

    /// <summary>Completes after the service's <see cref="InAppReviewService.RequestDelay"/> with review information, or with its configured error.</summary>
    public ReviewTask<ReviewInfo> RequestFlow() => service.Request();

    /// <summary>Shows the review dialog; completes when the player closes it. Information that is absent or used already, or a review already on screen, fails on the next frame without a dialog.</summary>
    public ReviewTask<ReviewOutcome> LaunchFlow(ReviewInfo? info) => service.Launch(info);
}
