/*
 * Writes a 44-byte WAV header and then the samples, all little-endian as BinaryWriter does,
 * replacing a file already at the path.
 */
namespace RedLight.Game.SoundCheck;

/// <summary>Writes mono samples as a 16-bit PCM WAV file.</summary>
internal static class WaveFile
{
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        const short bitsPerSample = 16;
        const short channels = 1;
        const short blockAlign = channels * bitsPerSample / 8;
        var dataBytes = samples.Length * blockAlign;
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own 8 bytes of tag and length, so the 44-byte header counts
        // as 36.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write(channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * blockAlign);
        writer.Write(blockAlign);
        writer.Write(bitsPerSample);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in samples)
        {
            // Clamping keeps louder samples from overflowing the 16-bit range: 1.5 is written as
            // 32767 and -1 as -32767.
            writer.Write((short)MathF.Round(Math.Clamp(sample, -1, 1) * short.MaxValue));
        }
    }
}
