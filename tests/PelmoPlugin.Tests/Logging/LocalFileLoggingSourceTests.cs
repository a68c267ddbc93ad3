/*
 * Checks how the file sink of the logging module behaves on disk: rotation between runs, the form
 * of an entry, the severity filter, the closing of the writer and failures of the disk. A test
 * starts a module on a test host, logs through its manager, then reads back the log files and the
 * host log. Tests of one run use sdk; those that make further hosts give them the runs folder,
 * which Dispose removes. For write failures, BreakableFileSink replaces the ordinary sink and
 * exposes a stream that the test can break.
 */
using System.Text;
using System.Text.RegularExpressions;
using PelmoPlugin.Logging.Scripts;
using RedLight.Engine;
using RedLight.Testing;

namespace PelmoPlugin.Tests.Logging;

public sealed partial class LocalFileLoggingSourceTests : IDisposable
{
    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// The clock stands still, so a crash never gives up on its upload: however slow the upload worker is
    /// under load, the run ends because the sink became ready.
    /// </summary>
    private readonly SdkTestHost sdk = new(clock: new ManualClock());

    /// <summary>The data folder of the runs of one test; each run holds it alone while it lasts, as a program does.</summary>
    private readonly string runs = Path.Combine(Path.GetTempPath(), "redlight-tests", "runs-" + Guid.NewGuid().ToString("N"));

    private string RunsCurrentLog => Path.Combine(runs, "Logs", "Current.txt");

    private string RunsPreviousLog => Path.Combine(runs, "Logs", "Previous.txt");

    /// <summary>
    /// xUnit makes a new instance for each test, so this cleans up after one test. The runs folder
    /// is there only if that test started a host on it, and Directory.Delete throws on a missing
    /// folder.
    /// </summary>
    public void Dispose()
    {
        sdk.Dispose();
        if (Directory.Exists(runs))
        {
            Directory.Delete(runs, recursive: true);
        }
    }

    /// <summary>
    /// Matches the stamp that opens an entry, up to and including the " - " before the message. It
    /// is anchored at the line start, so a continuation line such as "   at Frame.One()" does not
    /// match.
    /// </summary>
    [GeneratedRegex(@"^\d\d/\d\d/\d{4} \d\d:\d\d:\d\d: (Message|Warning|Error|Fatal) - ")]
    private static partial Regex EntryStart();

    /// <summary>One run of the game on the shared data directory: start the module, log, and end.</summary>
    private static void Run(string dataDirectory, string message)
    {
        using var run = new SdkTestHost(dataDirectory);
        var module = run.StartLoggingModule();
        module.Manager.Log(LogSeverity.Message, message);
        // Destroying the root closes the sink's writer, so the caller can read the file and the
        // next run can rotate it. The host itself is disposed after this, as the method returns.
        GameObject.DestroyImmediate(module.Root);
    }

    /// <summary>
    /// Strips the stamp from each line and joins the messages: lines ending in "Message - run 1"
    /// and "Message - run 2" give "run 1|run 2", and an empty file gives "". The cut falls after
    /// the first " - ", so each line needs a stamp; without one IndexOf gives -1 and the cut falls
    /// at 2, losing two characters.
    /// </summary>
    private static string Entries(string path) =>
        string.Join("|", File.ReadAllLines(path).Select(l => l[(l.IndexOf(" - ", StringComparison.Ordinal) + 3)..]));

    /// <summary>
    /// Tests the three bytes from each possible start, so 5 bytes give starts 0, 1 and 2. Needs at
    /// least 2 bytes, as Enumerable.Range refuses a negative count.
    /// </summary>
    private static int CountByteOrderMarks(byte[] bytes) =>
        Enumerable.Range(0, bytes.Length - 2).Count(i => bytes.AsSpan(i, 3).SequenceEqual(ByteOrderMark));

