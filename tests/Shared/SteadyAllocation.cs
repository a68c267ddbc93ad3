using RedLight.Engine;

namespace RedLight.Testing;

/// <summary>The bytes the main thread allocates over a run of <see cref="SteadyFrames"/>, the crowd's comings and goings left out.</summary>
public static class SteadyAllocation
{
    /// <param name="frame">Runs frame number i of the run.</param>
    public static long Over(Host host, int frames, Action<int> frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var steady = new SteadyFrames(host);
        long total = 0;
        for (var i = 0; i < frames; i++)
        {
            steady.Before();
            var before = GC.GetAllocatedBytesForCurrentThread();
            frame(i);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (steady.After())
            {
                total += allocated;
            }
        }

        return total;
    }
}
