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
                    Assert.True(won.Wait(TimeSpan.FromSeconds(30)), $"run {kill} won no level:\n" + string.Join('\n', errors));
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
}
