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
    /// Reads, writes the value plus <paramref name="amount"/>, reads again and, when the new value is at or
    /// past the wrap point, writes 0: the store sees exactly that sequence of operations.
    /// </summary>
    public void Add(StoredSettings settings, int amount = 1)
    {
        Write(settings, Read(settings) + amount);
        if (WrapAt is { } wrap && Read(settings) >= wrap)
        {
            Write(settings, 0);
        }
    }
}
