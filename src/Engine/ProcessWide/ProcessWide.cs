namespace RedLight.Engine;

/// <summary>
/// One process-wide value, kept in a class-level field of its owner; it reads as <c>initial</c> until it
/// is set, and again after <see cref="ProcessState.Reset"/>. Reads and writes allocate nothing once the
/// value has been set.
/// </summary>
public sealed class ProcessWide<T>
{
    private readonly int slot = ProcessState.NextSlot();
    private readonly T initial;

    public ProcessWide(T initial) => this.initial = initial;

    public T Value
    {
        get => ProcessState.Values.Find<T>(slot) is { } cell ? cell.Value : initial;
        set => ProcessState.Values.Cell<T>(slot).Value = value;
    }
}
