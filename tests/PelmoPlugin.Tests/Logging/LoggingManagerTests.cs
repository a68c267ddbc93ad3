/*
 * Pins down how the logging manager collects its sinks, passes messages and sends on to them, and
 * ends the run after a Fatal message. Each test gets a fresh host on a hand-moved clock, builds a
 * manager with recording sinks, starts it with Init and then steps frames. Log and SendLogs act on
 * the sinks at once, while quitting and send completion are decided in a later frame, so many
 * tests assert once before and once after stepping. Sinks must be added before Init, because that
 * is when the manager gathers them.
 */
using PelmoPlugin.Logging.Scripts;
using RedLight.Engine;
using RedLight.Testing;

namespace PelmoPlugin.Tests.Logging;

public sealed class LoggingManagerTests : IDisposable
{
    /// <summary>
    /// Shared with the host so that a test decides how much real time passes; stepping frames does
    /// not move it.
    /// </summary>
    private readonly ManualClock clock = new();
    private readonly SdkTestHost sdk;

    public LoggingManagerTests() => sdk = new SdkTestHost(clock: clock);

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// The sink is added before Init, which would otherwise not find it. It starts with
    /// IsCrashReady false, so a Fatal message leaves the manager waiting until the test changes
    /// that.
    /// </summary>
    private (LoggingManager Manager, RecordingSink Sink) ManagerWithOneSink()
    {
        var root = new GameObject(sdk.Host, "Logging");
        var manager = root.AddComponent<LoggingManager>();
        var sink = root.AddComponent<RecordingSink>();
        manager.Init();
        return (manager, sink);
    }

    /// <summary>A manager with one sink per label on its own object, in that order, not yet started.</summary>
    private (LoggingManager Manager, RecordingSink[] Sinks) NotStarted(params string[] labels)
    {
        var root = new GameObject(sdk.Host, "Logging");
        var manager = root.AddComponent<LoggingManager>();
        return (manager, [.. labels.Select(label => SinkOn(root, label))]);
    }

    /// <summary>
    /// Goes through AddComponent, so the sink belongs to an object and can be found by Init, then
    /// labels it so that order and failures can be told apart.
    /// </summary>
    private static RecordingSink SinkOn(GameObject target, string label)
    {
        var sink = target.AddComponent<RecordingSink>();
        sink.Label = label;
        return sink;
    }

    /// <summary>
    /// The order is depth first: a child's whole subtree comes before the next sibling, so "nested"
    /// precedes the sink of "last". A component with Enabled false is still taken, whereas an
    /// inactive object is left out with all below it.
    /// </summary>
    [Fact]
    public void Init_takes_the_sinks_depth_first_skipping_switched_off_objects_but_not_switched_off_components()
    {
        var root = new GameObject(sdk.Host, "Logging");
        var manager = root.AddComponent<LoggingManager>();
        SinkOn(root, "root");
        var first = new GameObject(sdk.Host, "first", root.Transform);
        SinkOn(first, "first");
        SinkOn(new GameObject(sdk.Host, "nested", first.Transform), "nested");
        var off = new GameObject(sdk.Host, "off", root.Transform);
        var skipped = SinkOn(off, "off");
        SinkOn(new GameObject(sdk.Host, "under off", off.Transform), "under off");
        // Switching off the parent is enough to drop "under off" as well, although that object's
        // own flag is untouched.
        off.SetActive(false);
        SinkOn(new GameObject(sdk.Host, "last", root.Transform), "disabled").Enabled = false;

        manager.Init();

        Assert.Equal(["root", "first", "nested", "disabled"], manager.Sources.Cast<RecordingSink>().Select(s => s.Label));
        Assert.All(manager.Sources.Cast<RecordingSink>(), s => Assert.Equal(1, s.Inits));
        Assert.Equal(0, skipped.Inits);
    }

    [Fact]
    public void A_later_Init_replaces_the_sink_list()
    {
        var (manager, sink) = ManagerWithOneSink();
        // Destroyed immediately, so the old sink is gone before the second Init gathers the list
        // again.
        GameObject.DestroyImmediate(sink);
        var replacement = SinkOn(manager.GameObject, "replacement");

        manager.Init();

        Assert.Equal([replacement], manager.Sources);
    }

    /// <summary>
    /// Log calls the sinks in list order and lets an exception out, so the sink before the broken
    /// one has the message and the one after it is never reached.
    /// </summary>
    [Fact]
    public void A_failing_sink_passes_its_failure_to_the_caller_and_later_sinks_miss_the_message()
    {
        var (manager, sinks) = NotStarted("before", "broken", "after");
        var (before, after) = (sinks[0], sinks[2]);
        sinks[1].Throws = true;
        manager.Init();

        Assert.Throws<InvalidOperationException>(() => manager.Log(LogSeverity.Warning, "m"));
        Assert.Equal([(LogSeverity.Warning, "m")], before.Messages);
        Assert.Empty(after.Messages);
    }

