/*
 * Pins the order that VersionComparator gives to version texts. Parts compare as numbers, a longer
 * version beats its own prefix, and null comes before everything else, while a text that does not
 * parse compares equal to any non-null one. The table checks single pairs in both directions, and
 * the second test checks the same order through List.Sort.
 */
using PelmoPlugin.Scripts;

namespace PelmoPlugin.Tests.Core;

public sealed class VersionComparatorTests
{
    /// <summary>
    /// For example, "1.10" beats "1.9" because 10 &gt; 9, where a text comparison would say the
    /// opposite.
    /// </summary>
    [Theory]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("2", "1.9.9", 1)]
    [InlineData("1.0", "1.0.0", -1)]
    [InlineData("0.0.0.0", "0.0.0", 1)]
    [InlineData("0.0.0", "0.0.0", 0)]
    [InlineData("0", "0.0.0", -1)]
    [InlineData("1.2.3", "1.2.4", -1)]
    [InlineData("1.4.1", "1.4.1", 0)]
    [InlineData("01.2", "1.2", 0)]
    [InlineData(" +1. 2", "1.2", 0)]
    [InlineData("-1", "0", -1)]
    [InlineData("1.-2", "1.0", -1)]
    [InlineData("x", "1", 0)]
    [InlineData("1", "x", 0)]
    [InlineData("9.a", "1", 0)]
    [InlineData("1..2", "0.9", 0)]
    [InlineData("", "1", 0)]
    [InlineData(null, null, 0)]
    [InlineData(null, "1", -1)]
    [InlineData("1", null, 1)]
    [InlineData(null, "x", -1)]
    [InlineData("2147483648", "2147483647", 1)]
    [InlineData("1.99999999999999999999", "1.99999999999999999998", 1)]
    [InlineData("-99999999999999999999", "0", -1)]
    public void Versions_compare_part_by_part_as_numbers(string? x, string? y, int expected)
    {
        var comparator = new VersionComparator();

        Assert.Equal(expected, comparator.Compare(x, y));
        // The swapped pair must give the negated result, since sorting relies on both directions
        // agreeing.
        Assert.Equal(-expected, comparator.Compare(y, x));
    }

    [Fact]
    public void It_sorts_versions_in_ascending_order()
    {
        var versions = new List<string?> { "1.10", null, "1.9", "0.0.0.0", "2", "0.0.0" };

        versions.Sort(new VersionComparator());

        Assert.Equal([null, "0.0.0", "0.0.0.0", "1.9", "1.10", "2"], versions);
    }
}
