/*
 * Plays a seeded, headless autoplay run of twelve visits and checks that the stored progress
 * follows the game's rules. One test starts the program through ProgramRun, recomputes wins,
 * balance and alien progress from the printed lines, and compares the totals with the settings
 * left on disk. The other steps a host inside the test process and compares the settings from one
 * canvas to the next. Both take the same arguments, but xUnit makes a new instance for each test,
 * so each has its own data folder, removed in Dispose.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using RedLight.Desktop.App;
using RedLight.Engine;
using RedLight.Game.Shell;
using RedLight.Testing;

namespace RedLight.Desktop.Tests.App;

/// <summary>The game played by its autoplayer from an empty store, twelve visits long, as the command line starts it.</summary>
public sealed partial class AutoplayRunTests : IDisposable
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    private string[] Arguments => ["--headless", "--autoplay", "--levels", "12", "--seed", "1", "--data-dir", dataDirectory];

    [Fact]
    public void The_program_prints_a_line_a_visit_and_leaves_the_store_those_lines_add_up_to()
    {
        var run = ProgramRun.Start(Arguments);

        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + ": " + run.Error);
        // The carriage return is cut because VisitLine anchors at the end of the line; output that
        // is not a visit line is dropped.
        var visits = run.Output.Split('\n').Select(line => VisitLine().Match(line.TrimEnd('\r'))).Where(match => match.Success).ToList();
        Assert.Equal(12, visits.Count);
        var (wins, balance, alien) = (0, 0, 0);
        foreach (var visit in visits)
        {
            var mission = visit.Groups["level"].Value == "mission";
            var won = visit.Groups["outcome"].Value == "won";
            var claimed = visit.Groups["claimed"].Success ? int.Parse(visit.Groups["claimed"].Value, CultureInfo.InvariantCulture) : 0;
            Assert.True(mission || int.Parse(visit.Groups["level"].Value, CultureInfo.InvariantCulture) == wins + 1, visit.Value);
            // Counts this visit if a win came before it, so it must run before wins is raised:
            // winning level 1 adds nothing, and each later visit adds one, lost or mission
            // included.
            alien += wins + 1 > 1 ? 1 : 0;
            wins += won && !mission ? 1 : 0;
            // A claim replaces the plain reward: claimed x3 pays 300, an unclaimed win 100, an
            // unclaimed loss 0.
            balance += claimed > 0 ? claimed * 100 : won ? 100 : 0;
            Assert.Equal(balance, int.Parse(visit.Groups["balance"].Value, CultureInfo.InvariantCulture));
        }

        using var store = new StoredSettings(dataDirectory, new HostLog { Echo = false });
        Assert.Equal(
            (wins, wins % 4, balance, alien % 8),
            (store.GetInt("FakeLevel"), store.GetInt("WhatBiome"), store.GetInt("Balance"), store.GetInt("MissionLevel_Alien")));
        Assert.DoesNotContain("Exception", run.Output + run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Over_the_run_the_worlds_cycle_one_a_win_and_the_alien_skin_moves_on_from_level_2()
    {
        ProcessState.Reset();
        var options = CommandLine.Parse(Arguments).Options!;
        using var host = HostFactory.Create(options, new GameContent());
        host.Log.Echo = false;
        var visits = new List<(int FakeLevel, int World, int Alien, bool Mission)>();
        CanvasScript? seen = null;
        // The frame limit turns a run that never quits into a failed assertion below instead of a
        // hang.
        for (var frame = 0; frame < 200_000 && !host.Application.QuitRequested; frame++)
        {
            host.Step(DesktopOptions.DefaultFixedStep);
            // The same canvas can be found for many frames; only an instance other than the last
            // one adds a snapshot.
            if (host.Find("Canvas")?.GetComponent<CanvasScript>() is { } canvas && canvas != seen)
            {
                seen = canvas;
                var settings = host.Settings;
                visits.Add((settings.GetInt("FakeLevel"), settings.GetInt("WhatBiome"), settings.GetInt("MissionLevel_Alien"), CanvasScript.MissionLevel));
            }
        }

        Assert.True(host.Application.QuitRequested);
        Assert.Equal(0, host.Application.ExitCode);
        var returns = 0;
        for (var i = 1; i < visits.Count; i++)
        {
            var (before, now) = (visits[i - 1], visits[i]);
            if (now.Mission)
            {
                // The mission button's video, not a return to the lobby: the progress stays.
                Assert.Equal((before.FakeLevel, before.World, before.Alien), (now.FakeLevel, now.World, now.Alien));
                continue;
            }

            returns++;
            var regularWin = !before.Mission && now.FakeLevel == before.FakeLevel + 1;
            Assert.Equal(regularWin ? (before.World + 1) % 4 : before.World, now.World);
            Assert.Equal(before.FakeLevel >= 1 ? (before.Alien + 1) % 8 : before.Alien, now.Alien);
        }

        // Twelve returns need at least thirteen snapshots, since the first has no predecessor;
        // mission starts come on top and are not counted.
        Assert.Equal(12, returns);
        Assert.Contains(visits, visit => visit.World == 3);
        Assert.DoesNotContain(host.Log.History, entry => entry.Type is LogType.Exception or LogType.Error);
    }

    public void Dispose()
    {
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    [GeneratedRegex(@"^level (?<level>\d+|mission) (?<outcome>won|lost)( claimed x(?<claimed>[2-5]))?( revived (?<revived>[1-9]\d*))?, balance (?<balance>-?\d+)$")]
    private static partial Regex VisitLine();
}
