/*
 * Checks how the bucket address, endpoint, region and credentials are gathered from
 * cloud-storage.json and from environment variables, and what an upload reports when they can't be
 * used. Each test fills the environment dictionary or writes the file, then builds the settings or
 * a storage service from them. Upload then sends one small file and returns its result, because
 * configuration errors surface as failed uploads rather than exceptions. Failure texts are also
 * searched for the planted secret, which they must not contain.
 */
using RedLight.Platform.CloudStorage;
using RedLight.Testing;

namespace RedLight.Platform.Tests.CloudStorage;

/// <summary>Bucket addresses and the settings that go with them: the data directory's file and the usual variables.</summary>
public sealed class BucketSettingsTests : IDisposable
{
    /// <summary>
    /// Planted in variables, addresses and settings files so that a leak into a failure text can be
    /// found. The JSON cases further down spell the same text out, so change both together or their
    /// check proves nothing.
    /// </summary>
    private const string Secret = "wJalrXUtnFEMI-example-secret";

    private readonly TestHost test = new();
    private readonly Dictionary<string, string> environment = [];
    private readonly List<UploadResult> results = [];

    public void Dispose() => test.Dispose();

    private string SettingsFile => Path.Combine(test.DataDirectory, "cloud-storage.json");

    private void WriteSettings(string json)
    {
        Directory.CreateDirectory(test.DataDirectory);
        File.WriteAllText(SettingsFile, json);
    }

    /// <summary>
    /// The dictionary stands in for the process environment, so variables set on the machine can't
    /// affect a test. GetValueOrDefault returns null for a name that isn't there, which is how an
    /// unset variable looks.
    /// </summary>
    private CloudStorageService Storage() => new(test.Host, environment.GetValueOrDefault);

    private CloudStorageSettings Settings() => CloudStorageSettings.Load(test.DataDirectory, environment.GetValueOrDefault);

    /// <summary>
    /// Sends one file and steps the host until its completion arrives. A null address means the
    /// service's configured bucket, while an empty string is passed on as an address of its own.
    /// The results list isn't cleared, so a second call in the same test would fail at
    /// Assert.Single.
    /// </summary>
    private UploadResult Upload(CloudStorageService storage, string? address = null)
    {
        var source = Path.Combine(test.DataDirectory, "source.txt");
        Directory.CreateDirectory(test.DataDirectory);
        File.WriteAllText(source, "x");
        storage.ReferenceFromAddress(address ?? storage.BucketAddress).Child("logs/x.txt").PutFile("file://" + source, results.Add);
        test.RunUntilWorkerDone(() => results.Count > 0);
        return Assert.Single(results);
    }

    [Fact]
    public void Without_a_settings_file_the_bucket_is_the_folder_in_the_data_directory_whatever_the_variables_say()
    {
        // A complete S3 endpoint and key pair must not switch the storage to S3; without a bucket
        // named in the file, uploads stay in the local folder.
        environment["AWS_ENDPOINT_URL_S3"] = "http://127.0.0.1:1";
        environment["AWS_ACCESS_KEY_ID"] = "key";
        environment["AWS_SECRET_ACCESS_KEY"] = Secret;

        var storage = Storage();

        Assert.Equal(Path.Combine(test.DataDirectory, "bucket"), storage.BucketAddress);
        Assert.Equal(UploadResult.Completed, Upload(storage));
        Assert.True(File.Exists(Path.Combine(test.DataDirectory, "bucket", "logs", "x.txt")));
    }

    [Theory]
    [InlineData("s3://crash-logs/game", "s3://crash-logs/game")]
    [InlineData("shared/bucket", "shared/bucket")]
    public void The_settings_file_names_the_bucket_and_a_relative_folder_is_taken_from_the_data_directory(string inFile, string expected)
    {
        // With two dollar signs only double braces interpolate, so the single braces remain part
        // of the JSON.
        WriteSettings($$"""{ "bucket": "{{inFile}}" }""");

        var address = Storage().BucketAddress;

        // An address with a scheme must come back unchanged, while "shared/bucket" is joined to
        // the data directory.
        Assert.Equal(expected.Contains("://", StringComparison.Ordinal) ? expected : Path.Combine(test.DataDirectory, expected), address);
    }

