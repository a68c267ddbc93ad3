using System.Diagnostics;
using RedLight.Desktop.App;

namespace RedLight.Bench.Frame;

/// <summary>
/// The program's headless run as `--headless --autoplay --fixed-step 1/60` starts it (the built-in player,
/// the ad stand-in with its default delays), timed from its first frame: game seconds per real second.
/// </summary>
internal static class HeadlessSpeed
{
    private const float Step = 1f / 60f;

    /// <param name="records">Whether the run records itself for replay, as the program does unless told not to.</param>
    public static double TimesRealTime(string dataDirectory, int frames, bool records)
    {
        var options = new DesktopOptions { DataDirectory = dataDirectory, Seed = 1, Headless = true, Autoplay = true, FixedStep = Step, Frames = frames, Record = records };

        // The player's one line per visit and the SDK's start-up lines would come between the bench's own.
        var (output, error) = (Console.Out, Console.Error);
        Console.SetOut(TextWriter.Null);
        Console.SetError(TextWriter.Null);
        try
        {
            using var host = HostFactory.Create(options, new GameContent());
            host.Log.Echo = false;
            var start = Stopwatch.GetTimestamp();
            HeadlessLoop.Run(host, options);
            return frames * Step / Stopwatch.GetElapsedTime(start).TotalSeconds;
        }
        finally
        {
            Console.SetOut(output);
            Console.SetError(error);
        }
    }
}
