using RedLight.Engine;

namespace RedLight.Testing;

/// <summary>
/// The bytes the main thread allocates over a run of frames, leaving out each frame in which the crowd
/// sent a walker out or removed one (a new object tree, once every second or two), and the frame after it.
/// </summary>
public static class SteadyAllocation
{
    /// <param name="frame">Runs frame number i of the run.</param>
    public static long Over(Host host, int frames, Action<int> frame)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(frame);
        long total = 0;
        var settled = true;
        for (var i = 0; i < frames; i++)
        {
            var roots = host.RootObjects.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            frame(i);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var changed = host.RootObjects.Count != roots;
            if (settled && !changed)
            {
                total += allocated;
            }

            settled = !changed;
        }

        return total;
    }
}
