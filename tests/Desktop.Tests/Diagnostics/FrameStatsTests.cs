/*
 * Checks the figures FrameStats derives from recorded frames: rate, bytes and slowest frame over
 * the last second, and single frame times counted back from the newest.
 */
using RedLight.Desktop.Diagnostics;

namespace RedLight.Desktop.Tests.Diagnostics;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_last_second_counts_only_the_newest_frames_that_fill_it_with_what_they_allocated()
    {
        // Powers of two add up exactly: 30 frames of 1/64 s, one of 1/16 s and 30 more fill the second.
        var stats = new FrameStats();
        long allocated = 1_000;
        // Older frames of another length and 7 bytes each: counting any of them would spoil the 61
        // frames and 183 bytes expected below.
        for (var i = 0; i < 200; i++)
        {
            stats.Record(1 / 32.0, allocated += 7);
        }

        for (var i = 0; i < 61; i++)
        {
            stats.Record(i == 30 ? 1 / 16.0 : 1 / 64.0, allocated += 3);
        }

        var (fps, bytes, slowest) = stats.LastSecond();

        Assert.Equal(61, fps, 6);
        Assert.Equal(61 * 3, bytes);
        Assert.Equal(1 / 16f, slowest);
        Assert.Equal(1 / 64f, stats.FrameSeconds(0));
        Assert.Equal(1 / 16f, stats.FrameSeconds(30));
    }

    [Fact]
    public void The_first_frame_counts_no_bytes_and_fewer_frames_than_a_second_give_their_own_rate()
    {
        var stats = new FrameStats();
        stats.Record(0.25, 5_000_000);
        // Readings are running totals, so only the difference of 100 counts; two frames in 0.5 s
        // make 4 a second.
        stats.Record(0.25, 5_000_100);

        var (fps, bytes, _) = stats.LastSecond();

        Assert.Equal(4, fps, 3);
        Assert.Equal(100, bytes);
        Assert.Equal(2, stats.Count);
    }
}
