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

    public string Header(string csvFile) => File.ReadLines(Path.Combine(Folder, csvFile)).First();
}
