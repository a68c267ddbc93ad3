using System.Runtime.InteropServices;

namespace RedLight.Desktop.Tests.Support;

/// <summary>
/// A test that starts an X server of its own (<see cref="PrivateDisplay"/>) and sends it input as devices
/// would (<see cref="DisplayInput"/>): skipped, with the reason, where no such server can be started. It
/// needs no display of the run's.
/// </summary>
public sealed class PrivateDisplayFactAttribute : FactAttribute
{
    public PrivateDisplayFactAttribute() => Skip = Missing();

    private static string? Missing()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "Only Linux is known to have the virtual X server the test starts.";
        }

        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        if (!path.Split(':', StringSplitOptions.RemoveEmptyEntries).Any(folder => File.Exists(Path.Combine(folder, PrivateDisplay.Server))))
        {
            return $"No X server to start: {PrivateDisplay.Server} is not on the PATH (.ci/run installs it).";
        }

        foreach (var library in new[] { DisplayInput.X11, DisplayInput.Xtst })
        {
            if (!NativeLibrary.TryLoad(library, out var handle))
            {
                return $"No input can be sent to the X server: {library} is not installed (.ci/run installs it).";
            }

            NativeLibrary.Free(handle);
        }

        return null;
    }
}
