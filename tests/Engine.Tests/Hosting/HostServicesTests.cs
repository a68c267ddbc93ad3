/*
 * Covers the services a host makes on demand: one per type and host, closed when the host is,
 * newest first. The small disposable classes at the end write to the shared list when they are
 * closed, so the tests read both whether and in what order that happened.
 */
using RedLight.Testing;

namespace RedLight.Engine.Tests.Hosting;

public sealed class HostServicesTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this list starts empty each time.
    /// </summary>
    private readonly List<string> closed = [];

    [Fact]
    public void A_service_is_made_once_per_host()
    {
        using var test = new TestHost();
        using var other = new TestHost();
        var made = 0;
        Service Make(Host host, string name)
        {
            made++;
            return new Service(host, closed, name);
        }

        var first = test.Host.Services.Get(h => Make(h, "a"));
        var again = test.Host.Services.Get(h => Make(h, "b"));
        var elsewhere = other.Host.Services.Get(h => Make(h, "c"));

        Assert.Same(first, again);
        Assert.NotSame(first, elsewhere);
        Assert.Equal(2, made);
    }

    [Fact]
    public void Disposable_services_close_with_their_host_newest_first_while_the_settings_are_still_open()
    {
        var test = new TestHost();
        test.Host.Services.Get(h => new Service(h, closed, "older"));
        // The wrapper gives the second service a type of its own; asking for Service again would
        // return the older one without running this factory.
        test.Host.Services.Get(h => new OtherService(new Service(h, closed, "newer")));

        test.Dispose();

        Assert.Equal(["newer", "older"], closed);
    }

    [Fact]
    public void A_service_first_asked_for_during_teardown_is_made_and_closed_at_once()
    {
        using var test = new TestHost();
        test.Host.Dispose();

        var late = test.Host.Services.Get(_ => new Closing(closed));

        Assert.Equal(["closing"], closed);
        // The service stays registered after it was closed, so this second factory is not run.
        Assert.Same(late, test.Host.Services.Get(_ => new Closing(closed)));
    }

    private sealed class Closing(List<string> closed) : IDisposable
    {
        public void Dispose() => closed.Add("closing");
    }

    private sealed class Service(Host host, List<string> closed, string name) : IDisposable
    {
        /// <summary>Writing a setting fails once the settings are closed, and the name is then missing.</summary>
        public void Dispose()
        {
            host.Settings.SetInt("probe", 1);
            closed.Add(name);
        }
    }

    private sealed class OtherService(Service inner) : IDisposable
    {
        public void Dispose() => inner.Dispose();
    }
}
