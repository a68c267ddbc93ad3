/*
 * Launches the program headless with autoplay and judges each run by its exit code and by the
 * output lines that begin with "level ". Autoplay starts a run, Visits picks out those lines, and
 * PlayedOut says what a line must look like. Data folders lie under one root made for each test,
 * so Dispose removes them together.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using RedLight.Engine;
using RedLight.Testing;

namespace RedLight.Desktop.Tests.App;

/// <summary>Autoplayed runs over many seeds and stored levels: each plays every stage to the end and ends by itself.</summary>
public sealed partial class AutoplayEndsTests : IDisposable
{
    /// <summary>Far longer than a visit takes; a run still going then has hung.</summary>
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(90);

    private readonly string root = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    private static ProgramRun Autoplay(string folder, int levels, int seed) => ProgramRun.Start(
        ProgramStart.Plain,
        RunLimit,
        "--headless", "--autoplay", "--levels", levels.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", folder);

    /// <summary>
    /// Trims the '\r' left by splitting at '\n', as the pattern's closing "$" would not match
    /// before it.
    /// </summary>
    private static List<string> Visits(ProgramRun run) =>
        [.. run.Output.Split('\n').Select(line => line.TrimEnd('\r')).Where(line => line.StartsWith("level ", StringComparison.Ordinal))];

    [Fact]
    public void Four_levels_with_seed_1_then_two_with_seed_7_on_the_same_folder_both_end_with_every_level_played_out()
    {
        var folder = Path.Combine(root, "one");

        var first = Autoplay(folder, 4, 1);
        // Starts on the settings the first run left in the folder, so this also covers a resumed
        // player.
        var second = Autoplay(folder, 2, 7);

        foreach (var (run, levels) in new[] { (first, 4), (second, 2) })
        {
            Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + ": " + run.Error);
            var visits = Visits(run);
            Assert.Equal(levels, visits.Count);
            Assert.All(visits, visit => Assert.Matches(PlayedOut(), visit));
        }
    }

    [Fact]
    public void Forty_seeds_each_on_its_own_stored_level_all_end_and_none_is_left_without_a_shot()
    {
        var seeds = Enumerable.Range(1, 40).ToList();
        // Loop bodies run on two threads and write here; the asserts wait until all seeds have
        // run, so one failure hides no other.
        var ended = new ConcurrentDictionary<int, string>();
        Parallel.ForEach(seeds, new ParallelOptions { MaxDegreeOfParallelism = 2 }, seed =>
        {
            var folder = Path.Combine(root, seed.ToString(CultureInfo.InvariantCulture));
            // Seeds 1 to 8 give levels 0 to 7 and seed 9 starts again at 0, so 40 seeds meet each
            // level five times.
            var storedLevel = (seed - 1) % 8;
            // The block closes the store before the run opens the same folder.
            using (var store = new StoredSettings(folder, new HostLog { Echo = false }))
            {
                store.SetInt("FakeLevel", storedLevel);
                store.SetInt("WhatBiome", seed % 4);
            }

            var run = Autoplay(folder, 1, seed);
            var visits = Visits(run);
            ended[seed] = $"exit {run.ExitCode}, stored level {storedLevel}: {string.Join(" | ", visits)}";
        });

        Assert.All(seeds, seed =>
        {
            var outcome = ended[seed];
            // Only the leading "^" goes, since the exit code and level come first. The closing "$"
            // stays, so a second visit joined by " | " would fail.
            Assert.Matches(@"^exit 0, stored level \d: " + PlayedOut().ToString().TrimStart('^'), outcome);
        });
    }

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>A visit decided by shots at movers: won or lost, never given up for want of a shot.</summary>
    [GeneratedRegex(@"^level (\d+|mission) (won|lost)( claimed x[2-5])?( revived \d+)?, balance \d+$")]
    private static partial Regex PlayedOut();
}
