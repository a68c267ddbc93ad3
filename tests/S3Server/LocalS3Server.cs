using System.Diagnostics;
using System.Text;
using System.Xml.Linq;

namespace RedLight.Testing;

/// <summary>
/// An S3-compatible server started on the loopback address, serving one empty bucket from a throw-away
/// folder (the npm package in tests/S3Server: the first test that needs it installs it from its lock file
/// where it is missing, as .ci/run does). It checks every request's signature. Objects are read back over
/// plain HTTP, not through the client under test.
/// </summary>
public sealed class LocalS3Server : IDisposable
{
    public const string Bucket = "crash-logs";

    /// <summary>The one key pair the server knows.</summary>
    public const string AccessKeyId = "S3RVER";
    public const string SecretAccessKey = "S3RVER";

    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan InstallLimit = TimeSpan.FromMinutes(10);
    private static readonly string Folder = Path.Combine(RepositoryRoot(), "tests", "S3Server");
    private static readonly Lazy<string?> Availability = new(FindProblem);

    private readonly Process process;
    private readonly string directory;
    /// <summary>
    /// Filled from the process's error event on another thread while a test thread may read it, so
    /// both sides lock on it.
    /// </summary>
    private readonly StringBuilder errors = new();
    private readonly HttpClient http = new();

    private LocalS3Server(Process process, string directory)
    {
        this.process = process;
        this.directory = directory;
        process.ErrorDataReceived += (_, line) =>
        {
            lock (errors)
            {
                errors.AppendLine(line.Data);
            }
        };
        process.BeginErrorReadLine();
        var ready = process.StandardOutput.ReadLineAsync();
        if (!ready.Wait(StartLimit) || ready.Result is not { } line || !line.StartsWith("listening ", StringComparison.Ordinal))
        {
            // The caller never receives this instance, so the process and folder must be released
            // here.
            Dispose();
            throw new InvalidOperationException("The local S3 server did not start: " + Errors());
        }

        Endpoint = "http://127.0.0.1:" + line["listening ".Length..];
    }

    /// <summary>Why the server cannot run on this machine, or null when it can; asked first, it installs the server where it is missing.</summary>
    public static string? Unavailable => Availability.Value;

    private static bool IsInstalled => File.Exists(Path.Combine(Folder, "node_modules", "s3rver", "package.json"));

    /// <summary>"http://127.0.0.1:PORT".</summary>
    public string Endpoint { get; }

    public bool IsRunning => !process.HasExited;

    public static LocalS3Server Start()
    {
        if (Unavailable is { } reason)
        {
            throw new InvalidOperationException(reason);
        }

        // A new GUID per server keeps servers running at the same time out of each other's
        // objects.
        var directory = Path.Combine(Path.GetTempPath(), "redlight-tests", "s3-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        var start = new ProcessStartInfo(Node()!)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(Folder, "serve.js"));
        start.ArgumentList.Add(directory);
        start.ArgumentList.Add(Bucket);
        return new LocalS3Server(Process.Start(start)!, directory);
    }

    /// <summary>The names of every object in the bucket, in name order.</summary>
    public List<string> Keys()
    {
        var listing = XDocument.Parse(http.GetStringAsync($"{Endpoint}/{Bucket}").GetAwaiter().GetResult());
        // Matching on the local name finds the Key elements whatever XML namespace the listing
        // declares.
        return [.. listing.Descendants().Where(e => e.Name.LocalName == "Key").Select(e => e.Value).Order(StringComparer.Ordinal)];
    }

    public byte[] Read(string key)
    {
        // Each segment is escaped by itself so that the slashes stay separators: "a b/c#1" becomes
        // "a%20b/c%231".
        var path = string.Join('/', key.Split('/').Select(Uri.EscapeDataString));
        return http.GetByteArrayAsync($"{Endpoint}/{Bucket}/{path}").GetAwaiter().GetResult();
    }

    /// <summary>Ends the server; its port then refuses connections.</summary>
    public void Stop()
    {
        if (process.HasExited)
        {
            return;
        }

        // The script exits when its standard input ends, so closing the pipe is the request to
        // stop; killing is for a process still there ten seconds later.
        process.StandardInput.Close();
        if (!process.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            process.Kill();
            process.WaitForExit();
        }
    }

    public void Dispose()
    {
        // Stopping comes first: it uses the process object, and the server works in the folder
        // deleted last.
        Stop();
        process.Dispose();
        http.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    private string Errors()
    {
        lock (errors)
        {
            return errors.ToString();
        }
    }

    private static string? Node() => OnPath(OperatingSystem.IsWindows() ? "node.exe" : "node");

    private static string? OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);

    private static string? FindProblem()
    {
        if (Node() is null)
        {
            return "node is not on the PATH, so the local S3 server cannot run (bash .ci/run installs it).";
        }

        return IsInstalled ? null : Install();
    }

    /// <summary>
    /// Installs the server from its lock file, one test process at a time: the test projects run side by
    /// side, and the first to get here installs while the others wait and then find it installed.
    /// </summary>
    private static string? Install()
    {
        if (OnPath(OperatingSystem.IsWindows() ? "npm.cmd" : "npm") is not { } npm)
        {
            return "The local S3 server is not installed, and npm is not on the PATH to install it (bash .ci/run installs both).";
        }

        using var installing = InstallLock();
        if (IsInstalled)
        {
            return null;
        }

        var start = new ProcessStartInfo(npm)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        foreach (var arg in (string[])["ci", "--no-audit", "--no-fund"])
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(InstallLimit))
        {
            process.Kill(entireProcessTree: true);
            return $"npm ci in {Folder} did not end within {InstallLimit.TotalMinutes} minutes.";
        }

        return process.ExitCode == 0 && IsInstalled
            ? null
            : $"The local S3 server could not be installed from its lock file (npm ci in {Folder} ended with {process.ExitCode}): {error.Result}{output.Result}";
    }

    /// <summary>A file held exclusively while one process installs; the others wait for it.</summary>
    private static FileStream InstallLock()
    {
        var path = Path.Combine(Folder, "install.lock");
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (waited.Elapsed < InstallLimit)
            {
                Thread.Sleep(200);
            }
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder to the nearest parent holding the solution file.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "RedLight.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("The tests do not run inside the repository.");
    }
}
