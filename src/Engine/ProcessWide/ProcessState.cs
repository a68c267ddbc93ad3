namespace RedLight.Engine;

/// <summary>
/// The values that outlive a host and a scene: the current host, the facades' instances, the game's
/// class-level flags. Each is held in a <see cref="ProcessWide{T}"/>, so <see cref="Reset"/> returns every
/// one of them to how a new process starts, including those added later.
/// </summary>
public static class ProcessState
{
    private static readonly AsyncLocal<ProcessValues?> Isolated = new();
    private static readonly ProcessValues Shared = new();
    private static int slotCount;

    /// <summary>
    /// From here on, the calling flow (a test, and the threads and tasks it starts) reads every process-wide
    /// value as at program start and keeps its own writes, so flows that run side by side never see each
    /// other's state. Every test fixture calls it first, and disposing the current host calls it last.
    /// </summary>
    public static void Reset() => Isolated.Value = new ProcessValues();

    internal static ProcessValues Values => Isolated.Value ?? Shared;

    internal static int NextSlot() => Interlocked.Increment(ref slotCount) - 1;
}
