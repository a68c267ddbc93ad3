/*
 * Checks listing and downloading from a bucket, both for a plain folder and for an S3 store.
 * Folder tests write objects straight into the bucket folder; S3 tests upload through BucketOpener
 * to a local server that starts on first use. BucketReader.Open then gives a reader, whose
 * ListAsync returns names with a problem text and whose DownloadAsync returns only a problem, null
 * on success. Failures are thus checked as returned text and not as exceptions. Each test works in
 * its own temporary folder, removed in Dispose.
 */
using RedLight.Platform.CloudStorage;
using RedLight.Testing;

namespace RedLight.Platform.Tests.CloudStorage;

/// <summary>Reading a bucket back, as the publisher's tools do: its object names below a prefix, and one object at a time.</summary>
public sealed class BucketReaderTests : IDisposable
{
    /// <summary>
    /// The random name keeps runs apart. The folder itself is made only when a test writes
    /// something, so Dispose has to check that it exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "redlight-tests", "bucket-reader-" + Guid.NewGuid().ToString("N"));
    private LocalS3Server? server;

    public void Dispose()
    {
        server?.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Started by the first test step that asks for it, so tests on folder buckets run without any
    /// S3 server.
    /// </summary>
    private LocalS3Server Server => server ??= LocalS3Server.Start();

    private string Bucket => Path.Combine(folder, "bucket");

    /// <summary>
    /// Callers pass this dictionary's GetValueOrDefault as the variable lookup. A name that is not
    /// listed gives null, and the process's own environment variables stay untouched.
    /// </summary>
    private static Dictionary<string, string> Environment(string endpoint) => new()
    {
        ["AWS_ENDPOINT_URL_S3"] = endpoint,
        ["AWS_ACCESS_KEY_ID"] = LocalS3Server.AccessKeyId,
        ["AWS_SECRET_ACCESS_KEY"] = LocalS3Server.SecretAccessKey,
    };

    private void Put(string objectName, string text)
    {
        // Slashes in the object name become subfolders of the bucket, which therefore have to be
        // created first.
        var path = Path.Combine(Bucket, objectName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Uploads through the store's own client, as the game's crash path does.</summary>
    private async Task Upload(string address, string objectName, string text)
    {
        Directory.CreateDirectory(folder);
        var source = Path.Combine(folder, "upload.txt");
        File.WriteAllText(source, text);
        var (bucket, problem) = BucketOpener.Open(address, CloudStorageSettings.FromEnvironment(Environment(Server.Endpoint).GetValueOrDefault));
        Assert.Null(problem);
        Assert.Equal(UploadResult.Completed, await bucket!.PutAsync(objectName, source));
    }

    [Fact]
    public async Task A_folder_bucket_lists_the_objects_below_the_prefix_in_name_order_and_hands_each_one_out_whole()
    {
        // The files are written out of name order, b before a and Previous before Current, so the
        // expected list proves that the names are sorted.
        Put("logs/Pelmo_b/01.02.2027 10:00:00-Current.txt", "b");
        Put("logs/Pelmo_a/01.02.2027 10:00:01-Previous.txt", "a previous");
        Put("logs/Pelmo_a/01.02.2027 10:00:00-Current.txt", "a current");
        Put("other/x.txt", "x");
        var reader = BucketReader.Open(Bucket);
        // The copies folder does not exist yet, so the download has to create it.
        var copy = Path.Combine(folder, "copies", "current.txt");

        var listing = await reader.ListAsync("logs/");
        var problem = await reader.DownloadAsync("logs/Pelmo_a/01.02.2027 10:00:00-Current.txt", copy);

        Assert.Null(listing.Problem);
        Assert.Equal(["logs/Pelmo_a/01.02.2027 10:00:00-Current.txt", "logs/Pelmo_a/01.02.2027 10:00:01-Previous.txt", "logs/Pelmo_b/01.02.2027 10:00:00-Current.txt"], listing.Names);
        Assert.Null(problem);
        Assert.Equal("a current", File.ReadAllText(copy));
    }

    [Theory]
    [InlineData("../outside.txt", "segment")]
    [InlineData("logs/missing.txt", "Could not copy \"logs/missing.txt\" out of the bucket")]
    public async Task An_object_that_cannot_be_had_is_refused_with_the_reason_and_leaves_no_file(string objectName, string reason)
    {
        // This also creates the test folder. The final check looks only at files directly inside
        // it, so the bucket subfolder does not count, while a copy or a half-written file would.
        Put("logs/there.txt", "there");
        var copy = Path.Combine(folder, "copy.txt");

        var problem = await BucketReader.Open(Bucket).DownloadAsync(objectName, copy);

        Assert.Contains(reason, problem, StringComparison.Ordinal);
        Assert.Empty(Directory.EnumerateFiles(folder));
    }

    [S3ServerTheory]
    [InlineData("s3://crash-logs", "", "logs/Pelmo_a/01.02.2027 10:00:00-Current.txt")]
    [InlineData("s3://crash-logs/game", "game/", "logs/Pelmo_a/01.02.2027 10:00:00-Current.txt")]
    public async Task An_s3_bucket_lists_the_names_below_its_own_prefix_and_downloads_their_bytes(string address, string keyPrefix, string objectName)
    {
        await Upload("s3://crash-logs", keyPrefix + objectName, "crashed\n");
        await Upload("s3://crash-logs", "elsewhere/x.txt", "x");
        var reader = BucketReader.Open(address, Environment(Server.Endpoint).GetValueOrDefault);
        var copy = Path.Combine(folder, "copy.txt");

        var listing = await reader.ListAsync("logs/");
        var problem = await reader.DownloadAsync(objectName, copy);

        Assert.Equal([objectName], listing.Names);
        Assert.Null(listing.Problem);
        Assert.Null(problem);
        Assert.Equal("crashed\n", File.ReadAllText(copy));
    }

    [S3ServerFact]
    public async Task A_missing_s3_object_is_refused_and_leaves_no_part_file_behind()
    {
        var copy = Path.Combine(folder, "copy.txt");
        // Nothing else creates the folder in this test, and enumerating a missing folder would
        // throw.
        Directory.CreateDirectory(folder);

        var problem = await BucketReader.Open("s3://crash-logs", Environment(Server.Endpoint).GetValueOrDefault).DownloadAsync("logs/none.txt", copy);

        // Only the start of the text is fixed; the reason after the colon depends on the server's
        // answer.
        Assert.StartsWith($"The download of \"logs/none.txt\" from s3://crash-logs at {Server.Endpoint} failed: ", problem, StringComparison.Ordinal);
        Assert.Empty(Directory.EnumerateFiles(folder));
    }

    [Fact]
    public async Task A_store_that_refuses_or_never_answers_ends_the_listing_with_the_reason()
    {
        using var silent = new SilentServer();

        // Nothing is expected to listen on port 1, so this connection is refused, whereas the
        // silent server leaves the reader waiting until it gives up. Both must end as an empty
        // listing with a problem.
        var refused = await BucketReader.Open("s3://crash-logs", Environment("http://127.0.0.1:1").GetValueOrDefault).ListAsync("logs/");
        var unanswered = await BucketReader.Open("s3://crash-logs", Environment(silent.Endpoint).GetValueOrDefault).ListAsync("logs/");

        Assert.Empty(refused.Names);
        Assert.StartsWith("The listing of s3://crash-logs at http://127.0.0.1:1 failed: ", refused.Problem, StringComparison.Ordinal);
        Assert.Empty(unanswered.Names);
        Assert.StartsWith($"The listing of s3://crash-logs at {silent.Endpoint} failed: ", unanswered.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_address_without_its_settings_names_no_bucket_and_every_call_says_why()
    {
        // The lookup answers null for every setting. Open still returns a reader, which repeats
        // the same problem from each call, so callers need no null check.
        var reader = BucketReader.Open("s3://crash-logs", _ => null);

        Assert.StartsWith("No endpoint is set for s3://crash-logs", reader.Problem, StringComparison.Ordinal);
        var listing = await reader.ListAsync("logs/");
        Assert.Empty(listing.Names);
        Assert.Equal(reader.Problem, listing.Problem);
        Assert.Equal(reader.Problem, await reader.DownloadAsync("logs/x.txt", Path.Combine(folder, "x.txt")));
    }
}
