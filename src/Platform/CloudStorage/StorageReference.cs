namespace RedLight.Platform.CloudStorage;

/// <summary>
/// A place in a bucket: its root (empty <see cref="ObjectPath"/>) or an object below it. A reference made
/// from an address or a name that cannot be used still exists, but every upload to it fails with the reason.
/// </summary>
public sealed class StorageReference
{
    private readonly CloudStorageService storage;

    internal StorageReference(CloudStorageService storage, IBucket? bucket, string objectPath, string? problem)
    {
        this.storage = storage;
        Bucket = bucket;
        ObjectPath = objectPath;
        Problem = problem;
    }

    /// <summary>The object's name inside the bucket, segments separated by "/".</summary>
    public string ObjectPath { get; }

    /// <summary>Null exactly when <see cref="Problem"/> is set.</summary>
    internal IBucket? Bucket { get; }

    /// <summary>Why uploads to this reference fail, or null.</summary>
    internal string? Problem { get; }

    public StorageReference Child(string relativePath)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        if (Problem is not null)
        {
            return this;
        }

        var childProblem = ObjectName.Problem(relativePath);
        return childProblem is null
            ? new StorageReference(storage, Bucket, ObjectName.Join(ObjectPath, relativePath), null)
            : new StorageReference(storage, null, ObjectPath, childProblem);
    }

    /// <summary>
    /// Stores the local file named by <paramref name="fileReference"/> ("file://" + path) as this object, on a
    /// worker thread. <paramref name="completion"/> runs on the main thread at the start of a later frame,
    /// exactly once, whatever the outcome.
    /// </summary>
    public void PutFile(string fileReference, Action<UploadResult> completion)
    {
        ArgumentNullException.ThrowIfNull(fileReference);
        ArgumentNullException.ThrowIfNull(completion);
        storage.Upload(this, fileReference, completion);
    }
}
