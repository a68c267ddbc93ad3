/*
 * Records short runs to a file, then parses the bytes whole, cut short, damaged or altered.
 * RecordRun plays five known frames and returns the bytes, the offset where the frames begin and
 * the file's length after each frame. From these the tests work out how many frames must survive a
 * fault at a given byte. Read expects the parse to succeed and Refusal expects it to fail with a
 * reason. The size cap has a test with a longer run of its own.
 */
using System.Numerics;
using RedLight.Testing;

namespace RedLight.Engine.Tests.Replay;

/// <summary>
/// The recording's bytes read back: what a run wrote comes back whole, and a file cut short, damaged or
/// made elsewhere is refused or read as far as it holds, never past a fault and never with an exception.
/// </summary>
public sealed class RecordingFormatTests : IDisposable
{
    private const string Build = "1.0.0+replay-tests";
    /// <summary>
    /// Both points hold values that a float stores exactly, so they can be compared for equality
    /// after the round trip.
    /// </summary>
    private static readonly Vector2 Press = new(10.5f, 20);
    private static readonly Vector2 Release = new(30, 40.25f);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void What_a_run_wrote_reads_back_frame_by_frame_from_its_start_to_its_end()
    {
        var run = RecordRun(Build);

        var recording = Read(run.Bytes);

        var header = recording.Header;
        Assert.Equal((Build, 7, 540, 960, "device-1"), (header.Build, header.Seed, header.ScreenWidth, header.ScreenHeight, header.DeviceIdentifier));
        // 100 was in the store before the host opened. The 150 set before the first frame is not
        // in the header, which holds the settings the run started from.
        Assert.Equal([new("Balance", 100)], header.Settings.Ints);
        Assert.Null(recording.Problem);
        Assert.Equal(5, recording.FrameCount);
        Assert.Equal([1f / 60, 0.02f, 0.02f, 0.02f, 1f / 60], recording.Frames.Select(frame => frame.Step));
        // Input queued before a step belongs to the frame of that step, in the order it was
        // queued; the last two frames had none.
        Assert.Equal(
            [
                [new InputEvent(InputEventKind.KeyDown, Key.Space, default, default)],
                [
                    new InputEvent(InputEventKind.PointerDown, default, Press, default),
                    new InputEvent(InputEventKind.PointerMove, default, Release, default),
                    new InputEvent(InputEventKind.PointerUp, default, Release, default),
                ],
                [
                    new InputEvent(InputEventKind.Resize, default, new Vector2(600, 900), default),
                    new InputEvent(InputEventKind.Shown, default, Vector2.Zero, default),
                ],
                [],
                [],
            ],
            recording.Frames.Select(frame => frame.Inputs ?? []));
        // Noted after three steps, so it falls in the fourth frame, at index 3.
        Assert.Equal(new RecordedAnswer("upload", 1, 2, "refused: 403"), Assert.Single(recording.Frames[3].Answers!));
        Assert.Equal(new RecordedOutcome("disk", 1, "the disk is full"), Assert.Single(recording.Frames[3].Outcomes!));
        var mark = Assert.Single(recording.Frames[4].Scenes!);
        // The scene was asked for while Stage was 3, but the mark says 4: watched values are read
        // when the load happens within the step, not when LoadScene is called.
        Assert.Equal(("Field", 150, 4), (mark.Scene, mark.Settings.Ints.Single().Value, mark.Watched.Single(pair => pair.Key == "Stage").Value));
        Assert.Contains(new ClockReading(TapeFormat.ClockUtc, TimeSpan.FromMilliseconds(20).Ticks), recording.ClockReadings);
        // The end's settings are compared with themselves here, so this line checks only the other
        // two values. The settings follow below.
        Assert.Equal(new RecordedEnd(0, 5, recording.End!.Settings), recording.End);
        // 250 was set after the last step, so the end mark takes the settings as the host closes,
        // not as the last frame left them.
        Assert.Equal([new("Balance", 250)], recording.End.Settings.Ints);
    }

