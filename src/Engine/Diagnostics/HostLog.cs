namespace RedLight.Engine;

public enum LogType
{
    Log,
    Warning,
    Error,
    Assert,
    Exception,
}

public readonly record struct LogEntry(LogType Type, string Text, string StackTrace);

/// <summary>
/// The host's log: every message goes to the console (standard error, so standard output stays the
/// program's own) and then to the listeners of <see cref="MessageReceived"/> on the <see cref="MainThread"/>
/// (the thread that made the log until another takes it over); a message logged on another thread reaches
/// them at the start of the next frame, as an outside answer that the run's recording keeps
/// (<see cref="OutsideMessages"/>): a replay hands on the recorded run's in their frames, and its own
/// reach the console only.
/// A message logged while listeners are being told of another is written but not handed back to them,
/// so a listener that logs cannot feed itself. A listener that throws is written up the same way and
/// the other listeners are still told.
/// </summary>
public sealed class HostLog
{
    /// <summary>The kind of the recorded answers that are messages logged on other threads.</summary>
    public const string OutsideMessages = "log";

    private const int HistoryLimit = 10_000;
    private const char StackTraceMark = '\0';

    private readonly List<LogEntry> history = [];
    private readonly Lock gate = new();
    private bool notifying;

    public HostLog() => MainThread = new MainThread(this);

    /// <summary>Whether messages are written to the console.</summary>
    public bool Echo { get; set; } = true;

    /// <summary>The thread whose frames the log's listeners are told on; for a host's log, the host's main thread.</summary>
    public MainThread MainThread { get; }

    /// <summary>The most recent messages, oldest first, for diagnostics and tests. Read it on the main thread.</summary>
    public IReadOnlyList<LogEntry> History => history;

    public event Action<string, string, LogType>? MessageReceived;

    /// <summary>Where messages from other threads wait for the main thread; set by the host.</summary>
    internal MainThreadDispatcher? Dispatcher { get; set; }

    /// <summary>The run's recording, which keeps the messages from other threads; set by the host.</summary>
    internal Tape? Tape { get; set; }

    public void Log(string text) => Write(LogType.Log, text, "");

    public void Warning(string text) => Write(LogType.Warning, text, "");

    public void Error(string text) => Write(LogType.Error, text, Environment.StackTrace);

    public void Assert(string text) => Write(LogType.Assert, text, Environment.StackTrace);

    public void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogType.Exception, Describe(exception), exception.StackTrace ?? "");
    }

    /// <summary>Safe to call from any thread.</summary>
    public void Write(LogType type, string text, string stackTrace)
    {
        Record(type, text, stackTrace);
        if (MessageReceived is null)
        {
            return;
        }

        if (!MainThread.IsCurrent && Dispatcher is { } dispatcher)
        {
            if (Tape is not { GivesAnswers: true })
            {
                dispatcher.Post(() => Arrived(type, text, stackTrace));
            }

            return;
        }

        Notify(type, text, stackTrace);
    }

    public void ClearHistory()
    {
        lock (gate)
        {
            history.Clear();
        }
    }

    /// <summary>A recorded run's message from another thread, handed on by its replay in the frame it came in.</summary>
    internal void Replayed(int type, string recorded)
    {
        var mark = recorded.IndexOf(StackTraceMark, StringComparison.Ordinal);
        Notify(
            Enum.IsDefined((LogType)type) ? (LogType)type : LogType.Log,
            mark < 0 ? recorded : recorded[..mark],
            mark < 0 ? "" : recorded[(mark + 1)..]);
    }

    private static string Describe(Exception exception) => $"{exception.GetType().Name}: {exception.Message}";

    private void Record(LogType type, string text, string stackTrace)
    {
        lock (gate)
        {
            if (history.Count == HistoryLimit)
            {
                history.RemoveRange(0, HistoryLimit / 2);
            }

            history.Add(new LogEntry(type, text, stackTrace));
            if (Echo)
            {
#pragma warning disable RS0030 // The host log is where the engine's messages reach the console.
                Console.Error.WriteLine(type switch
                {
                    LogType.Log => text,
                    LogType.Warning => "Warning: " + text,
                    LogType.Error => "Error: " + text,
                    LogType.Assert => "Assert: " + text,
                    _ => "Exception: " + text + Environment.NewLine + stackTrace,
                });
#pragma warning restore RS0030
            }
        }
    }

    private void Arrived(LogType type, string text, string stackTrace)
    {
        Tape?.NoteAnswer(OutsideMessages, 0, (int)type, stackTrace.Length == 0 ? text : text + StackTraceMark + stackTrace);
        Notify(type, text, stackTrace);
    }

    private void Notify(LogType type, string text, string stackTrace)
    {
        var listeners = MessageReceived;
        if (notifying || listeners is null)
        {
            return;
        }

        notifying = true;
        try
        {
            foreach (var listener in listeners.GetInvocationList())
            {
                try
                {
                    ((Action<string, string, LogType>)listener)(text, stackTrace, type);
                }
                catch (Exception exception)
                {
                    Record(LogType.Exception, Describe(exception), exception.StackTrace ?? "");
                }
            }
        }
        finally
        {
            notifying = false;
        }
    }
}
