namespace RedLight.Testing;

/// <summary>The bytes the main thread allocates over a window of frames, every frame of it counted.</summary>
public static class SteadyAllocation
{
    /// <param name="frame">Runs frame number i of the window.</param>
    /// <returns>The bytes allocated, and the frames counted.</returns>
    public static (long Bytes, int Frames) Over(int frames, Action<int> frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        long total = 0;
        var counted = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frame(i);
            total += GC.GetAllocatedBytesForCurrentThread() - before;
            counted++;
        }

        return (total, counted);
    }
}
