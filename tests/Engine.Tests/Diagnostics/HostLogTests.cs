/*
 * Checks how the host's log passes messages on to its listeners and its history. A message logged
 * on the main thread reaches the listeners at once, while one from another thread enters the
 * history straight away but waits for the next frame to be heard. The tests subscribe to
 * MessageReceived, collect what they hear and compare it with History. Listeners that log or throw
 * must not disturb the delivery.
 */
using RedLight.Testing;

namespace RedLight.Engine.Tests.Diagnostics;

public sealed class HostLogTests
{
    [Fact]
    public void A_host_made_on_another_thread_takes_the_thread_that_steps_it_as_its_main_thread()
    {
        TestHost? made = null;
        // The maker thread has ended before any frame runs. If the host kept it as its main
        // thread, "at once" would count as coming from elsewhere and would not be heard
        // immediately.
        var maker = new Thread(() => made = new TestHost());
        maker.Start();
        maker.Join();
        using var test = made!;
        var log = test.Host.Log;
        var heard = new List<string>();
        log.MessageReceived += (text, _, _) => heard.Add(text);

        test.Frames(1);
        log.Log("at once");
        var worker = new Thread(() => log.Log("from a worker"));
        worker.Start();
        worker.Join();

        Assert.Equal(["at once"], heard);
        test.Frames(1);
        Assert.Equal(["at once", "from a worker"], heard);
    }

    [Fact]
    public void A_listener_that_logs_is_not_handed_its_own_message_but_the_message_is_written()
    {
        using var test = new TestHost();
        var log = test.Host.Log;
        var heard = new List<string>();
        log.MessageReceived += (text, _, type) =>
        {
            heard.Add(type + " " + text);
            // Handing this message back to the listener would make it log again without end, so it
            // goes to the history only.
            log.Error("listener saw: " + text);
        };

        log.Warning("disk low");
        log.Log("next");

        Assert.Equal(["Warning disk low", "Log next"], heard);
        // What the listener writes comes right after the message that caused it, because delivery
        // happens inside the call to Warning or Log.
        Assert.Equal(["disk low", "listener saw: disk low", "next", "listener saw: next"], log.History.Select(e => e.Text));
    }

    [Fact]
    public void Every_kind_of_message_reaches_the_listeners_with_its_type_and_a_stack_trace_where_it_has_one()
    {
        using var test = new TestHost();
        var log = test.Host.Log;
        var heard = new List<(string Text, string Trace, LogType Type)>();
        log.MessageReceived += (text, trace, type) => heard.Add((text, trace, type));

        log.Log("plain");
        log.Warning("warning");
        log.Error("error");
        log.Assert("assert");
        log.Exception(Thrown());

        Assert.Equal([LogType.Log, LogType.Warning, LogType.Error, LogType.Assert, LogType.Exception], heard.Select(h => h.Type));
        Assert.Equal("InvalidOperationException: broken", heard[4].Text);
        Assert.Contains(nameof(Thrown), heard[4].Trace, StringComparison.Ordinal);
        // Skipping two leaves the error, the assert and the exception, the kinds that must carry a
        // trace.
        Assert.All(heard.Skip(2), h => Assert.NotEmpty(h.Trace));
    }

    [Fact]
    public void A_listener_that_throws_is_written_up_and_the_other_listeners_are_still_told()
    {
        using var test = new TestHost();
        var log = test.Host.Log;
        var heard = new List<string>();
        // The throwing listener is added first. Invoking the event as a whole would stop at it,
        // and the second listener would hear nothing.
        log.MessageReceived += (_, _, _) => throw new InvalidOperationException("listener failed");
        log.MessageReceived += (text, _, _) => heard.Add(text);

        log.Log("hello");
        log.Log("again");

        Assert.Equal(["hello", "again"], heard);
        // Two entries, one for each message, show that a listener stays subscribed after it has
        // thrown.
        Assert.Equal(2, log.History.Count(e => e.Type == LogType.Exception && e.Text.Contains("listener failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_message_logged_on_another_thread_reaches_the_listeners_on_the_main_thread_in_the_next_frame()
    {
        using var test = new TestHost();
        var log = test.Host.Log;
        var mainThread = Environment.CurrentManagedThreadId;
        var heardOn = new List<int>();
        log.MessageReceived += (_, _, _) => heardOn.Add(Environment.CurrentManagedThreadId);

        var worker = new Thread(() => log.Warning("upload finished"));
        worker.Start();
        worker.Join();
        // The worker has finished, so this shows that the listeners are still waiting for the
        // frame although the history already has the message.
        Assert.Empty(heardOn);
        Assert.Contains(log.History, e => e.Text == "upload finished");

        test.Frames(1);
        Assert.Equal([mainThread], heardOn);
    }

    /// <summary>
    /// The exception is really thrown, because one that is only constructed has no stack trace, and
    /// the test looks for this method's name in it.
    /// </summary>
    private static InvalidOperationException Thrown()
    {
        try
        {
            throw new InvalidOperationException("broken");
        }
        catch (InvalidOperationException exception)
        {
            return exception;
        }
    }
}
