using System.Globalization;
using System.Text;
using PelmoPlugin.Scripts;
using RedLight.Engine;
using RedLight.Platform.CloudStorage;

namespace PelmoPlugin.Logging.Scripts;

/// <summary>
/// Keeps this run's log and the previous run's in the data directory's "Logs" folder and uploads both
/// to the cloud bucket on request and after a Fatal message. Owns its writer from <see cref="Init"/>
/// until it is destroyed or a write fails. Main thread only; upload completions arrive on it too.
/// </summary>
public class LocalFileLoggingSource : Behaviour, ILoggingSource
{
    /// <summary>The folder of the data directory that holds the log files.</summary>
    public const string LOGS_FOLDER = "Logs";
    /// <summary>How a local file is named to the cloud storage's upload.</summary>
    public const string FILE_PREFIX = "file://";
    /// <summary>The size of the log writer's buffer.</summary>
    public const int BUFFER_SIZE = 1024;

    /// <summary>The invariant culture's general date and time, the form of every entry and upload name.</summary>
    private const string TIMESTAMP_FORMAT = "MM/dd/yyyy HH:mm:ss";

    internal const string UPLOAD_FOLDER = "logs";

    private string currentLogName = "Current.txt";
    private string previousLogName = "Previous.txt";
    private LogSeverity minimalSeverity = LogSeverity.Message;
    private StreamWriter? streamWriter;
    private string currentLogPath = "";
    private string previousLogPath = "";

    /// <summary>Setting of the template; read by <see cref="Init"/>.</summary>
    public string CurrentLogName
    {
        get => currentLogName;
        set => currentLogName = value;
    }

    /// <summary>Setting of the template; read by <see cref="Init"/>.</summary>
    public string PreviousLogName
    {
        get => previousLogName;
        set => previousLogName = value;
    }

    /// <summary>Setting of the template: messages below it are not written to the file.</summary>
    public LogSeverity MinimalSeverity
    {
        get => minimalSeverity;
        set => minimalSeverity = value;
    }

    /// <summary>Turns true when the first upload started by a Fatal message has finished, and stays so.</summary>
    public bool IsCrashReady { get; private set; }

    /// <summary>This run's log file; empty before <see cref="Init"/>.</summary>
    public string CurrentLogPath => currentLogPath;

    /// <summary>The previous run's log file; empty before <see cref="Init"/>.</summary>
    public string PreviousLogPath => previousLogPath;

    /// <summary>Whether entries are still written; false before <see cref="Init"/> and after a write failure.</summary>
    public bool IsWriting => streamWriter is not null;

    /// <summary>
    /// A repeated start closes the earlier writer first, so no handle on the log is left behind. A log
    /// folder that cannot be used (read-only, "Logs" a file, the log a folder) leaves the sink without a
    /// writer and the game running: a warning, not an error, since an error would end every run.
    /// </summary>
    public void Init()
    {
        DropWriter();
        var folder = Host.Application.PersistentDataPath + "/" + LOGS_FOLDER + "/";
        currentLogPath = folder + currentLogName;
        previousLogPath = folder + previousLogName;
        try
        {
            Rotate();
            Directory.CreateDirectory(Host.Application.PersistentDataPath + "/" + LOGS_FOLDER);
            streamWriter = new StreamWriter(OpenLogFile(currentLogPath), new UTF8Encoding(encoderShouldEmitUTF8Identifier: true), BUFFER_SIZE)
            {
                AutoFlush = true,
            };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Host.Log.Warning("Local file logging could not start: " + exception.Message);
            return;
        }

        Host.Log.Log("Local file logging active");
    }

    /// <summary>
    /// Writes one entry while it has a writer. A Fatal message starts the upload of what is on disk even
    /// without one, so that the sink always becomes crash-ready.
    /// </summary>
    public void Log(LogSeverity severity, string message)
    {
        if (severity < minimalSeverity)
        {
            return;
        }

        if (streamWriter is not null)
        {
            try
            {
                streamWriter.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1} - {2}", Timestamp(), severity, message));
            }
            catch (IOException exception)
            {
                // A full or failing disk is no fault of the game: a warning, as for a log that cannot start,
                // since an error would end the run. The writer goes first, so nothing tries it again.
                DropWriter();
                Host.Log.Warning("Local file logging exception: " + exception.Message);
            }
        }

        if (severity == LogSeverity.Fatal)
        {
            SendLogs(() => IsCrashReady = true);
        }
    }

    /// <summary>
    /// Uploads the current log and then, if that went through, the previous one. The callback is called
    /// exactly once, after the last step that runs.
    /// </summary>
    public void SendLogs(Action? callback)
    {
        var storage = CloudStorageService.Default;
        var folder = storage.ReferenceFromAddress(storage.BucketAddress).Child(UPLOAD_FOLDER);
        if (!File.Exists(currentLogPath))
        {
            LoggingManager.Instance.Log(LogSeverity.Warning, "Current log file doesn't exist.");
            callback?.Invoke();
            return;
        }

        Upload(folder, "-Current.txt", currentLogPath, result =>
        {
            if (!result.IsCompleted)
            {
                LoggingManager.Instance.Log(LogSeverity.Error, string.Format(CultureInfo.InvariantCulture, "Failed to send current log to Firebase, exception: {0}", result.FailureText));
                callback?.Invoke();
                return;
            }

            if (!File.Exists(previousLogPath))
            {
                LoggingManager.Instance.Log(LogSeverity.Warning, "Previous log file doesn't exist.");
                callback?.Invoke();
                return;
            }

            Upload(folder, "-Previous.txt", previousLogPath, previous =>
            {
                if (previous.IsCompleted)
                {
                    LoggingManager.Instance.Log(LogSeverity.Message, "Logs sent to Firebase successfully.");
                }
                else
                {
                    LoggingManager.Instance.Log(LogSeverity.Error, string.Format(CultureInfo.InvariantCulture, "Failed to send previous log to Firebase, exception: {0}", previous.FailureText));
                }

                callback?.Invoke();
            });
        });
    }

    /// <summary>Opens the current log for appending; tests put a failing stream here.</summary>
    internal virtual Stream OpenLogFile(string path) => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);

    /// <summary>Closes the writer.</summary>
    protected override void OnDestroy() => DropWriter();

    private static string Timestamp() => WallClock.Now.ToString(TIMESTAMP_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>Puts a local file in the player's folder of <paramref name="folder"/>, named by the time now and <paramref name="ending"/>.</summary>
    internal static void Upload(StorageReference folder, string ending, string localPath, Action<UploadResult> completion)
    {
        var name = PelmoID.Value + "/" + Timestamp().Replace('/', '.') + ending;
        folder.Child(name).PutFile(FILE_PREFIX + localPath, completion);
    }

    private void Rotate()
    {
        if (!File.Exists(currentLogPath))
        {
            return;
        }

        if (File.Exists(previousLogPath))
        {
            File.Move(currentLogPath, previousLogPath, overwrite: true);
        }
        else
        {
            File.Copy(currentLogPath, previousLogPath);
        }
    }

    private void DropWriter()
    {
        var writer = streamWriter;
        streamWriter = null;
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // What the writer still buffers cannot reach a file that refuses writes; the handle is released anyway.
        }
    }
}
