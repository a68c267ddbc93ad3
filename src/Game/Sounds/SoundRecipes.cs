namespace RedLight.Game.Sounds;

/// <summary>
/// How each of the game's sounds is made. Every one starts and ends in silence and peaks well below full
/// scale, so that a few at once still leave room; the twitch buzz is made to loop without a seam.
/// </summary>
internal static class SoundRecipes
{
    /// <summary>The twitch buzz's length: 33 cycles of the buzz, 8 of the flutter, 3 of the waver.</summary>
    public const float TwitchLoopSeconds = 0.6f;

    // Notes of the tunes, in hertz.
    private const float E4 = 329.63f;
    private const float F4 = 349.23f;
    private const float FSharp4 = 369.99f;
    private const float G4 = 392.00f;
    private const float A4 = 440.00f;
    private const float C5 = 523.25f;
    private const float E5 = 659.26f;
    private const float G5 = 783.99f;
    private const float B5 = 987.77f;
    private const float C6 = 1046.50f;
    private const float E6 = 1318.51f;
    private const float B6 = 1975.53f;
    private const float C7 = 2093.00f;

    /// <summary>A bell's first overtone sits this far above its note, which makes a chime rather than a beep.</summary>
    private const float BellOvertone = 2.76f;

    /// <summary>A sharp crack of noise that darkens as it dies, over a falling thump.</summary>
    public static void Shot(float[] buffer)
    {
        Synth.Noise(buffer, 0, 0.26f, 2.4f, new Envelope(0.001f, 0.028f, 0.08f), 10000, 1000, seed: 1);
        Synth.Tone(buffer, 0, 0.22f, 190, 50, Wave.Sine, 0.6f, new Envelope(0.002f, 0.04f, 0.08f));
        Synth.Normalize(buffer, 0.7f);
    }

    /// <summary>A dull, meaty thud.</summary>
    public static void Hit(float[] buffer)
    {
        Synth.Tone(buffer, 0, 0.22f, 150, 55, Wave.Sine, 1f, new Envelope(0.002f, 0.045f, 0.08f));
        Synth.Noise(buffer, 0, 0.14f, 0.7f, new Envelope(0.001f, 0.02f, 0.05f), 2500, 350, seed: 2);
        Synth.Normalize(buffer, 0.65f);
    }

    /// <summary>A bright two-note chime, the reward for a head.</summary>
    public static void Headshot(float[] buffer)
    {
        Bell(buffer, 0, 0.4f, E6, 0.55f, 0.09f);
        Bell(buffer, 0.07f, 0.42f, B6, 0.7f, 0.11f);
        Synth.Normalize(buffer, 0.55f);
    }

    /// <summary>A friendly rising step: go.</summary>
    public static void GreenLight(float[] buffer)
    {
        Synth.Tone(buffer, 0, 0.17f, C5, C5, Wave.Soft, 0.8f, new Envelope(0.006f, 0.25f, 0.04f));
        Synth.Tone(buffer, 0.16f, 0.32f, G5, G5, Wave.Soft, 1f, new Envelope(0.006f, 0.18f, 0.1f));
        Synth.Normalize(buffer, 0.4f);
    }

    /// <summary>A falling two-tone alarm with a little waver: stop.</summary>
    public static void RedLight(float[] buffer)
    {
        Synth.Tone(buffer, 0, 0.28f, E5, E5, Wave.Bright, 0.8f, new Envelope(0.008f, 0.6f, 0.05f));
        Synth.Tone(buffer, 0.27f, 0.45f, A4, A4, Wave.Bright, 1f, new Envelope(0.008f, 0.3f, 0.14f), vibratoDepth: 0.012f, vibratoRate: 7);
        Synth.Normalize(buffer, 0.45f);
    }

    /// <summary>A short wooden tock.</summary>
    public static void CountdownTick(float[] buffer)
    {
        Synth.Tone(buffer, 0, 0.08f, 1250, 1000, Wave.Sine, 1f, new Envelope(0.001f, 0.014f, 0.03f));
        Synth.Tone(buffer, 0, 0.04f, 2600, 2600, Wave.Sine, 0.25f, new Envelope(0.001f, 0.006f, 0.015f));
        Synth.Normalize(buffer, 0.45f);
    }