    /// <summary>
    /// Run 2 finds no Previous.txt, so the first log is kept there while the current one goes on
    /// growing, and "run 1" stands in both. From run 3 on a previous log exists: the current log
    /// replaces it and a new one begins, so Previous.txt drops "run 1|run 2" at run 4.
    /// </summary>
    [Fact]
    public void The_logs_rotate_over_runs_as_current_and_previous()
    {
        var dir = runs;
        var current = RunsCurrentLog;
        var previous = RunsPreviousLog;

        Run(dir, "run 1");
        Assert.False(File.Exists(previous));
        Assert.Equal("run 1", Entries(current));

        Run(dir, "run 2");
        Assert.Equal("run 1", Entries(previous));
        Assert.Equal("run 1|run 2", Entries(current));

        Run(dir, "run 3");
        Assert.Equal("run 1|run 2", Entries(previous));
        Assert.Equal("run 3", Entries(current));

        Run(dir, "run 4");
        Assert.Equal("run 3", Entries(previous));
        Assert.Equal("run 4", Entries(current));
    }

    [Fact]
    public void A_new_file_begins_with_the_byte_order_mark_and_appending_adds_none()
    {
        Run(runs, "run 1");
        var first = File.ReadAllBytes(RunsCurrentLog);
        Assert.Equal(ByteOrderMark, first[..3]);

        Run(runs, "run 2");
        var appended = File.ReadAllBytes(RunsCurrentLog);
        Assert.Equal(first, appended[..first.Length]);
        Assert.Equal(1, CountByteOrderMarks(appended));
        Assert.Equal(first, File.ReadAllBytes(RunsPreviousLog));

        Run(runs, "run 3");
        Assert.Equal(ByteOrderMark, File.ReadAllBytes(RunsCurrentLog)[..3]);
    }

    [Fact]
    public void A_fresh_installation_gets_the_Logs_folder_and_an_announcement_in_the_host_log_only()
    {
        Assert.False(Directory.Exists(sdk.LogsFolder));
        var module = sdk.StartLoggingModule();

        Assert.True(Directory.Exists(sdk.LogsFolder));
        Assert.Equal(sdk.DataDirectory + "/Logs/Current.txt", module.File.CurrentLogPath);
        Assert.Equal(sdk.DataDirectory + "/Logs/Previous.txt", module.File.PreviousLogPath);
        Assert.Contains("Local file logging active", sdk.HostMessages(LogType.Log));
        // The whole file equals the mark, which shows that the announcement went to the host log
        // and left no entry here.
        Assert.Equal(ByteOrderMark, File.ReadAllBytes(sdk.CurrentLog));
    }

    [Fact]
    public void Log_names_set_on_the_component_are_used()
    {
        // The arrange callback runs before Init, so the names are in place when the sink opens its
        // file.
        var module = sdk.StartLoggingModule(root =>
        {
            var sink = root.GetComponent<LocalFileLoggingSource>()!;
            sink.CurrentLogName = "now.log";
            sink.PreviousLogName = "before.log";
        });
        module.Manager.Log(LogSeverity.Message, "named");

        Assert.Equal("named", Entries(Path.Combine(sdk.LogsFolder, "now.log")));
        Assert.False(File.Exists(sdk.CurrentLog));
    }

    [Fact]
    public void An_entry_carries_the_invariant_date_and_time_the_severity_name_and_the_message()
    {
        var module = sdk.StartLoggingModule();
        module.Manager.Log(LogSeverity.Warning, "Previous log file doesn't exist.");

        // Reading drops the byte order mark, so the pattern can demand a digit at the very start
        // of the line.
        var line = Assert.Single(File.ReadAllLines(sdk.CurrentLog, Encoding.UTF8));
        Assert.Matches(@"^\d\d/\d\d/\d{4} \d\d:\d\d:\d\d: Warning - Previous log file doesn't exist\.$", line);
        Assert.Equal(Environment.NewLine, File.ReadAllText(sdk.CurrentLog)[^Environment.NewLine.Length..]);
    }

    [Fact]
    public void A_multi_line_message_keeps_its_line_breaks_and_only_its_first_line_is_stamped()
    {
        var module = sdk.StartLoggingModule();
        module.Manager.Log(LogSeverity.Error, "first line\n   at Frame.One()\n   at Frame.Two()");
        module.Manager.Log(LogSeverity.Message, "next");

        var lines = File.ReadAllLines(sdk.CurrentLog);
        Assert.Equal(4, lines.Length);
        Assert.Matches(EntryStart(), lines[0]);
        Assert.EndsWith("Error - first line", lines[0], StringComparison.Ordinal);
        Assert.Equal(["   at Frame.One()", "   at Frame.Two()"], lines[1..3]);
        Assert.Matches(EntryStart(), lines[3]);
    }

