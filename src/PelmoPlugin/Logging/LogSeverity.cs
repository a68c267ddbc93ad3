namespace PelmoPlugin.Logging.Scripts;

/// <summary>A higher value is more severe; the names are written into the log file as they stand.</summary>
public enum LogSeverity
{
    /// <summary>Information.</summary>
    Message = 0,
    /// <summary>Something went wrong and the game went on as intended.</summary>
    Warning = 1,
    /// <summary>Something failed and the game went on without it.</summary>
    Error = 2,
    /// <summary>The run cannot go on: the logs are uploaded and the application quits with exit code -1.</summary>
    Fatal = 3,
}
