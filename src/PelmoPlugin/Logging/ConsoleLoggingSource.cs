using RedLight.Engine;

namespace PelmoPlugin.Logging.Scripts;

/// <summary>
/// Writes to the host's log. Error goes out as a warning, so only Fatal messages reach the host's error
/// type, and the facade's listener does not take those echoes back in.
/// </summary>
public sealed class ConsoleLoggingSource : Behaviour, ILoggingSource
{
    public bool IsCrashReady => true;

    public void Init() => Host.Log.Log("Console logging active");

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
