using System.Collections.Concurrent;

namespace RedLight.Engine;

/// <summary>
/// Work finished on another thread posts its continuation here, and the main thread may post work for the
/// next frame; the frame loop runs them on the main thread at the start of the next frame: first what
/// the main thread posted, then what came from other threads, each in the order posted. Which frame a
/// worker's post lands in is down to the worker; where it runs within that frame is not, so a replay that
/// hands on a recorded answer in its frame runs it where the recorded run did.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> local = new();
    private readonly ConcurrentQueue<Action> outside = new();
    private readonly HostLog log;

    internal MainThreadDispatcher(HostLog log) => this.log = log;

    public bool HasPending => !local.IsEmpty || !outside.IsEmpty;

    /// <summary>Safe to call from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        (log.MainThread.IsCurrent ? local : outside).Enqueue(action);
    }

    /// <summary>Runs the continuations posted before this call began.</summary>
    internal void Drain()
    {
        var (fromMain, fromOutside) = (local.Count, outside.Count);
        Run(local, fromMain);
        Run(outside, fromOutside);
    }

    private void Run(ConcurrentQueue<Action> queue, int count)
    {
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
