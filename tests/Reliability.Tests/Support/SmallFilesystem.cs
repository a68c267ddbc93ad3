using System.Diagnostics;
using RedLight.Testing;

namespace RedLight.Reliability.Tests.Support;

/// <summary>A memory filesystem of a given size mounted on a folder, unmounted again when disposed. Mounting takes the administrator.</summary>
internal sealed class SmallFilesystem : IDisposable
{
    private readonly string folder;

    public SmallFilesystem(string folder, string size)
    {
        this.folder = folder;
        Run("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", folder);
    }

    /// <summary>Null when one can be mounted here; otherwise why not.</summary>
    public static string? Impossible { get; } =
        !OperatingSystem.IsLinux() ? "Small filesystems are mounted on Linux only."
        : !Unprivileged.IsAdministrator ? "Mounting a small filesystem takes the administrator, and the tests do not run as the administrator."
        : !File.Exists("/usr/bin/mount") && !File.Exists("/bin/mount") ? "mount is missing."
        : null;

    public void Dispose() => Run("umount", folder);

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)}: {error}");
    }
}

/// <summary>A test that mounts a <see cref="SmallFilesystem"/>: skipped, with the reason, where none can be mounted.</summary>
public sealed class SmallFilesystemFactAttribute : FactAttribute
{
    public SmallFilesystemFactAttribute() => Skip = SmallFilesystem.Impossible;
}
