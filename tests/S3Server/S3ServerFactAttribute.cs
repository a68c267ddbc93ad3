namespace RedLight.Testing;

/// <summary>
/// A test that needs the local S3 server: skipped, with the reason, where it is not installed, except in
/// continuous integration, which installs it, so there a missing server fails the test instead of hiding it.
/// </summary>
public sealed class S3ServerFactAttribute : FactAttribute
{
    public S3ServerFactAttribute() => Skip = S3ServerSkip.Reason();
}

/// <inheritdoc cref="S3ServerFactAttribute"/>
public sealed class S3ServerTheoryAttribute : TheoryAttribute
{
    public S3ServerTheoryAttribute() => Skip = S3ServerSkip.Reason();
}

internal static class S3ServerSkip
{
    public static string? Reason() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")) ? LocalS3Server.Unavailable : null;
}
