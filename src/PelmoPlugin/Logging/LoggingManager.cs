using System.Collections;
using PelmoPlugin.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Logging.Scripts;

/// <summary>
/// The logging facade: hands every message to its sinks, turns the host's errors and exceptions into
/// Fatal messages, and closes the application with exit code -1 once every sink is ready after a Fatal
/// message. Main thread only.
/// </summary>
public sealed class LoggingManager : SingletonComponent<LoggingManager>, IInitializable
{
    public const int CRASH_EXIT_CODE = -1;

    private readonly Func<bool> allSinksCrashReady;
    private List<ILoggingSource> sourceList = [];

    public LoggingManager() => allSinksCrashReady = AllSinksCrashReady;

    public int Priority => 0;

    /// <summary>The sinks found by the latest <see cref="Init"/>, in hierarchy order.</summary>
    public IReadOnlyList<ILoggingSource> Sources => sourceList;

    /// <summary>Collects the sinks of this object and its active descendants, then starts each of them.</summary>
    public void Init()
    {
        var found = new List<ILoggingSource>();
        GameObject.CollectInChildren(found, includeInactive: false);
        sourceList = found;
        foreach (var source in found)
        {
            source.Init();
        }
    }

    /// <summary>
    /// A sink's failure is not caught: it reaches the caller, and the sinks after it miss the message.
    /// A Fatal message starts a crash routine even when there are no sinks.
    /// </summary>
    public void Log(LogSeverity severity, string message)
    {
        foreach (var source in sourceList)
        {
            source.Log(severity, message);
        }

        if (severity == LogSeverity.Fatal)
        {
            StartRoutine(CrashRoutine());
        }
    }

    /// <summary>
    /// Without a callback the sinks send and nobody waits. With one, it is called on the first frame test
    /// after every sink has reported; each call waits on its own.
    /// </summary>
    public void SendLogs(Action? callback)
    {
        if (callback is null)
        {
            foreach (var source in sourceList)
            {
                source.SendLogs(null);
            }

            return;
        }

        var pending = new HashSet<ILoggingSource>(sourceList, ReferenceEqualityComparer.Instance);
        foreach (var source in sourceList)
        {
            source.SendLogs(() => pending.Remove(source));
        }

        StartRoutine(CompleteWhenSent(pending, callback));
    }

    /// <summary>The host's main-thread log notification; only errors and exceptions are taken in.</summary>
    public void OnLogMessageReceived(string logString, string stackTrace, LogType type)
    {
        if (type is LogType.Error or LogType.Exception)
        {
            Log(LogSeverity.Fatal, logString + "; stack trace: " + stackTrace);
        }
    }

    protected override void OnEnable() => Host.Log.MessageReceived += OnLogMessageReceived;

    protected override void OnDisable() => Host.Log.MessageReceived -= OnLogMessageReceived;

    private static IEnumerator CompleteWhenSent(HashSet<ILoggingSource> pending, Action callback)
    {
        yield return Wait.Until(() => pending.Count == 0);
        callback();
    }

    private IEnumerator CrashRoutine()
    {
        yield return Wait.Until(allSinksCrashReady);
        Host.Application.Quit(CRASH_EXIT_CODE);
    }

    private bool AllSinksCrashReady()
    {
        foreach (var source in sourceList)
        {
            if (!source.IsCrashReady)
            {
                return false;
            }
        }

        return true;
    }
}
