namespace RedLight.Platform.CloudStorage;

/// <summary>The object names a listing found, in name order, and why it stopped short, if it did (the names found until then are kept).</summary>
public sealed record BucketListing(IReadOnlyList<string> Names, string? Problem)
{
    public static BucketListing Failed(string problem) => new([], problem);
}
