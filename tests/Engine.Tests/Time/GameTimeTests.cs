/*
 * Drives the game clock, through TestHost frames or by calling GameTime.Advance directly, and
 * checks that the time scale affects scaled time only and that long sums do not drift.
 */
using RedLight.Testing;

namespace RedLight.Engine.Tests.Time;

public sealed class GameTimeTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Game_time_runs_at_the_time_scale_and_unscaled_time_at_the_clock(float scale)
    {
        using var test = new TestHost();
        var time = test.Host.Time;
        time.TimeScale = scale;

        test.Frames(30, 0.02f);

        Assert.Equal(0.02f, time.UnscaledDeltaTime);
        Assert.Equal(0.02f * scale, time.DeltaTime, 6);
        // Thirty frames of 0.02 s make 0.6 s, so a scale of 0.5 gives 0.3 here and a scale of 0
        // gives 0.
        Assert.Equal(0.6f * scale, time.Time, 4);
        Assert.Equal(0.6f, time.UnscaledTime, 4);
        Assert.Equal(30, time.FrameCount);
    }

    [Fact]
    public void A_negative_time_scale_or_frame_duration_is_refused()
    {
        using var test = new TestHost();

        Assert.Throws<ArgumentOutOfRangeException>(() => test.Host.Time.TimeScale = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => test.Host.Step(-0.1f));
    }

    [Fact]
    public void Hours_of_frames_add_up_to_their_time_to_within_a_frame()
    {
        var time = new GameTime(TimeProvider.System);
        const int frames = 1_000_000;

        for (var i = 0; i < frames; i++)
        {
            time.Advance(1f / 60f);
        }

        // A million steps of 1/60 s make about 16,667 s, over four and a half hours, so tiny
        // rounding errors in each step could add up to more than a frame.
        Assert.Equal(frames / 60.0, time.Time, 1f / 60f);
        Assert.Equal(frames / 60.0, time.UnscaledTime, 1f / 60f);
    }
}
