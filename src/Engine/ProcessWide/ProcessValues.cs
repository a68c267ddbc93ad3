/*
 * Cells sit in an array indexed by slot; lookups take no lock, while creating a cell or growing
 * the array does.
 */
namespace RedLight.Engine;

/// <summary>One set of process-wide values: a cell per <see cref="ProcessWide{T}"/>, made on its first write.</summary>
internal sealed class ProcessValues
{
    private readonly Lock gate = new();
    private object?[] cells = new object?[16];

    public ValueCell<T>? Find<T>(int slot)
    {
        // One snapshot serves both the length check and the read, as growth may swap the array in
        // between.
        var current = cells;
        return slot < current.Length ? current[slot] as ValueCell<T> : null;
    }

    public ValueCell<T> Cell<T>(int slot)
    {
        if (Find<T>(slot) is { } found)
        {
            return found;
        }

        lock (gate)
        {
            if (slot >= cells.Length)
            {
                var grown = new object?[Math.Max(slot + 1, cells.Length * 2)];
                cells.CopyTo(grown, 0);
                cells = grown;
            }

            // Looked up again under the lock, because another thread may have made the cell
            // meanwhile.
            if (cells[slot] is not ValueCell<T> cell)
            {
                cell = new ValueCell<T>();
                cells[slot] = cell;
            }

            return cell;
        }
    }
}

internal sealed class ValueCell<T>
{
    public T Value { get; set; } = default!;
}
