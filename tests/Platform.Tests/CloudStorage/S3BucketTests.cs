/*
 * Uploads run through the real CloudStorageService against a server on this machine. Storage hands
 * the service its endpoint and keys through a dictionary that takes the place of environment
 * variables, and Upload writes a one-byte file, queues it and runs the TestHost until the callback
 * has put a result in the shared results list. The tests then compare that result, and where it
 * matters the keys and bytes the server holds. LocalS3Server starts when Server is first read, so
 * a test that never reads it starts none.
 */
using RedLight.Platform.CloudStorage;
using RedLight.Testing;

namespace RedLight.Platform.Tests.CloudStorage;

/// <summary>Uploads to an S3-compatible bucket on a server of the test's own, on the loopback address.</summary>
public sealed class S3BucketTests : IDisposable
{
    private const string ObjectName = "logs/Pelmo_abc/12.23.2026 08:16:54-Current.txt";

    private readonly TestHost test = new();
    private readonly List<UploadResult> results = [];
    private LocalS3Server? server;

    /// <summary>
    /// Picks the one thing that is wrong in a failing upload; the rest stays valid, so the reason
    /// reported can only come from it.
    /// </summary>
    public enum Fault
    {
        StoppedServer,
        UnknownKey,
        WrongSecret,
        MissingBucket,
    }

    public void Dispose()
    {
        server?.Dispose();
        test.Dispose();
    }

    /// <summary>
    /// The field keeps the instance after Stop, so Endpoint and IsRunning can still be asked of the
    /// stopped server and no second one is started.
    /// </summary>
    private LocalS3Server Server => server ??= LocalS3Server.Start();

    private CloudStorageService Storage(string endpoint, string accessKeyId = LocalS3Server.AccessKeyId, string secretAccessKey = LocalS3Server.SecretAccessKey)
    {
        var environment = new Dictionary<string, string>
        {
            ["AWS_ENDPOINT_URL_S3"] = endpoint,
            ["AWS_ACCESS_KEY_ID"] = accessKeyId,
            ["AWS_SECRET_ACCESS_KEY"] = secretAccessKey,
        };
        // GetValueOrDefault gives null for a name not in the dictionary, so variables set on the
        // machine do not reach the service through this lookup.
        return new CloudStorageService(test.Host, environment.GetValueOrDefault);
    }

    private string WriteLocalFile(byte[] content)
    {
        var path = Path.Combine(test.DataDirectory, "Current.txt");
        Directory.CreateDirectory(test.DataDirectory);
        File.WriteAllBytes(path, content);
        return path;
    }

    /// <summary>
    /// Good for one call in a test: Assert.Single fails if results already holds an earlier
    /// upload's result.
    /// </summary>
    private UploadResult Upload(CloudStorageService storage, string address, string objectName)
    {
        var source = WriteLocalFile("x"u8.ToArray());
        storage.ReferenceFromAddress(address).Child(objectName).PutFile("file://" + source, results.Add);
        // The callback is delivered while the host runs, so waiting without running it would never
        // see a result.
        test.RunUntilWorkerDone(() => results.Count > 0);
        return Assert.Single(results);
    }

    [S3ServerTheory]
    [InlineData("s3://crash-logs", ObjectName)]
    [InlineData("s3://crash-logs/game/", "game/" + ObjectName)]
    public void An_upload_stores_the_files_bytes_under_its_name_and_completes_on_the_main_thread(string address, string key)
    {
        // The byte order mark and the non-ASCII letters would change or vanish if the upload
        // decoded the file as text and wrote it again; the comparison at the end is byte for byte.
        byte[] content = [0xEF, 0xBB, 0xBF, .. "12/23/2026 08:16:54: Fatal - Ünïcödé\nline two\n"u8];
        var source = WriteLocalFile(content);
        var mainThread = Environment.CurrentManagedThreadId;
        int? completionThread = null;

        Storage(Server.Endpoint).ReferenceFromAddress(address).Child("logs").Child("Pelmo_abc/12.23.2026 08:16:54-Current.txt").PutFile("file://" + source, result =>
        {
            completionThread = Environment.CurrentManagedThreadId;
            results.Add(result);
        });
        // PutFile may not call back before it returns; the result arrives only once the host is
        // run.
        Assert.Empty(results);
        test.RunUntilWorkerDone(() => results.Count > 0);

        Assert.Equal([UploadResult.Completed], results);
        Assert.Equal(mainThread, completionThread);
        Assert.Equal([key], Server.Keys());
        Assert.Equal(content, Server.Read(key));
    }

