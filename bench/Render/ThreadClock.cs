using System.Runtime.InteropServices;

namespace RedLight.Bench.Render;

/// <summary>
/// The CPU time the calling thread has run, in nanoseconds. Unlike the wall clock it leaves out the time
/// the thread waits (for the driver's raster threads, or for a core on a busy machine), so the window
/// thread's own work per frame can be compared between runs whatever the load.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    public static long Nanoseconds() =>
        OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuTime, out var now) == 0 ? (now.Seconds * 1_000_000_000) + now.Nanoseconds : 0;

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec value);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
