namespace RedLight.Platform.CloudStorage;

/// <summary>
/// Reads a bucket back: the publisher's side of the uploads. Addresses and settings are those of
/// <see cref="CloudStorageService"/>, except that an S3 bucket's endpoint, region and keys come from the usual
/// variables alone, there being no data directory. Nothing here throws on an outside failure: each call
/// answers with what it could do and why it stopped. Safe on any thread.
/// </summary>
public sealed class BucketReader
{
    private readonly IBucket? bucket;

    private BucketReader(string address, IBucket? bucket, string? problem)
    {
        Address = address;
        this.bucket = bucket;
        Problem = problem;
    }

    public string Address { get; }

    /// <summary>Why the address names no bucket that can be read, or null. While it is set, every call fails with it.</summary>
    public string? Problem { get; }

    /// <summary>The bucket at <paramref name="address"/> (a folder, a "file://" or an "s3://" address), with the process's variables.</summary>
    public static BucketReader Open(string address) => Open(address, Environment.GetEnvironmentVariable);

    internal static BucketReader Open(string address, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(address);
        var (bucket, problem) = BucketOpener.Open(address, CloudStorageSettings.FromEnvironment(environment));
        return new BucketReader(address, bucket, problem);
    }

    /// <summary>The names of the objects below <paramref name="namePrefix"/> (whole "/"-separated segments, such as "logs/"), in name order.</summary>
    public Task<BucketListing> ListAsync(string namePrefix, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(namePrefix);
        if (Problem is { } problem)
        {
            return Task.FromResult(BucketListing.Failed(problem));
        }

        var folders = namePrefix.TrimEnd('/');
        return folders.Length > 0 && ObjectName.Problem(folders) is { } prefixProblem
            ? Task.FromResult(BucketListing.Failed(prefixProblem))
            : bucket!.ListAsync(namePrefix, cancellation);
    }

    /// <summary>Writes the object <paramref name="objectName"/> to <paramref name="localFile"/>, whole or not at all; null when it did, else why not.</summary>
    public Task<string?> DownloadAsync(string objectName, string localFile, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentException.ThrowIfNullOrEmpty(localFile);
        if (Problem is { } problem)
        {
            return Task.FromResult<string?>(problem);
        }

        return ObjectName.Problem(objectName) is { } nameProblem
            ? Task.FromResult<string?>(nameProblem)
            : bucket!.GetAsync(objectName, localFile, cancellation);
    }
}
