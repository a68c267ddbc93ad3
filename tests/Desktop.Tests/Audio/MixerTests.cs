/*
 * Drives the mixer directly, without a sound device: a test starts voices from generated clips,
 * pulls output through Mix and examines the samples. Flat clips make levels and sums easy to
 * predict, while ramps reveal the playing position. The mixer keeps its voices between calls, so
 * consecutive Mix calls continue the same sound, and each test gets a new mixer.
 */
using RedLight.Desktop.Audio;

namespace RedLight.Desktop.Tests.Audio;

public sealed class MixerTests
{
    private const int Rate = Mixer.SampleRate;

    private readonly Mixer mixer = new();

    /// <summary>A steady level of <paramref name="level"/> for <paramref name="count"/> samples at the mixer's rate.</summary>
    private static float[] Flat(int count, float level = 0.5f) => Enumerable.Repeat(level, count).ToArray();

    /// <summary>A ramp from 0 to just under 1, which shows where in a clip a voice is.</summary>
    private static float[] Ramp(int count) => Enumerable.Range(0, count).Select(i => (float)i / count).ToArray();

    private float[] Mix(int count)
    {
        var output = new float[count];
        mixer.Mix(output);
        return output;
    }

    /// <summary>
    /// A click or a seam shows up as a large difference between neighbouring samples.
    /// </summary>
    private static float LargestStep(float[] samples) => samples.Zip(samples.Skip(1)).Max(p => MathF.Abs(p.Second - p.First));

    [Fact]
    public void A_voice_plays_its_clip_as_made_at_its_volume_and_then_ends()
    {
        var clip = Ramp(1000);
        var handle = mixer.Start(clip, Rate, volume: 0.5f, pitch: 1, loop: false);

        var output = Mix(1500);

        Assert.Equal(clip.Select(s => s * 0.5f), output[..1000], new ToleranceComparer(1e-5f));
        Assert.All(output[1000..], s => Assert.Equal(0, s));
        Assert.False(mixer.IsSounding(handle));
    }

    [Theory]
    [InlineData(2f, 22050, 1000)]
    [InlineData(0.5f, 44100, 2000)]
    [InlineData(1f, 22050, 2000)]
    public void Pitch_and_the_clip_rate_set_how_fast_it_plays(float pitch, int clipRate, int expectedLength)
    {
        var handle = mixer.Start(Flat(1000), clipRate, volume: 1, pitch: pitch, loop: false);

        var output = Mix(4000);

        // The expected length is clip samples * mixer rate / clip rate / pitch. At 44100 Hz
        // output, 1000 samples at 22050 Hz and pitch 2 last 1000 * 2 / 2 = 1000 samples; the
        // margin of 2 allows for rounding at the end.
        Assert.InRange(Array.FindLastIndex(output, s => s > 0) + 1, expectedLength - 2, expectedLength + 2);
        Assert.False(mixer.IsSounding(handle));
    }

    [Fact]
    public void A_looped_voice_goes_round_without_a_seam_until_released_and_then_fades_out_without_a_click()
    {
        // One full cycle in 441 samples has a steepest step of about 0.5 * 2π / 441 = 0.007, so
        // the limit of 0.01 passes the wave itself but not a break in it.
        var wave = Enumerable.Range(0, 441).Select(i => 0.5f * MathF.Sin(2 * MathF.PI * i / 441)).ToArray();
        var handle = mixer.Start(wave, Rate, volume: 1, pitch: 1, loop: true);

        // Let go a quarter of the way round, at the wave's crest.
        var looping = Mix((441 * 5) + 110);
        mixer.Release(handle);
        var fading = Mix(1000);

        Assert.False(mixer.IsSounding(handle));
        Assert.True(LargestStep(looping) < 0.01f, "the loop has a seam");
        Assert.True(LargestStep(fading) < 0.01f, "the release clicks");
        Assert.True(fading[0] > 0.4f, "the release cut the voice off at once");
        Assert.All(fading[^100..], s => Assert.Equal(0, s));
    }

    [Fact]
    public void Volume_changes_and_muting_glide_instead_of_jumping()
    {
        var handle = mixer.Start(Flat(Rate, 1), Rate, volume: 0.2f, pitch: 1, loop: true);
        // Lets the voice sound at its first volume, so that the steering below changes a running
        // voice.
        Mix(100);

        mixer.Steer(handle, volume: 0.8f, pitch: 1, loop: true);
        var louder = Mix(1000);
        mixer.MasterVolume = 0;
        var muted = Mix(1000);

        // Unsmoothed, the changes would be jumps of 0.6 and 0.8.
        Assert.True(LargestStep(louder) < 0.01f && LargestStep(muted) < 0.01f);
        Assert.Equal(0.8f, louder[^1], 3);
        Assert.Equal(0, muted[^1]);
        Assert.True(mixer.IsSounding(handle), "muting ends no voice");
    }

    [Fact]
    public void When_every_voice_is_busy_the_oldest_gives_way_and_its_handle_no_longer_steers()
    {
        var handles = Enumerable.Range(0, Mixer.MaxVoices).Select(_ => mixer.Start(Flat(Rate, 0.01f), Rate, 1, 1, loop: true)).ToList();

        var newest = mixer.Start(Flat(Rate, 0.01f), Rate, 1, 1, loop: true);
        // If the old handle still reached the reused voice, this would silence it and the sum at
        // the end would come out 0.01 short.
        mixer.Steer(handles[0], volume: 0, pitch: 1, loop: true);

        Assert.False(mixer.IsSounding(handles[0]));
        Assert.True(mixer.IsSounding(newest));
        Assert.All(handles.Skip(1), h => Assert.True(mixer.IsSounding(h)));
        Assert.Equal(0.01f * Mixer.MaxVoices, Mix(10)[^1], 3);
    }

    [Fact]
    public void A_loud_sum_is_bent_below_full_scale_and_quiet_sound_passes_untouched()
    {
        // The first 100 samples sum to 0.9 + 0.9 - 0.3 = 1.5, beyond full scale; after that only
        // the -0.3 voice is left.
        mixer.Start(Flat(100, 0.9f), Rate, 1, 1, loop: false);
        mixer.Start(Flat(100, 0.9f), Rate, 1, 1, loop: false);
        mixer.Start(Flat(200, -0.3f), Rate, 1, 1, loop: false);

        var output = Mix(200);

        Assert.All(output[..100], s => Assert.InRange(s, 0.9f, 1f));
        Assert.All(output[100..], s => Assert.Equal(-0.3f, s, 5));
    }

    [Fact]
    public void A_voice_picked_up_late_starts_where_its_source_has_got_to()
    {
        // The ramp lasts one second, so an offset of 1.25 s wraps round the loop to 0.25 s, where
        // the ramp's value is also 0.25.
        var clip = Ramp(Rate);
        mixer.Start(clip, Rate, 1, 1, loop: true, offsetSeconds: 1.25f);

        Assert.Equal(0.25f, Mix(1)[0], 3);
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        mixer.Start(Flat(Rate), Rate, 1, 1.3f, loop: true);
        var output = new float[512];
        // One call before the measurement keeps any one-off allocation of the first mix out of the
        // count.
        mixer.Mix(output);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            mixer.Mix(output);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within a tolerance cannot be grouped consistently, so one shared hash keeps equal
        /// values from ever hashing apart.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
