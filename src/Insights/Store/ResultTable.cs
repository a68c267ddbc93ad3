namespace RedLight.Insights.Store;

/// <summary>The rows a query answered, with its column names; values as the database gave them, null for SQL's NULL.</summary>
public sealed record ResultTable(IReadOnlyList<string> Columns, IReadOnlyList<object?[]> Rows)
{
    public const string VersionColumn = "version";

    public int IndexOf(string column)
    {
        for (var i = 0; i < Columns.Count; i++)
        {
            if (Columns[i] == column)
            {
                return i;
            }
        }

        throw new ArgumentException($"The table has no column \"{column}\" (it has {string.Join(", ", Columns)}).", nameof(column));
    }

    /// <summary>The rows of one version, in their order.</summary>
    public ResultTable OfVersion(string version)
    {
        var column = IndexOf(VersionColumn);
        return this with { Rows = [.. Rows.Where(row => Equals(row[column], version))] };
    }
}
