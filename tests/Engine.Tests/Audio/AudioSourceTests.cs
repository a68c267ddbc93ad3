/*
 * Checks how audio sources and one-shots keep time and what they tell the sound output, without
 * playing any sound. Sources advance as the host steps its frames, and the tests act as the output
 * by calling TakeStarted and TakeOneShots, which hand over each waiting item once. The helpers
 * build a speaker with a silent clip. The host is a field, so xUnit makes one for each test case
 * and Dispose ends it.
 */
using RedLight.Testing;

namespace RedLight.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Seconds per frame; a source at pitch 1 moves on by this much in each frame after the one it
    /// started in.
    /// </summary>
    private const float Step = 0.1f;

    private readonly TestHost test = new();
    private readonly List<AudioSource> started = [];

    private Host Host => test.Host;

    /// <summary>A silent clip of <paramref name="seconds"/> at 100 samples a second.</summary>
    private static AudioClip Clip(float seconds) => new("beep", 100, (int)MathF.Round(seconds * 100), static _ => { });

    private AudioSource Source(float seconds = 1, bool loop = false)
    {
        var source = new GameObject(Host, "speaker").AddComponent<AudioSource>();
        source.Clip = Clip(seconds);
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// The same list is cleared and returned each time, so a result holds only until the next call.
    /// </summary>
    private List<AudioSource> TakeStarted()
    {
        started.Clear();
        Host.Audio.TakeStarted(started);
        return started;
    }

    /// <summary>
    /// Time is later frames × 0.1 × pitch: 9 frames at pitch 1 give 0.9, and 4 at pitch 2 give 0.8.
    /// Reaching the one second length ends the play and puts the time back to 0, while a loop
    /// wraps, so 13 frames give 1.3 and then 0.3.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 9, true, 0.9f)]
    [InlineData(1f, false, 10, false, 0f)]
    [InlineData(2f, false, 4, true, 0.8f)]
    [InlineData(2f, false, 5, false, 0f)]
    [InlineData(0.5f, false, 19, true, 0.95f)]
    [InlineData(1f, true, 13, true, 0.3f)]
    [InlineData(2f, true, 7, true, 0.4f)]
    public void A_play_runs_on_at_its_pitch_from_the_end_of_its_frame_and_ends_at_the_clip_length_unless_looped(float pitch, bool loop, int laterFrames, bool playing, float time)
    {
        var source = Source(loop: loop);
        source.Pitch = pitch;
        source.Play();
        // The play starts counting at the end of this frame, so the frame itself adds nothing to
        // the time.
        test.Frames(1, Step);

        test.Frames(laterFrames, Step);

        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(time, source.Time, 3);
    }

    [Fact]
    public void A_play_keeps_the_real_clock_while_the_game_is_paused()
    {
        var source = Source();
        source.Play();
        Host.Time.TimeScale = 0;

        // The first frame only starts the clock, so six frames of 0.1 leave 0.5 even with the time
        // scale at 0.
        test.Frames(6, Step);

        Assert.Equal(0.5f, source.Time, 3);
    }

    [Fact]
    public void The_sound_output_hears_of_each_play_once_and_of_none_that_ended_or_was_stopped_before_it_looked()
    {
        var source = Source();
        source.Play();
        // Playing again before the output has looked must not list the source twice.
        source.Play();
        Assert.Equal([source], TakeStarted());
        Assert.Empty(TakeStarted());

        source.Play();
        source.Stop();
        Assert.Empty(TakeStarted());

        // The first frame starts this clip and the second uses up its 0.1 seconds, so it is over
        // before the output looks.
        var brief = Source(seconds: 0.1f);
        brief.Play();
        test.Frames(3, Step);
        Assert.Empty(TakeStarted());
    }

    [Fact]
    public void Starting_and_stopping_change_the_revision_but_a_clip_that_ends_by_itself_does_not()
    {
        var source = Source(seconds: 0.2f);
        source.Play();
        var playing = source.Revision;
        test.Frames(4, Step);
        Assert.False(source.IsPlaying);
        // The clip ran out on its own during the four frames. The revision marks only what a
        // caller did, so it must still have the value read while playing.
        Assert.Equal(playing, source.Revision);

        source.Play();
        Assert.NotEqual(playing, source.Revision);
        var replayed = source.Revision;
        source.Stop();
        Assert.NotEqual(replayed, source.Revision);
    }

    [Fact]
    public void Nothing_plays_without_a_clip_or_while_the_source_or_its_object_is_off()
    {
        // Each of the three sources lacks just one thing, so each refusal is tested by itself.
        var silent = Source();
        silent.Clip = null;
        silent.Play();

        var disabled = Source();
        disabled.Enabled = false;
        disabled.Play();

        var hidden = Source();
        hidden.GameObject.SetActive(false);
        hidden.Play();

        Assert.False(silent.IsPlaying || disabled.IsPlaying || hidden.IsPlaying);
        Assert.Empty(TakeStarted());
    }

    [Fact]
    public void Disabling_hiding_or_destroying_a_source_stops_it()
    {
        var disabled = Source();
        var hidden = Source();
        var destroyed = Source();
        foreach (var source in (AudioSource[])[disabled, hidden, destroyed])
        {
            source.Play();
        }

        disabled.Enabled = false;
        hidden.GameObject.SetActive(false);
        GameObject.Destroy(destroyed.GameObject);
        // Destroy takes effect at the end of a frame, so frames must pass before the third source
        // is gone.
        test.Frames(2);

        Assert.False(disabled.IsPlaying || hidden.IsPlaying || destroyed.IsPlaying);
        Assert.DoesNotContain(destroyed, Host.Audio.Sources);
    }

    [Fact]
    public void A_source_that_plays_on_enable_plays_each_time_its_object_is_shown_and_not_while_built_hidden()
    {
        GameObject speaker;
        AudioSource source;
        // Waking is held back until the build block ends. Without it the source would be enabled
        // as soon as it was added, before its clip and PlayOnEnable were set and before the
        // speaker was hidden.
        using (Host.BeginBuild())
        {
            speaker = new GameObject(Host, "light");
            source = speaker.AddComponent<AudioSource>();
            source.Clip = Clip(0.2f);
            source.PlayOnEnable = true;
            speaker.SetActive(false);
        }

        Assert.Empty(TakeStarted());
        for (var shown = 0; shown < 2; shown++)
        {
            speaker.SetActive(true);
            Assert.Equal([source], TakeStarted());
            // Hiding the speaker again makes the next SetActive(true) count as a new enable.
            speaker.SetActive(false);
        }
    }

    /// <summary>
    /// Values outside the range go to the nearest limit. NaN has no nearest limit, so it becomes
    /// volume 0 and pitch 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1.5f, 1.5f)]
    [InlineData(-1f, 0f, 0f, AudioLevels.MinPitch)]
    [InlineData(7f, 1f, 9f, AudioLevels.MaxPitch)]
    [InlineData(float.NaN, 0f, float.NaN, 1f)]
    public void Volume_and_pitch_are_held_to_their_ranges(float volume, float heldVolume, float pitch, float heldPitch)
    {
        var source = Source();
        source.Volume = volume;
        source.Pitch = pitch;
        // The raw values are passed here, not those the source holds, so the one-shot has to limit
        // them itself.
        Host.Audio.PlayOneShot(source.Clip!, volume, pitch);
        var shots = new List<OneShot>();
        Host.Audio.TakeOneShots(shots);

        Assert.Equal((heldVolume, heldPitch), (source.Volume, source.Pitch));
        Assert.Equal((heldVolume, heldPitch), (shots[0].Volume, shots[0].Pitch));
    }

    [Fact]
    public void One_shots_outlast_a_scene_load_are_taken_once_and_do_not_pile_up_when_nobody_takes_them()
    {
        var clip = Clip(1);
        Host.Scenes.Register("next", static _ => { });
        Host.Audio.PlayOneShot(clip);
        Host.Scenes.LoadScene("next");
        // The frames let the scene change happen while the shot is still waiting to be taken.
        test.Frames(2);
        var shots = new List<OneShot>();
        Host.Audio.TakeOneShots(shots);
        Assert.Single(shots);
        shots.Clear();
        Host.Audio.TakeOneShots(shots);
        Assert.Empty(shots);

        for (var i = 0; i < 1000; i++)
        {
            Host.Audio.PlayOneShot(clip);
        }

        Host.Audio.TakeOneShots(shots);
        // The upper bound shows that waiting shots are capped, the lower one that the cap does not
        // throw them all away.
        Assert.InRange(shots.Count, 1, 64);
    }

    [Fact]
    public void A_clip_is_rendered_once_and_only_when_its_samples_are_first_asked_for()
    {
        var renders = 0;
        // Four samples at 10 a second make 0.4 seconds, a length that must be known without
        // rendering. Only the last sample is written, so reading 1 there proves that the callback
        // filled the buffer.
        var clip = new AudioClip("ramp", 10, 4, samples =>
        {
            renders++;
            samples[3] = 1;
        });
        Assert.Equal(0.4f, clip.Length, 3);
        Assert.Equal(0, renders);

        Assert.Equal(1, clip.Samples.Span[3]);
        _ = clip.Samples;
        Assert.Equal(1, renders);
    }

    public void Dispose() => test.Dispose();
}