    [Fact]
    public void A_value_in_the_file_wins_over_its_variable_and_the_variables_supply_the_rest()
    {
        // The comment and the trailing comma are deliberate parts of the input: the settings
        // reader has to accept both.
        WriteSettings("""
            {
              // the publisher's own store
              "endpoint": "https://store.example.test",
              "accessKeyId": "file-key",
              "secretAccessKey": "file-secret",
            }
            """);
        environment["AWS_ENDPOINT_URL_S3"] = "https://elsewhere.example.test";
        environment["AWS_DEFAULT_REGION"] = "eu-west-3";
        environment["AWS_ACCESS_KEY_ID"] = "machine-key";
        environment["AWS_SECRET_ACCESS_KEY"] = "machine-secret";

        var settings = Settings();

        Assert.Equal("https://store.example.test", settings.Endpoint);
        // The file names no region, so this value comes from the variable, while the endpoint and
        // both keys come from the file.
        Assert.Equal("eu-west-3", settings.Region);
        Assert.Equal(("file-key", "file-secret"), (settings.Credentials!.AccessKeyId, settings.Credentials.SecretAccessKey));
    }

    [Fact]
    public void The_more_specific_variables_come_first_and_a_key_pair_comes_whole_from_one_source()
    {
        environment["AWS_ENDPOINT_URL"] = "https://general.example.test";
        environment["AWS_ENDPOINT_URL_S3"] = "https://s3.example.test";
        environment["AWS_DEFAULT_REGION"] = "eu-west-3";
        environment["AWS_REGION"] = "ap-south-1";
        environment["AWS_ACCESS_KEY_ID"] = "machine-key";
        environment["AWS_SECRET_ACCESS_KEY"] = "machine-secret";
        environment["AWS_SESSION_TOKEN"] = "machine-token";
        // Both variables of each kind are set, so this shows AWS_ENDPOINT_URL_S3 winning over
        // AWS_ENDPOINT_URL and AWS_REGION over AWS_DEFAULT_REGION.
        Assert.Equal(("https://s3.example.test", "ap-south-1", "machine-token"), (Settings().Endpoint, Settings().Region, Settings().Credentials!.SessionToken));

        // The file now holds half a key pair and the variables a full one. The halves must not be
        // mixed, nor the file's half ignored, so no credentials result.
        WriteSettings("""{ "accessKeyId": "file-key" }""");
        Assert.Null(Settings().Credentials);
    }

    [Theory]
    [InlineData("s3://Crash_Logs", "The bucket name of an s3:// address must be 3 to 63 lowercase letters")]
    [InlineData("s3://ab", "The bucket name of an s3:// address must be 3 to 63 lowercase letters")]
    [InlineData("s3://key:" + Secret + "@crash-logs", "The bucket name of an s3:// address must be 3 to 63 lowercase letters")]
    [InlineData("s3://crash-logs/../other", "has an empty, \".\" or \"..\" segment")]
    [InlineData("ftp://host/folder", "A bucket address is a folder, a file:// or an s3:// address, not \"ftp://\".")]
    [InlineData("file://relative/folder", "A file:// bucket address must name a local folder by its full path")]
    [InlineData("", "The bucket address is empty")]
    public void An_address_that_cannot_be_used_fails_every_upload_with_the_reason_and_stores_nothing(string address, string reason)
    {
        // Endpoint and keys are well formed here, which leaves the address as the only reason to
        // fail.
        environment["AWS_ENDPOINT_URL_S3"] = "http://127.0.0.1:1";
        environment["AWS_ACCESS_KEY_ID"] = "key";
        environment["AWS_SECRET_ACCESS_KEY"] = Secret;

        var result = Upload(Storage(), address);

        Assert.Equal(UploadStatus.Failed, result.Status);
        Assert.Contains(reason, result.FailureText, StringComparison.Ordinal);
        Assert.DoesNotContain(Secret, result.FailureText, StringComparison.Ordinal);
        // A refused address must not fall back to the default folder, so that folder may not even
        // be created.
        Assert.False(Directory.Exists(Path.Combine(test.DataDirectory, "bucket")));
    }

