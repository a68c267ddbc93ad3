namespace RedLight.Platform.Review;

public enum ReviewError
{
    None,

    /// <summary>The review service could not be reached (configured with <see cref="InAppReviewService.RequestError"/>).</summary>
    ServiceUnavailable,

    /// <summary>A launch without review information from a request, or with information already used.</summary>
    InvalidReviewInfo,
}
