using RedLight.Insights.Command;

namespace RedLight.Insights.Tests.Support;

/// <summary>The program run in the test's process over some data folders, and what it wrote.</summary>
internal sealed record ReportRun(int ExitCode, string Output, string Error, string Folder)
{
    public static ReportRun Of(string outputFolder, params string[] args)
    {
        var command = CommandLine.Parse([.. args, "--out", outputFolder]);
        var output = new StringWriter();
        var error = new StringWriter();
        var code = InsightsRun.RunAsync(command.Options!, output, error).GetAwaiter().GetResult();
        return new ReportRun(code, output.ToString(), error.ToString(), outputFolder);
    }

    /// <summary>The rows of one CSV file, its header left out.</summary>
    public string[] Rows(string csvFile) => [.. File.ReadAllLines(Path.Combine(Folder, csvFile)).Skip(1)];

    /// <summary>One column of a CSV file by another, both named as in its header; a figure's file has no quoted cells where this is used.</summary>
    public Dictionary<string, string> Column(string csvFile, string key, string value)
    {
        var header = File.ReadLines(Path.Combine(Folder, csvFile)).First().Split(',');
        var (k, v) = (Array.IndexOf(header, key), Array.IndexOf(header, value));
        return Rows(csvFile).Select(row => row.Split(',')).ToDictionary(cells => cells[k], cells => cells[v]);
    }
}