    /// <summary>
    /// Log only starts the crash; the decision to quit falls in the next frame. With no sinks there
    /// is nothing to wait for, so that first frame ends the run.
    /// </summary>
    [Fact]
    public void A_Fatal_message_without_sinks_quits_with_minus_one_at_the_first_test()
    {
        LoggingManager.Instance.Log(LogSeverity.Fatal, "before any module");
        Assert.False(sdk.Host.Application.QuitRequested);

        sdk.Frames(1);

        Assert.True(sdk.Host.Application.QuitRequested);
        Assert.Equal(-1, sdk.Host.Application.ExitCode);
    }

    [Fact]
    public void The_crash_routine_waits_for_every_sink_to_be_crash_ready()
    {
        var (manager, sink) = ManagerWithOneSink();
        manager.Log(LogSeverity.Fatal, "boom");
        sdk.Frames(10);
        Assert.False(sdk.Host.Application.QuitRequested);

        sink.IsCrashReady = true;
        sdk.Frames(1);

        Assert.Equal(-1, sdk.Host.Application.ExitCode);
        Assert.True(sdk.Host.Application.QuitRequested);
    }

    /// <summary>
    /// A time scale of 0 stops game time, so a wait counted in it would never end. The limit is
    /// therefore measured on the host's clock.
    /// </summary>
    [Fact]
    public void A_crash_whose_sinks_never_get_ready_ends_after_its_wait_limit_of_real_time_even_while_the_game_is_paused()
    {
        var (manager, _) = ManagerWithOneSink();
        sdk.Host.Time.TimeScale = 0;
        manager.Log(LogSeverity.Fatal, "boom");

        // Stops 0.1 s short of the limit. The hundred frames then show that frame count alone does
        // not end the wait; the last 0.1 s reaches the limit and the next frame quits.
        clock.Advance(TimeSpan.FromSeconds(LoggingManager.CRASH_WAIT_SECONDS - 0.1));
        sdk.Frames(100);
        Assert.False(sdk.Host.Application.QuitRequested);

        clock.Advance(TimeSpan.FromSeconds(0.1));
        sdk.Frames(1);
        Assert.True(sdk.Host.Application.QuitRequested);
        Assert.Equal(-1, sdk.Host.Application.ExitCode);
    }

    /// <summary>
    /// The sink's exception leaves Log, yet the crash must have been started all the same. The sink
    /// is already crash ready, so one frame is enough to see the exit.
    /// </summary>
    [Fact]
    public void A_sink_that_fails_on_a_Fatal_message_does_not_keep_it_from_ending_the_run()
    {
        var (manager, sinks) = NotStarted("broken");
        sinks[0].Throws = true;
        sinks[0].IsCrashReady = true;
        manager.Init();

        Assert.Throws<InvalidOperationException>(() => manager.Log(LogSeverity.Fatal, "boom"));
        sdk.Frames(1);

        Assert.True(sdk.Host.Application.QuitRequested);
        Assert.Equal(-1, sdk.Host.Application.ExitCode);
    }

    /// <summary>
    /// Init treats failures differently from Log: it catches the sink's exception, writes it to the
    /// host log as an exception and goes on to the next sink.
    /// </summary>
    [Fact]
    public void A_sink_that_fails_to_start_is_reported_and_the_sinks_after_it_still_start()
    {
        var (manager, sinks) = NotStarted("broken", "after");
        sinks[0].ThrowsOnInit = true;

        manager.Init();

        Assert.Equal(1, sinks[1].Inits);
        Assert.Single(sdk.HostMessages(LogType.Exception), m => m.Contains("sink broken could not start", StringComparison.Ordinal));
    }

    /// <summary>
    /// No frame is stepped here: a destroyed manager can no longer finish the wait in a later
    /// frame, so it has to quit during its destruction.
    /// </summary>
    [Fact]
    public void Destroying_the_manager_while_a_crash_waits_ends_the_run_at_once()
    {
        var (manager, _) = ManagerWithOneSink();
        manager.Log(LogSeverity.Fatal, "boom");

        GameObject.DestroyImmediate(manager.GameObject);

        Assert.True(sdk.Host.Application.QuitRequested);
        Assert.Equal(-1, sdk.Host.Application.ExitCode);
    }

    /// <summary>
    /// Uses the manager without sinks, where a Fatal message would quit in the first frame, so
    /// three quiet frames show that severity makes the difference.
    /// </summary>
    [Theory]
    [InlineData(LogSeverity.Message)]
    [InlineData(LogSeverity.Warning)]
    [InlineData(LogSeverity.Error)]
    public void Messages_below_Fatal_start_no_crash(LogSeverity severity)
    {
        LoggingManager.Instance.Log(severity, "m");
        sdk.Frames(3);
        Assert.False(sdk.Host.Application.QuitRequested);
    }

