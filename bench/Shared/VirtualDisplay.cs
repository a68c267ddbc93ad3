using System.Diagnostics;

namespace RedLight.Bench;

/// <summary>
/// The window benches need a display. Without one (a CI shell) a bench runs itself again under xvfb-run,
/// so that it measures the same way everywhere.
/// </summary>
internal static class VirtualDisplay
{
    /// <summary>The exit code of the run under a virtual display, or null when this process has a display.</summary>
    public static int? RunUnderVirtualDisplayIfNeeded(string[] args)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        start.ArgumentList.Add("-a");
        start.ArgumentList.Add("-s");
        start.ArgumentList.Add("-screen 0 1280x1024x24");
        var self = Environment.ProcessPath ?? "dotnet";
        start.ArgumentList.Add(self);
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(VirtualDisplay).Assembly.Location);
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("This bench needs a display: set DISPLAY or install xvfb-run (apt-get install xvfb xauth).");
            return 2;
        }
    }
}