    /// <summary>A rising major arpeggio that rings out on the top note.</summary>
    public static void Win(float[] buffer)
    {
        ReadOnlySpan<float> steps = [C5, E5, G5];
        for (var i = 0; i < steps.Length; i++)
        {
            Synth.Tone(buffer, i * 0.1f, 0.28f, steps[i], steps[i], Wave.Soft, 0.7f, new Envelope(0.005f, 0.15f, 0.1f));
        }

        Synth.Tone(buffer, 0.3f, 0.62f, C6, C6, Wave.Soft, 0.9f, new Envelope(0.005f, 0.25f, 0.3f), vibratoDepth: 0.004f, vibratoRate: 5.5f);
        Bell(buffer, 0.3f, 0.6f, C7, 0.18f, 0.18f);
        Synth.Normalize(buffer, 0.55f);
    }

    /// <summary>Four falling steps, the last one sagging and wavering: a gentle "too bad".</summary>
    public static void Lose(float[] buffer)
    {
        ReadOnlySpan<float> steps = [G4, FSharp4, F4];
        for (var i = 0; i < steps.Length; i++)
        {
            Synth.Tone(buffer, i * 0.2f, 0.22f, steps[i], steps[i], Wave.Bright, 0.7f, new Envelope(0.02f, 0, 0.05f));
        }

        Synth.Tone(buffer, 0.6f, 0.34f, E4, E4 * 0.94f, Wave.Bright, 0.8f, new Envelope(0.02f, 0.3f, 0.18f), vibratoDepth: 0.018f, vibratoRate: 6);
        Synth.Normalize(buffer, 0.5f);
    }

    /// <summary>The classic coin: a quick low note jumping to a long high one.</summary>
    public static void CoinPayout(float[] buffer)
    {
        Synth.Tone(buffer, 0, 0.085f, B5, B5, Wave.Soft, 0.7f, new Envelope(0.002f, 0, 0.012f));
        Synth.Tone(buffer, 0.08f, 0.45f, E6, E6, Wave.Soft, 0.8f, new Envelope(0.002f, 0.1f, 0.2f));
        Synth.Normalize(buffer, 0.5f);
    }

    /// <summary>
    /// A low, fluttering electric buzz with a thin whine and a crackle on top. Every part repeats a whole
    /// number of times in <see cref="TwitchLoopSeconds"/>, so the clip loops without a seam.
    /// </summary>
    public static void Twitch(float[] buffer)
    {
        const float buzz = 55;
        const float flutter = 40f / 3;
        const float whine = 880;
        const float waver = 5;
        var noise = new Synth.NoiseSource(3);
        for (var n = 0; n < buffer.Length; n++)
        {
            var t = (double)n / Synth.SampleRate;
            var shake = 0.55f + (0.45f * (float)Math.Sin(2 * Math.PI * flutter * t));
            var low = Synth.Harmonics((float)(2 * Math.PI * buzz * t % (2 * Math.PI)), 9);
            var whinePhase = 2 * Math.PI * ((whine * t) - (whine * 0.01 / (2 * Math.PI * waver) * Math.Cos(2 * Math.PI * waver * t)));
            var high = 0.12f * (float)Math.Sin(whinePhase);
            var crackle = 0.35f * MathF.Pow(shake, 6) * noise.Next();
            buffer[n] = (0.5f * shake * low) + high + crackle;
        }

        Synth.Normalize(buffer, 0.45f);
    }

    /// <summary>A struck bell: the note and its overtone, the overtone dying first.</summary>
    private static void Bell(float[] buffer, float start, float seconds, float note, float level, float halfLife)
    {
        Synth.Tone(buffer, start, seconds, note, note, Wave.Sine, level, new Envelope(0.002f, halfLife, seconds / 3));
        Synth.Tone(buffer, start, seconds / 2, note * BellOvertone, note * BellOvertone, Wave.Sine, level * 0.2f, new Envelope(0.002f, halfLife / 3, seconds / 6));
    }
}
