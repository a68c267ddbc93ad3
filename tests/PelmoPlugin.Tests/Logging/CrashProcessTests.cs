/*
 * Runs the crash probe as a child process, twice on one data directory, and judges it by what it
 * leaves behind: exit code, log files, stored identifier and uploaded copies. RunProbe launches it
 * and waits, StoredPelmoId reads the identifier that names the upload folder, and Uploaded and
 * FatalEntries inspect the results. Order matters: the identifier exists only after the first run,
 * and that run's log must be kept in memory before the second run rotates it.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using RedLight.Testing;

namespace PelmoPlugin.Tests.Logging;

/// <summary>The crash path seen from outside: a child process that faults, uploads its logs and exits.</summary>
public sealed class CrashProcessTests : IDisposable
{
    /// <summary>
    /// Only the number of digits and the separators are checked, so the pattern does not depend on
    /// the clock.
    /// </summary>
    private const string ObjectNamePattern = @"^\d\d\.\d\d\.\d{4} \d\d:\d\d:\d\d-(Current|Previous)\.txt$";

    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "redlight-tests", "crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The directory is not created by this class, so it may be absent if a test fails before
        // the probe has written anything.
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    private string Current => Path.Combine(dataDirectory, "Logs", "Current.txt");

    private string Previous => Path.Combine(dataDirectory, "Logs", "Previous.txt");

    private (int ExitCode, string Errors) RunProbe()
    {
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable, so the probe runs
        // on the same host; without it, the one on the search path is used.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PelmoPlugin.CrashProbe.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDirectory);
        start.ArgumentList.Add("--fault-after");
        start.ArgumentList.Add("0.5");
        using var probe = ChildProcess.Launch(start);
        // Both streams are drained while the probe runs. If they were read only after the wait, a
        // full pipe would block the probe and the wait would time out.
        var output = probe.StandardOutput.ReadToEndAsync();
        var errors = probe.StandardError.ReadToEndAsync();
        Assert.True(probe.WaitForExit(TimeSpan.FromMinutes(2)), "The probe did not end.");
        output.Wait();
        return (probe.ExitCode, errors.Result);
    }

    /// <summary>The identifier the probe stored, read as the next run would read it.</summary>
    private string StoredPelmoId()
    {
        // Disposing this host closes its hold on the data directory before the next probe uses it.
        using var reader = new TestHost(dataDirectory: dataDirectory);
        return reader.Host.Settings.GetString("PelmoID");
    }

    /// <summary>
    /// Listing a missing folder throws, so a run that uploaded nothing fails the test here even
    /// before a count is checked.
    /// </summary>
    private string[] Uploaded(string pelmoId, string ending) =>
        [.. Directory.GetFiles(Path.Combine(dataDirectory, "bucket", "logs", pelmoId)).Select(f => Path.GetFileName(f)!).Where(n => n.EndsWith(ending, StringComparison.Ordinal))];

    private static int FatalEntries(string path) => File.ReadAllLines(path).Count(l => l.Contains(": Fatal - InvalidOperationException: ", StringComparison.Ordinal));

    [Fact]
    public void A_fault_ends_the_process_with_minus_one_after_uploading_and_a_second_run_rotates_and_uploads_both()
    {
        var (firstExit, firstErrors) = RunProbe();

        // Unix keeps only the low eight bits of an exit code, so minus one is seen as 255.
        Assert.True(firstExit == 255, $"exit code {firstExit}; the probe wrote:\n{firstErrors}");
        Assert.Equal(1, FatalEntries(Current));
        Assert.False(File.Exists(Previous));
        var pelmoId = StoredPelmoId();
        Assert.StartsWith("Pelmo_", pelmoId, StringComparison.Ordinal);
        var firstUpload = Assert.Single(Uploaded(pelmoId, "-Current.txt"));
        Assert.Matches(ObjectNamePattern, firstUpload);
        Assert.Empty(Uploaded(pelmoId, "-Previous.txt"));
        var firstRun = File.ReadAllBytes(Current);

        var (secondExit, secondErrors) = RunProbe();

        Assert.True(secondExit == 255, $"exit code {secondExit}; the probe wrote:\n{secondErrors}");
        Assert.Equal(firstRun, File.ReadAllBytes(Previous));
        // Current still begins with the first run's bytes, so rotation copies the log and the
        // second run appends to it. That is why two fatal entries are expected next.
        Assert.Equal(firstRun, File.ReadAllBytes(Current)[..firstRun.Length]);
        Assert.Equal(2, FatalEntries(Current));
        Assert.Single(Uploaded(pelmoId, "-Previous.txt"), n => Regex.IsMatch(n, ObjectNamePattern));
        // Object names are only precise to the second, so two uploads within the same second share
        // a name and leave one file; otherwise there are two.
        Assert.InRange(Uploaded(pelmoId, "-Current.txt").Length, 1, 2);
    }
}
