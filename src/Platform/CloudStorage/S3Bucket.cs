using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Minio;
using Minio.DataModel.Args;

namespace RedLight.Platform.CloudStorage;

/// <summary>
/// A bucket of an S3-compatible object store, addressed as "s3://BUCKET" or "s3://BUCKET/PREFIX", with the
/// endpoint, region and key pair of <see cref="CloudStorageSettings"/>. Each upload signs one PUT of the
/// file's bytes as they were when it started, and gives up after <see cref="UploadTimeout"/> so that a
/// store that never answers still ends the upload, as failed.
/// </summary>
internal sealed class S3Bucket : IBucket
{
    public const string Scheme = "s3://";

    /// <summary>Short enough that both logs of a crash, one after the other, are done well before the crash path's own bound.</summary>
    public static readonly TimeSpan UploadTimeout = TimeSpan.FromSeconds(3);

    /// <summary>How long one request of a listing or a download may go without an answer.</summary>
    public static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The region of stores that have none of their own; the usual tools take it too.</summary>
    private const string DefaultRegion = "us-east-1";

    private readonly string name;
    private readonly string prefix;
    private readonly Uri endpoint;
    private readonly string region;
    private readonly S3Credentials credentials;

    private S3Bucket(string name, string prefix, Uri endpoint, string region, S3Credentials credentials)
    {
        this.name = name;
        this.prefix = prefix;
        this.endpoint = endpoint;
        this.region = region;
        this.credentials = credentials;
    }

    /// <summary>The bucket that <paramref name="address"/> ("s3://...") names, or why there is none.</summary>
    public static (IBucket? Bucket, string? Problem) Open(string address, CloudStorageSettings settings)
    {
        var path = address[Scheme.Length..];
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var name = slash < 0 ? path : path[..slash];
        var prefix = slash < 0 ? "" : path[(slash + 1)..].TrimEnd('/');
        if (!IsBucketName(name))
        {
            // The name is not quoted: a mistyped address may carry a key.
            return (null, "The bucket name of an s3:// address must be 3 to 63 lowercase letters, digits, dots and hyphens, beginning and ending with a letter or a digit.");
        }

        if (prefix.Length > 0 && ObjectName.Problem(prefix) is { } prefixProblem)
        {
            return (null, prefixProblem);
        }

        if (settings.Endpoint is null)
        {
            return (null, $"No endpoint is set for s3://{name}: set \"endpoint\" in {CloudStorageSettings.FileName} or AWS_ENDPOINT_URL_S3.");
        }

        if (!IsEndpoint(settings.Endpoint, out var endpoint))
        {
            return (null, $"The endpoint for s3://{name} must be an http:// or https:// address of a host and port, with no user, path or query.");
        }

        if (settings.Credentials is not { } credentials)
        {
            return (null, $"No credentials are set for s3://{name}: set \"accessKeyId\" and \"secretAccessKey\" in {CloudStorageSettings.FileName}, or AWS_ACCESS_KEY_ID and AWS_SECRET_ACCESS_KEY.");
        }

        return (new S3Bucket(name, prefix, endpoint, settings.Region ?? DefaultRegion, credentials), null);
    }

    public async Task<UploadResult> PutAsync(string objectPath, string localFile)
    {
        var key = ObjectName.Join(prefix, objectPath);
        byte[] content;
        try
        {
            content = ReadSnapshot(localFile);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return UploadResult.Failed($"Could not read \"{localFile}\" to upload it: {exception.Message}");
        }

        using var timeout = new CancellationTokenSource(UploadTimeout);
        var answer = new StoreAnswer();
        try
        {
            // The client is given the token, and the wait ends by itself too, in case a step inside it does not listen.
            await SendAsync(key, content, answer, timeout.Token).WaitAsync(UploadTimeout, CancellationToken.None).ConfigureAwait(false);
            return UploadResult.Completed;
        }
        catch (Exception exception) when (exception is TimeoutException || timeout.IsCancellationRequested)
        {
            // The wait may end a moment before the token fires; the request must not outlive the upload.
            await timeout.CancelAsync().ConfigureAwait(false);
            return UploadResult.Failed(string.Format(CultureInfo.InvariantCulture, "{0} got no answer within {1} s and was given up.", Describe(key), UploadTimeout.TotalSeconds));
        }
        catch (Exception exception)
        {
            // Whatever the client or the network throws is the upload's outcome: the crash path waits for it.
            return UploadResult.Failed(credentials.Redact($"{Describe(key)} failed: {Why(answer, exception)}"));
        }
    }

    public async Task<BucketListing> ListAsync(string namePrefix, CancellationToken cancellation)
    {
        var names = new List<string>();
        var answer = new StoreAnswer();
        try
        {
            using var client = Client(answer, ReadTimeout);
            var list = new ListObjectsArgs().WithBucket(name).WithPrefix(ObjectName.Join(prefix, namePrefix)).WithRecursive(true);
            await foreach (var item in client.ListObjectsEnumAsync(list, cancellation).ConfigureAwait(false))
            {
                if (!item.IsDir && ObjectPath(item.Key) is { } objectPath)
                {
                    names.Add(objectPath);
                }
            }

            names.Sort(StringComparer.Ordinal);
            return new BucketListing(names, null);
        }
        catch (Exception exception)
        {
            // Whatever the client or the network throws ends the listing; the caller keeps what came before it.
            names.Sort(StringComparer.Ordinal);
            return new BucketListing(names, credentials.Redact($"The listing of s3://{name} at {endpoint.GetLeftPart(UriPartial.Authority)} failed: {Why(answer, exception)}"));
        }
    }

