namespace RedLight.Insights.Tests.Support;

/// <summary>
/// The Chromium that the page tests drive: the one named by CHROMIUM_PATH, else the first "chromium" or
/// "chromium-browser" on the PATH (Debian's package, which .ci/run installs). Playwright's own browser download is not used.
/// </summary>
public static class Chromium
{
    private static readonly string[] Names = ["chromium", "chromium-browser"];

    public static string? Path { get; } = Find();

    private static string? Find()
    {
        if (Environment.GetEnvironmentVariable("CHROMIUM_PATH") is { Length: > 0 } setting)
        {
            return File.Exists(setting) ? setting : null;
        }

        return (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator)
            .SelectMany(folder => Names.Select(name => System.IO.Path.Combine(folder, name)))
            .FirstOrDefault(File.Exists);
    }
}

/// <summary>
/// A test that needs Chromium: skipped, with the reason, where there is none, except in continuous integration,
/// which installs it, so there a missing browser fails the test instead of hiding it.
/// </summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        if (Chromium.Path is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
        {
            Skip = "No Chromium: install Debian's chromium package (bash .ci/run does), or set CHROMIUM_PATH.";
        }
    }
}
