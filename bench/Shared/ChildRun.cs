using System.Diagnostics;
using System.Globalization;

namespace RedLight.Bench;

/// <summary>A program run as its own process, timed from start to end, with the most memory it held (its peak resident set).</summary>
internal static class ChildRun
{
    public static (double Seconds, double PeakMegabytes, string Output) Measure(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        long peakKilobytes = 0;
        // The peak only grows, so its last reading before the end is the run's.
        while (!process.WaitForExit(20))
        {
            peakKilobytes = Math.Max(peakKilobytes, PeakKilobytes(process.Id));
        }

        var seconds = clock.Elapsed.TotalSeconds;
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{string.Join(' ', start.ArgumentList)} exited with {process.ExitCode}: {error.Result}{output.Result}");
        }

        return (seconds, peakKilobytes / 1024.0, output.Result);
    }

    private static long PeakKilobytes(int processId)
    {
        try
        {
            var line = File.ReadLines($"/proc/{processId}/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
            return line is null ? 0 : long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            // The process has just ended.
            return 0;
        }
    }
}
