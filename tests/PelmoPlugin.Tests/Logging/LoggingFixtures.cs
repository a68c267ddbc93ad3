/*
 * Gives the logging tests typed access to a started module's components and a sink they can steer.
 * The module wrapper looks its components up once, on the given object, so they must be there
 * before it is built. The sink keeps messages and send callbacks in arrival order, and a test
 * finishes a send by invoking the stored callback.
 */
using PelmoPlugin.Logging.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Tests.Logging;

internal sealed class LoggingModule(GameObject root)
{
    public GameObject Root { get; } = root;

    public LoggingManager Manager { get; } = root.GetComponent<LoggingManager>()!;

    public ConsoleLoggingSource Console { get; } = root.GetComponent<ConsoleLoggingSource>()!;

    public LocalFileLoggingSource File { get; } = root.GetComponent<LocalFileLoggingSource>()!;
}

/// <summary>A sink that records what it is given and completes its sends only when told to.</summary>
internal sealed class RecordingSink : Behaviour, ILoggingSource
{
    public string Label { get; set; } = "";

    public bool IsCrashReady { get; set; }

    public int Inits { get; private set; }

    public List<(LogSeverity Severity, string Message)> Messages { get; } = [];

    public List<Action?> SendCallbacks { get; } = [];

    public bool Throws { get; set; }

    public bool ThrowsOnInit { get; set; }

    public void Init()
    {
        // Counted before the throw, so a failed start still shows as an attempt.
        Inits++;
        if (ThrowsOnInit)
        {
            throw new InvalidOperationException("sink " + Label + " could not start");
        }
    }

    public void Log(LogSeverity severity, string message)
    {
        // Checked before recording, so a message the sink broke on is missing from Messages.
        if (Throws)
        {
            throw new InvalidOperationException("sink " + Label + " broke");
        }

        Messages.Add((severity, message));
    }

    public void SendLogs(Action? callback) => SendCallbacks.Add(callback);
}
