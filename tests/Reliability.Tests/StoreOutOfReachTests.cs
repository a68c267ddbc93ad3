using System.Globalization;
using System.Text.RegularExpressions;
using RedLight.Reliability.Tests.Support;
using RedLight.Testing;

namespace RedLight.Reliability.Tests;

/// <summary>
/// The real program with its settings file out of reach: held by another program (here, the test itself,
/// with an open write transaction), or on a data filesystem that fills up while it plays.
/// </summary>
public sealed partial class StoreOutOfReachTests : IDisposable
{
    private const string CannotSave = "Warning: The settings cannot be saved in ";

    private readonly PlayerFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_store_another_program_holds_at_the_start_is_waited_for_then_named_and_the_run_ends_with_1_until_it_is_let_go()
    {
        folder.WriteValues(("FakeLevel", 3));
        using (RawStore.Hold(folder.Store))
        {
            var refused = ProgramRun.Start("--headless", "--autoplay", "--levels", "1", "--seed", "1", "--data-dir", folder.Path);

            Assert.True(refused.ExitCode == 1, $"exit code {refused.ExitCode}:\n{refused.Error}");
            Assert.Equal($"RedLight: another program is using the settings file {folder.Store} (it was still using it after 2 s); close that program, or use another data folder.", refused.Error.Trim());
            Assert.Empty(refused.Output);
        }

        var played = ProgramRun.Start("--headless", "--autoplay", "--levels", "1", "--seed", "1", "--data-dir", folder.Path);

        Assert.True(played.ExitCode == 0, played.Error);
        Assert.StartsWith("level 4 ", played.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_another_program_holds_during_play_keeps_the_progress_says_so_once_and_saves_it_all_once_it_is_let_go()
    {
        const int Visits = 6;
        using var run = ProgramRun.Launch(ProgramStart.Plain, "--headless", "--autoplay", "--levels", Visits.ToString(CultureInfo.InvariantCulture), "--ads", "fill=0", "--fixed-step", "0.005", "--seed", "2", "--data-dir", folder.Path);
        var errors = new List<string>();
        var visits = new List<string>();
        using var started = new ManualResetEventSlim();
        using var twoVisits = new ManualResetEventSlim();
        run.ErrorDataReceived += (_, line) =>
        {
            lock (errors)
            {
                errors.Add(line.Data ?? "");
            }

            if (line.Data == "Local file logging active")
            {
                started.Set();
            }
        };
        run.OutputDataReceived += (_, line) =>
        {
            lock (visits)
            {
                if (!string.IsNullOrEmpty(line.Data))
                {
                    visits.Add(line.Data);
                }

                if (visits.Count == 2)
                {
                    twoVisits.Set();
                }
            }
        };
        run.BeginErrorReadLine();
        run.BeginOutputReadLine();

        Assert.True(started.Wait(ProgramRun.Limit), "the run did not start");
        using (RawStore.Hold(folder.Store))
        {
            Assert.True(twoVisits.Wait(ProgramRun.Limit), "the run did not play on while the store was held:\n" + string.Join('\n', errors));
            Assert.Null(RawStore.ReadInt(folder.Store, "FakeLevel"));
        }

        Assert.True(run.WaitForExit(ProgramRun.Limit), "the run did not end");
        run.WaitForExit();

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n" + string.Join('\n', errors));
        Assert.Equal(Visits, visits.Count);
        Assert.Single(errors, line => line.StartsWith(CannotSave + folder.Store + " (SQLite Error 5: 'database is locked'.)", StringComparison.Ordinal));
        Assert.Contains($"The settings are saved in {folder.Store} again.", errors);
        Assert.DoesNotContain(errors, line => line.Contains("FATAL", StringComparison.Ordinal));
        Assert.Equal(Progress(visits)[^1], (RawStore.ReadInt(folder.Store, "FakeLevel") ?? 0, RawStore.ReadInt(folder.Store, "Balance") ?? 0));
    }

    /// <summary>
    /// A data folder on a filesystem of 200 KB: the log, the analytics and the store's journal fill it a few
    /// visits in. The run plays its twelve visits to the end all the same, says once that the settings cannot
    /// be saved and prints no stack trace; the store it leaves opens sound, at the progress of one visit's end.
    /// </summary>
    [SmallFilesystemFact]
    public void On_a_data_filesystem_that_fills_up_the_run_plays_on_to_its_end_and_the_store_keeps_whole_visits()
    {
        using var small = new SmallFilesystem(folder.Path, "200k");
        var data = Path.Combine(folder.Path, "data");

        var run = ProgramRun.Start("--headless", "--autoplay", "--levels", "12", "--seed", "3", "--data-dir", data);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Error}");
        var visits = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(12, visits.Length);
        Assert.Contains("No space left on device", run.Error, StringComparison.Ordinal);
        Assert.Single(run.Error.Split('\n'), line => line.StartsWith(CannotSave, StringComparison.Ordinal));
        Assert.DoesNotContain("FATAL", run.Error, StringComparison.Ordinal);
        Assert.DoesNotMatch(@"(?m)^\s+at ", run.Error);

        var store = Path.Combine(data, "settings.db");
        Assert.Equal("ok", RawStore.IntegrityCheck(store));
        var kept = (RawStore.ReadInt(store, "FakeLevel") ?? 0, RawStore.ReadInt(store, "Balance") ?? 0);
        var states = Progress(visits);
        Assert.True(states.Contains(kept), $"the store holds level {kept.Item1} and balance {kept.Item2}, which no visit left");
        Assert.NotEqual(states[^1], kept);
    }

    /// <summary>
    /// The levels won and the balance before the first visit and after each: "level 3 won ..., balance 700"
    /// leaves 3 levels won, "level 3 lost" 2, and the mission level the levels as they were.
    /// </summary>
    private static List<(long Level, long Balance)> Progress(IEnumerable<string> visits)
    {
        var states = new List<(long Level, long Balance)> { (0, 0) };
        foreach (var visit in visits)
        {
            var match = VisitLine().Match(visit);
            Assert.True(match.Success, visit);
            var level = match.Groups["level"].Value == "mission"
                ? states[^1].Level
                : long.Parse(match.Groups["level"].Value, CultureInfo.InvariantCulture) - (match.Groups["won"].Success ? 0 : 1);
            states.Add((level, long.Parse(match.Groups["balance"].Value, CultureInfo.InvariantCulture)));
        }

        return states;
    }

    [GeneratedRegex(@"^level (?<level>\d+|mission) (?:(?<won>won)|lost).*, balance (?<balance>-?\d+)$")]
    private static partial Regex VisitLine();
}
