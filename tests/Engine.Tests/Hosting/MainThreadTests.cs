/*
 * Guards the rule that a host's routines, settings and services belong to one thread. The first
 * test makes each forbidden call from another thread and checks that it throws, is logged and
 * changes nothing. The second follows ownership as Adopt hands it to another thread and stepping a
 * frame brings it back. OtherThread.Run returns the exception the action threw, or null.
 */
using System.Collections;
using RedLight.Engine.Tests.Fixtures;
using RedLight.Testing;

namespace RedLight.Engine.Tests.Hosting;

public sealed class MainThreadTests
{
    private static IEnumerator Nothing()
    {
        yield break;
    }

    public static TheoryData<string> MainThreadOnlyCalls => ["start a routine", "stop a routine", "read a setting", "write a setting", "ask for a service"];

    /// <summary>
    /// Makes the one call that the name stands for. "ask for a service" has no case of its own, so
    /// a name added to the list without a case here would silently test that call again.
    /// </summary>
    private static void Call(string what, Host host, Probe owner, Routine routine)
    {
        switch (what)
        {
            case "start a routine":
                owner.StartRoutine(Nothing());
                break;
            case "stop a routine":
                routine.Stop();
                break;
            case "read a setting":
                host.Settings.GetInt("Balance");
                break;
            case "write a setting":
                host.Settings.SetInt("Balance", 5);
                break;
            default:
                host.Services.Get(static _ => new object());
                break;
        }
    }

    [Theory]
    [MemberData(nameof(MainThreadOnlyCalls))]
    public void A_main_thread_only_call_from_another_thread_fails_and_is_logged(string what)
    {
        using var test = new TestHost();
        var owner = Probe.On(new GameObject("owner"), [], "o");
        var routine = owner.StartRoutine(owner.Ticks("tick"));
        test.Frames(1);

        var failure = OtherThread.Run(() => Call(what, test.Host, owner, routine));

        Assert.IsType<InvalidOperationException>(failure);
        Assert.Contains("main-thread only", failure.Message, StringComparison.Ordinal);
        // A refused call must have no effect: the write left the balance at 0, and below, the stop
        // left the routine running.
        Assert.Equal(0, test.Host.Settings.GetInt("Balance"));
        Assert.False(routine.IsFinished);
        test.Frames(1);
        Assert.Contains(test.Host.Log.History, e => e.Type == LogType.Exception && e.Text.Contains("main-thread only", StringComparison.Ordinal));
    }

    [Fact]
    public void The_thread_a_host_is_handed_to_may_call_it_and_the_one_that_steps_it_adopts_it()
    {
        using var test = new TestHost();
        var host = test.Host;

        Assert.Null(OtherThread.Run(() =>
        {
            host.MainThread.Adopt();
            host.Settings.SetInt("Balance", 5);
        }));
        Assert.False(host.MainThread.IsCurrent);
        Assert.Throws<InvalidOperationException>(() => host.Settings.GetInt("Balance"));

        // Stepping from the test's thread makes that thread the owner again, without a call to
        // Adopt here.
        test.Frames(1);

        Assert.True(host.MainThread.IsCurrent);
        Assert.Equal(5, host.Settings.GetInt("Balance"));
    }
}