    [Theory]
    [InlineData(null, "key", "No endpoint is set for s3://crash-logs: set \"endpoint\" in cloud-storage.json or AWS_ENDPOINT_URL_S3.")]
    [InlineData("http://key:" + Secret + "@127.0.0.1:1", "key", "The endpoint for s3://crash-logs must be an http:// or https:// address of a host and port, with no user, path or query.")]
    [InlineData("ftp://127.0.0.1:1", "key", "The endpoint for s3://crash-logs must be an http:// or https:// address")]
    [InlineData("http://127.0.0.1:1/path", "key", "The endpoint for s3://crash-logs must be an http:// or https:// address")]
    [InlineData("http://127.0.0.1:1", null, "No credentials are set for s3://crash-logs: set \"accessKeyId\" and \"secretAccessKey\" in cloud-storage.json, or AWS_ACCESS_KEY_ID and AWS_SECRET_ACCESS_KEY.")]
    public void An_s3_bucket_without_a_usable_endpoint_or_key_pair_fails_before_any_request(string? endpoint, string? keyId, string reason)
    {
        // A null in the case data leaves the variable unset, which differs from setting it to an
        // empty text.
        if (endpoint is not null)
        {
            environment["AWS_ENDPOINT_URL_S3"] = endpoint;
        }

        if (keyId is not null)
        {
            environment["AWS_ACCESS_KEY_ID"] = keyId;
        }

        // The secret is set in all the cases, so the one with a null key id tests an incomplete
        // pair rather than missing credentials altogether.
        environment["AWS_SECRET_ACCESS_KEY"] = Secret;

        var result = Upload(Storage(), "s3://crash-logs");

        Assert.Equal(UploadStatus.Failed, result.Status);
        // StartsWith lets a case give just the beginning of a message; the two ftp and path cases
        // stop before the part about host and port.
        Assert.StartsWith(reason, result.FailureText, StringComparison.Ordinal);
        Assert.DoesNotContain(Secret, result.FailureText, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("""{ "secretAccessKey": "wJalrXUtnFEMI-example-secret" oops }""", "are not valid JSON (line 1).")]
    [InlineData("""["s3://crash-logs"]""", "must hold one JSON object.")]
    [InlineData("""{ "bucket": 3 }""", "The setting \"bucket\" in")]
    [InlineData("""{ "secretKey": "wJalrXUtnFEMI-example-secret" }""", "have an unknown setting \"secretKey\"; known are bucket, endpoint, region, accessKeyId, secretAccessKey, sessionToken.")]
    [InlineData("""{ "bucket": "crash\u0000logs" }""", "The setting \"bucket\" in")]
    [InlineData("""{ "bucket": "file:///tmp/crash\u0000logs" }""", "The setting \"bucket\" in")]
    public void A_settings_file_that_cannot_be_used_fails_every_upload_naming_the_file_but_never_quoting_it(string json, string reason)
    {
        WriteSettings(json);

        // Building the service with a bad file must not throw; the problem is reported through the
        // upload's result.
        var result = Upload(Storage());

        Assert.Equal(UploadStatus.Failed, result.Status);
        // The file's path has to appear so that the user knows what to correct, but its content
        // may not, since a broken line can hold the secret key.
        Assert.Contains(SettingsFile, result.FailureText, StringComparison.Ordinal);
        Assert.Contains(reason, result.FailureText, StringComparison.Ordinal);
        Assert.DoesNotContain(Secret, result.FailureText, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(test.DataDirectory, "bucket")));
    }

    [Fact]
    public void A_file_address_names_a_folder_bucket()
    {
        var folder = Path.Combine(test.DataDirectory, "elsewhere");

        Assert.Equal(UploadResult.Completed, Upload(Storage(), new Uri(folder).AbsoluteUri));
        Assert.True(File.Exists(Path.Combine(folder, "logs", "x.txt")));
    }
}
