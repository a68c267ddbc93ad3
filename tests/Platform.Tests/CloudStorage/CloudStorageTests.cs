/*
 * Checks uploads through CloudStorageService, from the reference to the object file in a folder
 * bucket. A test builds a reference with Root and Child, Put starts the upload, and the outcome
 * lands in results once the host has run frames. RunUntilReported keeps the host running until
 * enough outcomes have arrived. InjectOutcome queues outcomes that replace real copies, so
 * failures and cancellations can be forced. The default storage belongs to the newest TestHost, so
 * each test starts with an empty queue and the default bucket address.
 */
using RedLight.Platform.CloudStorage;
using RedLight.Testing;

namespace RedLight.Platform.Tests.CloudStorage;

public sealed class CloudStorageTests : IDisposable
{
    private readonly TestHost test = new();
    private readonly List<UploadResult> results = [];

    public void Dispose() => test.Dispose();

    private string Bucket => Path.Combine(test.DataDirectory, "bucket");

    private string WriteLocalFile(string content)
    {
        // Each call overwrites the same source.txt, so a test that needs two different contents at
        // once cannot use this twice.
        var path = Path.Combine(test.DataDirectory, "source.txt");
        File.WriteAllText(path, content);
        return path;
    }

    private static StorageReference Root()
    {
        var storage = CloudStorageService.Default;
        // The bucket address is read on each call, so a test that changes it must do so before
        // asking for the root.
        return storage.ReferenceFromAddress(storage.BucketAddress);
    }

    /// <summary>
    /// Completions arrive on the main thread, so a plain list needs no lock.
    /// </summary>
    private void Put(StorageReference target, string fileReference) => target.PutFile(fileReference, results.Add);

    /// <summary>
    /// Waits for at least the expected number. Tests then check the exact list, so a surplus
    /// outcome that has arrived by then still fails them.
    /// </summary>
    private void RunUntilReported(int expected) => test.RunUntilWorkerDone(() => results.Count >= expected);

    [Fact]
    public void The_default_bucket_is_the_folder_bucket_in_the_data_directory()
    {
        Assert.Equal(Bucket, CloudStorageService.Default.BucketAddress);
    }

    [Fact]
    public void A_new_host_gets_a_fresh_default_storage()
    {
        var first = CloudStorageService.Default;
        Assert.Same(first, CloudStorageService.Default);
        // Creating a second host is enough to replace the default storage, even while the first
        // host is still alive.
        using var other = new TestHost();
        Assert.NotSame(first, CloudStorageService.Default);
    }

    [Fact]
    public void An_upload_copies_the_file_to_its_object_and_completes_on_the_main_thread()
    {
        var source = WriteLocalFile("line one\nline two: 12:00:01\n");
        var mainThread = Environment.CurrentManagedThreadId;
        int? completionThread = null;
        var target = Root().Child("logs").Child("Pelmo_abc/12.23.2026 08:16:54-Current.txt");

        // Put is not used here because the callback also has to note the thread it runs on.
        target.PutFile("file://" + source, result =>
        {
            completionThread = Environment.CurrentManagedThreadId;
            results.Add(result);
        });
        // No frame has run yet, so even a copy that is already finished must not have been
        // reported.
        Assert.Empty(results);
        RunUntilReported(1);

        Assert.Equal([UploadResult.Completed], results);
        Assert.Equal(mainThread, completionThread);
        var stored = Path.Combine(Bucket, "logs", "Pelmo_abc", "12.23.2026 08:16:54-Current.txt");
        Assert.Equal(File.ReadAllBytes(source), File.ReadAllBytes(stored));
    }

    [Fact]
    public void A_completion_never_runs_inside_the_call_even_when_the_outcome_is_known_at_once()
    {
        var storage = CloudStorageService.Default;
        // An injected outcome needs no copy and is known during the call, yet it must still wait
        // for the next frame. Callers can rely on their code after PutFile running before the
        // callback.
        storage.InjectOutcome(UploadResult.Cancelled);
        Put(Root().Child("a.txt"), "file://" + WriteLocalFile("x"));
        Assert.Empty(results);
        test.Frames(1);
        Assert.Equal([UploadResult.Cancelled], results);
    }

    [Fact]
    public void Injected_outcomes_are_used_in_order_and_then_uploads_copy_again()
    {
        var storage = CloudStorageService.Default;
        storage.InjectOutcome(UploadResult.Failed("disk on fire"));
        storage.InjectOutcome(UploadResult.Cancelled);
        var source = "file://" + WriteLocalFile("x");

        Put(Root().Child("one.txt"), source);
        Put(Root().Child("two.txt"), source);
        Put(Root().Child("three.txt"), source);
        // Outcomes are handed out in the order of the calls: one.txt fails, two.txt is cancelled,
        // and three.txt finds the queue empty and is copied. Neither injected outcome may leave a
        // file.
        RunUntilReported(3);

        Assert.Equal([UploadResult.Failed("disk on fire"), UploadResult.Cancelled, UploadResult.Completed], results);
        Assert.False(File.Exists(Path.Combine(Bucket, "one.txt")));
        Assert.False(File.Exists(Path.Combine(Bucket, "two.txt")));
        Assert.True(File.Exists(Path.Combine(Bucket, "three.txt")));
    }

