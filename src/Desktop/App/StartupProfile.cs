using System.Runtime;

namespace RedLight.Desktop.App;

/// <summary>
/// The runtime's multicore JIT for the program's start: each run records which methods it compiled, and the
/// next run of the same kind (window or headless) compiles them ahead on other cores while its main thread
/// gets there. The profiles live in the user's cache folder, never in the data folder; where there is none
/// to write, the program simply starts without one.
/// </summary>
internal static class StartupProfile
{
    public static void Begin(bool headless)
    {
        try
        {
            var folder = Path.Combine(CacheFolder(), "RedLight");
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(headless ? "headless.jitprofile" : "window.jitprofile");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Only the start is slower without it.
        }
    }

    private static string CacheFolder()
    {
        if (!OperatingSystem.IsLinux())
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }

        var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        return string.IsNullOrEmpty(cache)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache")
            : cache;
    }
}
