using System.Diagnostics;

namespace RedLight.Engine;

/// <summary>
/// The system's date and time and its monotonic counter. Everything outside the engine reads them here,
/// never from the system directly, so that real time enters the program in one place. Any thread.
/// </summary>
public static class WallClock
{
#pragma warning disable RS0030 // The one place allowed to read the system clocks.
    public static DateTime Now => DateTime.Now;

    public static DateTime UtcNow => DateTime.UtcNow;

    /// <summary>A reading of the monotonic counter; only the time <see cref="Between"/> two readings means anything.</summary>
    public static long Timestamp() => Stopwatch.GetTimestamp();

    public static TimeSpan Between(long start, long end) => Stopwatch.GetElapsedTime(start, end);

    /// <summary>The same counter for what takes a time provider: the host's real-time clock, which tests replace.</summary>
    public static TimeProvider Provider => TimeProvider.System;
#pragma warning restore RS0030
}
