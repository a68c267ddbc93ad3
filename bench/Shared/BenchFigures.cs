using System.Diagnostics;

namespace RedLight.Bench;

/// <summary>What every bench prints beside its figures: medians of repeated runs, and how busy the machine was.</summary>
internal static class BenchFigures
{
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        var middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    /// <summary>Runs <paramref name="frame"/> over and over for the given time; returns the frames per second.</summary>
    public static double FramesPerSecond(Action frame, double seconds)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var frames = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
        }

        return frames / clock.Elapsed.TotalSeconds;
    }

    /// <summary>Other programs on the machine slow both sides; the load says how busy it was.</summary>
    public static string MachineLoad() =>
        File.Exists("/proc/loadavg") ? "load average " + string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "load average unknown";
}
