using RedLight.Engine;

namespace RedLight.Bench;

/// <summary>
/// A host that keeps its own process-wide values (the current host, the facades, the game's class-level
/// flags), so that two runs can live side by side in one thread and be stepped in turns: one recording
/// itself for replay, one not, with nothing else between them. Everything done to the host goes through
/// <see cref="Run"/>, on the thread that made it.
/// </summary>
internal sealed class IsolatedRun : IDisposable
{
    private readonly ExecutionContext context;
    private readonly ContextCallback call = static state => ((Action)state!)();

    private IsolatedRun(ExecutionContext context, Host host)
    {
        this.context = context;
        Host = host;
    }

    public Host Host { get; }

    /// <summary>Makes the host in a flow of its own, every process-wide value at its start.</summary>
    public static IsolatedRun Start(Func<Host> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        var flow = ExecutionContext.Capture() ?? throw new InvalidOperationException("The flow of the calling thread is suppressed.");
        (ExecutionContext Context, Host Host)? made = null;
        ExecutionContext.Run(
            flow,
            _ =>
            {
                ProcessState.Reset();
                var host = make();
                made = (ExecutionContext.Capture()!, host);
            },
            null);
        return new IsolatedRun(made!.Value.Context, made.Value.Host);
    }

    /// <summary>Runs <paramref name="work"/> with this host's process-wide values; pass a delegate made once, so nothing is allocated.</summary>
    public void Run(Action work) => ExecutionContext.Run(context, call, work);

    public void Dispose() => Run(Host.Dispose);
}
