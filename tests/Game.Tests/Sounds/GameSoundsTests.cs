/*
 * Checks the samples of the clips that GameSounds creates, and their registration with a host.
 * One-off sounds must begin and end near silence so that they do not click, while the twitch buzz
 * is judged by how well its end meets its start.
 */
using RedLight.Engine;
using RedLight.Game.Sounds;

namespace RedLight.Game.Tests.Sounds;

public sealed class GameSoundsTests
{
    /// <summary>
    /// The twitch buzz is left out because it loops and need not fade to silence.
    /// </summary>
    private static readonly string[] OneOffPaths =
    [
        GameSounds.Shot, GameSounds.Hit, GameSounds.Headshot, GameSounds.GreenLight, GameSounds.RedLight,
        GameSounds.CountdownTick, GameSounds.Win, GameSounds.Lose, GameSounds.CoinPayout,
    ];

    public static TheoryData<string> OneOffSounds => new(OneOffPaths);

    /// <summary>
    /// Single throws if a path has no clip or more than one, so duplicate names fail here too.
    /// </summary>
    private static AudioClip Clip(string path) => GameSounds.CreateClips().Single(c => c.Name == path);

    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        return peak;
    }

    [Theory]
    [MemberData(nameof(OneOffSounds))]
    public void A_sound_starts_and_ends_in_silence_peaks_with_room_to_spare_and_stays_short(string path)
    {
        var clip = Clip(path);
        var samples = clip.Samples.Span;

        Assert.InRange(MathF.Abs(samples[0]), 0, 0.001f);
        Assert.InRange(MathF.Abs(samples[^1]), 0, 0.001f);
        Assert.InRange(Peak(samples), 0.3f, 0.75f);
        Assert.InRange(clip.Length, 0.05f, 1f);
        // Covers the last hundredth of a second, so the sound has to fade out and not just end on
        // one quiet sample.
        Assert.InRange(Peak(samples[^(clip.SampleRate / 100)..]), 0, 0.05f);
    }

    [Fact]
    public void The_twitch_buzz_loops_without_a_seam()
    {
        var samples = Clip(GameSounds.Twitch).Samples.ToArray();
        var steps = samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Order().ToArray();
        // The step that 99 in 100 do not exceed, taken from the sorted list, so a few sharp jumps
        // cannot loosen the limit on the seam.
        var usualStep = steps[(int)(steps.Length * 0.99)];

        Assert.InRange(MathF.Abs(samples[0] - samples[^1]), 0, usualStep);
        Assert.InRange(Peak(samples), 0.3f, 0.75f);
    }

    [Fact]
    public void Every_sound_is_registered_under_its_own_path()
    {
        using var test = new Testing.TestHost();
        GameSounds.Register(test.Host);

        foreach (var path in OneOffPaths.Append(GameSounds.Twitch))
        {
            Assert.Equal(path, test.Host.Resources.LoadClip(path)?.Name);
        }

        // Nine one-off sounds and the buzz make ten; an extra clip would go unnoticed in the loop
        // above.
        Assert.Equal(10, test.Host.Resources.Clips.Count());
    }
}
