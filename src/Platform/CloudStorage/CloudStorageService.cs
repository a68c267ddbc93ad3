using RedLight.Engine;

namespace RedLight.Platform.CloudStorage;

/// <summary>
/// The publisher's cloud storage. A bucket is a folder (the local stand-in, and the default) or a bucket
/// of an S3-compatible store; an upload runs on a worker thread and its completion is posted back to the
/// host's main thread. Outcomes can be scripted for tests with <see cref="InjectOutcome"/>.
/// </summary>
public sealed class CloudStorageService
{
    public const string FileReferencePrefix = "file://";
    public const string DefaultBucketFolder = "bucket";

    /// <summary>The kind of the answers a recording of the run keeps for uploads: how each one ended.</summary>
    public const string UploadAnswers = "upload";

    private static readonly ProcessWide<CloudStorageService?> DefaultInstance = new(null);

    private readonly Host host;
    private readonly CloudStorageSettings settings;
    private readonly Queue<UploadResult> injectedOutcomes = new();
    private int uploads;

    /// <summary>Reads the deployment's settings from the data directory and the process's environment.</summary>
    public CloudStorageService(Host host)
        : this(host, Environment.GetEnvironmentVariable)
    {
    }

    internal CloudStorageService(Host host, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(host);
        this.host = host;
        settings = CloudStorageSettings.Load(host.Application.PersistentDataPath, environment);
        BucketAddress = settings.Bucket ?? Path.Combine(host.Application.PersistentDataPath, DefaultBucketFolder);
    }

    /// <summary>The storage of the current host; a new host gets a fresh one. Main thread only.</summary>
    public static CloudStorageService Default
    {
        get
        {
            var current = Host.Current;
            current.MainThread.Assert();
            var instance = DefaultInstance.Value;
            if (instance is null || instance.host != current)
            {
                instance = new CloudStorageService(current);
                DefaultInstance.Value = instance;
            }

            return instance;
        }
    }

    /// <summary>
    /// The deployment's bucket: a folder path, a "file://" address or "s3://BUCKET[/PREFIX]". The "bucket"
    /// folder in the data directory unless the settings file names another.
    /// </summary>
    public string BucketAddress { get; set; }

    /// <summary>The root of the bucket at <paramref name="address"/>; an address that cannot be used gives a reference whose uploads fail.</summary>
    public StorageReference ReferenceFromAddress(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        host.MainThread.Assert();
        var (bucket, problem) = settings.Problem is { } settingsProblem ? (null, settingsProblem) : BucketOpener.Open(address, settings);
        return new StorageReference(this, bucket, "", problem);
    }

    /// <summary>Makes the next upload end with <paramref name="outcome"/> instead of storing anything; queued in order.</summary>
    public void InjectOutcome(UploadResult outcome) => injectedOutcomes.Enqueue(outcome);

    /// <summary>
    /// Starts an upload. How it ends is an outside answer: a recording of the run keeps it, and a replay
    /// gives it back in the frame it came in, without uploading anything, while the recording lasts.
    /// </summary>
    internal void Upload(StorageReference target, string fileReference, Action<UploadResult> completion)
    {
        var id = ++uploads;
        var tape = host.Tape;
        void Answered(UploadResult result)
        {
            tape.NoteAnswer(UploadAnswers, id, (int)result.Status, result.FailureText);
            completion(result);
        }

        void Replayed(int code, string text) =>
            completion(new UploadResult(Enum.IsDefined((UploadStatus)code) ? (UploadStatus)code : UploadStatus.Failed, text));

        if (!tape.AwaitAnswer(UploadAnswers, id, Replayed, () => Start(target, fileReference, Answered)))
        {
            Start(target, fileReference, Answered);
        }
    }

    private void Start(StorageReference target, string fileReference, Action<UploadResult> completion)
    {
        if (target.Problem is { } problem)
        {
            Deliver(completion, UploadResult.Failed(problem));
            return;
        }

        if (injectedOutcomes.TryDequeue(out var injected))
        {
            Deliver(completion, injected);
            return;
        }

        if (target.ObjectPath.Length == 0)
        {
            Deliver(completion, UploadResult.Failed("The bucket's root is not an object: name one below it."));
            return;
        }

        if (!fileReference.StartsWith(FileReferencePrefix, StringComparison.Ordinal))
        {
            Deliver(completion, UploadResult.Failed($"Only local files (\"{FileReferencePrefix}\") can be uploaded, not \"{fileReference}\"."));
            return;
        }

        var bucket = target.Bucket!;
        var objectPath = target.ObjectPath;
        var source = fileReference[FileReferencePrefix.Length..];
        _ = Task.Run(async () => Deliver(completion, await bucket.PutAsync(objectPath, source).ConfigureAwait(false)));
    }

    private void Deliver(Action<UploadResult> completion, UploadResult result) => host.Dispatcher.Post(() => completion(result));
}
