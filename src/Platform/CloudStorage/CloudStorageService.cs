using RedLight.Engine;

namespace RedLight.Platform.CloudStorage;

/// <summary>
/// The local stand-in for the publisher's cloud storage: a bucket is a folder, an upload copies a file
/// into it on a worker thread, and every completion is posted back to the host's main thread.
/// Outcomes can be scripted for tests with <see cref="InjectOutcome"/>.
/// </summary>
public sealed class CloudStorageService
{
    public const string FileReferencePrefix = "file://";
    public const string DefaultBucketFolder = "bucket";

    private static readonly ProcessWide<CloudStorageService?> DefaultInstance = new(null);

    private readonly Host host;
    private readonly Queue<UploadResult> injectedOutcomes = new();

    public CloudStorageService(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        this.host = host;
        BucketAddress = Path.Combine(host.Application.PersistentDataPath, DefaultBucketFolder);
    }

    /// <summary>The storage of the current host; a new host gets a fresh one. Main thread only.</summary>
    public static CloudStorageService Default
    {
        get
        {
            var current = Host.Current;
            var instance = DefaultInstance.Value;
            if (instance is null || instance.host != current)
            {
                instance = new CloudStorageService(current);
                DefaultInstance.Value = instance;
            }

            return instance;
        }
    }

    /// <summary>The deployment's bucket: a folder path; "bucket" in the data directory unless set.</summary>
    public string BucketAddress { get; set; }

    public StorageReference ReferenceFromAddress(string address)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        return new StorageReference(this, Path.GetFullPath(address), "", null);
    }

    /// <summary>Makes the next upload end with <paramref name="outcome"/> instead of copying; queued in order.</summary>
    public void InjectOutcome(UploadResult outcome) => injectedOutcomes.Enqueue(outcome);

    internal void Upload(StorageReference target, string fileReference, string? nameProblem, Action<UploadResult> completion)
    {
        if (nameProblem is not null)
        {
            Deliver(completion, UploadResult.Failed(nameProblem));
            return;
        }

        if (injectedOutcomes.TryDequeue(out var injected))
        {
            Deliver(completion, injected);
            return;
        }

        var destination = target.LocalPath();
        if (destination is null)
        {
            Deliver(completion, UploadResult.Failed($"The object name \"{target.ObjectPath}\" does not lead into the bucket."));
            return;
        }

        if (!fileReference.StartsWith(FileReferencePrefix, StringComparison.Ordinal))
        {
            Deliver(completion, UploadResult.Failed($"Only local files (\"{FileReferencePrefix}\") can be uploaded, not \"{fileReference}\"."));
            return;
        }

        var source = fileReference[FileReferencePrefix.Length..];
        _ = Task.Run(() => Deliver(completion, Copy(source, destination)));
    }

    private static UploadResult Copy(string source, string destination)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(destination)!);
            File.Copy(source, destination, overwrite: true);
            return UploadResult.Completed;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return UploadResult.Failed($"Could not copy \"{source}\" to the bucket: {exception}");
        }
    }

    private void Deliver(Action<UploadResult> completion, UploadResult result) => host.Dispatcher.Post(() => completion(result));
}
