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
/// program's own) and then to the listeners of <see cref="MessageReceived"/> on the main thread.
/// A message logged while listeners are being told of another is written but not handed back to them,
/// so a listener that logs cannot feed itself.
/// </summary>
public sealed class HostLog
{
    private const int HistoryLimit = 10_000;

    private readonly List<LogEntry> history = [];
    private bool notifying;

    /// <summary>Whether messages are written to the console.</summary>
    public bool Echo { get; set; } = true;

    /// <summary>The most recent messages, oldest first, for diagnostics and tests.</summary>
    public IReadOnlyList<LogEntry> History => history;

    public event Action<string, string, LogType>? MessageReceived;

    public void Log(string text) => Write(LogType.Log, text, "");

    public void Warning(string text) => Write(LogType.Warning, text, "");

    public void Error(string text) => Write(LogType.Error, text, Environment.StackTrace);

    public void Assert(string text) => Write(LogType.Assert, text, Environment.StackTrace);

    public void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogType.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? "");
    }

    public void Write(LogType type, string text, string stackTrace)
    {
        if (history.Count == HistoryLimit)
        {
            history.RemoveRange(0, HistoryLimit / 2);
        }

        history.Add(new LogEntry(type, text, stackTrace));
        if (Echo)
        {
            Console.Error.WriteLine(type switch
            {
                LogType.Log => text,
                LogType.Warning => "Warning: " + text,
                LogType.Error => "Error: " + text,
                LogType.Assert => "Assert: " + text,
                _ => "Exception: " + text + Environment.NewLine + stackTrace,
            });
        }

        if (notifying || MessageReceived is null)
        {
            return;
        }

        notifying = true;
        try
        {
            MessageReceived(text, stackTrace, type);
        }
        finally
        {
            notifying = false;
        }
    }

    public void ClearHistory() => history.Clear();
}
