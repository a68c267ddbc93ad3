namespace RedLight.Insights.Report;

/// <summary>What the report's heading says about its input.</summary>
/// <param name="Buckets">Where the crash logs came from, in words.</param>
/// <param name="Problems">Every line of input left out, as one clear line each.</param>
public sealed record ReportSummary(
    int DataFolders,
    int Players,
    DateTimeOffset? FirstRecord,
    DateTimeOffset? LastRecord,
    long RecordsRead,
    string Buckets,
    IReadOnlyList<string> Problems);
