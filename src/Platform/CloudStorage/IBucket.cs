namespace RedLight.Platform.CloudStorage;

/// <summary>Where uploads land and where the publisher's tools read them back. Called on worker threads; every failure comes back as a result, never as an exception.</summary>
internal interface IBucket
{
    /// <summary>Stores the bytes of <paramref name="localFile"/> as the object <paramref name="objectPath"/>, a name that has passed <see cref="ObjectName.Problem"/>.</summary>
    Task<UploadResult> PutAsync(string objectPath, string localFile);

    /// <summary>The names of every object whose name starts with <paramref name="namePrefix"/>, in name order.</summary>
    Task<BucketListing> ListAsync(string namePrefix, CancellationToken cancellation);

    /// <summary>Writes the object <paramref name="objectPath"/> to <paramref name="localFile"/>; null when it did, else why not.</summary>
    Task<string?> GetAsync(string objectPath, string localFile, CancellationToken cancellation);
}
