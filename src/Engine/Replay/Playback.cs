using System.Text;

namespace RedLight.Engine;

/// <summary>
/// Plays a recording into a host: before each frame it queues the input that frame took and hands the
/// outside services the answers they got in it, and the clock gives back what the main thread read. It
/// checks as it goes that the replay does what the recording did (the scene loads with their stored
/// settings and watched values, the clock readings, a Fatal's frame and text) and keeps the first
/// departure. Once its frames run out the clock and the outside services are live again. Main thread only.
/// </summary>
public sealed class Playback(Host host, Recording recording)
{
    private readonly List<Waiting> waiting = [];
    private int next;
    private int scenesInFrame;
    private int outcomesInFrame;
    private int clockIndex;
    private long lastUtc = recording.Header.StartUtcTicks;
    private long lastTimestamp;
    private double lastReadAt;
    private long quitFrame;

    public Recording Recording => recording;

    /// <summary>The host's clock, once it is made: the clock is read while it is being made.</summary>
    internal GameTime? Time { get; set; }

    /// <summary>The first stored setting whose value at the end differs from the recorded run's, once the host has closed; null when all match.</summary>
    public string? EndDifference { get; private set; }

    /// <summary>The frame in which the replay asked to quit; 0 until it did.</summary>
    public long QuitFrame => quitFrame;

    /// <summary>Frames played so far.</summary>
    public int Played => next;

    public bool Exhausted => next >= recording.FrameCount;

    /// <summary>The recorded step of the next frame to play; 0 once the frames have run out.</summary>
    public float NextStep => Exhausted ? 0 : recording.Frames[next].Step;

    /// <summary>The first place where the replay did not do what the recording did, or null.</summary>
    public string? Departure { get; private set; }

    /// <summary>The frame of the replay's first Fatal and whether it matched the recording's, once one came.</summary>
    public long? FatalFrame { get; private set; }

    public bool FatalMatches { get; private set; }

    /// <summary>Where the recorded pointer was last, in screen pixels, and whether it was held down.</summary>
    public System.Numerics.Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>Queues the next frame's input and answers and gives its step; false once the frames have run out.</summary>
    public bool BeginFrame(out float step)
    {
        if (Exhausted)
        {
            step = 0;
            return false;
        }

        var frame = recording.Frames[next];
        step = frame.Step;
        if (frame.Inputs is { } inputs)
        {
            foreach (var input in inputs)
            {
                host.Input.Queue(input);
                if (input.Kind is InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp)
                {
                    PointerPosition = input.Position;
                    PointerHeld = input.Kind != InputEventKind.PointerUp;
                }
            }
        }

        if (frame.Answers is { } answers)
        {
            foreach (var answer in answers)
            {
                Deliver(answer);
            }
        }

        return true;
    }

    /// <summary>After the host stepped the frame; the last one hands every unanswered request to the live service.</summary>
    public void EndFrame()
    {
        next++;
        scenesInFrame = 0;
        outcomesInFrame = 0;
        if (host.Application.QuitRequested && quitFrame == 0)
        {
            quitFrame = host.Time.FrameCount;
        }

        if (Exhausted)
        {
            var live = waiting.ToArray();
            waiting.Clear();
            foreach (var request in live)
            {
                request.Live();
            }
        }
    }

    internal bool AwaitAnswer(string kind, int id, Action<int, string> deliver, Action live)
    {
        if (Exhausted)
        {
            return false;
        }

        waiting.Add(new Waiting(kind, id, deliver, live));
        return true;
    }

    /// <summary>The recorded outcome of the frame's next operation of <paramref name="kind"/>; null, and a departure, when the recording has none.</summary>
    internal RecordedOutcome? TakeOutcome(string kind)
    {
        var outcomes = recording.Frames[next].Outcomes;
        var index = outcomesInFrame++;
        if (outcomes is null || index >= outcomes.Count || outcomes[index].Kind != kind)
        {
            Depart($"a {kind} was done at frame {next + 1}, where the recording has none");
            return null;
        }

        return outcomes[index];
    }

