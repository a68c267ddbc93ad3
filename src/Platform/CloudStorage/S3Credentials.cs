namespace RedLight.Platform.CloudStorage;

/// <summary>
/// A key pair, and a session token where the store hands out temporary keys, for signing S3 requests.
/// Its own text never shows them, and <see cref="Redact"/> takes them out of any text that might be logged.
/// </summary>
internal sealed class S3Credentials
{
    private const string Hidden = "[hidden]";

    public S3Credentials(string accessKeyId, string secretAccessKey, string? sessionToken)
    {
        AccessKeyId = accessKeyId;
        SecretAccessKey = secretAccessKey;
        SessionToken = sessionToken;
    }

    public string AccessKeyId { get; }

    public string SecretAccessKey { get; }

    public string? SessionToken { get; }

    public override string ToString() => "S3 credentials " + Hidden;

    public string Redact(string text)
    {
        foreach (var value in (ReadOnlySpan<string?>)[SecretAccessKey, SessionToken, AccessKeyId])
        {
            if (!string.IsNullOrEmpty(value))
            {
                text = text.Replace(value, Hidden, StringComparison.Ordinal);
            }
        }

        return text;
    }
}
