using RedLight.Reliability.Tests.Support;
using RedLight.Testing;

namespace RedLight.Reliability.Tests;

/// <summary>The run's recording when the program is killed outright while it plays.</summary>
public sealed class RecordingKillTests : IDisposable
{
    private readonly PlayerFolder folder = new();
    private readonly PlayerFolder scratch = new();

    public void Dispose()
    {
        folder.Dispose();
        scratch.Dispose();
    }

    [Fact]
    public void Killed_after_a_won_level_the_recording_keeps_every_whole_frame_and_its_replay_stores_what_the_run_had_stored()
    {
        var recording = Path.Combine(folder.Logs, "Replay.bin");

        // Steps of a millisecond: the next level's play, between the won level and the next one stored, then
        // takes the headless program long enough, however fast its frames run, for the kill to land inside it.
        using (var run = ProgramRun.Launch(ProgramStart.Plain, "--headless", "--autoplay", "--autoplay-mistakes", "0", "--ads", "fill=0", "--fixed-step", "0.001", "--seed", "21", "--data-dir", folder.Path))
        using (var won = new ManualResetEventSlim())
        {
            // Held as soon as the line is read, so the run cannot play on into the next level's storing while
            // a loaded machine wakes this thread.
            run.OutputDataReceived += (_, line) =>
            {
                if (line.Data?.Contains(" won", StringComparison.Ordinal) == true && !won.IsSet)
                {
                    run.Hold();
                    won.Set();
                }
            };
            run.ErrorDataReceived += (_, _) => { };
            run.BeginErrorReadLine();
            run.BeginOutputReadLine();
            Assert.True(won.Wait(ProgramRun.Limit), "no level was won");

            // The won level is stored in the middle of its frame, and that frame reaches the recording only at
            // its end: a kill before then leaves the store a frame ahead of the recording. So the run goes on
            // until the recording has grown past what it held at the line, which puts that frame whole in it,
            // and is held again at once, long before the next level is stored; the kill lands there.
            var lengthAtWin = new FileInfo(recording).Length;
            var waited = System.Diagnostics.Stopwatch.StartNew();
            run.Release();
            while (new FileInfo(recording).Length <= lengthAtWin && waited.Elapsed < ProgramRun.Limit)
            {
                Thread.Yield();
            }

            run.Hold();
            Assert.True(new FileInfo(recording).Length > lengthAtWin, "the recording took no frame after the won level");
            run.Kill(entireProcessTree: true);
            run.WaitForExit();
        }

        var killed = folder.Read();
        Directory.Delete(scratch.Path);

        var replay = ProgramRun.Start("--headless", "--replay", Path.Combine(folder.Logs, "Replay.bin"), "--data-dir", scratch.Path);

        Assert.True(replay.ExitCode == 0, replay.Output + replay.Error);
        Assert.Single(replay.Output.Split('\n'), line => line.Contains("it was cut short after frame ", StringComparison.Ordinal));
        var replayed = scratch.Read();
        Assert.True(killed.FakeLevel > 0, "the killed run had stored no won level");
        Assert.Equal((killed.FakeLevel, killed.Balance), (replayed.FakeLevel, replayed.Balance));
    }
}
