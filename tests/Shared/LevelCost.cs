namespace RedLight.Testing;

/// <summary>
/// What a stretch of frames allocates: in all, per frame, in how many frames, and per shot. Fed one
/// frame at a time by the level allocation test and the frame bench.
/// </summary>
public sealed class LevelCost
{
    private readonly List<long> shotBytes = [];
    private long bytes;

    public int Frames { get; private set; }

    public int AllocatingFrames { get; private set; }

    public int Shots => shotBytes.Count;

    public double BytesPerFrame => Frames == 0 ? 0 : (double)bytes / Frames;

    public double BytesPerShot => Shots == 0 ? 0 : shotBytes.Average();

    /// <summary>What a typical shot allocates: a shot that finds every pooled effect still playing makes one more, once.</summary>
    public long MedianBytesPerShot => Shots == 0 ? 0 : shotBytes.Order().ElementAt(Shots / 2);

    public void Add(long frameBytes, bool shot)
    {
        Frames++;
        bytes += frameBytes;
        AllocatingFrames += frameBytes > 0 ? 1 : 0;
        if (shot)
        {
            shotBytes.Add(frameBytes);
        }
    }

    public override string ToString() =>
        $"{Frames} frames, {bytes} B ({BytesPerFrame:0.0} B per frame), {AllocatingFrames} frames allocating; {Shots} shots, {BytesPerShot:0} B per shot ({MedianBytesPerShot} B the median shot)";
}
