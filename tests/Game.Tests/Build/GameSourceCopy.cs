/*
 * Copies the build settings and four projects into a new temporary folder, and runs dotnet there
 * as a child process. The constructor makes the copy, so a test can add its source file, call
 * BuildGame and read the exit code and error lines. Dispose deletes the folder, which needs the
 * child process to have let go of its files by then.
 */
using System.Diagnostics;

namespace RedLight.Game.Tests.Build;

/// <summary>
/// A copy of the build settings and the game's projects with their sources (no build output) in a
/// temporary folder, for tests that add a file to it and build it; removed on dispose.
/// </summary>
internal sealed class GameSourceCopy : IDisposable
{
    private static readonly TimeSpan BuildLimit = TimeSpan.FromMinutes(4);
    private static readonly string[] Projects = ["Engine", "Platform", "PelmoPlugin", "Game"];

    /// <summary>
    /// Property initialisers run before the constructor body, so Root already has its value here.
    /// </summary>
    public GameSourceCopy() => CopySources(RepositoryRoot(), Root);

    /// <summary>
    /// The new GUID gives each copy an empty folder of its own, which CopyFile needs because it
    /// does not overwrite.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "redlight-build", Guid.NewGuid().ToString("N"));

    /// <summary>Writes a source file into the game's project of the copy.</summary>
    public void AddToGame(string fileName, string source) => File.WriteAllText(Path.Combine(Root, "src", "Game", fileName), source);

    /// <summary>Builds the game's project of the copy: its exit code and the lines that report an error.</summary>
    public (int ExitCode, List<string> Errors) BuildGame()
    {
        var (exitCode, output) = Build(Path.Combine(Root, "src", "Game", "Game.csproj"));
        return (exitCode, output.Split('\n').Where(line => line.Contains(": error ", StringComparison.Ordinal)).ToList());
    }

    public void Dispose()
    {
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries until a folder holds the solution file; past
        // the drive's root, Parent is null and the loop ends.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "RedLight.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("The tests do not run inside the repository.");
    }

    private static void CopySources(string root, string target)
    {
        // These files carry the settings the build is judged by; a rule set in them would not be
        // applied in a copy without them.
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
                // Matches bin and obj at the top of a project, with the separator so that a file
                // such as "binary.cs" still goes along. Restore results in obj hold absolute paths
                // into the repository, which do not belong in the copy.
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
        // The dotnet command line sets this variable to its own executable, so the copy builds
        // with the same host; otherwise the one on the path is used. The working folder lies
        // inside the copy, where the search for global.json starts.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(project)!,
        };
        // Build servers would outlive the command and could keep files open that Dispose deletes.
        // Without the summary, errors are not printed a second time at the end.
        foreach (var argument in new[] { "build", project, "--disable-build-servers", "-nologo", "-v:q", "-clp:NoSummary" })
        {
            start.ArgumentList.Add(argument);
        }

        using var build = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
        // Both streams are read while the build runs: a full pipe that nobody empties would block
        // the child, and the wait would run to its limit.
        var output = build.StandardOutput.ReadToEndAsync();
        var error = build.StandardError.ReadToEndAsync();
        if (!build.WaitForExit(BuildLimit))
        {
            build.Kill(entireProcessTree: true);
            throw new TimeoutException("The build of the copy did not end.");
        }

        // Reading the results waits for both streams to close, so the text is complete even if the
        // process ended first.
        return (build.ExitCode, output.Result + error.Result);
    }
}
