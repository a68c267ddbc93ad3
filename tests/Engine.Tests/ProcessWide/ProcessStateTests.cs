/*
 * Checks that process-wide values return to their start on a reset or when the current host is
 * disposed, and that separate flows of work do not see each other's values. The tests change one
 * static counter and read it back after the reset, the disposal or the hand-over to another task.
 */
using RedLight.Testing;

namespace RedLight.Engine.Tests.ProcessWide;

public sealed class ProcessStateTests
{
    /// <summary>
    /// Starts at 7 and not at 0, so a value that was merely cleared cannot pass for one that was
    /// returned to its start.
    /// </summary>
    private static readonly ProcessWide<int> Counter = new(7);

    [Fact]
    public void A_reset_returns_every_value_to_its_start_and_the_current_host_is_gone()
    {
        using var test = new TestHost();
        Counter.Value = 42;
        Assert.Same(test.Host, Host.Current);

        ProcessState.Reset();

        Assert.Equal(7, Counter.Value);
        Assert.False(Host.HasCurrent);
    }

    [Fact]
    public void Disposing_the_current_host_returns_every_value_to_its_start_so_the_next_host_starts_clean()
    {
        var folder = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));
        ProcessState.Reset();
        var first = new Host(new HostOptions { DataDirectory = folder, EchoLog = false });
        Counter.Value = 42;

        first.Dispose();

        Assert.Equal(7, Counter.Value);
        Assert.False(Host.HasCurrent);
        using var second = new Host(new HostOptions { DataDirectory = folder, EchoLog = false });
        Assert.Equal(7, Counter.Value);
        Assert.Same(second, Host.Current);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Disposing_an_older_host_leaves_the_values_of_the_newer_one()
    {
        using var older = new TestHost();
        using var newer = new TestHost();
        Counter.Value = 42;

        // By now the newer host is the current one, so disposing this one must not trigger a
        // reset.
        older.Dispose();

        Assert.Equal(42, Counter.Value);
        Assert.Same(newer.Host, Host.Current);
    }

    [Fact]
    public async Task Flows_that_reset_see_only_their_own_values_and_pass_them_to_the_work_they_start()
    {
        // Holds both flows until each has set its value; if they shared one, at least one of them
        // would then read the other's.
        using var ready = new Barrier(2);
        async Task<int> Run(int value)
        {
            ProcessState.Reset();
            Counter.Value = value;
            ready.SignalAndWait();
            // Read from a pool task, so the value has to travel with the flow that started it.
            return await Task.Run(() => Counter.Value);
        }

        // LongRunning asks for a thread outside the pool, as the barrier blocks it. Unwrap is
        // needed because StartNew returns a task that holds Run's own task.
        var first = Task.Factory.StartNew(() => Run(1), TaskCreationOptions.LongRunning).Unwrap();
        var second = Task.Factory.StartNew(() => Run(2), TaskCreationOptions.LongRunning).Unwrap();

        var seen = await Task.WhenAll(first, second);

        Assert.Equal([1, 2], seen);
    }
}
