using RedLight.Engine;

namespace RedLight.Testing;

/// <summary>What the steady frames of a run allocated, and how many of the run's frames were steady.</summary>
public readonly record struct SteadyCost(long Bytes, int Frames)
{
    /// <summary>Most frames were steady: a count over a few frames proves little.</summary>
    public bool MeasuredMostOf(int frames) => Frames >= frames * 3 / 4;

    public override string ToString() => $"{Bytes} B over {Frames} steady frames";
}

/// <summary>The bytes the main thread allocates over a run of <see cref="SteadyFrames"/>, the crowd's comings and goings left out.</summary>
public static class SteadyAllocation
{
    /// <param name="frame">Runs frame number i of the run.</param>
    public static SteadyCost Over(Host host, int frames, Action<int> frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var steady = new SteadyFrames(host);
        long total = 0;
        var measured = 0;
        for (var i = 0; i < frames; i++)
        {
            steady.Before();
            var before = GC.GetAllocatedBytesForCurrentThread();
            frame(i);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (steady.After())
            {
                total += allocated;
                measured++;
            }
        }

        return new SteadyCost(total, measured);
    }
}
