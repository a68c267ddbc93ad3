/*
 * Checks the sending of logs to cloud storage: plain sends, missing files, failed uploads,
 * completion through the manager and LogSender, and the uploads made on a fault before the game
 * quits with -1. Uploads that really run leave copies in sdk.UploadFolder, where the tests compare
 * them with the local logs. An outcome injected into CloudStorageService.Default answers one
 * upload instead and copies nothing; outcomes are used up in order, so they must be injected
 * before the send. A send that uploads completes only as frames are stepped, and callbacks counts
 * the completions.
 */
using PelmoPlugin.Diagnostics.Scripts;
using PelmoPlugin.Logging.Scripts;
using PelmoPlugin.Scripts;
using RedLight.Engine;
using RedLight.Platform.CloudStorage;
using RedLight.Testing;

namespace PelmoPlugin.Tests.Logging;

public sealed class LogUploadTests : IDisposable
{
    /// <summary>
    /// Object names carry the date with dots, where log entries use slashes, and end in the kind of
    /// log.
    /// </summary>
    private const string ObjectNamePattern = @"^\d\d\.\d\d\.\d{4} \d\d:\d\d:\d\d-(Current|Previous)\.txt$";

    private readonly SdkTestHost sdk = new();
    /// <summary>
    /// Completions of the send under test. xUnit makes a new instance for each test, so it starts
    /// at 0; as SendAndWait demands exactly 1, a test can call that method only once.
    /// </summary>
    private int callbacks;

    public void Dispose() => sdk.Dispose();

    private void WritePreviousLog(string text)
    {
        Directory.CreateDirectory(sdk.LogsFolder);
        File.WriteAllText(sdk.PreviousLog, text);
    }

    /// <summary>
    /// The folder does not exist until something is uploaded, so its absence counts as no uploads.
    /// The names come back sorted.
    /// </summary>
    private string[] Uploaded() =>
        Directory.Exists(sdk.UploadFolder) ? [.. Directory.GetFiles(sdk.UploadFolder).Select(Path.GetFileName).Order().Cast<string>()] : [];

    private string UploadedPath(string ending) => Directory.GetFiles(sdk.UploadFolder).Single(f => f.EndsWith(ending, StringComparison.Ordinal));

