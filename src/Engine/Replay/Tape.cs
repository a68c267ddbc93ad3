namespace RedLight.Engine;

/// <summary>
/// The run's recording, for replay: everything that makes a run differ from another passes one seam
/// here. The step of each frame, the input queue, the seed (in the header), the wall clock and the
/// outside services' own answers are written as they happen, or, when the host plays a recording, are
/// given back from it. Off unless the host's options ask for it. Main thread only.
/// </summary>
public sealed class Tape
{
    private readonly List<KeyValuePair<string, Func<int>>> watched = [];
    private readonly Dictionary<string, Action<int, string>> receivers = new(StringComparer.Ordinal);
    private bool closed;

    /// <summary>The run is being written to <see cref="RecordingPath"/>.</summary>
    public bool Records => Recorder is not null;

    /// <summary>The run is a replay of <see cref="Playing"/>.</summary>
    public bool Plays => Playback is not null;

    public string? RecordingPath => Recorder?.Path;

    /// <summary>The recording being played, or null.</summary>
    public Recording? Playing => Playback?.Recording;

    internal Recorder? Recorder { get; set; }

    /// <summary>What a replay has played and found, or null when the run is not a replay.</summary>
    public Playback? Playback { get; internal set; }

    /// <summary>The host's main thread; set as soon as the host's log is made, before the clock is first read.</summary>
    internal MainThread? MainThread { get; set; }

    internal bool OnMainThread => MainThread?.IsCurrent ?? true;

    /// <summary>
    /// A value outside the stored settings that a scene starts from (a class-level flag): it is written at
    /// every scene load, and a replay checks it there.
    /// </summary>
    public void Watch(string name, Func<int> read)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(read);
        watched.RemoveAll(pair => pair.Key == name);
        watched.Add(new(name, read));
    }

    /// <summary>
    /// Makes a copy of the recording so far, to upload while the run goes on, and gives its path; null
    /// when nothing is recorded (or the copy failed, which the host log tells). In a replay, a Fatal is
    /// checked against the recorded one instead, and the file being played comes back, so that the
    /// replay sends what the recorded run sent.
    /// </summary>
    public string? SealForUpload(string? fatalMessage)
    {
        if (Playback is { } playback)
        {
            if (fatalMessage is not null)
            {
                playback.Fatal(fatalMessage);
            }

            return playback.Recording.SourcePath.Length > 0 ? playback.Recording.SourcePath : null;
        }

        if (Recorder is not { } recorder)
        {
            return null;
        }

        var copy = SentCopyPath(recorder.Path);
        return recorder.Seal(copy, fatalMessage) ? copy : null;
    }

    /// <summary>Where <see cref="SealForUpload"/> puts the copy of the recording at <paramref name="recordingPath"/>.</summary>
    public static string SentCopyPath(string recordingPath)
    {
        ArgumentNullException.ThrowIfNull(recordingPath);
        return Path.ChangeExtension(recordingPath, ".sent" + Path.GetExtension(recordingPath));
    }

    /// <summary>
    /// For an outside service about to do work whose answer a replay must give again (request
    /// <paramref name="id"/> of its <paramref name="kind"/>, numbered in the order asked): true while a
    /// replay will hand the recorded answer to <paramref name="deliver"/> in the recorded frame, so the
    /// work is not done; the replay calls <paramref name="live"/> instead if its frames run out first. False
    /// otherwise: do the work, and tell the answer to <see cref="NoteAnswer"/> when it takes effect.
    /// </summary>
    public bool AwaitAnswer(string kind, int id, Action<int, string> deliver, Action live)
    {
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(deliver);
        ArgumentNullException.ThrowIfNull(live);
        return Playback?.AwaitAnswer(kind, id, deliver, live) ?? false;
    }

    /// <summary>An outside answer taking effect on the main thread now; written when recording.</summary>
    public void NoteAnswer(string kind, int id, int code, string text)
    {
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(text);
        Recorder?.Answer(kind, id, code, text);
    }

    /// <summary>
    /// Where a replay hands the recorded answers of <paramref name="kind"/> that nobody asked for (messages
    /// that came from other threads), in the frames they came in. While it does, <see cref="GivesAnswers"/>
    /// is true and the replay's own such answers are to be left out.
    /// </summary>
    public void Receive(string kind, Action<int, string> deliver)
    {
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(deliver);
        receivers[kind] = deliver;
    }

    /// <summary>A replay is under way and its recording still has frames: the outside answers come from it.</summary>
    public bool GivesAnswers => !closed && Playback is { Exhausted: false };

    /// <summary>
    /// An outside operation done on the spot, whose success (null) or failure (the reason) a replay must
    /// give again: whether a write reached the disk, for example. Recording, <paramref name="live"/> runs and
    /// its outcome is written; replaying, a recorded failure comes back without running it, and a recorded
    /// success runs it and comes back as a success.
    /// </summary>
    public string? Outcome(string kind, Func<string?> live)
    {
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(live);
        if (closed)
        {
            return live();
        }

        if (GivesAnswers && Playback!.TakeOutcome(kind) is { } recorded)
        {
            if (recorded.Code != 0)
            {
                return recorded.Text;
            }

            live();
            return null;
        }

        var problem = live();
        Recorder?.Outcome(kind, problem is null ? 0 : 1, problem ?? "");
        return problem;
    }

    internal bool TryReceive(string kind, out Action<int, string> deliver) => receivers.TryGetValue(kind, out deliver!);

    internal void BeginFrame(float step) => Recorder?.BeginFrame(step);

    internal void Input(in InputEvent input) => Recorder?.Input(input);

    internal void EndFrame() => Recorder?.EndFrame();

    internal void SceneLoaded(string name)
    {
        Recorder?.SceneLoaded(name, watched);
        Playback?.SceneLoaded(name, watched);
    }

    internal void Close()
    {
        closed = true;
        Recorder?.Dispose();
        Playback?.Close();
    }
}

/// <summary>
/// The host's wall clock seen through the tape: readings on the main thread are written when recording
/// and given back when replaying; other threads read the clock underneath.
/// </summary>
internal sealed class TapeClock(TimeProvider inner, Tape tape, long replayFrequency) : TimeProvider
{
    public TimeProvider Inner => inner;

    public override TimeZoneInfo LocalTimeZone => inner.LocalTimeZone;

    public override long TimestampFrequency => tape.Plays ? replayFrequency : inner.TimestampFrequency;

    public override DateTimeOffset GetUtcNow()
    {
        if (tape.Playback is { } playback && tape.OnMainThread)
        {
            return new DateTimeOffset(playback.Read(TapeFormat.ClockUtc), TimeSpan.Zero);
        }

        var now = inner.GetUtcNow();
        if (tape.Recorder is { } recorder && tape.OnMainThread)
        {
            recorder.Clock(TapeFormat.ClockUtc, now.UtcTicks - recorder.StartUtcTicks);
        }

        return now;
    }

    public override long GetTimestamp()
    {
        if (tape.Playback is { } playback && tape.OnMainThread)
        {
            return playback.Read(TapeFormat.ClockTimestamp);
        }

        var now = inner.GetTimestamp();
        if (tape.Recorder is { } recorder && tape.OnMainThread)
        {
            recorder.Clock(TapeFormat.ClockTimestamp, now);
        }

        return now;
    }
}