    [Fact]
    public void A_file_cut_at_any_byte_keeps_the_whole_frames_before_the_cut_and_says_where_it_stops()
    {
        var run = RecordRun(Build);
        var whole = Read(run.Bytes);

        // Starts with a file that has a header and no frames, and stops one byte short of the
        // whole.
        for (var length = run.FramesAt; length < run.Bytes.Length; length++)
        {
            var cut = Read(run.Bytes[..length]);

            // A frame survives if it ends at or before the cut. With frames ending at 200 and 260,
            // a cut to 259 bytes keeps one and a cut to 260 keeps two. Even a cut right after a
            // frame is reported, because the end mark is missing.
            AssertPlaysTheFirstFrames(whole, cut, run.FrameEnds.Count(end => end <= length), $"cut to {length} bytes");
            Assert.Equal($"it was cut short after frame {cut.FrameCount} (the run was killed, or the file is incomplete)", cut.Problem);
        }
    }

    [Fact]
    public void A_header_cut_short_or_any_byte_of_it_damaged_refuses_the_file_with_its_reason()
    {
        var run = RecordRun(Build);

        for (var length = 0; length < run.FramesAt; length++)
        {
            // Either reason will do, as it depends on how much of the header is left.
            Assert.Contains(Refusal(run.Bytes[..length]), (string[])["it is not a RedLight recording", "it is damaged or cut short before its first frame"]);
        }

        for (var at = 0; at < run.FramesAt; at++)
        {
            var refusal = Refusal(Flipped(run.Bytes, at));
            // The reason depends on which part the byte belongs to: the magic, the format number,
            // the length, the header or its check bytes.
            Assert.True(
                refusal is "it is not a RedLight recording" or "it is damaged: its header does not check" or "it is damaged or cut short before its first frame"
                || refusal.StartsWith("it was made by another version of the program", StringComparison.Ordinal),
                $"byte {at} damaged: {refusal}");
        }
    }

    [Fact]
    public void Any_damaged_byte_of_a_frame_stops_the_replay_before_that_frame_and_the_frames_before_it_play()
    {
        var run = RecordRun(Build);
        var whole = Read(run.Bytes);

        for (var at = run.FramesAt; at < run.Bytes.Length; at++)
        {
            var damaged = Read(Flipped(run.Bytes, at));

            // Here the number is an index, not a length: with frames ending at 200 and 260, byte
            // 200 is the first of the second frame, so only one plays. Damage in the end mark
            // leaves all five frames playing, but still has to be reported as a problem.
            AssertPlaysTheFirstFrames(whole, damaged, run.FrameEnds.Count(end => end <= at), $"byte {at} damaged");
            Assert.NotNull(damaged.Problem);
        }
    }

    [Theory]
    [InlineData("build", "it was recorded by another build of the game (1.0.0+replay-tests; this is 1.0.1+other)")]
    [InlineData("format", "it was made by another version of the program (recording format 9, this one reads 2)")]
    [InlineData("magic", "it is not a RedLight recording")]
    public void A_recording_of_another_build_or_format_is_refused_with_one_reason(string made, string refusal)
    {
        var bytes = RecordRun(Build).Bytes;
        // For another build the file stays as it is and only the reader's build changes; the other
        // two cases alter the bytes.
        var reader = made switch
        {
            "build" => "1.0.1+other",
            _ => Build,
        };
        if (made == "format")
        {
            // The format number comes straight after the magic. The changed number has to be named
            // as the reason, not reported as damage.
            bytes[TapeFormat.Magic.Length] = 9;
        }
        else if (made == "magic")
        {
            bytes[0] = (byte)'P';
        }

        Assert.Null(Recording.Parse(bytes, reader, out var reason));
        Assert.Equal(refusal, reason);
    }

