/*
 * Tests the link between the game's audio sources and the mixer, with a fake device in place of a
 * sound card. Sources are changed through the engine, Frames steps the host and then updates the
 * output, and device.Pull mixes the samples that would be heard. Game time and audio time
 * therefore advance separately, each only when a test asks. The renders counter shows when clip
 * samples are made.
 */
using RedLight.Desktop.Audio;
using RedLight.Engine;
using RedLight.Testing;

namespace RedLight.Desktop.Tests.Audio;

public sealed class SoundOutputTests : IDisposable
{
    private readonly TestHost test = new();
    private readonly FakeDevice device = new();
    private int renders;

    private Host Host => test.Host;

    /// <summary>A registered clip of a steady level, counting how often it is made.</summary>
    private AudioClip Clip(float seconds = 1, float level = 0.5f)
    {
        // The callback fills the samples when the clip is made, not when it is declared, so
        // renders stays at 0 until something needs the sound.
        var clip = new AudioClip("tone", Mixer.SampleRate, (int)(seconds * Mixer.SampleRate), samples =>
        {
            renders++;
            Array.Fill(samples, level);
        });
        // The length is part of the name, so clips of different lengths in one test are registered
        // apart.
        Host.Resources.RegisterClip("Sounds/Tone" + seconds, clip);
        return clip;
    }