    /// <summary>
    /// Each row pairs a minimal severity with the entries that remain, joined as Entries joins
    /// them. The minimum itself passes; under Fatal none of the three logged severities does, so
    /// the text is empty.
    /// </summary>
    public static TheoryData<LogSeverity, string> SeverityFilter => new()
    {
        { LogSeverity.Message, "Message|Warning|Error" },
        { LogSeverity.Warning, "Warning|Error" },
        { LogSeverity.Error, "Error" },
        { LogSeverity.Fatal, "" },
    };

    [Theory]
    [MemberData(nameof(SeverityFilter))]
    public void Messages_below_the_minimal_severity_leave_no_entry_but_still_reach_the_console(LogSeverity minimal, string written)
    {
        var module = sdk.StartLoggingModule(root => root.GetComponent<LocalFileLoggingSource>()!.MinimalSeverity = minimal);
        foreach (var severity in (LogSeverity[])[LogSeverity.Message, LogSeverity.Warning, LogSeverity.Error])
        {
            module.Manager.Log(severity, severity.ToString());
        }

        Assert.Equal(written, Entries(sdk.CurrentLog));
        Assert.Contains("Message", sdk.HostMessages(LogType.Log));
        Assert.Contains("Warning", sdk.HostMessages(LogType.Warning));
        // An Error is echoed as a host warning with a prefix, not as a host error, which the
        // module takes for a fault of the game.
        Assert.Contains("ERROR: Error", sdk.HostMessages(LogType.Warning));
    }

