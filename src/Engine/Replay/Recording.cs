using System.Numerics;

namespace RedLight.Engine;

/// <summary>One frame as it was recorded: its step, the input it took, the outside answers it got, the scene loads in it.</summary>
internal sealed class RecordedFrame
{
    public float Step { get; init; }

    public List<InputEvent>? Inputs { get; set; }

    public List<RecordedAnswer>? Answers { get; set; }

    public List<SceneMark>? Scenes { get; set; }

    public List<RecordedOutcome>? Outcomes { get; set; }
}

internal readonly record struct RecordedAnswer(string Kind, int Id, int Code, string Text);

/// <summary>How an outside operation done on the spot went: code 0 for success, else failed for the reason in the text.</summary>
internal readonly record struct RecordedOutcome(string Kind, int Code, string Text);

internal readonly record struct ClockReading(byte Token, long Value);

/// <summary>A scene load as recorded: the stored settings and the watched values just before the scene was built.</summary>
public sealed record SceneMark(string Scene, SettingsSnapshot Settings, IReadOnlyList<KeyValuePair<string, int>> Watched);

/// <summary>How the recorded run ended: its exit code, the frame that asked for the quit, and the stored settings after it.</summary>
public sealed record RecordedEnd(int ExitCode, long QuitFrame, SettingsSnapshot Settings);

/// <summary>Where a copy of the recording was taken while the run went on; after a Fatal, with the message's checksum.</summary>
public sealed record RecordedSeal(long Frame, uint? FatalChecksum);

/// <summary>
/// A recording read back: its header and every whole frame that checks. A file that is not a recording,
/// that another build made, or whose header is damaged is refused; one cut short or damaged further on
/// keeps the frames before the fault and says where it stopped in <see cref="Problem"/>.
/// </summary>
public sealed class Recording
{
    private Recording(TapeHeader header)
    {
        Header = header;
    }

    /// <summary>The most a recording grows to, in MiB; the rest of a longer run is not recorded.</summary>
    public static int MaxMebibytes => TapeFormat.MaxBytes >> 20;

    public TapeHeader Header { get; }

    /// <summary>The file it was read from; empty for one read from bytes.</summary>
    public string SourcePath { get; private set; } = "";

    /// <summary>Frames that can be played, first to last.</summary>
    public int FrameCount => Frames.Count;

    public RecordedEnd? End { get; private set; }

    public RecordedSeal? Seal { get; private set; }

    /// <summary>The recording stopped because it was full; the run went on unrecorded (a <see cref="Seal"/> may still say where a Fatal came).</summary>
    public bool Full { get; private set; }

    /// <summary>Why the frames stop before the run's end: cut short or damaged; null when they run to the end, a seal or a full mark.</summary>
    public string? Problem { get; private set; }

    internal List<RecordedFrame> Frames { get; } = [];

    internal List<ClockReading> ClockReadings { get; } = [];

