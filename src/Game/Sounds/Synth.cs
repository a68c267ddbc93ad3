namespace RedLight.Game.Sounds;

/// <summary>The tone colours a <see cref="Synth"/> tone can have, each made of a few harmonics so that none is harsh.</summary>
internal enum Wave
{
    /// <summary>A pure tone: chimes, ticks, thumps.</summary>
    Sine,

    /// <summary>Round and hollow, a little reedy: friendly signals.</summary>
    Soft,

    /// <summary>Buzzy and brassy: alarms and the sad tune.</summary>
    Bright,
}

/// <summary>
/// How a tone or noise swells and fades: it rises over <see cref="Attack"/> seconds, then halves every
/// <see cref="HalfLife"/> seconds (0 holds it), and falls to silence over its last <see cref="Release"/>
/// seconds. Any part above 0 seconds starts or ends in silence, so nothing clicks.
/// </summary>
internal readonly record struct Envelope(float Attack, float HalfLife, float Release)
{
    /// <summary>Level at <paramref name="t"/> seconds into a sound of <paramref name="length"/> seconds.</summary>
    public float At(float t, float length)
    {
        var rise = Attack > 0 ? MathF.Min(1, t / Attack) : 1;
        var decay = HalfLife > 0 ? MathF.Pow(2, -MathF.Max(0, t - Attack) / HalfLife) : 1;
        var fall = Release > 0 ? Math.Clamp((length - t) / Release, 0, 1) : 1;
        return rise * decay * fall;
    }
}

/// <summary>
/// The pieces the game's sounds are made of, each added into a buffer of mono samples at
/// <see cref="SampleRate"/>: tones that glide in pitch, filtered noise, and a final level.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    public static int Samples(float seconds) => (int)Math.Round(seconds * (double)SampleRate);

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="seconds"/>, its pitch gliding evenly
    /// on the musical scale from <paramref name="from"/> to <paramref name="to"/> hertz, with an optional
    /// vibrato of <paramref name="vibratoDepth"/> (a share of the pitch) at <paramref name="vibratoRate"/> hertz.
    /// </summary>
    public static void Tone(float[] buffer, float start, float seconds, float from, float to, Wave wave, float level, Envelope envelope, float vibratoDepth = 0, float vibratoRate = 0)
    {
        var (first, count) = Span(buffer, start, seconds);
        var phase = 0.0;
        for (var n = 0; n < count; n++)
        {
            var t = (float)n / SampleRate;
            var frequency = from * MathF.Pow(to / from, t / seconds);
            frequency *= 1 + (vibratoDepth * MathF.Sin(2 * MathF.PI * vibratoRate * t));
            buffer[first + n] += level * envelope.At(t, seconds) * Shape(wave, phase);
            phase += 2 * Math.PI * frequency / SampleRate;
        }
    }

    /// <summary>Adds white noise through a low-pass filter whose corner glides from <paramref name="cutoffFrom"/> to <paramref name="cutoffTo"/> hertz.</summary>
    public static void Noise(float[] buffer, float start, float seconds, float level, Envelope envelope, float cutoffFrom, float cutoffTo, uint seed)
    {
        var (first, count) = Span(buffer, start, seconds);
        var random = new NoiseSource(seed);
        var filtered = 0f;
        for (var n = 0; n < count; n++)
        {
            var t = (float)n / SampleRate;
            var cutoff = cutoffFrom * MathF.Pow(cutoffTo / cutoffFrom, t / seconds);
            var share = 1 - MathF.Exp(-2 * MathF.PI * cutoff / SampleRate);
            filtered += (random.Next() - filtered) * share;
            buffer[first + n] += level * envelope.At(t, seconds) * filtered;
        }
    }

    /// <summary>Scales the whole sound so that its loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        var loudest = 0f;
        foreach (var sample in buffer)
        {
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        }

        if (loudest <= 0)
        {
            return;
        }

        var gain = peak / loudest;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    /// <summary>One cycle of a wave at <paramref name="phase"/> radians, peaking near 1.</summary>
    public static float Shape(Wave wave, double phase)
    {
        var p = (float)(phase % (2 * Math.PI));
        return wave switch
        {
            Wave.Soft => (MathF.Sin(p) + (0.3f * MathF.Sin(3 * p)) + (0.1f * MathF.Sin(5 * p))) / 1.2f,
            Wave.Bright => Harmonics(p, 7) / 1.6f,
            _ => MathF.Sin(p),
        };
    }

    /// <summary>The first harmonics of a sawtooth, each at 1/n, which keeps the buzz free of aliasing.</summary>
    public static float Harmonics(float phase, int count)
    {
        var sum = 0f;
        for (var k = 1; k <= count; k++)
        {
            sum += MathF.Sin(k * phase) / k;
        }

        return sum;
    }

    private static (int First, int Count) Span(float[] buffer, float start, float seconds)
    {
        var first = Math.Clamp((int)MathF.Round(start * SampleRate), 0, buffer.Length);
        return (first, Math.Min(Samples(seconds), buffer.Length - first));
    }

    /// <summary>A repeatable white noise from -1 to 1, so that a sound comes out the same every run.</summary>
    internal struct NoiseSource(uint seed)
    {
        private uint state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state / (float)uint.MaxValue * 2) - 1;
        }
    }
}
