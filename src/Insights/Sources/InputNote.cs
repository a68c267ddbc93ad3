namespace RedLight.Insights.Sources;

/// <summary>
/// Input that could not be used, said in one clear line: where (a folder, a file, a bucket), what is wrong, and
/// that the rest of the report stands without it. <paramref name="Line"/> is the line of a file, when it is one line.
/// </summary>
public sealed record InputNote(string Source, int? Line, string Problem, string? Excerpt = null)
{
    public override string ToString()
    {
        var where = Line is { } line ? $"{Source} line {line}" : Source;
        var quoted = string.IsNullOrEmpty(Excerpt) ? "" : $" ({Quote(Excerpt)})";
        return $"{where}: {Problem}{quoted}";
    }

    private static string Quote(string text) => "\"" + (text.Length > 60 ? text[..60] + "..." : text) + "\"";
}
