/*
 * Exercises what a host offers a running app: work posted to its dispatcher, opening links, the
 * exit code, seeded random numbers and the device identifier. Each test builds a TestHost, acts on
 * its Host and asserts on the state left behind. Posted work runs only when Frames steps the host,
 * so the dispatcher tests count frames to tell work that ran from work that waits.
 */
using RedLight.Testing;

namespace RedLight.Engine.Tests.AppInfo;

public sealed class ApplicationTests
{
    [Fact]
    public void Work_posted_from_other_threads_runs_on_the_main_thread_at_the_next_frame_in_posted_order_after_the_main_threads_own()
    {
        using var test = new TestHost();
        var ran = new List<(string Order, int Thread)>();
        void Post(string order) => test.Host.Dispatcher.Post(() => ran.Add((order, Environment.CurrentManagedThreadId)));
        var workers = Enumerable.Range(0, 3).Select(i => new Thread(() => Post("worker " + i))).ToList();
        foreach (var worker in workers)
        {
            worker.Start();
            // Joining before the main thread posts fixes the order of posting as worker 0, main 0,
            // worker 1, main 1 and so on. The order expected below therefore differs from it on
            // purpose.
            worker.Join();
            Post("main " + workers.IndexOf(worker));
        }

        // Nothing may run inside Post itself, not even what the main thread posted.
        Assert.Empty(ran);
        test.Frames(1);

        // Where a worker's post runs within its frame does not hang on when it came, so a replay can place it again.
        Assert.Equal(["main 0", "main 1", "main 2", "worker 0", "worker 1", "worker 2"], ran.Select(r => r.Order));
        Assert.All(ran, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Thread));
    }

    [Fact]
    public void Work_posted_while_the_posted_work_runs_waits_for_the_next_frame()
    {
        using var test = new TestHost();
        var ran = new List<string>();
        test.Host.Dispatcher.Post(() =>
        {
            ran.Add("first");
            test.Host.Dispatcher.Post(() => ran.Add("second"));
        });

        test.Frames(1);
        Assert.Equal(["first"], ran);
        test.Frames(1);
        Assert.Equal(["first", "second"], ran);
    }

    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com", true)]
    [InlineData("market://details?id=com.redlight.game", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf /", false)]
    [InlineData("not a link", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--help", false)]
    public void Only_web_and_store_links_are_opened_and_as_written(string url, bool opened)
    {
        using var test = new TestHost();

        Assert.Equal(opened, test.Host.Application.OpenUrl(url));
        // A refused link must leave no trace, and an accepted one must be recorded unchanged.
        Assert.Equal(opened ? [url] : [], test.Host.Application.OpenedUrls);
    }

    [Fact]
    public void The_first_quit_decides_the_exit_code()
    {
        using var test = new TestHost();

        // The failure comes first, so a rule that the last call wins would end in 0 and be caught.
        test.Host.Application.Quit(-1);
        test.Host.Application.Quit(0);

        Assert.True(test.Host.Application.QuitRequested);
        Assert.Equal(-1, test.Host.Application.ExitCode);
    }

    [Fact]
    public void A_seeded_host_draws_the_same_numbers_again()
    {
        static List<float> Draws(int seed)
        {
            using var test = new TestHost(seed);
            var random = test.Host.Random;
            return [random.Range(0, 100), random.Range(-1f, 1f), random.Value, random.Range(5, 5)];
        }

        Assert.Equal(Draws(42), Draws(42));
        Assert.NotEqual(Draws(42), Draws(43));
        // The fourth draw is Range(5, 5), an empty range, which must give its bound.
        Assert.Equal(5, Draws(7)[3]);
    }

    [Fact]
    public void The_device_identifier_is_stable_and_does_not_give_away_the_machine_id()
    {
        using var first = new TestHost();
        var id = first.Host.Application.DeviceUniqueIdentifier;
        using var second = new TestHost();

        Assert.Equal(id, second.Host.Application.DeviceUniqueIdentifier);
        Assert.Matches("^[0-9a-f]{32}$", id);
        if (File.Exists("/etc/machine-id"))
        {
            // A machine id is itself 32 lowercase hex digits, so a plain copy of it would pass the
            // pattern above; only this comparison catches one.
            Assert.DoesNotContain(id, File.ReadAllText("/etc/machine-id"), StringComparison.Ordinal);
        }
    }
}
