namespace RedLight.Insights.Store;

/// <summary>The SQL of the report, shipped inside the program from the Queries folder.</summary>
public static class QueryText
{
    /// <summary>The text of "Queries/<paramref name="name"/>", such as "Figures/funnel.sql".</summary>
    public static string Get(string name)
    {
        using var stream = typeof(QueryText).Assembly.GetManifestResourceStream("Queries/" + name)
            ?? throw new InvalidOperationException($"The query \"{name}\" is not built into the program.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
