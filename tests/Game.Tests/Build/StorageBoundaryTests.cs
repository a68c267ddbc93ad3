using System.Diagnostics;

namespace RedLight.Game.Tests.Build;

/// <summary>
/// The game reaches stored data only through the engine's settings: its project must not compile
/// against the engine's SQLite library. Builds a copy of the game's projects with one file that uses it.
/// </summary>
public sealed class StorageBoundaryTests : IDisposable
{
    private static readonly TimeSpan BuildLimit = TimeSpan.FromMinutes(4);
    private static readonly string[] Projects = ["Engine", "Platform", "PelmoPlugin", "Game"];

    private readonly string copy = Path.Combine(Path.GetTempPath(), "redlight-build", Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_game_does_not_compile_when_it_uses_sqlite_itself()
    {
        CopySources(RepositoryRoot(), copy);
        File.WriteAllText(Path.Combine(copy, "src", "Game", "OpensTheStore.cs"), """
            namespace RedLight.Game;

            internal static class OpensTheStore
            {
                public static object Connection() => new Microsoft.Data.Sqlite.SqliteConnection("Data Source=:memory:");
            }
            """);

        var (exitCode, output) = Build(Path.Combine(copy, "src", "Game", "Game.csproj"));

        Assert.NotEqual(0, exitCode);
        var errors = output.Split('\n').Where(line => line.Contains(": error ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(errors);
        // Nothing else may fail: the engine, the stand-ins and the SDK build, and the game fails on that file alone.
        Assert.All(errors, line => Assert.Contains("OpensTheStore.cs", line, StringComparison.Ordinal));
        Assert.Contains(errors, line => line.Contains("'Data' does not exist in the namespace 'Microsoft'", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        if (Directory.Exists(copy))
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "RedLight.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("The tests do not run inside the repository.");
    }

    /// <summary>The build settings and the game's projects with their sources, without build output.</summary>
    private static void CopySources(string root, string target)
    {
        foreach (var file in Directory.EnumerateFiles(root).Where(f => Path.GetFileName(f) is ".editorconfig" or "global.json" || f.EndsWith(".props", StringComparison.Ordinal)))
        {
            CopyFile(file, Path.Combine(target, Path.GetFileName(file)));
        }

        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src")).Where(f => f.EndsWith(".txt", StringComparison.Ordinal) || f.EndsWith(".props", StringComparison.Ordinal)))
        {
            CopyFile(file, Path.Combine(target, "src", Path.GetFileName(file)));
        }

        foreach (var project in Projects)
        {
            var source = Path.Combine(root, "src", project);
            foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(source, file);
                if (!relative.StartsWith("bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal) &&
                    !relative.StartsWith("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                {
                    CopyFile(file, Path.Combine(target, "src", project, relative));
                }
            }
        }
    }

    private static void CopyFile(string from, string to)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(from, to);
    }

    private static (int ExitCode, string Output) Build(string project)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(project)!,
        };
        foreach (var argument in new[] { "build", project, "--disable-build-servers", "-nologo", "-v:q", "-clp:NoSummary" })
        {
            start.ArgumentList.Add(argument);
        }

        using var build = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
        var output = build.StandardOutput.ReadToEndAsync();
        var error = build.StandardError.ReadToEndAsync();
        if (!build.WaitForExit(BuildLimit))
        {
            build.Kill(entireProcessTree: true);
            throw new TimeoutException("The build of the copy did not end.");
        }

        return (build.ExitCode, output.Result + error.Result);
    }
}
