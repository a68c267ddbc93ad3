using System.Globalization;
using RedLight.Reliability.Tests.Support;
using RedLight.Testing;

namespace RedLight.Reliability.Tests;

/// <summary>The program killed outright while it plays, again and again on one data folder.</summary>
public sealed class KillTests : IDisposable
{
    private const int Seed = 9;
    private const int Kills = 24;
    private const int LevelCoins = 100;

    private readonly PlayerFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Killed_at_random_moments_the_store_always_opens_sound_no_counter_goes_back_and_no_level_is_paid_twice()
    {
        var moments = new Random(Seed);
        var last = folder.Read();
        for (var kill = 1; kill <= Kills; kill++)
        {
            var seed = (Seed + kill).ToString(CultureInfo.InvariantCulture);
            // No ad fills, so every won level pays its 100 coins on the way back to the lobby, and nothing else does.
            using (var run = ProgramRun.Launch(ProgramStart.Plain, "--headless", "--autoplay", "--autoplay-mistakes", "0.05", "--ads", "fill=0", "--seed", seed, "--data-dir", folder.Path))
            using (var won = new ManualResetEventSlim())
            {
                var errors = new List<string>();
                run.ErrorDataReceived += (_, line) => errors.Add(line.Data ?? "");
                run.OutputDataReceived += (_, line) =>
                {
                    if (line.Data?.Contains(" won", StringComparison.Ordinal) == true)
                    {
                        won.Set();
                    }
                };
                run.BeginErrorReadLine();
                run.BeginOutputReadLine();

                // Every other kill comes within moments of a won level's return to the lobby, which stores its
                // coins and level just before the level's line is printed; the others anywhere from the start-up
                // (the store opening, the logs rotating) to a few levels in.
                if (kill % 2 == 0)
                {
                    Assert.True(won.Wait(ProgramRun.Limit), $"run {kill} won no level:\n" + string.Join('\n', errors));
                    Thread.Sleep(moments.Next(0, 150));
                }
                else
                {
                    Thread.Sleep(moments.Next(50, 1500));
                }

                Assert.False(run.HasExited, $"run {kill} ended by itself with {(run.HasExited ? run.ExitCode : 0)}:\n" + string.Join('\n', errors));
                run.Kill(entireProcessTree: true);
                run.WaitForExit();
            }

            var now = folder.Read();
            var moment = $"after kill {kill}: level {now.FakeLevel}, balance {now.Balance}";
            Assert.True(now.Complaints.Length == 0, moment + ", the store complained: " + string.Join('\n', now.Complaints));
            Assert.Empty(folder.KeptAside());
            Assert.Equal("ok", RawStore.IntegrityCheck(folder.Store));
            Assert.True(now.FakeLevel >= last.FakeLevel && now.Balance >= last.Balance, $"{moment}; before it level {last.FakeLevel}, balance {last.Balance}");
            Assert.True(now.Balance == now.FakeLevel * LevelCoins, moment + ": every won level pays its coins once");
            Assert.InRange(now.AlienSkin, 0, 7);
            last = now;
        }

        Assert.True(last.FakeLevel > 0, "no level was won in any run: the kills came too early to test anything");
        var after = ProgramRun.Start("--headless", "--autoplay", "--levels", "1", "--seed", "1", "--data-dir", folder.Path);
        Assert.True(after.ExitCode == 0, after.Error);
        Assert.Contains($"level {last.FakeLevel + 1} ", after.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Kills that come right after a claim video was watched to the end (while the claimed coins wait 2 s for
    /// the lobby) and right after a won level's panel opened (the interstitial it asks for 0.5 s later marks
    /// it), on a folder that plays on from kill to kill with every ad filled. After each kill the store the
    /// next run opens must account for every coin: each level paid once, 100 or its claimed multiple, and the
    /// world and its skins where that many won levels put them.
    /// </summary>
    [Fact]
    public void Killed_right_after_a_watched_claim_or_a_win_every_level_is_paid_once_and_the_world_moves_with_the_level()
    {
        const int ClaimKills = 12;
        var schedule = new Random(Seed);
        var ledger = new CoinLedger();
        var claimsCutShort = 0;
        for (var kill = 1; kill <= 2 * ClaimKills; kill++)
        {
            var afterClaim = kill % 2 == 1;
            var moment = $"kill {kill}, right after {(afterClaim ? "a watched claim" : "a win")}";
            var seed = (Seed + (100 * kill)).ToString(CultureInfo.InvariantCulture);
            RunWatch seen;
            using (var run = ProgramRun.Launch(ProgramStart.Plain, "--headless", "--autoplay", "--autoplay-mistakes", "0", "--autoplay-early-closes", "0", "--ads", "fill=1,displayfail=0", "--fixed-step", "0.005", "--seed", seed, "--data-dir", folder.Path))
            {
                // The headless run plays a claim's 2 s to the lobby in a fraction of a real second, so the
                // program is held as soon as its line is read, not once this thread has woken to it.
                seen = new RunWatch(afterClaim, () => run.Hold());
                run.ErrorDataReceived += (_, line) => seen.Error(line.Data);
                run.OutputDataReceived += (_, line) => seen.Output(line.Data);
                run.BeginErrorReadLine();
                run.BeginOutputReadLine();
                Assert.True(seen.Moment.Wait(ProgramRun.Limit), $"{moment}: the moment never came:\n{seen.Errors}");
                Assert.False(run.HasExited, $"{moment}: the run ended by itself:\n{seen.Errors}");

                // A claim is killed where it was held; a win plays on for a while first, up to its lobby or past it.
                if (!afterClaim)
                {
                    run.Release();
                    Thread.Sleep(schedule.Next(0, 400));
                }

                run.Kill(entireProcessTree: true);
                run.WaitForExit();
            }

            foreach (var visit in seen.Visits)
            {
                ledger.Visit(visit);
            }

            var store = folder.Read();
            Assert.True(store.Complaints.Length == 0, moment + ", the store complained: " + string.Join('\n', store.Complaints));
            Assert.Equal("ok", RawStore.IntegrityCheck(folder.Store));
            ledger.CutShort(store, seen.InMission, seen.ClaimWatched, moment);
            claimsCutShort += seen.ClaimWatched ? 1 : 0;
            Assert.True(store.Worlds == WorldsAfter(store.FakeLevel), $"{moment}: {store.FakeLevel} won levels and the worlds at {store.Worlds}");
            Assert.Equal((ledger.LevelsWon, ledger.Balance), (store.FakeLevel, store.Balance));
        }

        // A loaded machine may run a claim's 2 s to the lobby before its line is read; most kills must not.
        Assert.True(claimsCutShort >= ClaimKills / 2, $"only {claimsCutShort} kills came between a watched claim and its lobby");
        var after = ProgramRun.Start("--headless", "--autoplay", "--levels", "1", "--seed", "1", "--data-dir", folder.Path);
        Assert.True(after.ExitCode == 0, after.Error);
        Assert.Contains($"level {ledger.LevelsWon + 1} ", after.Output, StringComparison.Ordinal);
    }

    /// <summary>Where <paramref name="won"/> won regular levels from a fresh folder leave the world and each world's skin.</summary>
    private static (int World, int Huggy, int Siren, int Slender) WorldsAfter(int won)
    {
        // The wins in world w are the levels k below won with k % 4 == w.
        static int WinsIn(int world, int won) => Math.Max(0, (won - world + 3) / 4);
        return (won % 4, WinsIn(1, won) % 6, WinsIn(2, won) % 7, WinsIn(3, won) % 6);
    }

    /// <summary>What a run printed, as its lines come in: its visits, and what the visit it is in has done so far.</summary>
    private sealed class RunWatch(bool afterClaim, Action hold)
    {
        private readonly Lock gate = new();
        private readonly List<string> visits = [];
        private readonly List<string> errors = [];
        private bool claimRewarded;

        /// <summary>Set at the chosen moment: a claim video closed after it paid, or a win panel's interstitial asked for.</summary>
        public ManualResetEventSlim Moment { get; } = new();

        public bool InMission { get; private set; }

        public bool ClaimWatched { get; private set; }

        public List<string> Visits
        {
            get
            {
                lock (gate)
                {
                    return [.. visits];
                }
            }
        }

        public string Errors
        {
            get
            {
                lock (gate)
                {
                    return string.Join('\n', errors);
                }
            }
        }

        public void Output(string? line)
        {
            lock (gate)
            {
                if (!string.IsNullOrEmpty(line))
                {
                    visits.Add(line);
                    InMission = ClaimWatched = claimRewarded = false;
                }
            }
        }

        public void Error(string? line)
        {
            lock (gate)
            {
                errors.Add(line ?? "");
                if (line is null)
                {
                    return;
                }

                if (line.StartsWith("Rewarded Video Reward Received, placement: StartMissionLevel,", StringComparison.Ordinal))
                {
                    InMission = true;
                }
                else if (line.StartsWith("Rewarded Video Reward Received, placement: ClaimX,", StringComparison.Ordinal))
                {
                    claimRewarded = true;
                }
                else if (line == "rewarded video watched" && claimRewarded)
                {
                    ClaimWatched = true;
                    Set(afterClaim);
                }
                else if (line == "Checking interstitial ad placement Interstitial")
                {
                    Set(!afterClaim);
                }
            }
        }

        /// <summary>At the chosen moment, the first time it comes: the program is held, then the test told.</summary>
        private void Set(bool chosen)
        {
            if (chosen && !Moment.IsSet)
            {
                hold();
                Moment.Set();
            }
        }
    }
}