    /// <summary>
    /// The names cover parent and current-folder segments, an absolute path, empty segments (logs/
    /// ends in one), backslashes, an empty name and a NUL character. Backslashes are refused on
    /// every platform, not only where they separate folders.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("../outside.txt")]
    [InlineData("logs/../../outside.txt")]
    [InlineData("/etc/outside.txt")]
    [InlineData("logs//x.txt")]
    [InlineData("logs/./x.txt")]
    [InlineData("logs/")]
    [InlineData("..\\outside.txt")]
    [InlineData("logs\\x.txt")]
    [InlineData("")]
    [InlineData("logs/x\0.txt")]
    public void An_object_name_that_could_leave_the_bucket_fails_and_writes_nothing(string name)
    {
        var source = "file://" + WriteLocalFile("secret");
        Put(Root().Child("logs").Child(name), source);
        RunUntilReported(1);

        var result = Assert.Single(results);
        Assert.Equal(UploadStatus.Failed, result.Status);
        Assert.NotEmpty(result.FailureText);
        Assert.False(File.Exists(Path.Combine(test.DataDirectory, "outside.txt")));
        // The name is checked before anything is created, so not even the bucket folder appears.
        // This also covers ../outside.txt, which below logs would land inside the bucket and not
        // beside it.
        Assert.False(Directory.Exists(Bucket));
    }

    [Fact]
    public void A_bad_name_fails_even_when_an_outcome_was_injected_and_leaves_that_outcome_for_the_next_upload()
    {
        var storage = CloudStorageService.Default;
        storage.InjectOutcome(UploadResult.Cancelled);
        var source = "file://" + WriteLocalFile("x");
        // The name is checked before the queue is read. The bad upload fails for its own reason,
        // and the queued cancellation goes to x.txt.
        Put(Root().Child("../x.txt"), source);
        Put(Root().Child("x.txt"), source);
        RunUntilReported(2);

        Assert.Equal(UploadStatus.Failed, results[0].Status);
        Assert.Equal(UploadResult.Cancelled, results[1]);
    }

    [Fact]
    public void A_child_of_a_rejected_reference_stays_rejected()
    {
        // The rejection is passed on to children, so adding a valid name cannot turn the reference
        // into a usable one.
        Put(Root().Child("..").Child("fine.txt"), "file://" + WriteLocalFile("x"));
        RunUntilReported(1);
        Assert.Equal(UploadStatus.Failed, Assert.Single(results).Status);
    }

    [Fact]
    public void Uploading_the_bucket_root_itself_fails()
    {
        // The root has no object name, so there is no file to copy to.
        Put(Root(), "file://" + WriteLocalFile("x"));
        RunUntilReported(1);
        Assert.Equal(UploadStatus.Failed, Assert.Single(results).Status);
    }

    [Theory]
    [InlineData("")]
    [InlineData("/tmp/plain-path.txt")]
    [InlineData("https://example.invalid/file.txt")]
    public void Only_file_references_can_be_uploaded(string reference)
    {
        Put(Root().Child("x.txt"), reference);
        RunUntilReported(1);
        Assert.Equal(UploadStatus.Failed, Assert.Single(results).Status);
        Assert.False(Directory.Exists(Bucket));
    }

    /// <summary>The failure says what went wrong in a sentence, with no stack trace.</summary>
    [Theory]
    [InlineData("a missing local file")]
    [InlineData("a bucket that is a file")]
    public void A_folder_bucket_upload_that_cannot_copy_fails_with_a_text_naming_the_file_and_the_reason(string fault)
    {
        var source = fault == "a missing local file" ? Path.Combine(test.DataDirectory, "missing.txt") : WriteLocalFile("x");
        if (fault == "a bucket that is a file")
        {
            // A file standing where the bucket folder belongs makes it impossible to create logs
            // below it, so the copy fails although the source exists.
            File.WriteAllText(Bucket, "");
        }

        Put(Root().Child("logs/x.txt"), "file://" + source);
        RunUntilReported(1);

        var result = Assert.Single(results);
        Assert.Equal(UploadStatus.Failed, result.Status);
        Assert.StartsWith($"Could not copy \"{source}\" to the bucket: ", result.FailureText, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', result.FailureText);
        Assert.DoesNotContain("Exception", result.FailureText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bucket_address_set_elsewhere_receives_the_uploads()
    {
        var storage = CloudStorageService.Default;
        // Set before Put, because Root takes the address at that moment. The upload must then
        // create and fill this folder.
        storage.BucketAddress = Path.Combine(test.DataDirectory, "other-bucket");
        Put(Root().Child("x.txt"), "file://" + WriteLocalFile("x"));
        RunUntilReported(1);

        Assert.Equal([UploadResult.Completed], results);
        Assert.True(File.Exists(Path.Combine(test.DataDirectory, "other-bucket", "x.txt")));
    }
}
