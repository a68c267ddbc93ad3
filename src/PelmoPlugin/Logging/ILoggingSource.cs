namespace PelmoPlugin.Logging.Scripts;

/// <summary>A sink of the logging facade. Every member is called on the main thread.</summary>
public interface ILoggingSource
{
    /// <summary>Whether the sink has done what it must before the application closes after a Fatal message.</summary>
    bool IsCrashReady { get; }

    /// <summary>Called once, by the facade's own start.</summary>
    void Init();

    /// <summary>Takes one message; a failure here reaches the facade's caller.</summary>
    void Log(LogSeverity severity, string message);

    /// <summary>Uploads what the sink holds; <paramref name="callback"/>, when given, is called exactly once when done, whatever the outcome.</summary>
    void SendLogs(Action? callback);
}
