using RedLight.Engine;

namespace RedLight.Desktop.Audio;

/// <summary>
/// Makes the host's audio heard in the window. After every frame it starts a voice for each play begun,
/// steers each voice by its source's volume, pitch and looping, lets go of those stopped or destroyed
/// (a finished clip rings out), and plays the one-shots. The device opens, and every clip is made,
/// the first time sound is on; a machine without a device plays nothing and says so once in the log.
/// Main thread; made after the window opens and disposed before it closes.
/// </summary>
internal sealed class SoundOutput : IDisposable
{
    public const string NoDeviceMessage = "No audio device could be opened: the game plays without sound.";

    private readonly Host host;
    private readonly IAudioDevice device;
    private readonly Mixer mixer = new();
    private readonly List<AudioSource> started = [];
    private readonly List<OneShot> oneShots = [];
    private readonly List<Sounding> sounding = new(Mixer.MaxVoices);
    private DeviceState state;

    public SoundOutput(Host host, IAudioDevice device, bool muted)
    {
        this.host = host;
        this.device = device;
        Muted = muted;
        mixer.MasterVolume = muted ? 0 : 1;
        if (!muted)
        {
            Open();
        }
    }

    private enum DeviceState
    {
        NotTried,
        Open,
        Unavailable,
    }

    public bool Muted { get; private set; }

    /// <summary>Whether sound reaches a device (muted or not).</summary>
    public bool IsOpen => state == DeviceState.Open;

    public void ToggleMute()
    {
        Muted = !Muted;
        mixer.MasterVolume = Muted ? 0 : 1;
        host.Log.Log(Muted ? "Sound off (M turns it on)." : "Sound on (M turns it off).");
        if (!Muted)
        {
            Open();
        }
    }

    /// <summary>After each step of the host.</summary>
    public void Update()
    {
        oneShots.Clear();
        host.Audio.TakeOneShots(oneShots);
        if (state != DeviceState.Open)
        {
            // Plays begun meanwhile wait for the device; those still running when it opens are picked up.
            return;
        }

        SteerSounding();
        started.Clear();
        host.Audio.TakeStarted(started);
        for (var i = 0; i < started.Count; i++)
        {
            StartVoice(started[i]);
        }

        for (var i = 0; i < oneShots.Count; i++)
        {
            var shot = oneShots[i];
            mixer.Start(shot.Clip.Samples, shot.Clip.SampleRate, shot.Volume, shot.Pitch, loop: false);
        }
    }

    public void Dispose() => device.Dispose();

    private void Open()
    {
        if (state != DeviceState.NotTried)
        {
            return;
        }

        if (!device.Open(mixer))
        {
            state = DeviceState.Unavailable;
            host.Log.Warning(NoDeviceMessage);
            return;
        }

        state = DeviceState.Open;
        foreach (var clip in host.Resources.Clips)
        {
            _ = clip.Samples;
        }
    }

    private void SteerSounding()
    {
        for (var i = sounding.Count - 1; i >= 0; i--)
        {
            var (source, revision, handle) = sounding[i];
            if (!source.IsAlive || source.Revision != revision)
            {
                mixer.Release(handle);
                sounding.RemoveAt(i);
            }
            else if (!mixer.IsSounding(handle))
            {
                sounding.RemoveAt(i);
            }
            else
            {
                mixer.Steer(handle, source.Volume, source.Pitch, source.Loop);
            }
        }
    }

    private void StartVoice(AudioSource source)
    {
        if (source.Clip is not { } clip)
        {
            return;
        }

        var handle = mixer.Start(clip.Samples, clip.SampleRate, source.Volume, source.Pitch, source.Loop, source.Time);
        sounding.Add(new Sounding(source, source.Revision, handle));
    }

    private readonly record struct Sounding(AudioSource Source, int Revision, int Handle);
}
