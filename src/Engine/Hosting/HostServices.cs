namespace RedLight.Engine;

/// <summary>
/// Objects that live exactly as long as one host, such as the stand-ins of outside services: each is made
/// on first use and, when it is disposable, disposed with the host, newest first (so a service can still
/// write out what it holds). One first asked for after that is disposed as soon as it is made, so late
/// callers during teardown still get an answer. Main thread only.
/// </summary>
public sealed class HostServices : IDisposable
{
    private readonly Host host;
    private readonly Dictionary<Type, object> services = [];
    private readonly List<IDisposable> disposables = [];
    private bool disposed;

    internal HostServices(Host host) => this.host = host;

    /// <summary>The host's one <typeparamref name="T"/>, made by <paramref name="create"/> the first time it is asked for.</summary>
    public T Get<T>(Func<Host, T> create)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        host.MainThread.Assert();
        if (services.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var service = create(host);
        services[typeof(T)] = service;
        if (service is IDisposable disposable)
        {
            if (disposed)
            {
                disposable.Dispose();
            }
            else
            {
                disposables.Add(disposable);
            }
        }

        return service;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        for (var i = disposables.Count - 1; i >= 0; i--)
        {
            try
            {
                disposables[i].Dispose();
            }
            catch (Exception exception)
            {
                host.Log.Exception(exception);
            }
        }
    }
}
