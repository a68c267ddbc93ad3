using System.Globalization;
using RedLight.Game.SoundCheck;
using RedLight.Game.Sounds;

// Writes every game sound as a WAV file and prints its levels, so that a change to a sound can be
// heard and measured: dotnet run --project tests/Game.SoundCheck -- FOLDER
if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: RedLight.Game.SoundCheck FOLDER");
    return 2;
}

var folder = Path.GetFullPath(args[0]);
Directory.CreateDirectory(folder);
Console.WriteLine("sound            seconds  peak dB  loudness dB  first     last");
foreach (var clip in GameSounds.CreateClips())
{
    var samples = clip.Samples.Span;
    var name = clip.Name[(clip.Name.LastIndexOf('/') + 1)..];
    WaveFile.Write(Path.Combine(folder, name + ".wav"), samples, clip.SampleRate);
    Console.WriteLine(string.Create(
        CultureInfo.InvariantCulture,
        $"{name,-16} {clip.Length,7:0.000}  {Decibels(Peak(samples)),7:0.0}  {Decibels(Loudness(samples, clip.SampleRate / 20)),11:0.0}  {samples[0],8:0.0000}  {samples[^1],8:0.0000}"));
}

Console.WriteLine("Written to " + folder);
return 0;

static float Peak(ReadOnlySpan<float> samples)
{
    var peak = 0f;
    foreach (var sample in samples)
    {
        peak = MathF.Max(peak, MathF.Abs(sample));
    }

    return peak;
}

// The loudest stretch of 50 ms, as a root mean square: closer to how loud a short sound seems than the peak.
static float Loudness(ReadOnlySpan<float> samples, int window)
{
    var loudest = 0.0;
    for (var start = 0; start < samples.Length; start += window / 2)
    {
        var sum = 0.0;
        var end = Math.Min(start + window, samples.Length);
        for (var i = start; i < end; i++)
        {
            sum += samples[i] * samples[i];
        }

        loudest = Math.Max(loudest, sum / window);
    }

    return (float)Math.Sqrt(loudest);
}

static float Decibels(float level) => level > 0 ? 20 * MathF.Log10(level) : float.NegativeInfinity;
