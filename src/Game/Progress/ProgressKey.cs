using RedLight.Engine;

namespace RedLight.Game.Progress;

/// <summary>
/// One integer key of the stored progress. An absent key reads 0. A wrapping key goes back to 0 once an
/// increment reaches <see cref="WrapAt"/>.
/// </summary>
public sealed class ProgressKey(string name, int? wrapAt = null)
{
    public string Name { get; } = name;

    /// <summary>The first value that is replaced by 0 after an increment; null for keys that never wrap.</summary>
    public int? WrapAt { get; } = wrapAt;

    public int Read(StoredSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.GetInt(Name);
    }

    public void Write(StoredSettings settings, int value)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.SetInt(Name, value);
    }

    /// <summary>
    /// The stored value as an index into a list of <see cref="WrapAt"/> entries (a world's bot groups, a
    /// skin list). A value outside the list is wrapped into it for this read, with a warning, and stays
    /// stored as it is: a bad value costs a look, never a start.
    /// </summary>
    public int ReadIndex(StoredSettings settings, HostLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var count = WrapAt ?? throw new InvalidOperationException($"\"{Name}\" has no wrap point, so it indexes no list.");
        return IndexWrap.Into(Read(settings), count, "The stored \"" + Name + "\"", log);
    }

    /// <summary>
    /// Reads, writes the value plus <paramref name="amount"/>, reads again and, when the new value is at or
    /// past the wrap point, writes 0: the store sees exactly that sequence of operations. The sum stops at
    /// the 32-bit limits instead of wrapping round them.
    /// </summary>
    public void Add(StoredSettings settings, int amount = 1)
    {
        Write(settings, (int)Math.Clamp((long)Read(settings) + amount, int.MinValue, int.MaxValue));
        if (WrapAt is { } wrap && Read(settings) >= wrap)
        {
            Write(settings, 0);
        }
    }
}
