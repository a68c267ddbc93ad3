namespace RedLight.Testing;

/// <summary>
/// Runs a child as a user whom file permissions bind. Most users are; the administrator is not, so a test
/// run as the administrator starts the child as "nobody" through setpriv, which only works when "nobody"
/// can reach the program and the runtime.
/// </summary>
public static class Unprivileged
{
    private const string Switcher = "/usr/bin/setpriv";
    private const string Nobody = "65534";

    // Declared before what reads it: static initialisers run in the order they are written.
    public static bool IsAdministrator { get; } = OperatingSystem.IsLinux() && EffectiveUserId() == "0";

    /// <summary>Null when a child can be run so here; otherwise why not.</summary>
    public static string? Impossible { get; } = FindProblem();

    public static string Command(string program) => IsAdministrator ? Switcher : program;

    /// <summary>The arguments that come before the program's own; the program itself among them when switching user.</summary>
    public static IEnumerable<string> Arguments(string program) =>
        IsAdministrator ? ["--reuid=" + Nobody, "--regid=" + Nobody, "--clear-groups", "env", "HOME=" + Path.GetTempPath(), program] : [];

    private static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "File permissions are only tested on Linux.";
        }

        if (!IsAdministrator)
        {
            return null;
        }

        if (!File.Exists(Switcher))
        {
            return "The tests run as the administrator, whom file permissions do not bind, and setpriv is missing.";
        }

        var runtime = Path.GetDirectoryName(Path.GetFullPath(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "/usr/bin/dotnet"))!;
        foreach (var folder in new[] { AppContext.BaseDirectory, runtime })
        {
            for (var at = Path.TrimEndingDirectorySeparator(folder); !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
            {
                if (!File.GetUnixFileMode(at).HasFlag(UnixFileMode.OtherExecute))
                {
                    return $"The tests run as the administrator and \"nobody\" cannot reach {at}.";
                }
            }
        }

        return null;
    }

    private static string EffectiveUserId()
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("Uid:", StringComparison.Ordinal));
        return line?.Split('\t', StringSplitOptions.RemoveEmptyEntries).ElementAtOrDefault(2) ?? "";
    }
}