    /// <summary>The store's own answer, its status, code and message, is the reason; never a stack trace, and never a key.</summary>
    [S3ServerTheory]
    [InlineData(Fault.StoppedServer, "HttpRequestException: Connection refused")]
    [InlineData(Fault.UnknownKey, "the store answered 403 InvalidAccessKeyId: The AWS Access Key Id you provided does not exist in our records.")]
    [InlineData(Fault.WrongSecret, "the store answered 403 SignatureDoesNotMatch: The request signature we calculated does not match the signature you provided. Check your key and signing method.")]
    [InlineData(Fault.MissingBucket, "the store answered 404 NoSuchBucket: The specified bucket does not exist")]
    public void A_store_that_refuses_the_upload_ends_it_as_failed_with_the_reason(Fault fault, string reason)
    {
        const string UnknownKey = "NOT-A-KEY-4711";
        const string WrongSecret = "not-the-secret-0815";
        // Reading Server.Endpoint starts the server, so the address is a real one even for
        // StoppedServer, where the stop below leaves nobody listening on it.
        var storage = Storage(Server.Endpoint, fault == Fault.UnknownKey ? UnknownKey : LocalS3Server.AccessKeyId, fault == Fault.WrongSecret ? WrongSecret : LocalS3Server.SecretAccessKey);
        var bucket = fault == Fault.MissingBucket ? "no-such-bucket" : LocalS3Server.Bucket;
        if (fault == Fault.StoppedServer)
        {
            Server.Stop();
        }

        var result = Upload(storage, "s3://" + bucket, "x.txt");

        Assert.Equal(UploadStatus.Failed, result.Status);
        Assert.StartsWith($"The upload of \"x.txt\" to s3://{bucket} at {Server.Endpoint} failed: ", result.FailureText, StringComparison.Ordinal);
        Assert.Contains(reason, result.FailureText, StringComparison.Ordinal);
        // With (?m) the ^ matches at each line start, so an indented "at " on any line, the form
        // of a .NET stack frame, fails the test.
        Assert.DoesNotMatch(@"(?m)^\s+at ", result.FailureText);
        Assert.DoesNotContain(UnknownKey, result.FailureText, StringComparison.Ordinal);
        Assert.DoesNotContain(WrongSecret, result.FailureText, StringComparison.Ordinal);
        // A stopped server is not asked for its keys; in the other cases the refused upload must
        // have left no object behind.
        if (Server.IsRunning)
        {
            Assert.Empty(Server.Keys());
        }
    }

    [Fact]
    public void A_store_that_never_answers_ends_the_upload_as_failed_when_the_time_is_up()
    {
        using var silent = new SilentServer();

        var result = Upload(Storage(silent.Endpoint), "s3://crash-logs", "x.txt");

        // The whole result is compared, so the 3 s in the text is pinned too: changing the
        // service's time limit means changing this line.
        Assert.Equal(UploadResult.Failed($"The upload of \"x.txt\" to s3://crash-logs at {silent.Endpoint} got no answer within 3 s and was given up."), result);
    }

    [Fact]
    public void Credentials_never_show_in_their_own_text_nor_in_a_text_made_safe_with_them()
    {
        // The secret holds / and +, which must be matched as plain text; read as a regular
        // expression, the + would be a repeat sign and the secret would stay visible.
        var credentials = new S3Credentials("AKID-1234", "secret/with+chars", "session-token-5678");
        var redacted = credentials.Redact("signed by AKID-1234 with secret/with+chars and session-token-5678, twice: AKID-1234");

        Assert.Equal("signed by [hidden] with [hidden] and [hidden], twice: [hidden]", redacted);
        // Looks for the first four letters only, so a text that shortens the key but shows its
        // start fails as well.
        Assert.DoesNotContain("AKID", credentials.ToString(), StringComparison.Ordinal);
    }
}
