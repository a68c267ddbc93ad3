using System.Globalization;
using RedLight.Engine;
using RedLight.Platform.CloudStorage;

namespace PelmoPlugin.Logging.Scripts;

/// <summary>
/// Sends the run's recording, for replay, to the bucket beside the logs: after the first Fatal message a
/// copy of it as it stands (the Fatal's frame included) as "logs/PLAYER/STAMP-Replay.bin", and on request
/// the same. Ready for the crash once that upload has ended, whether it went through or not; a failure
/// is reported like the log files', and a host that records nothing makes it ready at once. Main thread only.
/// </summary>
public sealed class ReplayUploadSource : Behaviour, ILoggingSource
{
    /// <summary>How the recording's upload name ends, after the player's folder and the time stamp.</summary>
    public const string FILE_ENDING = "-Replay.bin";

    private bool crashSending;

    /// <summary>Turns true once the first Fatal message's upload has ended (at once when the host records nothing), and stays so.</summary>
    public bool IsCrashReady { get; private set; }

    /// <summary>Nothing to prepare: the host holds the recording.</summary>
    public void Init()
    {
    }

    /// <summary>Only the first Fatal message counts: it seals the recording and uploads it.</summary>
    public void Log(LogSeverity severity, string message)
    {
        if (severity != LogSeverity.Fatal || crashSending)
        {
            return;
        }

        crashSending = true;
        Send(message, () => IsCrashReady = true);
    }

    /// <summary>
    /// Uploads the recording as it stands; <paramref name="callback"/>, when given, is called once the upload has
    /// ended.
    /// </summary>
    public void SendLogs(Action? callback) => Send(null, callback);

    private void Send(string? fatalMessage, Action? callback)
    {
        if (Host.Tape.SealForUpload(fatalMessage) is not { } copy)
        {
            callback?.Invoke();
            return;
        }

        var storage = CloudStorageService.Default;
        var folder = storage.ReferenceFromAddress(storage.BucketAddress).Child(LocalFileLoggingSource.UPLOAD_FOLDER);
        LocalFileLoggingSource.Upload(folder, FILE_ENDING, copy, result =>
        {
            if (result.IsCompleted)
            {
                LoggingManager.Instance.Log(LogSeverity.Message, "Replay sent to Firebase successfully.");
            }
            else
            {
                LoggingManager.Instance.Log(LogSeverity.Error, string.Format(CultureInfo.InvariantCulture, "Failed to send replay to Firebase, exception: {0}", result.FailureText));
            }

            callback?.Invoke();
        });
    }
}