    public async Task<string?> GetAsync(string objectPath, string localFile, CancellationToken cancellation)
    {
        var key = ObjectName.Join(prefix, objectPath);
        var partial = localFile + ".part";
        var answer = new StoreAnswer();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(localFile))!);
            using var client = Client(answer, ReadTimeout);
            await using (var file = new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None, 4096, useAsync: true))
            {
                var get = new GetObjectArgs().WithBucket(name).WithObject(key)
                    .WithCallbackStream((body, token) => body.CopyToAsync(file, token));
                await client.GetObjectAsync(get, cancellation).ConfigureAwait(false);
            }

            // A download cut short never stands as the object.
            File.Move(partial, localFile, overwrite: true);
            return null;
        }
        catch (Exception exception)
        {
            TryDelete(partial);
            return credentials.Redact($"The download of \"{key}\" from s3://{name} at {endpoint.GetLeftPart(UriPartial.Authority)} failed: {Why(answer, exception)}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Only a leftover part file; the failure itself is reported.
        }
    }

    /// <summary>The name below this bucket's prefix, or null for a key outside it.</summary>
    private string? ObjectPath(string key) =>
        prefix.Length == 0 ? key
        : key.StartsWith(prefix + "/", StringComparison.Ordinal) ? key[(prefix.Length + 1)..]
        : null;

    private static bool IsBucketName(string name) =>
        name.Length is >= 3 and <= 63 &&
        name.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '.' or '-') &&
        char.IsAsciiLetterOrDigit(name[0]) && char.IsAsciiLetterOrDigit(name[^1]);

    private static bool IsEndpoint(string text, out Uri endpoint) =>
        Uri.TryCreate(text, UriKind.Absolute, out endpoint!) &&
        (endpoint.Scheme == Uri.UriSchemeHttp || endpoint.Scheme == Uri.UriSchemeHttps) &&
        endpoint.UserInfo.Length == 0 && endpoint.AbsolutePath == "/" && endpoint.Query.Length == 0 && endpoint.Fragment.Length == 0;

    /// <summary>The log may grow while it is sent; the object gets the bytes it had when the upload began.</summary>
    private static byte[] ReadSnapshot(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var copy = new MemoryStream();
        file.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>A store that answered says why in its own words, which the client's exception leaves out.</summary>
    private static string Why(StoreAnswer answer, Exception exception) =>
        answer.Refusal is { } refusal ? "the store answered " + refusal : Messages(exception);

    private static string Messages(Exception exception)
    {
        var text = new StringBuilder();
        for (var current = exception; current is not null; current = current.InnerException)
        {
            text.Append(text.Length == 0 ? "" : " ---> ").Append(current.GetType().Name).Append(": ").Append(current.Message);
        }

        return text.ToString();
    }

    private async Task SendAsync(string key, byte[] content, StoreAnswer answer, CancellationToken cancellation)
    {
        using var client = Client(answer, null);
        using var body = new MemoryStream(content, writable: false);
        var put = new PutObjectArgs().WithBucket(name).WithObject(key).WithStreamData(body).WithObjectSize(content.Length);
        await client.PutObjectAsync(put, cancellation).ConfigureAwait(false);
    }

    /// <param name="requestTimeout">How long one request may go unanswered; the client's own default when null.</param>
    private IMinioClient Client(StoreAnswer answer, TimeSpan? requestTimeout)
    {
        var builder = new MinioClient()
            .WithHttpClient(new HttpClient(answer), disposeHttpClient: true)
            .WithEndpoint(endpoint.Host, endpoint.Port)
            .WithSSL(endpoint.Scheme == Uri.UriSchemeHttps)
            .WithRegion(region)
            .WithCredentials(credentials.AccessKeyId, credentials.SecretAccessKey);
        if (credentials.SessionToken is { } token)
        {
            builder = builder.WithSessionToken(token);
        }

        if (requestTimeout is { } timeout)
        {
            builder = builder.WithTimeout((int)timeout.TotalMilliseconds);
        }

        return builder.Build();
    }

    private string Describe(string key) => $"The upload of \"{key}\" to s3://{name} at {endpoint.GetLeftPart(UriPartial.Authority)}";

    /// <summary>
    /// Between the client and the network: keeps the store's answer to a request it refused, its status
    /// with the code and message of the error it sent back, and hands the response on unchanged.
    /// </summary>
    private sealed class StoreAnswer() : DelegatingHandler(new SocketsHttpHandler())
    {
        public string? Refusal { get; private set; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                // Read into memory first, so that the client still reads the whole answer after this.
                await response.Content.LoadIntoBufferAsync(cancellationToken).ConfigureAwait(false);
                Refusal = Describe((int)response.StatusCode, response.ReasonPhrase, await response.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false));
            }

            return response;
        }

        /// <summary>"403 SignatureDoesNotMatch: The request signature ...", or the status alone when the answer carries no error.</summary>
        private static string Describe(int status, string? phrase, string body)
        {
            var text = status.ToString(CultureInfo.InvariantCulture);
            try
            {
                var error = XDocument.Parse(body).Root;
                var code = error?.Elements().FirstOrDefault(e => e.Name.LocalName == "Code")?.Value;
                var message = error?.Elements().FirstOrDefault(e => e.Name.LocalName == "Message")?.Value;
                if (!string.IsNullOrEmpty(code))
                {
                    return text + " " + code + (string.IsNullOrEmpty(message) ? "" : ": " + message);
                }
            }
            catch (XmlException)
            {
                // Not an error document: the status says it all.
            }

            return string.IsNullOrEmpty(phrase) ? text : text + " " + phrase;
        }
    }
}
