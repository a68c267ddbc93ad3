using System.Runtime.CompilerServices;

namespace RedLight.Engine;

/// <summary>
/// Which thread is the host's main thread: the one that made the host until another takes it over, as the
/// thread that steps a frame does. Members that are main-thread only check it with
/// <see cref="Assert"/>, in every build: the check is a read of the thread's id, and a Release build that
/// skipped it would let a call from the wrong thread race the frame unnoticed.
/// </summary>
public sealed class MainThread
{
    private readonly HostLog log;
    private int id = Environment.CurrentManagedThreadId;

    internal MainThread(HostLog log) => this.log = log;

    /// <summary>Whether the calling thread is the main thread. Any thread.</summary>
    public bool IsCurrent => Environment.CurrentManagedThreadId == Volatile.Read(ref id);

    /// <summary>
    /// From now on the calling thread is the main thread. Only between frames, by the thread the host is
    /// handed to; stepping a frame does it too.
    /// </summary>
    public void Adopt() => Volatile.Write(ref id, Environment.CurrentManagedThreadId);

    /// <summary>
    /// Fails a call made on another thread than the main thread: the fault is logged as an exception, so it
    /// reaches the log's listeners even from a worker whose own faults nobody reads, and is thrown to the
    /// caller.
    /// </summary>
    public void Assert([CallerMemberName] string member = "", [CallerFilePath] string file = "")
    {
        if (IsCurrent)
        {
            return;
        }

        var fault = new InvalidOperationException(
            $"{Path.GetFileNameWithoutExtension(file)}.{member} is main-thread only, but was called on thread {Environment.CurrentManagedThreadId}; the host's main thread is {Volatile.Read(ref id)}.");
        log.Exception(fault);
        throw fault;
    }
}
