namespace RedLight.Platform.JsonLines;

/// <summary>How keys are written into the services' files and logs: never whole, only their last characters.</summary>
public static class SecretText
{
    private const int Shown = 4;

    /// <summary>"****" and the last four characters; short or empty keys show nothing of themselves.</summary>
    public static string Mask(string? secret) =>
        string.IsNullOrEmpty(secret) ? "" : secret.Length <= Shown * 2 ? "****" : "****" + secret[^Shown..];
}