    /// <summary>
    /// Text and trace are joined by "; stack trace: " with their line breaks kept. Asserts count
    /// among the types that are not fed in, along with plain logs and warnings.
    /// </summary>
    [Theory]
    [InlineData(LogType.Log, false)]
    [InlineData(LogType.Warning, false)]
    [InlineData(LogType.Assert, false)]
    [InlineData(LogType.Error, true)]
    [InlineData(LogType.Exception, true)]
    public void Host_errors_and_exceptions_come_in_as_Fatal_with_their_stack_trace(LogType type, bool fedIn)
    {
        var (_, sink) = ManagerWithOneSink();

        sdk.Host.Log.Write(type, "line one\nline two", "at Somewhere()\nat Elsewhere()");

        if (fedIn)
        {
            Assert.Equal([(LogSeverity.Fatal, "line one\nline two; stack trace: at Somewhere()\nat Elsewhere()")], sink.Messages);
        }
        else
        {
            Assert.Empty(sink.Messages);
        }
    }

    /// <summary>
    /// Three errors are written, but only the middle one may reach the sink: the first falls while
    /// the manager is disabled, the last after its object is gone.
    /// </summary>
    [Fact]
    public void The_listener_follows_enabling_and_goes_with_the_object()
    {
        var (manager, sink) = ManagerWithOneSink();

        manager.Enabled = false;
        sdk.Host.Log.Error("while disabled");
        manager.Enabled = true;
        sdk.Host.Log.Error("while enabled");
        GameObject.DestroyImmediate(manager.GameObject);
        sdk.Host.Log.Error("after destruction");

        Assert.Equal([LogSeverity.Fatal], sink.Messages.Select(m => m.Severity));
        Assert.StartsWith("while enabled; stack trace: ", sink.Messages[0].Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Guards against a loop: the host error reaches the sinks as Fatal, the console sink writes it
    /// back as a host error, and that echo must not be fed in again. One Fatal entry is expected in
    /// each of the recorder, the host log and the log file.
    /// </summary>
    [Fact]
    public void A_host_error_becomes_one_Fatal_message_although_the_console_sink_writes_it_back_as_an_error()
    {
        RecordingSink? recorder = null;
        // The callback runs before the module's Init, so the recorder is in place when the sinks
        // are gathered.
        sdk.StartLoggingModule(root => recorder = SinkOn(root, "recorder"));

        sdk.Host.Log.Error("game fault");

        Assert.Single(recorder!.Messages, m => m.Severity == LogSeverity.Fatal);
        var fatalEcho = Assert.Single(sdk.HostMessages(LogType.Error), m => m.StartsWith("FATAL ERROR: ", StringComparison.Ordinal));
        Assert.StartsWith("FATAL ERROR: game fault; stack trace: ", fatalEcho, StringComparison.Ordinal);
        Assert.Single(File.ReadAllLines(sdk.CurrentLog), l => l.Contains(": Fatal - ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last sink's report does not call back directly; the count stays 0 until the next frame
    /// tests for completion. Further frames must leave it at 1.
    /// </summary>
    [Fact]
    public void SendLogs_with_a_callback_calls_it_once_on_the_first_test_after_the_last_sink_reports()
    {
        var (manager, sinks) = NotStarted("first", "second");
        var (first, second) = (sinks[0], sinks[1]);
        manager.Init();
        var calls = 0;

        manager.SendLogs(() => calls++);
        first.SendCallbacks.Single()!();
        sdk.Frames(3);
        Assert.Equal(0, calls);

        second.SendCallbacks.Single()!();
        Assert.Equal(0, calls);
        sdk.Frames(1);
        Assert.Equal(1, calls);
        sdk.Frames(3);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The sink answers the second send first. A counter shared between the sends would credit the
    /// wrong one, so the expected counts go from (0, 1) to (1, 1).
    /// </summary>
    [Fact]
    public void Overlapping_sends_wait_each_for_their_own_sinks()
    {
        var (manager, sink) = ManagerWithOneSink();
        var firstCalls = 0;
        var secondCalls = 0;

        manager.SendLogs(() => firstCalls++);
        manager.SendLogs(() => secondCalls++);
        sink.SendCallbacks[1]!();
        sdk.Frames(1);

        Assert.Equal((0, 1), (firstCalls, secondCalls));
        sink.SendCallbacks[0]!();
        sdk.Frames(1);
        Assert.Equal((1, 1), (firstCalls, secondCalls));
    }

    /// <summary>
    /// The null goes through to the sink as it is, so a sink can tell that nobody waits for the
    /// result.
    /// </summary>
    [Fact]
    public void SendLogs_without_a_callback_asks_every_sink_without_one()
    {
        var (manager, sink) = ManagerWithOneSink();
        manager.SendLogs(null);
        Assert.Equal([null], sink.SendCallbacks);
    }

    /// <summary>
    /// With nothing to wait for, completion still comes in a frame and not inside the SendLogs
    /// call.
    /// </summary>
    [Fact]
    public void SendLogs_with_no_sinks_completes_at_the_first_test()
    {
        var calls = 0;
        LoggingManager.Instance.SendLogs(() => calls++);
        Assert.Equal(0, calls);
        sdk.Frames(1);
        Assert.Equal(1, calls);
    }
}