    private void SendAndWait(LocalFileLoggingSource sink)
    {
        sink.SendLogs(() => callbacks++);
        sdk.RunUntil(() => callbacks > 0);
        // Five more frames after the first completion give a second one the chance to show before
        // the count is checked.
        sdk.Frames(5);
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void A_send_uploads_both_logs_under_the_player_folder_and_then_records_its_success()
    {
        WritePreviousLog("the run before\n");
        var module = sdk.StartLoggingModule();
        module.Manager.Log(LogSeverity.Message, "this run");
        // Taken before the send and compared below as a prefix, so entries that the sink adds
        // before the copy is made do not matter.
        var currentBeforeSend = File.ReadAllBytes(sdk.CurrentLog);

        SendAndWait(module.File);

        var names = Uploaded();
        Assert.Equal(2, names.Length);
        Assert.All(names, n => Assert.Matches(ObjectNamePattern, n));
        Assert.Single(names, n => n.EndsWith("-Current.txt", StringComparison.Ordinal));
        Assert.Single(names, n => n.EndsWith("-Previous.txt", StringComparison.Ordinal));
        Assert.Equal("Pelmo_" + sdk.Host.Application.DeviceUniqueIdentifier, PelmoID.Value);
        Assert.Equal(File.ReadAllBytes(sdk.PreviousLog), File.ReadAllBytes(UploadedPath("-Previous.txt")));

        // The success entry is written after the upload, so the uploaded copy lacks it.
        var uploadedCurrent = File.ReadAllBytes(UploadedPath("-Current.txt"));
        Assert.Equal(currentBeforeSend, uploadedCurrent[..currentBeforeSend.Length]);
        Assert.DoesNotContain("Logs sent to Firebase successfully.", File.ReadAllText(UploadedPath("-Current.txt")), StringComparison.Ordinal);
        Assert.EndsWith("Message - Logs sent to Firebase successfully.", File.ReadAllText(sdk.CurrentLog).TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void On_the_first_run_only_the_current_log_goes_and_the_missing_previous_one_is_reported()
    {
        var module = sdk.StartLoggingModule();

        SendAndWait(module.File);

        Assert.Single(Uploaded(), n => n.EndsWith("-Current.txt", StringComparison.Ordinal));
        Assert.Contains("Previous log file doesn't exist.", sdk.HostMessages(LogType.Warning));
        // The warning goes into the log itself and stays its last entry, so this send records no
        // success entry in the file.
        Assert.EndsWith("Warning - Previous log file doesn't exist.", File.ReadAllText(sdk.CurrentLog).TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_current_log_is_reported_and_the_send_completes_at_once_without_uploading()
    {
        WritePreviousLog("the run before\n");
        var module = sdk.StartLoggingModule();
        File.Delete(sdk.CurrentLog);

        module.File.SendLogs(() => callbacks++);

        // Checked before any frame is stepped: the completion comes within the SendLogs call
        // itself. The previous log exists, yet without a current one it is not sent either.
        Assert.Equal(1, callbacks);
        Assert.Contains("Current log file doesn't exist.", sdk.HostMessages(LogType.Warning));
        sdk.Frames(5);
        Assert.Equal(1, callbacks);
        Assert.Empty(Uploaded());
    }

    /// <summary>
    /// The first outcome answers the upload of the current log, the second that of the previous
    /// one. A cancelled upload has no exception text, so its report ends after "exception: ".
    /// </summary>
    public static TheoryData<UploadResult[], string> FailedUploads => new()
    {
        { [UploadResult.Failed("quota exceeded")], "ERROR: Failed to send current log to Firebase, exception: quota exceeded" },
        { [UploadResult.Cancelled], "ERROR: Failed to send current log to Firebase, exception: " },
        { [UploadResult.Completed, UploadResult.Failed("link lost")], "ERROR: Failed to send previous log to Firebase, exception: link lost" },
        { [UploadResult.Completed, UploadResult.Cancelled], "ERROR: Failed to send previous log to Firebase, exception: " },
    };

    [Theory]
    [MemberData(nameof(FailedUploads))]
    public void A_failed_or_cancelled_upload_is_reported_as_an_error_and_the_send_completes_once(UploadResult[] outcomes, string report)
    {
        WritePreviousLog("the run before\n");
        var module = sdk.StartLoggingModule();
        foreach (var outcome in outcomes)
        {
            CloudStorageService.Default.InjectOutcome(outcome);
        }

        SendAndWait(module.File);

        Assert.Equal([report], sdk.HostMessages(LogType.Warning).Where(m => m.StartsWith("ERROR: ", StringComparison.Ordinal)));
        Assert.DoesNotContain("Logs sent to Firebase successfully.", sdk.HostMessages(LogType.Log));
        // Holds for the rows with Completed too, as an injected outcome copies no file.
        Assert.Empty(Uploaded());
    }

    [Fact]
    public void A_failed_current_upload_means_no_attempt_at_the_previous_log()
    {
        WritePreviousLog("the run before\n");
        var module = sdk.StartLoggingModule();
        CloudStorageService.Default.InjectOutcome(UploadResult.Failed("refused"));

        SendAndWait(module.File);

        // Had the previous log been tried, it would have been copied: nothing else was injected.
        Assert.Empty(Uploaded());
    }

    [Fact]
    public void The_facades_send_waits_for_the_file_sinks_uploads()
    {
        WritePreviousLog("the run before\n");
        var module = sdk.StartLoggingModule();

        module.Manager.SendLogs(() => callbacks++);
        // After one frame the callback must still be waiting for the file sink; when it does come,
        // both copies are already there.
        sdk.Frames(1);
        Assert.Equal(0, callbacks);
        sdk.RunUntil(() => callbacks > 0);

        Assert.Equal(2, Uploaded().Length);
        Assert.Contains("Logs sent to Firebase successfully.", sdk.HostMessages(LogType.Log));
    }

    [Fact]
    public void A_log_sender_with_only_the_console_sink_raises_its_handlers_once_in_order_at_the_first_test()
    {
        // No file sink is added, so there is no upload to wait for.
        var root = new GameObject(sdk.Host, "Logging");
        root.AddComponent<LoggingManager>();
        root.AddComponent<ConsoleLoggingSource>();
        LoggingManager.Instance.Init();
        var sender = new GameObject(sdk.Host, "Send logs button").AddComponent<LogSender>();
        var raised = new List<string>();
        sender.OnSendingComplete.Subscribe(() => raised.Add("first"));
        sender.OnSendingComplete.Subscribe(() => raised.Add("second"));

        sender.Send();
        // Send itself raises nothing; the first frame after it does, and five more frames show
        // that the handlers are not called again.
        Assert.Empty(raised);
        sdk.Frames(1);
        Assert.Equal(["first", "second"], raised);
        sdk.Frames(5);
        Assert.Equal(["first", "second"], raised);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fault_in_the_game_uploads_the_logs_and_then_quits_with_minus_one(bool uploadFails)
    {
        var module = sdk.StartLoggingModule();
        if (uploadFails)
        {
            CloudStorageService.Default.InjectOutcome(UploadResult.Failed("offline"));
        }

        new GameObject(sdk.Host, "Fault").AddComponent<ScheduledFault>().FaultTime = 0.5f;
        sdk.RunUntil(() => sdk.Host.Application.QuitRequested);

        Assert.Equal(-1, sdk.Host.Application.ExitCode);
        Assert.True(module.File.IsCrashReady);
        Assert.True(sdk.Host.Time.Time >= 0.5f);
        var fatal = Assert.Single(File.ReadAllLines(sdk.CurrentLog), l => l.Contains(": Fatal - ", StringComparison.Ordinal));
        Assert.Contains("InvalidOperationException: Diagnostic fault after 0.5 s of game time.; stack trace: ", fatal, StringComparison.Ordinal);
        // Without a previous log there is one file to upload, and a refused upload leaves none;
        // the quit with -1 comes in both cases.
        Assert.Equal(uploadFails ? 0 : 1, Uploaded().Length);
    }

    [Theory]
    [InlineData("a host error")]
    [InlineData("a module's own Fatal")]
    public void One_Fatal_message_gives_one_entry_one_crash_and_one_upload_of_each_log_however_it_came(string origin)
    {
        WritePreviousLog("the run before\n");
        RecordingSink? recorder = null;
        var module = sdk.StartLoggingModule(root => recorder = root.AddComponent<RecordingSink>());
        // The recorder does not become ready by itself, so the test marks it before the fault.
        recorder!.IsCrashReady = true;

        // Answered without the upload worker, frame by frame, so a second send would be heard from in the same frames as the first.
        for (var i = 0; i < 4; i++)
        {
            // One send uses up two outcomes, for the current and the previous log. Four let a
            // second send succeed as well, which would then show as a second success message
            // below.
            CloudStorageService.Default.InjectOutcome(UploadResult.Completed);
        }

        if (origin == "a host error")
        {
            sdk.Host.Log.Error("the fault");
        }
        else
        {
            module.Manager.Log(LogSeverity.Fatal, "the fault");
        }

        sdk.RunUntil(() => sdk.Host.Application.QuitRequested);
        sdk.Frames(5);

        Assert.Equal(-1, sdk.Host.Application.ExitCode);
        Assert.Single(recorder.Messages, m => m.Severity == LogSeverity.Fatal);
        var fatal = Assert.Single(File.ReadAllLines(sdk.CurrentLog), l => l.Contains(": Fatal - ", StringComparison.Ordinal));
        // Cuts off the stack trace if there is one; without the separator, Split returns the whole
        // line as its only element.
        Assert.EndsWith(": Fatal - the fault", fatal.Split("; stack trace: ")[0], StringComparison.Ordinal);
        var echo = Assert.Single(sdk.HostMessages(LogType.Error), m => m.StartsWith("FATAL ERROR: ", StringComparison.Ordinal));
        Assert.StartsWith("FATAL ERROR: the fault", echo, StringComparison.Ordinal);
        Assert.Single(sdk.HostMessages(LogType.Log), m => m == "Logs sent to Firebase successfully.");
        Assert.DoesNotContain(sdk.HostMessages(LogType.Warning), m => m.StartsWith("ERROR: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fault_when_the_player_identifier_cannot_be_stored_still_uploads_under_it_and_quits_with_minus_one()
    {
        var module = sdk.StartLoggingModule();
        RawStore.FailWritesOf(sdk.Host.Settings.FilePath, "PelmoID", "strings");

        new GameObject(sdk.Host, "Fault").AddComponent<ScheduledFault>().FaultTime = 0.5f;
        sdk.RunUntil(() => sdk.Host.Application.QuitRequested);

        Assert.Equal(-1, sdk.Host.Application.ExitCode);
        Assert.True(module.File.IsCrashReady);
        Assert.Single(Uploaded());
        // The identifier is held by the settings in memory but did not reach their file, so HasKey
        // is true while the raw read gives null.
        Assert.True(sdk.Host.Settings.HasKey("PelmoID"));
        Assert.Null(RawStore.ReadString(sdk.Host.Settings.FilePath, "PelmoID"));
        Assert.Contains(sdk.HostMessages(LogType.Warning), m => m.StartsWith("The settings cannot be saved in ", StringComparison.Ordinal));
    }
}
