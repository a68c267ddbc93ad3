/*
 * Drives JsonLinesWriter against a file in the test host's data folder and reads the result back
 * as raw text or through JsonLinesReader. The writer is always disposed before the file is read,
 * because the tests rely on closing to bring the appended lines to disk. The last cases turn to
 * the reading side alone: which lines ServiceCall.TryParse takes, and what a missing file gives.
 */
using RedLight.Engine;
using RedLight.Platform.JsonLines;
using RedLight.Testing;

namespace RedLight.Platform.Tests.JsonLines;

/// <summary>The file every JSON-lines stand-in writes, as the writer leaves it and as a reader finds it.</summary>
public sealed class JsonLinesFileTests : IDisposable
{
    private readonly TestHost test = new();

    public void Dispose() => test.Dispose();

    private string FilePath => Path.Combine(test.DataDirectory, "analytics", "test.jsonl");

    /// <summary>
    /// The raw string leaves the args object open, so the two added braces close args and then the
    /// line: Line(1) ends in {"n":1}}.
    /// </summary>
    private static string Line(int n) => """{"time":"2026-03-01T10:00:00.0000000+00:00","call":"event","args":{"n":""" + n + "}}";

    [Fact]
    public void Every_line_appended_before_a_normal_close_is_in_the_file_in_order()
    {
        var writer = new JsonLinesWriter(FilePath, test.Host.Log);
        for (var n = 0; n < 2000; n++)
        {
            writer.Append(Line(n));
        }

        writer.Dispose();

        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(Enumerable.Range(0, 2000).Select(Line), lines);
        Assert.EndsWith("\n", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_cut_by_a_kill_is_skipped_and_the_next_run_starts_on_a_fresh_line()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // Forty characters end inside the time stamp and no line break follows. If the writer
        // simply carried on there, Line(3) would be glued to the fragment and be lost with it.
        File.WriteAllText(FilePath, Line(1) + "\n" + Line(2)[..40]);

        using (var writer = new JsonLinesWriter(FilePath, test.Host.Log))
        {
            writer.Append(Line(3));
        }

        var calls = JsonLinesReader.Read(FilePath);
        Assert.Equal(["""{"n":1}""", """{"n":3}"""], calls.Select(c => c.ArgumentsJson));
    }

    [Fact]
    public void A_file_that_cannot_be_written_costs_one_warning_and_nothing_else()
    {
        // A folder at the file's own path makes opening it fail.
        Directory.CreateDirectory(FilePath);
        var writer = new JsonLinesWriter(FilePath, test.Host.Log);
        writer.Append(Line(1));
        writer.Append(Line(2));
        writer.Dispose();
        // Appending after Dispose must neither throw nor add a second warning.
        writer.Append(Line(3));

        var warning = Assert.Single(test.Host.Log.History, e => e.Type == LogType.Warning);
        Assert.Contains(FilePath, warning.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Besides cut and blank lines, a line is refused when its root is not an object, its time is
    /// missing or unreadable, its call is not text or its args is not an object.
    /// </summary>
    [Theory]
    [InlineData("""{"time":"2026-03-01T10:00:00Z","call":"start","args":{}}""", true)]
    [InlineData("""{"time":"2026-03-01T10:00:00Z","call":"start","args":{}""", false)]
    [InlineData("""{"time":"2026-03-01T10:00:00Z","call":"sta""", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("""[1,2]""", false)]
    [InlineData("""{"call":"start","args":{}}""", false)]
    [InlineData("""{"time":"yesterday","call":"start","args":{}}""", false)]
    [InlineData("""{"time":"2026-03-01T10:00:00Z","call":7,"args":{}}""", false)]
    [InlineData("""{"time":"2026-03-01T10:00:00Z","call":"start","args":[]}""", false)]
    public void A_reader_takes_only_whole_calls(string line, bool whole)
    {
        Assert.Equal(whole, ServiceCall.TryParse(line, out _));
    }

    [Fact]
    public void A_missing_file_holds_no_calls()
    {
        Assert.Empty(JsonLinesReader.Read(FilePath));
    }
}
