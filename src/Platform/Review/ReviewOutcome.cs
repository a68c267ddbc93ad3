namespace RedLight.Platform.Review;

/// <summary>How a launched review ended: the stars given, 0 when the player chose "not now".</summary>
public sealed record ReviewOutcome(int Stars);
