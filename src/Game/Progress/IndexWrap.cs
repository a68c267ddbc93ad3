using System.Globalization;
using RedLight.Engine;

namespace RedLight.Game.Progress;

/// <summary>Keeps an index that should be in range from ever being used outside it.</summary>
public static class IndexWrap
{
    /// <summary>
    /// <paramref name="value"/> when it is an index into <paramref name="count"/> entries; otherwise the
    /// value wrapped into them, with a warning that starts with <paramref name="what"/>.
    /// </summary>
    public static int Into(int value, int count, string what, HostLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        if (value >= 0 && value < count)
        {
            return value;
        }

        var wrapped = ((value % count) + count) % count;
        log.Warning(string.Format(CultureInfo.InvariantCulture, "{0} is {1}, outside 0 to {2}; {3} is used instead.", what, value, count - 1, wrapped));
        return wrapped;
    }
}
