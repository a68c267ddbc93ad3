using RedLight.Desktop.Replay;
using RedLight.Engine;

namespace RedLight.Desktop.Tests.App;

/// <summary>A recording that reached its size cap: the replay plays every recorded frame and says in one line why it stops there.</summary>
public sealed class CappedReplayTests : IDisposable
{
    private const string Build = "1.0.0+capped";
    private const int FramesRun = 40;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(false, "the recording was full (32 MiB); its {0} frames were played, and the run went on unrecorded.")]
    [InlineData(true, "the recording was full (32 MiB) after its {0} frames, and the Fatal came later, in frame 41: that cannot be replayed, as a replay plays every frame from the start of the run.")]
    public void A_capped_recording_plays_every_recorded_frame_and_ends_with_one_line_saying_it_was_full(bool crashed, string line)
    {
        var path = Record(crashed);
        var recording = Recording.Read(path, Build, out var refusal);
        Assert.True(recording is not null, refusal);

        ProcessState.Reset();
        using var host = new Host(new HostOptions { DataDirectory = Path.Combine(folder, "scratch"), EchoLog = false, Build = Build, Replay = recording });
        host.Tape.Receive("upload", (_, _) => { });
        var driver = new ReplayDriver(host);
        var frames = 0;
        while (driver.Advance())
        {
            Assert.True(++frames <= FramesRun, "the replay went on past the recorded frames");
        }

        Assert.Equal(recording.FrameCount, driver.Playback.Played);
        Assert.InRange(recording.FrameCount, 20, FramesRun - 1);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, line, recording.FrameCount), ReplayRun.Summary(recording, driver.Playback, host.Application.ExitCode));
    }

    /// <summary>
    /// A run whose frames each carry an outside answer of about a mebibyte, so that it reaches the cap in
    /// some thirty frames; the recording as the run left it, or the copy a Fatal after the cap sent.
    /// </summary>
    private string Record(bool crashed)
    {
        var data = Path.Combine(folder, "recorded");
        var path = Path.Combine(data, "Logs", "Replay.bin");
        var text = new string('x', 1_000_000);
        ProcessState.Reset();
        using var host = new Host(new HostOptions { DataDirectory = data, Seed = 5, EchoLog = false, Build = Build, RecordTo = path });
        for (var i = 1; i <= FramesRun; i++)
        {
            host.Tape.NoteAnswer("upload", i, 0, text);
            host.Step(1f / 60);
        }

        return crashed ? host.Tape.SealForUpload("the crash after the cap")! : path;
    }
}
