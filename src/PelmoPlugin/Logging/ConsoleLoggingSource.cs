using RedLight.Engine;

namespace PelmoPlugin.Logging.Scripts;

/// <summary>
/// Writes to the host's log. Error goes out as a warning, so only Fatal messages reach the host's error
/// type, and the facade's listener does not take those echoes back in.
/// </summary>
public sealed class ConsoleLoggingSource : Behaviour, ILoggingSource
{
    /// <summary>Always true: nothing is left to do before the application closes.</summary>
    public bool IsCrashReady => true;

    /// <summary>Writes "Console logging active".</summary>
    public void Init() => Host.Log.Log("Console logging active");

    /// <summary>Writes the message as a host log message, warning, warning marked "ERROR: ", or error marked "FATAL ERROR: ".</summary>
    public void Log(LogSeverity severity, string message)
    {
        switch (severity)
        {
            case LogSeverity.Message:
                Host.Log.Log(message);
                break;
            case LogSeverity.Warning:
                Host.Log.Warning(message);
                break;
            case LogSeverity.Error:
                Host.Log.Warning("ERROR: " + message);
                break;
            case LogSeverity.Fatal:
                Host.Log.Error("FATAL ERROR: " + message);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(severity), severity, message);
        }
    }

    /// <summary>Holds nothing to upload, so it reports completion at once.</summary>
    public void SendLogs(Action? callback) => callback?.Invoke();
}
