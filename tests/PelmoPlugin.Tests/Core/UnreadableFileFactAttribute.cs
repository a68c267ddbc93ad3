namespace PelmoPlugin.Tests.Core;

/// <summary>A test that needs a file every user may open but nobody can read: Linux's view of a process's own memory.</summary>
public sealed class UnreadableFileFactAttribute : FactAttribute
{
    /// <summary>Opening it works; reading from its start fails with an input/output error, as a bad disk would.</summary>
    public const string Path = "/proc/self/mem";

    public UnreadableFileFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(Path))
        {
            Skip = "Only Linux offers a file that opens but cannot be read.";
        }
    }
}