    [Fact]
    public void A_Fatal_message_passes_the_strictest_filter()
    {
        sdk.StartLoggingModule(root => root.GetComponent<LocalFileLoggingSource>()!.MinimalSeverity = LogSeverity.Fatal);
        sdk.Host.Log.Error("game fault");

        Assert.StartsWith("game fault; stack trace: ", Entries(sdk.CurrentLog), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_entry_is_on_disk_as_soon_as_it_is_written()
    {
        var module = sdk.StartLoggingModule();
        module.Manager.Log(LogSeverity.Message, "no buffering");

        // The sink still has the file open for writing, so the reader must share write access. The
        // entry has to be there without a flush or a close first.
        using var reader = new FileStream(sdk.CurrentLog, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var text = new StreamReader(reader);
        Assert.EndsWith("Message - no buffering", text.ReadToEnd().TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void Destroying_the_sink_closes_its_writer()
    {
        var module = sdk.StartLoggingModule();
        // FileShare.None asks for the file alone, so the open fails while the sink holds its
        // writer and, below, succeeds once it is closed.
        Assert.Throws<IOException>(() => new FileStream(sdk.CurrentLog, FileMode.Open, FileAccess.ReadWrite, FileShare.None).Dispose());

        GameObject.DestroyImmediate(module.Root);

        Assert.False(module.File.IsWriting);
        using var exclusive = new FileStream(sdk.CurrentLog, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    }

    [Fact]
    public void Ending_the_host_closes_the_writer_of_a_module_that_survives_scene_changes()
    {
        var run = new SdkTestHost(runs);
        var module = run.StartLoggingModule();
        run.Host.Scenes.MarkSurvivesSceneChange(module.Root);

        run.Dispose();

        Assert.False(module.File.IsWriting);
        using var exclusive = new FileStream(RunsCurrentLog, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    }

    [Fact]
    public void A_write_failure_is_noticed_once_as_a_warning_and_the_file_sink_stops_while_the_console_and_the_game_go_on()
    {
        // Built by hand and not from the template, so that BreakableFileSink stands where the
        // ordinary file sink would.
        var root = new GameObject(sdk.Host, "Logging");
        var manager = root.AddComponent<LoggingManager>();
        root.AddComponent<ConsoleLoggingSource>();
        var sink = root.AddComponent<BreakableFileSink>();
        manager.Init();
        manager.Log(LogSeverity.Message, "kept");

        // Only the write of "lost" fails. The stream works again for "also lost", so that entry's
        // absence from the file shows that the sink has stopped and does not try again.
        sink.Stream!.Broken = true;
        manager.Log(LogSeverity.Message, "lost");
        sink.Stream.Broken = false;
        manager.Log(LogSeverity.Message, "also lost");
        sdk.Test.Run(1);

        var notice = Assert.Single(sdk.HostMessages(LogType.Warning), m => m.StartsWith("Local file logging exception: ", StringComparison.Ordinal));
        Assert.Equal("Local file logging exception: " + BreakableFileStream.Failure, notice);
        Assert.Empty(sdk.HostMessages(LogType.Error));
        Assert.False(sdk.Host.Application.QuitRequested);
        Assert.False(sink.IsWriting);
        Assert.Equal("kept", Entries(sdk.CurrentLog));
        Assert.Contains("also lost", sdk.HostMessages(LogType.Log));

        // A fault still ends the run: the sink, without a writer, uploads what is on disk and becomes ready.
        manager.Log(LogSeverity.Fatal, "a fault");
        sdk.RunUntil(() => sdk.Host.Application.QuitRequested);
        Assert.True(sink.IsCrashReady);
        Assert.Equal(-1, sdk.Host.Application.ExitCode);
        var uploaded = Assert.Single(Directory.GetFiles(sdk.UploadFolder));
        Assert.Equal("kept", Entries(uploaded));
    }

    public static TheoryData<string> BrokenLogFolders => ["Logs is a file", "Current.txt is a folder", "Previous.txt is a folder"];

    [Theory]
    [MemberData(nameof(BrokenLogFolders))]
    public void A_log_folder_that_cannot_be_used_leaves_the_game_running_without_a_log_and_a_fault_still_ends_it(string broken)
    {
        switch (broken)
        {
            case "Logs is a file":
                File.WriteAllText(sdk.LogsFolder, "");
                break;
            case "Current.txt is a folder":
                Directory.CreateDirectory(sdk.CurrentLog);
                break;
            default:
                // CreateDirectory also makes the Logs folder, so it must come before the file is
                // written there. The earlier current log gives the start something to rotate onto
                // the folder that blocks it.
                Directory.CreateDirectory(sdk.PreviousLog);
                File.WriteAllText(sdk.CurrentLog, "an earlier run");
                break;
        }

        var module = sdk.StartLoggingModule();
        module.Manager.Log(LogSeverity.Error, "the game goes on");
        sdk.Frames(3);

        Assert.False(module.File.IsWriting);
        Assert.Single(sdk.HostMessages(LogType.Warning), m => m.StartsWith("Local file logging could not start: ", StringComparison.Ordinal));
        Assert.DoesNotContain(sdk.HostMessages(LogType.Error), m => m.StartsWith("FATAL ERROR: ", StringComparison.Ordinal));
        Assert.False(sdk.Host.Application.QuitRequested);

        module.Manager.Log(LogSeverity.Fatal, "fault");
        sdk.RunUntil(() => sdk.Host.Application.QuitRequested);

        Assert.True(module.File.IsCrashReady);
        Assert.Equal(-1, sdk.Host.Application.ExitCode);
    }

    private sealed class BreakableFileSink : LocalFileLoggingSource
    {
        public BreakableFileStream? Stream { get; private set; }

        /// <summary>
        /// Keeps the stream it hands to the sink, so a test can break it in mid-run; Stream is null
        /// until the sink opens its file.
        /// </summary>
        internal override Stream OpenLogFile(string path) => Stream = new BreakableFileStream(path);
    }

    private sealed class BreakableFileStream(string path) : FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)
    {
        public const string Failure = "No space left on device";

        public bool Broken { get; set; }

        /// <summary>
        /// Both Write overloads are overridden, because a writer on top may call either. The check
        /// comes before the base call, so a refused write leaves no bytes behind.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            ThrowIfBroken();
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            ThrowIfBroken();
            base.Write(buffer);
        }

        private void ThrowIfBroken()
        {
            if (Broken)
            {
                throw new IOException(Failure);
            }
        }
    }
}
