namespace RedLight.Platform.CloudStorage;

/// <summary>Where uploads land. Called on a worker thread; every failure comes back as a result, never as an exception.</summary>
internal interface IBucket
{
    /// <summary>Stores the bytes of <paramref name="localFile"/> as the object <paramref name="objectPath"/>, a name that has passed <see cref="ObjectName.Problem"/>.</summary>
    Task<UploadResult> PutAsync(string objectPath, string localFile);
}
