namespace RedLight.Desktop.Diagnostics;

/// <summary>
/// The window's recent frames: how long each took and how many managed bytes the main thread allocated
/// in it, kept in a ring for the performance overlay. Recorded once per frame by the window loop.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>Enough for a second at the fastest frame rate the command line allows.</summary>
    public const int Kept = 1024;

    private readonly float[] seconds = new float[Kept];
    private readonly long[] allocated = new long[Kept];
    private long lastAllocated = -1;
    private int next;

    /// <summary>Frames recorded so far, up to <see cref="Kept"/>.</summary>
    public int Count { get; private set; }

    /// <param name="frameSeconds">The real time the frame took.</param>
    /// <param name="allocatedSoFar">The main thread's managed bytes allocated since it started.</param>
    public void Record(double frameSeconds, long allocatedSoFar)
    {
        seconds[next] = (float)frameSeconds;
        allocated[next] = lastAllocated < 0 ? 0 : allocatedSoFar - lastAllocated;
        lastAllocated = allocatedSoFar;
        next = (next + 1) % Kept;
        Count = Math.Min(Count + 1, Kept);
    }

    /// <summary>The frame <paramref name="age"/> frames ago (0 the newest) in seconds.</summary>
    public float FrameSeconds(int age) => seconds[Index(age)];

    /// <summary>Frames per second, bytes allocated and the slowest frame, over the newest frames that add up to a second (or all kept).</summary>
    public (double FramesPerSecond, long Allocated, float Slowest) LastSecond()
    {
        var total = 0.0;
        long bytes = 0;
        var slowest = 0f;
        var frames = 0;
        while (frames < Count && total < 1)
        {
            var frame = FrameSeconds(frames);
            total += frame;
            bytes += allocated[Index(frames)];
            slowest = MathF.Max(slowest, frame);
            frames++;
        }

        return (total > 0 ? frames / total : 0, bytes, slowest);
    }

    private int Index(int age) => ((next - 1 - age) % Kept + Kept) % Kept;
}
