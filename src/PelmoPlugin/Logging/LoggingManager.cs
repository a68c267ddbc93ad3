using System.Collections;
using PelmoPlugin.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Logging.Scripts;

/// <summary>
/// The logging facade: hands every message to its sinks, turns the host's errors and exceptions into
/// Fatal messages, and closes the application with exit code -1 once every sink is ready after a Fatal
/// message, or once <see cref="CRASH_WAIT_SECONDS"/> of real time have passed, whatever the sinks do.
/// Main thread only.
/// </summary>
public sealed class LoggingManager : SingletonComponent<LoggingManager>, IInitializable
{
    /// <summary>The exit code after a Fatal message: -1, which the system reports as 255.</summary>
    public const int CRASH_EXIT_CODE = -1;

    /// <summary>The longest a crash waits for its sinks: an upload that never ends must not keep the application open.</summary>
    public const double CRASH_WAIT_SECONDS = 10;

    private List<ILoggingSource> sourceList = [];
    private bool crashPending;

    /// <summary>How many messages are being handed to the sinks now; above 0 while a sink may call back in.</summary>
    private int handingToSinks;

    /// <summary>0: the scene constructor starts logging before every other module.</summary>
    public int Priority => 0;

    /// <summary>The sinks found by the latest <see cref="Init"/>, in hierarchy order.</summary>
    public IReadOnlyList<ILoggingSource> Sources => sourceList;

    /// <summary>
    /// Collects the sinks of this object and its active descendants, then starts each of them. A sink
    /// whose start fails is reported to the host's log and the others still start.
    /// </summary>
    public void Init()
    {
        var found = new List<ILoggingSource>();
        GameObject.CollectInChildren(found, includeInactive: false);
        sourceList = found;
        foreach (var source in found)
        {
            try
            {
                source.Init();
            }
            catch (Exception exception)
            {
                Host.Log.Exception(exception);
            }
        }
    }

    /// <summary>
    /// A sink's failure is not caught: it reaches the caller, and the sinks after it miss the message.
    /// A Fatal message starts a crash routine even when there are no sinks, and even when a sink fails.
    /// </summary>
    public void Log(LogSeverity severity, string message)
    {
        handingToSinks++;
        try
        {
            foreach (var source in sourceList)
            {
                source.Log(severity, message);
            }
        }
        finally
        {
            handingToSinks--;
            if (severity == LogSeverity.Fatal)
            {
                crashPending = true;
                StartRoutine(CrashRoutine());
            }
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

    /// <summary>
    /// The host's main-thread log notification; only errors and exceptions are taken in, and none that the
    /// sinks write while they handle a message: the console sink echoes every Fatal as a host error, which
    /// would otherwise come back as a second Fatal with a second crash and upload.
    /// </summary>
    public void OnLogMessageReceived(string logString, string stackTrace, LogType type)
    {
        if (handingToSinks == 0 && type is (LogType.Error or LogType.Exception))
        {
            Log(LogSeverity.Fatal, logString + "; stack trace: " + stackTrace);
        }
    }

    /// <summary>Listens to the host log while enabled, so errors and exceptions become Fatal messages.</summary>
    protected override void OnEnable() => Host.Log.MessageReceived += OnLogMessageReceived;

    /// <summary>Stops listening to the host log.</summary>
    protected override void OnDisable() => Host.Log.MessageReceived -= OnLogMessageReceived;

    /// <summary>Its crash routines end with it, so a crash still waiting ends the application at once.</summary>
    protected override void OnDestroy()
    {
        if (crashPending)
        {
            Host.Application.Quit(CRASH_EXIT_CODE);
        }
    }

    private static IEnumerator CompleteWhenSent(HashSet<ILoggingSource> pending, Action callback)
    {
        yield return Wait.Until(() => pending.Count == 0);
        callback();
    }

    private IEnumerator CrashRoutine()
    {
        var deadline = Host.Time.RealtimeSinceStartup + CRASH_WAIT_SECONDS;
        yield return Wait.Until(() => AllSinksCrashReady() || Host.Time.RealtimeSinceStartup >= deadline);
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