    [Fact]
    public void A_run_past_the_size_cap_goes_on_unrecorded_with_one_warning_and_a_crash_after_it_still_says_its_frame()
    {
        var data = Path.Combine(folder, "capped");
        var path = Path.Combine(data, "Logs", "Replay.bin");
        var copy = Tape.SentCopyPath(path);
        // Frames of about a mebibyte each (an answer's text of the longest kind) fill the cap in some thirty frames.
        var text = new string('x', TapeFormat.MaxText - 4096);
        // The file's length after each step; once recording stops the length no longer grows,
        // which shows where the cap was met.
        var lengths = new List<long>();
        List<LogEntry> warnings;
        ProcessState.Reset();
        using (var host = new Host(new HostOptions { DataDirectory = data, Seed = 5, EchoLog = false, Locale = SystemLocale.English, Build = Build, RecordTo = path }))
        {
            for (var i = 1; i <= 40; i++)
            {
                // Noted before the step, so that each frame carries exactly one long text.
                host.Tape.NoteAnswer("upload", i, 0, text);
                host.Step(1f / 60);
                lengths.Add(new FileInfo(path).Length);
            }

            // Sealed after the 40 steps, while the host still runs but has long stopped recording.
            Assert.Equal(copy, host.Tape.SealForUpload("the crash after the cap"));
            warnings = [.. host.Log.History.Where(entry => entry.Text.Contains("recording is full", StringComparison.Ordinal))];
        }

        Assert.Equal("The run's recording is full (32 MiB); the rest of this run is not recorded.", Assert.Single(warnings).Text);
        // The first step with the final length, counted from 1. If the file last grew at index 31
        // this is 32, and 31 frames are whole, because the last growth is the mark saying the
        // recording is full.
        var fullAfter = lengths.FindIndex(length => length == lengths[^1]) + 1;
        // At most 39, so at least one step ran after the file had stopped growing.
        Assert.InRange(fullAfter, 25, 39);
        // The text is plain ASCII, one byte a letter, so the file must end within about two frames
        // of the cap and never above it.
        Assert.InRange(new FileInfo(path).Length, TapeFormat.MaxBytes - (2 * text.Length), TapeFormat.MaxBytes);

        var capped = Recording.Read(path, Build, out var refusal);
        Assert.True(capped is not null, refusal);
        // Reaching the cap is not a fault: there is no problem to report, but no end mark either,
        // as the run went on.
        Assert.Equal((true, (string?)null, (RecordedEnd?)null, fullAfter - 1), (capped.Full, capped.Problem, capped.End, capped.FrameCount));
        Assert.All(capped.Frames, frame => Assert.Equal(text, Assert.Single(frame.Answers!).Text));

        var sent = Recording.Read(copy, Build, out refusal);
        Assert.True(sent is not null, refusal);
        Assert.Equal((true, (string?)null, fullAfter - 1), (sent.Full, sent.Problem, sent.FrameCount));
        // After 40 steps the crash counts as frame 41, well past the last recorded frame, so the
        // seal keeps its own frame number.
        Assert.Equal(41, sent.Seal!.Frame);
        // The seal identifies the crash by a checksum of its message.
        Assert.Equal(TapeChecksum.Update(0, "the crash after the cap"u8), sent.Seal.FatalChecksum);
    }

    /// <summary>Exactly the first <paramref name="count"/> frames of <paramref name="whole"/> play, as recorded, and nothing says the run ended.</summary>
    private static void AssertPlaysTheFirstFrames(Recording whole, Recording read, int count, string after)
    {
        // Checked first, so a wrong count fails with the byte concerned instead of a long
        // difference between lists.
        Assert.True(read.FrameCount == count, $"{after}: {read.FrameCount} frames play, not {count}");
        // Compares steps and the number of entries of each kind, not their contents. A missing
        // list gives null, which is not the same as an empty one.
        Assert.Equal(
            whole.Frames.Take(count).Select(frame => (frame.Step, frame.Inputs?.Count, frame.Answers?.Count, frame.Outcomes?.Count, frame.Scenes?.Count)),
            read.Frames.Select(frame => (frame.Step, frame.Inputs?.Count, frame.Answers?.Count, frame.Outcomes?.Count, frame.Scenes?.Count)));
        Assert.Null(read.End);
    }

    private static byte[] Flipped(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // Turns over all eight bits, so the byte is sure to change, 0x0A becoming 0xF5. The copy
        // keeps the run's bytes whole for the next round of the loop.
        copy[at] ^= 0xFF;
        return copy;
    }