    internal void SceneLoaded(string name, IReadOnlyList<KeyValuePair<string, Func<int>>> watched)
    {
        if (Exhausted || Departure is not null)
        {
            return;
        }

        var marks = recording.Frames[next].Scenes;
        var index = scenesInFrame++;
        if (marks is null || index >= marks.Count)
        {
            Depart($"\"{name}\" was loaded at frame {next + 1}, where the recording loads no scene");
            return;
        }

        var mark = marks[index];
        if (mark.Scene != name)
        {
            Depart($"\"{name}\" was loaded at frame {next + 1}, where the recording loads \"{mark.Scene}\"");
            return;
        }

        if (SettingsSnapshot.Of(host.Settings).FirstDifference(mark.Settings) is { } key)
        {
            Depart($"\"{name}\" was loaded at frame {next + 1} with another stored \"{key}\" than recorded");
            return;
        }

        foreach (var (watchedName, read) in watched)
        {
            var recorded = mark.Watched.FirstOrDefault(pair => pair.Key == watchedName);
            if (recorded.Key is null || recorded.Value != read())
            {
                Depart($"\"{name}\" was loaded at frame {next + 1} with another {watchedName} than recorded");
                return;
            }
        }
    }

    internal void Fatal(string message)
    {
        if (FatalFrame is not null)
        {
            return;
        }

        FatalFrame = host.Time.FrameCount;
        FatalMatches = recording.Seal is { FatalChecksum: { } recorded } seal &&
            seal.Frame == FatalFrame && recorded == TapeChecksum.Update(0, Encoding.UTF8.GetBytes(message));
    }

    /// <summary>The clock as the recording read it; after the recording, or off the main thread, it runs on with game time.</summary>
    internal long Read(byte token)
    {
        var unscaled = Time?.UnscaledTime ?? 0;
        if (clockIndex < recording.ClockReadings.Count && Departure is null)
        {
            var reading = recording.ClockReadings[clockIndex];
            if (reading.Token == token)
            {
                clockIndex++;
                lastReadAt = unscaled;
                return token == TapeFormat.ClockUtc
                    ? lastUtc = recording.Header.StartUtcTicks + reading.Value
                    : lastTimestamp = reading.Value;
            }

            if (!Exhausted)
            {
                Depart($"the clock was read at frame {next + 1} in another order than recorded");
            }
        }

        var since = unscaled - lastReadAt;
        return token == TapeFormat.ClockUtc
            ? lastUtc + (long)(since * TimeSpan.TicksPerSecond)
            : lastTimestamp + (long)(since * recording.Header.TimestampFrequency);
    }

    /// <summary>Compares the stored settings as the host closes with the recorded run's end.</summary>
    internal void Close()
    {
        if (host.Application.QuitRequested && quitFrame == 0)
        {
            quitFrame = host.Time.FrameCount;
        }

        if (recording.End is { } end)
        {
            EndDifference = SettingsSnapshot.Of(host.Settings).FirstDifference(end.Settings);
        }
    }

    private void Deliver(RecordedAnswer answer)
    {
        if (host.Tape.TryReceive(answer.Kind, out var receiver))
        {
            host.Dispatcher.Post(() => receiver(answer.Code, answer.Text));
            return;
        }

        var at = waiting.FindIndex(request => request.Kind == answer.Kind && request.Id == answer.Id);
        if (at < 0)
        {
            Depart($"the recording answers {answer.Kind} {answer.Id} at frame {next + 1}, which the replay never asked for");
            return;
        }

        var request = waiting[at];
        waiting.RemoveAt(at);
        host.Dispatcher.Post(() => request.Deliver(answer.Code, answer.Text));
    }

    private void Depart(string what) => Departure ??= what;

    private sealed record Waiting(string Kind, int Id, Action<int, string> Deliver, Action Live);
}
