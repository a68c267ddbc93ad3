using System.Diagnostics;

namespace RedLight.Bench.Insights;

/// <summary>
/// Real data folders to copy from: the game autoplayed for twelve visits, headless, as a player's runs leave
/// them (records, the SDK's log), with more or fewer mistakes, and one run that faulted and uploaded its logs.
/// </summary>
internal static class Seeds
{
    public static IReadOnlyList<string> Play(string game, string folder)
    {
        string[][] runs =
        [
            ["--autoplay-mistakes", "0", "--seed", "1"],
            ["--autoplay-mistakes", "0.3", "--seed", "2"],
            ["--autoplay-mistakes", "0.6", "--seed", "3"],
            ["--fault-after", "20", "--seed", "4"],
        ];
        var folders = runs.Select((_, i) => Path.Combine(folder, "seed-" + i)).ToList();
        Parallel.For(0, runs.Length, i => Play(game, folders[i], runs[i]));
        return folders;
    }

    private static void Play(string game, string dataFolder, string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in (string[])[game, "--headless", "--autoplay", "--levels", "12", "--data-dir", dataFolder, .. arguments])
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        // A faulted run ends with -1 after its upload, as it should.
        if (process.ExitCode is not (0 or 255))
        {
            throw new InvalidOperationException($"The autoplay exited with {process.ExitCode}: {error.Result}{output.Result}");
        }
    }
}
