namespace RedLight.Desktop.Audio;

/// <summary>
/// Mixes the voices that play into one mono stream. The main thread starts, steers and lets go of voices
/// by handle; the audio device's own thread pulls samples through <see cref="Mix"/>. Both sides take one
/// lock, held for one change or one buffer. Volume changes, stops and muting glide over a few
/// milliseconds, so none of them clicks.
/// </summary>
internal sealed class Mixer
{
    public const int SampleRate = 44100;
    public const int MaxVoices = 32;

    /// <summary>A full swing of volume takes this long; short enough to follow a frame's change.</summary>
    private const float GlideSeconds = 0.006f;
    private const float GlideStep = 1f / (GlideSeconds * SampleRate);

    /// <summary>Above this level the sum is bent softly towards 1 instead of being cut off.</summary>
    private const float Knee = 0.8f;

    private readonly Voice[] voices = new Voice[MaxVoices];
    private readonly Lock gate = new();
    private float master = 1;
    private float masterTarget = 1;
    private int serial;
    private long startOrder;

    /// <summary>0 mutes everything, 1 plays as mixed; the change glides.</summary>
    public float MasterVolume
    {
        set
        {
            lock (gate)
            {
                masterTarget = Math.Clamp(value, 0, 1);
            }
        }
    }

    /// <summary>
    /// Starts a voice; when all are busy the oldest gives way. <paramref name="offsetSeconds"/> starts it
    /// part-way in (a looped sound picked up late).
    /// </summary>
    /// <returns>The handle that steers it.</returns>
    public int Start(ReadOnlyMemory<float> samples, int sampleRate, float volume, float pitch, bool loop, float offsetSeconds = 0)
    {
        lock (gate)
        {
            var slot = FreeSlot();
            serial = serial == int.MaxValue / MaxVoices ? 1 : serial + 1;
            var handle = (serial * MaxVoices) + slot;
            var position = Math.Max(offsetSeconds, 0) * (double)sampleRate;
            if (loop && samples.Length > 0)
            {
                position %= samples.Length;
            }

            voices[slot] = new Voice
            {
                Samples = samples,
                Position = position,
                BaseStep = (double)sampleRate / SampleRate,
                Pitch = pitch,
                Gain = volume,
                Target = volume,
                Loop = loop,
                Active = position < samples.Length,
                Handle = handle,
                Order = ++startOrder,
            };
            return handle;
        }
    }

    /// <summary>Follows a playing voice's volume, pitch and looping; a voice that has ended is left alone.</summary>
    public void Steer(int handle, float volume, float pitch, bool loop)
    {
        lock (gate)
        {
            ref var voice = ref voices[handle % MaxVoices];
            if (voice.Active && voice.Handle == handle && !voice.Releasing)
            {
                voice.Target = volume;
                voice.Pitch = pitch;
                voice.Loop = loop;
            }
        }
    }

    /// <summary>Fades the voice out and ends it.</summary>
    public void Release(int handle)
    {
        lock (gate)
        {
            ref var voice = ref voices[handle % MaxVoices];
            if (voice.Active && voice.Handle == handle)
            {
                voice.Releasing = true;
                voice.Target = 0;
            }
        }
    }

    /// <summary>Whether the voice still sounds: not ended, not faded out after a release, not given way.</summary>
    public bool IsSounding(int handle)
    {
        lock (gate)
        {
            var voice = voices[handle % MaxVoices];
            return voice.Active && voice.Handle == handle;
        }
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of every voice, summed. Allocates nothing.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (gate)
        {
            for (var v = 0; v < voices.Length; v++)
            {
                if (voices[v].Active)
                {
                    MixVoice(ref voices[v], output);
                }
            }

            for (var i = 0; i < output.Length; i++)
            {
                master = Towards(master, masterTarget);
                output[i] = Limit(output[i] * master);
            }
        }
    }

    private static void MixVoice(ref Voice voice, Span<float> output)
    {
        var samples = voice.Samples.Span;
        var length = samples.Length;
        var step = voice.BaseStep * voice.Pitch;
        for (var i = 0; i < output.Length; i++)
        {
            var index = (int)voice.Position;
            var fraction = (float)(voice.Position - index);
            var next = index + 1 < length ? samples[index + 1] : voice.Loop ? samples[0] : 0;
            voice.Gain = Towards(voice.Gain, voice.Target);
            output[i] += (samples[index] + ((next - samples[index]) * fraction)) * voice.Gain;
            voice.Position += step;
            if (voice.Releasing && voice.Gain <= 0)
            {
                voice.Active = false;
                return;
            }

            if (voice.Position >= length)
            {
                if (!voice.Loop)
                {
                    voice.Active = false;
                    return;
                }

                voice.Position %= length;
            }
        }
    }

    private static float Towards(float value, float target) =>
        value < target ? Math.Min(value + GlideStep, target) : Math.Max(value - GlideStep, target);

    /// <summary>Unchanged up to the knee, then bent smoothly so that the sum never passes 1.</summary>
    private static float Limit(float sample)
    {
        var size = MathF.Abs(sample);
        if (size <= Knee)
        {
            return sample;
        }

        var bent = Knee + ((1 - Knee) * MathF.Tanh((size - Knee) / (1 - Knee)));
        return MathF.CopySign(bent, sample);
    }

    private int FreeSlot()
    {
        var oldest = 0;
        for (var i = 0; i < voices.Length; i++)
        {
            if (!voices[i].Active)
            {
                return i;
            }

            if (voices[i].Order < voices[oldest].Order)
            {
                oldest = i;
            }
        }

        return oldest;
    }

    private struct Voice
    {
        public ReadOnlyMemory<float> Samples;

        /// <summary>Where in the clip, in its own samples.</summary>
        public double Position;

        /// <summary>Clip samples per output sample at pitch 1.</summary>
        public double BaseStep;

        public float Pitch;
        public float Gain;
        public float Target;
        public bool Loop;
        public bool Active;
        public bool Releasing;
        public int Handle;
        public long Order;
    }
}
