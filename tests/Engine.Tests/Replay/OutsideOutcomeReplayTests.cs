using RedLight.Testing;

namespace RedLight.Engine.Tests.Replay;

/// <summary>
/// What the world outside decided in a recorded run (a write that could not reach the disk, a message
/// from another thread) is decided the same way, in the same frame, when the run is played back into a
/// fresh folder, whatever that folder and that machine's threads do.
/// </summary>
public sealed class OutsideOutcomeReplayTests : IDisposable
{
    private const string Build = "replay-tests";
    private const float Step = 1f / 60f;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        ProcessState.Reset();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_write_the_recorded_run_could_not_save_fails_again_in_its_frame_and_is_saved_when_the_run_saved_it()
    {
        static void Game(Host host)
        {
            if (host.Time.FrameCount == 3)
            {
                host.Settings.SetInt("Balance", 500);
            }
        }

        var recorded = new List<bool>();
        var played = new List<bool>();
        var recording = Record(host =>
        {
            // Another program holds the store while the game writes, in the recorded run only.
            using (host.Time.FrameCount == 3 ? RawStore.Hold(host.Settings.FilePath) : null)
            {
                Game(host);
            }

            recorded.Add(host.Settings.CannotSave);
        });

        using var replay = Replay(recording, host =>
        {
            Game(host);
            played.Add(host.Settings.CannotSave);
        });

        Assert.Null(replay.Host.Tape.Playback!.Departure);
        Assert.Contains(true, recorded);
        Assert.Equal(recorded, played);
        Assert.Equal(1, Count(replay.Host, "The settings cannot be saved in "));
        Assert.Equal(1, Count(replay.Host, "The settings are saved in "));
        Assert.Equal(500L, RawStore.ReadInt(replay.Host.Settings.FilePath, "Balance"));
    }

    [Fact]
    public void A_message_from_another_thread_reaches_the_replays_listeners_in_its_recorded_frame_and_the_replays_own_do_not()
    {
        var recording = Record(host =>
        {
            if (host.Time.FrameCount == 5)
            {
                OnAnotherThread(() => host.Log.Warning("the recorded run's worker"));
            }
        });
        var heard = new List<(long Frame, LogType Type, string Text)>();

        using var replay = Replay(recording, host =>
        {
            if (host.Time.FrameCount == 1)
            {
                host.Log.MessageReceived += (text, _, type) => heard.Add((host.Time.FrameCount, type, text));
            }
            else if (host.Time.FrameCount == 2)
            {
                OnAnotherThread(() => host.Log.Error("the replay's own worker"));
            }
        });

        Assert.Equal([(6, LogType.Warning, "the recorded run's worker")], heard);
        Assert.Contains(replay.Host.Log.History, entry => entry.Text == "the replay's own worker");
        Assert.Null(replay.Host.Tape.Playback!.Departure);
    }

    private static void OnAnotherThread(Action work)
    {
        var thread = new Thread(() => work());
        thread.Start();
        thread.Join();
    }

    private static int Count(Host host, string start) => host.Log.History.Count(entry => entry.Text.StartsWith(start, StringComparison.Ordinal));

    /// <summary>Records a run of two seconds at a fixed step, with a listener on the log as the logging facade has; <paramref name="frame"/> runs after each frame.</summary>
    private Recording Record(Action<Host> frame)
    {
        var data = Path.Combine(folder, "recorded");
        var path = Path.Combine(data, "Logs", "Replay.bin");
        ProcessState.Reset();
        using (var host = new Host(new HostOptions { DataDirectory = data, Seed = 3, EchoLog = false, Locale = SystemLocale.English, Build = Build, RecordTo = path }))
        {
            host.Log.MessageReceived += (_, _, _) => { };
            for (var i = 1; i <= 120; i++)
            {
                host.Step(Step);
                frame(host);
            }
        }

        var recording = Recording.Read(path, Build, out var refusal);
        Assert.True(recording is not null, refusal);
        return recording;
    }

    /// <summary>Plays <paramref name="recording"/> to its end into a fresh folder; <paramref name="frame"/> runs after each frame.</summary>
    private ReplayedRun Replay(Recording recording, Action<Host> frame)
    {
        ProcessState.Reset();
        var host = new Host(new HostOptions { DataDirectory = Path.Combine(folder, "replay"), EchoLog = false, Build = Build, Replay = recording });
        host.Log.MessageReceived += (_, _, _) => { };
        var playback = host.Tape.Playback!;
        while (playback.BeginFrame(out var step))
        {
            host.Step(step);
            playback.EndFrame();
            frame(host);
        }

        return new ReplayedRun(host);
    }

    /// <summary>The replaying host, disposed with the test's <c>using</c>.</summary>
    private sealed class ReplayedRun(Host host) : IDisposable
    {
        public Host Host => host;

        public void Dispose() => host.Dispose();
    }
}
