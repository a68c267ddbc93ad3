using System.Collections.Concurrent;

namespace RedLight.Engine;

/// <summary>
/// Work finished on another thread posts its continuation here; the frame loop runs the continuations
/// on the main thread at the start of the next frame, in the order they were posted.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly HostLog log;

    internal MainThreadDispatcher(HostLog log) => this.log = log;

    public bool HasPending => !queue.IsEmpty;

    /// <summary>Safe to call from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    /// <summary>Runs the continuations posted before this call began.</summary>
    internal void Drain()
    {
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                log.Exception(exception);
            }
        }
    }
}
