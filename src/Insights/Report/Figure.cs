using RedLight.Insights.Store;

namespace RedLight.Insights.Report;

/// <summary>Whether a figure is drawn once over every version or once for each.</summary>
public enum FigureScope
{
    AcrossVersions,
    PerVersion,
}

/// <summary>One bar series of a chart: the column it reads, its name in the legend and its colour ("#RRGGBB").</summary>
public sealed record Series(string Column, string Label, string Color);

/// <summary>
/// A bar chart over a figure's rows: one group of bars per row, labelled by the category columns; with
/// <paramref name="Stacked"/>, one bar per row made of its series, for parts of one whole.
/// </summary>
public sealed record ChartSpec(string Title, IReadOnlyList<string> Categories, IReadOnlyList<Series> Series, string ValueAxis, bool Stacked = false);

/// <summary>
/// One figure of the report: its query (Queries/Figures/NAME.sql, whose rows are the CSV file NAME.csv), the
/// heading and the words that say where its numbers come from, and its charts.
/// </summary>
public sealed record Figure(string Name, string Title, string Description, FigureScope Scope, IReadOnlyList<ChartSpec> Charts)
{
    public string CsvFile => Name + ".csv";

    public string Sql => QueryText.Get($"Figures/{Name}.sql");
}
