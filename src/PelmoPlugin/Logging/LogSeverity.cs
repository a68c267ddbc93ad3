namespace PelmoPlugin.Logging.Scripts;

/// <summary>A higher value is more severe; the names are written into the log file as they stand.</summary>
public enum LogSeverity
{
    Message = 0,
    Warning = 1,
    Error = 2,
    Fatal = 3,
}
