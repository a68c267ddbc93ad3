namespace RedLight.Platform.CloudStorage;

/// <summary>
/// A place in a bucket: its root (empty <see cref="ObjectPath"/>) or an object below it. A reference made
/// from a name that could leave the bucket still exists, but every upload to it fails with the reason.
/// </summary>
public sealed class StorageReference
{
    private readonly CloudStorageService storage;
    private readonly string? problem;

    internal StorageReference(CloudStorageService storage, string bucketRoot, string objectPath, string? problem)
    {
        this.storage = storage;
        BucketRoot = bucketRoot;
        ObjectPath = objectPath;
        this.problem = problem;
    }

    /// <summary>The bucket's folder, fully resolved.</summary>
    public string BucketRoot { get; }

    /// <summary>The object's name inside the bucket, segments separated by "/".</summary>
    public string ObjectPath { get; }

    public StorageReference Child(string relativePath)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        if (problem is not null)
        {
            return this;
        }

        var childProblem = ObjectName.Problem(relativePath);
        var path = childProblem is null ? ObjectName.Join(ObjectPath, relativePath) : ObjectPath;
        return new StorageReference(storage, BucketRoot, path, childProblem);
    }

    /// <summary>
    /// Copies the local file named by <paramref name="fileReference"/> ("file://" + path) to this object on a
    /// worker thread. <paramref name="completion"/> runs on the main thread at the start of a later frame,
    /// exactly once, whatever the outcome.
    /// </summary>
    public void PutFile(string fileReference, Action<UploadResult> completion)
    {
        ArgumentNullException.ThrowIfNull(fileReference);
        ArgumentNullException.ThrowIfNull(completion);
        storage.Upload(this, fileReference, problem, completion);
    }

    /// <summary>Where the object lives on disk, or null when that would be outside the bucket.</summary>
    internal string? LocalPath()
    {
        if (ObjectPath.Length == 0)
        {
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(BucketRoot, ObjectPath));
        var root = Path.EndsInDirectorySeparator(BucketRoot) ? BucketRoot : BucketRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }
}