    private static Recording Read(byte[] bytes)
    {
        var recording = Recording.Parse(bytes, Build, out var refusal);
        Assert.True(recording is not null, refusal);
        return recording;
    }

    private static string Refusal(byte[] bytes)
    {
        // Parse must return null and must not throw; an exception here fails the test.
        Assert.Null(Recording.Parse(bytes, Build, out var refusal));
        return refusal!;
    }

    /// <summary>
    /// A run of five frames that holds every kind of entry a frame can: steps that change, keys, the
    /// pointer, a new window size, the window hidden, a clock reading, an outside answer and outcome, and
    /// a scene load with a watched value; and where each frame ends in the file.
    /// </summary>
    private RecordedRun RecordRun(string build)
    {
        // A folder of its own for each call, so runs recorded by one test do not share settings or
        // files.
        var data = Path.Combine(folder, Guid.NewGuid().ToString("N"));
        var path = Path.Combine(data, "Logs", "Replay.bin");
        var clock = new ManualClock();
        var ends = new List<int>();
        // Saved and closed before the host opens the same folder, so the host finds 100 there at
        // its start.
        using (var store = new StoredSettings(data, new HostLog { Echo = false }))
        {
            store.SetInt("Balance", 100);
        }

        ProcessState.Reset();
        using (var host = new Host(new HostOptions
        {
            DataDirectory = data,
            Seed = 7,
            EchoLog = false,
            Locale = SystemLocale.English,
            Clock = clock,
            DeviceIdentifier = "device-1",
            Build = build,
            RecordTo = path,
        }))
        {
            host.Settings.SetInt("Balance", 150);
            var stage = 3;
            host.Tape.Watch("Stage", () => stage);
            host.Scenes.Register("Field", _ => { });
            void Frame(float step)
            {
                host.Step(step);
                // Relies on the step having written its frame to the file by the time it returns;
                // the length is then the offset at which that frame ends.
                ends.Add((int)new FileInfo(path).Length);
            }

            host.Input.QueueKeyDown(Key.Space);
            Frame(1f / 60);
            host.Input.QueuePointerDown(Press);
            host.Input.QueuePointerMove(Release);
            host.Input.QueuePointerUp(Release);
            clock.Advance(TimeSpan.FromMilliseconds(20));
            // The result is not needed: reading the clock is what puts an entry in the recording,
            // and the 20 ms advance gives it a known value.
            _ = host.Options.Clock.GetUtcNow();
            Frame(0.02f);
            host.Input.QueueResize(600, 900);
            host.Input.QueueShown(false);
            Frame(0.02f);
            host.Tape.NoteAnswer("upload", 1, 2, "refused: 403");
            // Outcome runs the function, records what it returned and hands it back, so the caller
            // sees the live result.
            Assert.Equal("the disk is full", host.Tape.Outcome("disk", () => "the disk is full"));
            Frame(0.02f);
            host.Scenes.LoadScene("Field");
            // Changed between the request and the step, to show at which moment the watched value
            // is read.
            stage = 4;
            Frame(1f / 60);
            host.Settings.SetInt("Balance", 250);
        }

        // Read only after the host is disposed, so the end mark is in the file.
        var bytes = File.ReadAllBytes(path);
        return new RecordedRun(bytes, FramesAt(bytes), ends);
    }

    /// <summary>Where the frames begin: after the magic, the format number, the header's length, the header and its four check bytes.</summary>
    private static int FramesAt(byte[] bytes)
    {
        var reader = new TapeReader(bytes) { Position = TapeFormat.Magic.Length };
        _ = reader.Unsigned();
        var length = (int)reader.Unsigned();
        // The reader now stands at the header's first byte. At position 10 with a header of 90
        // bytes, the frames would begin at 104.
        return reader.Position + length + 4;
    }

    /// <param name="FrameEnds">The file's length after each played frame; the end mark follows the last.</param>
    private sealed record RecordedRun(byte[] Bytes, int FramesAt, List<int> FrameEnds);
}
