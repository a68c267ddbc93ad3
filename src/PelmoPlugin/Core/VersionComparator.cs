using System.Globalization;
using System.Numerics;

namespace PelmoPlugin.Scripts;

/// <summary>
/// Orders dotted version texts part by part as numbers; a text with more parts is above its prefix.
/// Any part that is not a number makes the two texts compare equal.
/// </summary>
public sealed class VersionComparator : IComparer<string?>
{
    /// <summary>
    /// Negative, zero or positive as <paramref name="x"/> is below, equal to or above <paramref name="y"/>; an
    /// absent version is below any other. Never fails.
    /// </summary>
    public int Compare(string? x, string? y)
    {
        if (x is null)
        {
            return y is null ? 0 : -1;
        }

        if (y is null)
        {
            return 1;
        }

        if (!TryReadParts(x, out var xParts) || !TryReadParts(y, out var yParts))
        {
            return 0;
        }

        var shared = Math.Min(xParts.Length, yParts.Length);
        for (var i = 0; i < shared; i++)
        {
            if (xParts[i] != yParts[i])
            {
                return xParts[i] > yParts[i] ? 1 : -1;
            }
        }

        return xParts.Length.CompareTo(yParts.Length);
    }

    // Parts are read at any size so that a part beyond the 32-bit range still orders by its value.
    private static bool TryReadParts(string version, out BigInteger[] parts)
    {
        var texts = version.Split('.');
        parts = new BigInteger[texts.Length];
        for (var i = 0; i < texts.Length; i++)
        {
            if (!BigInteger.TryParse(texts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out parts[i]))
            {
                return false;
            }
        }

        return true;
    }
}
