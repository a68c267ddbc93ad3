using System.Text.Json;

namespace RedLight.Platform.CloudStorage;

/// <summary>
/// The deployment's cloud storage settings: "cloud-storage.json" in the data directory, with the usual S3
/// environment variables supplying what the file leaves out. The file wins, so variables set on a
/// machine for other work cannot send the game's logs elsewhere or sign them with other keys. No value
/// read here is ever put into a message: a problem names the setting, never its content.
/// </summary>
internal sealed class CloudStorageSettings
{
    public const string FileName = "cloud-storage.json";

    private const string BucketKey = "bucket";
    private const string EndpointKey = "endpoint";
    private const string RegionKey = "region";
    private const string AccessKeyIdKey = "accessKeyId";
    private const string SecretAccessKeyKey = "secretAccessKey";
    private const string SessionTokenKey = "sessionToken";

    private static readonly string[] Keys = [BucketKey, EndpointKey, RegionKey, AccessKeyIdKey, SecretAccessKeyKey, SessionTokenKey];

    private static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private CloudStorageSettings(string? bucket, string? endpoint, string? region, S3Credentials? credentials, string? problem)
    {
        Bucket = bucket;
        Endpoint = endpoint;
        Region = region;
        Credentials = credentials;
        Problem = problem;
    }

    /// <summary>The bucket address the file names, a relative folder taken from the data directory; null for the default.</summary>
    public string? Bucket { get; }

    public string? Endpoint { get; }

    public string? Region { get; }

    /// <summary>From the file when it names either half of the key pair, else from the environment; null unless that source gives both.</summary>
    public S3Credentials? Credentials { get; }

    /// <summary>Why the settings file cannot be used, or null. While it is set, every upload fails with it.</summary>
    public string? Problem { get; }

    public static CloudStorageSettings Load(string dataDirectory, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(environment);
        var path = Path.Combine(dataDirectory, FileName);
        var (file, problem) = ReadFile(path);
        if (problem is not null)
        {
            return new CloudStorageSettings(null, null, null, null, problem);
        }

        return FromValues(file, dataDirectory, environment);
    }

    /// <summary>What the usual variables say alone: for a tool that reads a bucket and has no data directory.</summary>
    public static CloudStorageSettings FromEnvironment(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        return FromValues([], null, environment);
    }

    private static CloudStorageSettings FromValues(Dictionary<string, string> file, string? dataDirectory, Func<string, string?> environment)
    {
        var bucket = file.GetValueOrDefault(BucketKey);
        if (bucket is not null && dataDirectory is not null && !bucket.Contains("://", StringComparison.Ordinal))
        {
            bucket = Path.GetFullPath(bucket, dataDirectory);
        }

        return new CloudStorageSettings(
            bucket,
            file.GetValueOrDefault(EndpointKey) ?? Variable(environment, "AWS_ENDPOINT_URL_S3") ?? Variable(environment, "AWS_ENDPOINT_URL"),
            file.GetValueOrDefault(RegionKey) ?? Variable(environment, "AWS_REGION") ?? Variable(environment, "AWS_DEFAULT_REGION"),
            file.ContainsKey(AccessKeyIdKey) || file.ContainsKey(SecretAccessKeyKey) ? CredentialsFrom(file) : CredentialsFromEnvironment(environment),
            null);
    }

    private static (Dictionary<string, string> Values, string? Problem) ReadFile(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return (values, null);
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), ReadOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return (values, $"The cloud storage settings \"{path}\" must hold one JSON object.");
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!Keys.Contains(property.Name, StringComparer.Ordinal))
                {
                    return (values, $"The cloud storage settings \"{path}\" have an unknown setting \"{property.Name}\"; known are {string.Join(", ", Keys)}.");
                }

                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    return (values, $"The setting \"{property.Name}\" in \"{path}\" must be a JSON string.");
                }

                if (property.Value.GetString() is { Length: > 0 } value)
                {
                    // No path can hold one, so the bucket could never be opened; asked for, its folder would throw.
                    if (property.Name == BucketKey && value.Contains('\0', StringComparison.Ordinal))
                    {
                        return (values, $"The setting \"{BucketKey}\" in \"{path}\" holds a null character.");
                    }

                    values[property.Name] = value;
                }
            }

            return (values, null);
        }
        catch (JsonException exception)
        {
            // The parser's own message can quote the text around the fault, which may be a secret.
            return (values, $"The cloud storage settings \"{path}\" are not valid JSON (line {exception.LineNumber + 1}).");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return (values, $"The cloud storage settings \"{path}\" could not be read: {exception.Message}");
        }
    }

    private static S3Credentials? CredentialsFrom(Dictionary<string, string> file) =>
        file.TryGetValue(AccessKeyIdKey, out var keyId) && file.TryGetValue(SecretAccessKeyKey, out var secret)
            ? new S3Credentials(keyId, secret, file.GetValueOrDefault(SessionTokenKey))
            : null;

    private static S3Credentials? CredentialsFromEnvironment(Func<string, string?> environment) =>
        Variable(environment, "AWS_ACCESS_KEY_ID") is { } keyId && Variable(environment, "AWS_SECRET_ACCESS_KEY") is { } secret
            ? new S3Credentials(keyId, secret, Variable(environment, "AWS_SESSION_TOKEN"))
            : null;

    private static string? Variable(Func<string, string?> environment, string name) =>
        environment(name) is { Length: > 0 } value ? value : null;
}
