namespace RedLight.Platform.Review;

/// <summary>What a successful request hands back, good for one launch.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo()
    {
    }

    internal bool Used { get; set; }
}
