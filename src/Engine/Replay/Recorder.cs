namespace RedLight.Engine;

/// <summary>
/// Writes the run as it happens: each frame's step (when it changes), the input the frame took, the wall
/// clock as the main thread read it, the outside services' answers, and a mark at every scene load with
/// the stored settings and the watched values. Each frame reaches the file in one write at its end, so a
/// killed run keeps every whole frame. Nothing is allocated in a frame that loads no scene. Past
/// <see cref="TapeFormat.MaxBytes"/> it stops, saying so once in the host log. Main thread only, except
/// that the clock may be read anywhere (only the main thread's readings are kept).
/// </summary>
internal sealed class Recorder : IDisposable
{
    private readonly TapeBuffer frame = new(4096);
    private readonly Host host;
    private FileStream? file;
    private byte check;
    private long written;
    private int stepBits = -1;
    private bool full;
    private long quitFrame;

    /// <summary>Takes the clock's readings from now on; the file is written from <see cref="Start"/>.</summary>
    public Recorder(Host host, string path)
    {
        this.host = host;
        Path = path;
    }

    /// <summary>
    /// Opens the file and writes the header, then what was taken before it; an earlier recording at the
    /// path is kept as <see cref="PreviousPath"/>. Fails with an input/output error.
    /// </summary>
    public void Start(TapeHeader header)
    {
        StartUtcTicks = header.StartUtcTicks;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        if (File.Exists(Path))
        {
            File.Move(Path, PreviousPath(Path), overwrite: true);
        }

        file = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read | FileShare.Delete, 1);
        var start = new TapeBuffer(4096);
        start.Append(TapeFormat.Magic);
        start.Unsigned(TapeFormat.FormatNumber);
        var block = new TapeBuffer(4096);
        header.Write(block);
        start.Unsigned((ulong)block.Length);
        start.Append(block.Span);
        var crc = TapeChecksum.Update(0, block.Span);
        start.Byte((byte)crc);
        start.Byte((byte)(crc >> 8));
        start.Byte((byte)(crc >> 16));
        start.Byte((byte)(crc >> 24));
        Write(start.Span);
    }

    public string Path { get; }

    public static string PreviousPath(string path) => System.IO.Path.ChangeExtension(path, ".previous" + System.IO.Path.GetExtension(path));

    /// <summary>Frames written so far.</summary>
    public long Frames { get; private set; }

    public long StartUtcTicks { get; private set; }

    private HostLog Log => host.Log;

    public void BeginFrame(float step)
    {
        var bits = BitConverter.SingleToInt32Bits(step);
        if (bits != stepBits)
        {
            frame.Byte(TapeFormat.Step);
            frame.Unsigned((uint)(bits ^ stepBits));
            stepBits = bits;
        }
    }

    public void Input(in InputEvent input)
    {
        switch (input.Kind)
        {
            case InputEventKind.KeyDown:
                frame.Byte(TapeFormat.KeyDown);
                frame.Unsigned((ulong)input.Key);
                break;
            case InputEventKind.Resize:
                frame.Byte(TapeFormat.Resize);
                frame.Unsigned((ulong)input.Position.X);
                frame.Unsigned((ulong)input.Position.Y);
                break;
            case InputEventKind.Shown:
                frame.Byte(TapeFormat.Shown);
                frame.Byte(input.Position.X != 0 ? (byte)1 : (byte)0);
                break;
            default:
                frame.Byte(input.Kind switch
                {
                    InputEventKind.PointerDown => TapeFormat.PointerDown,
                    InputEventKind.PointerMove => TapeFormat.PointerMove,
                    _ => TapeFormat.PointerUp,
                });
                frame.Unsigned((uint)BitConverter.SingleToInt32Bits(input.Position.X));
                frame.Unsigned((uint)BitConverter.SingleToInt32Bits(input.Position.Y));
                break;
        }
    }

    public void Clock(byte token, long value)
    {
        frame.Byte(token);
        frame.Signed(value);
    }

    public void Answer(string kind, int id, int code, string text)
    {
        frame.Byte(TapeFormat.Answer);
        frame.Text(kind);
        frame.Signed(id);
        frame.Signed(code);
        frame.Text(text);
    }

    public void Outcome(string kind, int code, string text)
    {
        frame.Byte(TapeFormat.Outcome);
        frame.Text(kind);
        frame.Signed(code);
        frame.Text(text);
    }

    public void SceneLoaded(string name, IReadOnlyList<KeyValuePair<string, Func<int>>> watched)
    {
        frame.Byte(TapeFormat.SceneLoad);
        frame.Text(name);
        SettingsSnapshot.Of(host.Settings).Write(frame);
        WriteWatched(frame, watched);
    }

    /// <summary>Closes the frame and writes it, or, when it would not fit, a last frame saying the recording is full.</summary>
    public void EndFrame()
    {
        Frames++;
        if (host.Application.QuitRequested && quitFrame == 0)
        {
            quitFrame = Frames;
        }

        if (full)
        {
            frame.Clear();
            return;
        }

        if (written + frame.Length + 16 > TapeFormat.MaxBytes)
        {
            frame.Clear();
            frame.Byte(TapeFormat.Full);
            full = true;
            Log.Warning("The run's recording is full (" + (TapeFormat.MaxBytes >> 20) + " MiB); the rest of this run is not recorded.");
        }

        CloseFrame(frame);
        Write(frame.Span);
        frame.Clear();
    }

    /// <summary>
    /// Writes a copy of the recording so far, the frame under way included, to <paramref name="copyPath"/>,
    /// closed with a mark saying where and why it was taken; false (and a host log error) when it cannot be written.
    /// </summary>
    public bool Seal(string copyPath, string? fatalMessage)
    {
        try
        {
            // A full recording holds no more frames; its copy still says in which frame the Fatal came.
            var tail = new TapeBuffer(frame.Length + 64);
            if (!full)
            {
                tail.Append(frame.Span);
            }

            tail.Byte(TapeFormat.Sealed);
            tail.Signed(Frames + 1);
            tail.Byte(fatalMessage is null ? (byte)0 : (byte)1);
            tail.Unsigned(fatalMessage is null ? 0 : TapeChecksum.Update(0, System.Text.Encoding.UTF8.GetBytes(fatalMessage)));
            tail.Byte(TapeFormat.FrameEnd);
            tail.Byte(TapeChecksum.Frame(check, tail.Span));
            using var source = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var copy = new FileStream(copyPath, FileMode.Create, FileAccess.Write, FileShare.Read);
            source.CopyTo(copy);
            copy.Write(tail.Span);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("The run's recording could not be copied for upload: " + exception.Message);
            return false;
        }
    }

    /// <summary>
    /// Ends the file with how the run ended: its exit code, the frame that asked for the quit and the
    /// stored settings. The host calls it once its objects are destroyed and before its settings close.
    /// </summary>
    public void Dispose()
    {
        if (!full)
        {
            frame.Clear();
            frame.Byte(TapeFormat.End);
            frame.Signed(host.Application.QuitRequested ? host.Application.ExitCode : 0);
            frame.Signed(quitFrame == 0 ? Frames : quitFrame);
            SettingsSnapshot.Of(host.Settings).Write(frame);
            CloseFrame(frame);
            Write(frame.Span);
        }

        file?.Dispose();
    }

    internal static void WriteWatched(TapeBuffer buffer, IReadOnlyList<KeyValuePair<string, Func<int>>> watched)
    {
        buffer.Unsigned((ulong)watched.Count);
        foreach (var (name, read) in watched)
        {
            buffer.Text(name);
            buffer.Signed(read());
        }
    }

    private void CloseFrame(TapeBuffer buffer)
    {
        buffer.Byte(TapeFormat.FrameEnd);
        check = TapeChecksum.Frame(check, buffer.Span);
        buffer.Byte(check);
    }

    private void Write(ReadOnlySpan<byte> bytes)
    {
        try
        {
            file!.Write(bytes);
            written += bytes.Length;
        }
        catch (IOException exception)
        {
            full = true;
            Log.Warning("The run's recording stopped: " + exception.Message);
        }
    }
}
