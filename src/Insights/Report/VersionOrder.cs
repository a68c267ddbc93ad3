/*
 * Sorts version strings by turning each into an array of numbers with Parts and comparing the
 * arrays from the left; it keeps no state, so one Instance serves all callers.
 */
using System.Globalization;

namespace RedLight.Insights.Report;

/// <summary>Orders versions as numbers part by part (1.9.0 before 1.10.0); a version that is not dotted numbers, such as "unknown", comes last.</summary>
public sealed class VersionOrder : IComparer<string>
{
    public static VersionOrder Instance { get; } = new();

    public int Compare(string? x, string? y)
    {
        var left = Parts(x);
        var right = Parts(y);
        if (left is null || right is null)
        {
            // Two unparsable versions compare by character code, which keeps the order definite.
            return left is null && right is null ? string.CompareOrdinal(x, y) : left is null ? 1 : -1;
        }

        for (var i = 0; i < Math.Max(left.Length, right.Length); i++)
        {
            // A missing part counts as -1, below any real one, so 1.2 comes before 1.2.0.
            var order = (i < left.Length ? left[i] : -1).CompareTo(i < right.Length ? right[i] : -1);
            if (order != 0)
            {
                return order;
            }
        }

        return 0;
    }

    private static long[]? Parts(string? version)
    {
        if (string.IsNullOrEmpty(version))
        {
            return null;
        }

        var texts = version.Split('.');
        var parts = new long[texts.Length];
        for (var i = 0; i < texts.Length; i++)
        {
            // NumberStyles.None takes digits only: a sign, a space, an empty part or a number too
            // big for long makes the whole version unparsable.
            if (!long.TryParse(texts[i], NumberStyles.None, CultureInfo.InvariantCulture, out parts[i]))
            {
                return null;
            }
        }

        return parts;
    }
}
