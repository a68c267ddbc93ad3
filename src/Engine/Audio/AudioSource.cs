namespace RedLight.Engine;

/// <summary>
/// Plays a clip from its object. It is data: the engine keeps its play state on the real clock (a
/// paused game does not hold a sound), and the desktop's sound output makes it heard, following
/// <see cref="Volume"/> and <see cref="Pitch"/> while it plays. Disabling the source or its object, or
/// destroying it, stops it. Main thread.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1;
    private float pitch = 1;

    // A play counts from the end of the frame that started it, when the sound output first hears of it.
    private bool startedThisFrame;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; values outside are held to that range.</summary>
    public float Volume
    {
        get => volume;
        set => volume = AudioLevels.Volume(value);
    }

    /// <summary>Playback rate, 0.1 to 4: 1 as made; a lower pitch also plays longer.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = AudioLevels.Pitch(value);
    }

    /// <summary>Starts again from the beginning when the clip ends, until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays from the start every time the source becomes enabled and active, the first time included.</summary>
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip (as made) of the current play.</summary>
    public float Time { get; private set; }

    /// <summary>
    /// Changes whenever a play starts or is stopped, but not when a clip ends by itself: a sound output
    /// tells by it a new or stopped play from the one it is sounding (and lets a finished one ring out).
    /// </summary>
    public int Revision { get; private set; }

    /// <summary>A play started since the sound output last took the started sources.</summary>
    internal bool StartPending { get; set; }

    /// <summary>Plays the clip from the start. Does nothing without a clip or while the source is disabled or inactive.</summary>
    public void Play()
    {
        Host.MainThread.Assert();
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        IsPlaying = true;
        Time = 0;
        Revision++;
        StartPending = true;
        startedThisFrame = true;
    }

    public void Stop()
    {
        Host.MainThread.Assert();
        StartPending = false;
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        Time = 0;
        Revision++;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    internal override void Attach() => Host.Audio.Add(this);

    internal override void Detach() => Host.Audio.Remove(this);

    /// <summary>Moves the play on by real seconds at the current pitch; a clip that is not looped ends at its length.</summary>
    internal void Advance(float seconds)
    {
        if (!IsPlaying || Clip is not { } clip)
        {
            return;
        }

        if (startedThisFrame)
        {
            startedThisFrame = false;
            return;
        }

        Time += seconds * pitch;
        var length = clip.Length;
        if (Time < length)
        {
            return;
        }

        if (Loop && length > 0)
        {
            Time %= length;
        }
        else
        {
            IsPlaying = false;
            Time = 0;
        }
    }
}
