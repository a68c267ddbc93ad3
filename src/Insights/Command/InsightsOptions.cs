namespace RedLight.Insights.Command;

/// <summary>What one run reports on and where it writes the report.</summary>
/// <param name="Paths">Data folders, or folders of data folders, fully resolved.</param>
/// <param name="Bucket">A bucket of crash logs besides the data folders' own, or null.</param>
/// <param name="OutputFolder">Where the report and its CSV files go, fully resolved.</param>
public sealed record InsightsOptions(IReadOnlyList<string> Paths, string? Bucket, string OutputFolder)
{
    public const string DefaultOutputFolder = "insights";
}