    private AudioSource Source(AudioClip clip, bool loop = false)
    {
        var source = new GameObject(Host, "speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    /// <summary>Steps the host and the sound output, as the window loop does.</summary>
    private void Frames(SoundOutput output, int count, float step = TestHost.Step)
    {
        for (var i = 0; i < count; i++)
        {
            // The host goes first, so that the output sees the sources as this frame left them.
            test.Host.Step(step);
            output.Update();
        }
    }

    private int NoDeviceLines() => Host.Log.History.Count(e => e.Text == SoundOutput.NoDeviceMessage);

    [Fact]
    public void Without_a_device_nothing_plays_the_log_says_so_once_and_no_clip_is_made()
    {
        device.Opens = false;
        var clip = Clip();
        using var output = new SoundOutput(Host, device, muted: false);
        var source = Source(clip, loop: true);

        source.Play();
        Frames(output, 30);
        // Muting and unmuting gives the output a second occasion to open the device; the single
        // open call below shows that a failed opening is not repeated.
        output.ToggleMute();
        output.ToggleMute();
        Host.Audio.PlayOneShot(clip);
        Frames(output, 30);

        Assert.False(output.IsOpen);
        Assert.Equal(1, device.OpenCalls);
        Assert.Equal(1, NoDeviceLines());
        Assert.Equal(LogType.Warning, Host.Log.History.Single(e => e.Text == SoundOutput.NoDeviceMessage).Type);
        Assert.Equal(0, renders);
    }

    [Fact]
    public void A_muted_start_opens_no_device_and_turning_sound_on_opens_it_makes_the_clips_and_picks_up_a_loop()
    {
        var clip = Clip();
        using var output = new SoundOutput(Host, device, muted: true);
        var source = Source(clip, loop: true);
        source.Play();
        // The loop plays on in game time for 30 frames while no device is open, so the output must
        // later join a source that is already playing.
        Frames(output, 30);
        Assert.Equal(0, device.OpenCalls);
        Assert.Equal(0, renders);

        output.ToggleMute();
        Frames(output, 1);

        Assert.False(output.Muted);
        Assert.Equal(1, renders);
        Assert.Equal(0.5f, device.Pull(2000)[^1], 3);
        Assert.Equal(0, NoDeviceLines());
    }

    [Fact]
    public void A_voice_follows_its_source_volume_and_stops_with_it_whether_stopped_hidden_or_destroyed()
    {
        var clip = Clip(level: 0.2f);
        using var output = new SoundOutput(Host, device, muted: false);
        var stopped = Source(clip, loop: true);
        var hidden = Source(clip, loop: true);
        var destroyed = Source(clip, loop: true);
        foreach (var source in (AudioSource[])[stopped, hidden, destroyed])
        {
            source.Play();
        }

        Frames(output, 1);
        // Three voices at 0.2 each sum to 0.6.
        Assert.Equal(0.6f, device.Pull(100)[^1], 3);

        stopped.Volume = 0.5f;
        Frames(output, 1);
        // One voice is halved, giving 0.1 + 0.2 + 0.2 = 0.5. The last of 1000 samples is read so
        // that the volume glide has finished.
        Assert.Equal(0.5f, device.Pull(1000)[^1], 3);

        stopped.Stop();
        hidden.GameObject.SetActive(false);
        GameObject.Destroy(destroyed.GameObject);
        Frames(output, 1);
        Assert.Equal(0, device.Pull(1000)[^1]);
    }

    [Fact]
    public void A_clip_that_ends_by_itself_rings_out_and_a_replay_starts_it_afresh()
    {
        var clip = Clip(seconds: 0.2f);
        using var output = new SoundOutput(Host, device, muted: false);
        var source = Source(clip);
        source.Play();
        Frames(output, 1);

        // Three steps of 0.1 s carry game time past the 0.2 s clip while no audio is pulled. The
        // source has ended, yet the mixer still holds nearly the whole sound and must play it out
        // instead of cutting it.
        Frames(output, 3, step: 0.1f);
        Assert.False(source.IsPlaying);
        var rest = device.Pull((int)(0.2f * Mixer.SampleRate) + 100);
        Assert.Equal(0.5f, rest[(int)(0.19f * Mixer.SampleRate)], 3);
        Assert.Equal(0, rest[^1]);

        source.Play();
        Frames(output, 1);
        Assert.Equal(0.5f, device.Pull(100)[^1], 3);
    }

    [Fact]
    public void A_one_shot_plays_on_after_the_scene_that_asked_for_it_is_gone()
    {
        var clip = Clip();
        using var output = new SoundOutput(Host, device, muted: false);
        Host.Scenes.Register("next", static _ => { });
        // The clip's level of 0.5 at volume 0.5 gives the 0.25 expected below, and the scene
        // changes before the output's first update.
        Host.Audio.PlayOneShot(clip, volume: 0.5f);
        Host.Scenes.LoadScene("next");
        Frames(output, 3);

        Assert.Equal(0.25f, device.Pull(100)[^1], 3);
    }

    [Fact]
    public void Following_playing_sources_after_each_frame_allocates_nothing()
    {
        var looped = Source(Clip(level: 0.1f), loop: true);
        var replayed = Source(Clip(seconds: 0.05f, level: 0.1f));
        using var output = new SoundOutput(Host, device, muted: false);
        looped.Play();
        // These frames settle the looped voice before counting starts. The other clip first plays
        // inside the measured loop, so making its samples there would show as an allocation.
        Frames(output, 10);

        long allocated = 0;
        for (var i = 0; i < 60; i++)
        {
            replayed.Play();
            // Alternates between 0 and 1, so each update has a changed volume to pass on as well
            // as a restarted source.
            looped.Volume = i % 2;
            test.Host.Step(TestHost.Step);
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Only this call is measured; allocations by the host's step or by Pull's buffer do
            // not count.
            output.Update();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            device.Pull(64);
        }

        Assert.Equal(0, allocated);
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Holds on to the mixer it is given and mixes only when Pull is called, so no audio thread
    /// makes the results depend on timing.
    /// </summary>
    private sealed class FakeDevice : IAudioDevice
    {
        private Mixer? mixer;

        public bool Opens { get; set; } = true;

        public int OpenCalls { get; private set; }

        public bool Open(Mixer mixer)
        {
            OpenCalls++;
            // A refused opening keeps no mixer, which is why Pull then returns its zeroed buffer.
            this.mixer = Opens ? mixer : null;
            return Opens;
        }

        /// <summary>What the device would play next; silence when it never opened.</summary>
        public float[] Pull(int samples)
        {
            var buffer = new float[samples];
            mixer?.Mix(buffer);
            return buffer;
        }

        public void Dispose()
        {
        }
    }
}