    /// <summary>
    /// Reads the file at <paramref name="path"/>; null and the reason when it is refused. A recording made by
    /// a build other than <paramref name="build"/> is refused: its frames would not mean the same.
    /// </summary>
    public static Recording? Read(string path, string build, out string? refusal)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(build);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            refusal = "it cannot be read (" + exception.Message + ")";
            return null;
        }

        var recording = Parse(bytes, build, out refusal);
        recording?.SourcePath = path;
        return recording;
    }

    internal static Recording? Parse(ReadOnlySpan<byte> bytes, string build, out string? refusal)
    {
        var reader = new TapeReader(bytes);
        TapeHeader header;
        try
        {
            if (bytes.Length < TapeFormat.Magic.Length || !bytes[..TapeFormat.Magic.Length].SequenceEqual(TapeFormat.Magic))
            {
                refusal = "it is not a RedLight recording";
                return null;
            }

            reader.Position = TapeFormat.Magic.Length;
            var format = reader.Unsigned();
            if (format != TapeFormat.FormatNumber)
            {
                refusal = $"it was made by another version of the program (recording format {format}, this one reads {TapeFormat.FormatNumber})";
                return null;
            }

            var length = (int)Math.Min(reader.Unsigned(), int.MaxValue);
            var block = reader.Take(length);
            var check = reader.Take(4);
            if (TapeChecksum.Update(0, block) != BitConverter.ToUInt32(check))
            {
                refusal = "it is damaged: its header does not check";
                return null;
            }

            var blockReader = new TapeReader(block);
            header = TapeHeader.Read(ref blockReader);
        }
        catch (Exception exception) when (exception is InvalidDataException or EndOfStreamException)
        {
            refusal = "it is damaged or cut short before its first frame";
            return null;
        }

        if (header.Build != build)
        {
            refusal = $"it was recorded by another build of the game ({header.Build}; this is {build})";
            return null;
        }

        var recording = new Recording(header);
        recording.ReadFrames(bytes[reader.Position..]);
        refusal = null;
        return recording;
    }

    private void ReadFrames(ReadOnlySpan<byte> bytes)
    {
        var reader = new TapeReader(bytes);
        byte check = 0;
        var step = 0f;
        var stepBits = -1;
        while (!reader.AtEnd && End is null && Seal is null)
        {
            var start = reader.Position;
            var clockCount = ClockReadings.Count;
            var wasFull = Full;
            try
            {
                var frame = ReadFrame(ref reader, ref stepBits, ref step, out var played);
                var expected = TapeChecksum.Frame(check, bytes[start..reader.Position]);
                check = reader.Byte();
                if (check != expected)
                {
                    Stop(clockCount, $"it is damaged at frame {Frames.Count + 1}");
                    return;
                }

                if (played && !wasFull)
                {
                    Frames.Add(frame);
                }
            }
            catch (EndOfStreamException)
            {
                Stop(clockCount, $"it was cut short after frame {Frames.Count} (the run was killed, or the file is incomplete)");
                return;
            }
            catch (InvalidDataException)
            {
                Stop(clockCount, $"it is damaged at frame {Frames.Count + 1}");
                return;
            }
        }

        if (End is null && Seal is null && !Full)
        {
            Problem = $"it was cut short after frame {Frames.Count} (the run was killed, or the file is incomplete)";
        }
    }

    private void Stop(int clockCount, string problem)
    {
        ClockReadings.RemoveRange(clockCount, ClockReadings.Count - clockCount);
        End = null;
        Seal = null;
        Full = false;
        Problem = problem;
    }

    private RecordedFrame ReadFrame(ref TapeReader reader, ref int stepBits, ref float step, out bool played)
    {
        List<InputEvent>? inputs = null;
        List<RecordedAnswer>? answers = null;
        List<SceneMark>? scenes = null;
        List<RecordedOutcome>? outcomes = null;
        played = true;
        while (true)
        {
            var token = reader.Byte();
            switch (token)
            {
                case TapeFormat.FrameEnd:
                    return new RecordedFrame { Step = step, Inputs = inputs, Answers = answers, Scenes = scenes, Outcomes = outcomes };
                case TapeFormat.Step:
                    stepBits ^= (int)(uint)reader.Unsigned();
                    step = BitConverter.Int32BitsToSingle(stepBits);
                    if (!float.IsFinite(step) || step < 0)
                    {
                        throw new InvalidDataException("a step is not a length of time");
                    }

                    break;
                case TapeFormat.KeyDown:
                    var key = reader.Int(0, (int)Key.P);
                    (inputs ??= []).Add(new InputEvent(InputEventKind.KeyDown, (Key)key, default, default));
                    break;
                case TapeFormat.PointerDown or TapeFormat.PointerMove or TapeFormat.PointerUp:
                    var kind = token == TapeFormat.PointerDown ? InputEventKind.PointerDown
                        : token == TapeFormat.PointerMove ? InputEventKind.PointerMove : InputEventKind.PointerUp;
                    var x = BitConverter.Int32BitsToSingle((int)(uint)reader.Unsigned());
                    var y = BitConverter.Int32BitsToSingle((int)(uint)reader.Unsigned());
                    if (!float.IsFinite(x) || !float.IsFinite(y))
                    {
                        throw new InvalidDataException("a pointer position is not a number");
                    }

                    (inputs ??= []).Add(new InputEvent(kind, default, new Vector2(x, y), default));
                    break;
                case TapeFormat.Resize:
                    var width = (int)Math.Min(reader.Unsigned(), 1 << 16);
                    var height = (int)Math.Min(reader.Unsigned(), 1 << 16);
                    (inputs ??= []).Add(new InputEvent(InputEventKind.Resize, default, new Vector2(width, height), default));
                    break;
                case TapeFormat.Shown:
                    (inputs ??= []).Add(new InputEvent(InputEventKind.Shown, default, new Vector2(reader.Byte() != 0 ? 1 : 0, 0), default));
                    break;
                case TapeFormat.ClockUtc or TapeFormat.ClockTimestamp:
                    ClockReadings.Add(new ClockReading(token, reader.Signed()));
                    break;
                case TapeFormat.Answer:
                    (answers ??= []).Add(new RecordedAnswer(reader.Text(), reader.Int(int.MinValue, int.MaxValue), reader.Int(int.MinValue, int.MaxValue), reader.Text()));
                    break;
                case TapeFormat.Outcome:
                    (outcomes ??= []).Add(new RecordedOutcome(reader.Text(), reader.Int(int.MinValue, int.MaxValue), reader.Text()));
                    break;
                case TapeFormat.SceneLoad:
                    (scenes ??= []).Add(new SceneMark(reader.Text(), SettingsSnapshot.Read(ref reader), ReadWatched(ref reader)));
                    break;
                case TapeFormat.End:
                    End = new RecordedEnd(reader.Int(int.MinValue, int.MaxValue), reader.Signed(), SettingsSnapshot.Read(ref reader));
                    played = false;
                    break;
                case TapeFormat.Sealed:
                    var frame = reader.Signed();
                    var hasFatal = reader.Byte() != 0;
                    var fatal = (uint)reader.Unsigned();
                    Seal = new RecordedSeal(frame, hasFatal ? fatal : null);
                    break;
                case TapeFormat.Full:
                    Full = true;
                    played = false;
                    break;
                default:
                    throw new InvalidDataException("an unknown token");
            }
        }
    }

    private static List<KeyValuePair<string, int>> ReadWatched(ref TapeReader reader)
    {
        var watched = new List<KeyValuePair<string, int>>();
        for (var i = TapeHeader.Count(ref reader); i > 0; i--)
        {
            watched.Add(new(reader.Text(), reader.Int(int.MinValue, int.MaxValue)));
        }

        return watched;
    }
}
