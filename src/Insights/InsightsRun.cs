/*
 * Carries one run from options to finished report and returns the exit code. RunAsync finds the
 * inputs, loads them into a warehouse held for this run, queries the figures and then writes the
 * files. Steps that skip input add an InputNote to one shared queue, which goes into the warehouse
 * after the last load and before the queries. The private helpers shape the summary and guard the
 * writing of files. The order matters: the views are created after the loads and before the
 * figures are asked.
 */
using System.Collections.Concurrent;
using System.Text;
using RedLight.Insights.Command;
using RedLight.Insights.Report;
using RedLight.Insights.Sources;
using RedLight.Insights.Store;
using RedLight.Platform.CloudStorage;

namespace RedLight.Insights;

/// <summary>
/// One run of the program: finds the data folders and the crash uploads, loads them into the warehouse, asks it
/// every figure and writes the report with its CSV files. Input that cannot be used is said in one line each,
/// on the console and in the report, and the rest of the report stands.
/// </summary>
public static class InsightsRun
{
    public const int CannotRunExitCode = 1;

    /// <summary>The console shows this many lines of input left out; the report and the problems CSV file hold them all.</summary>
    public const int MaxConsoleProblems = 20;

    public static async Task<int> RunAsync(InsightsOptions options, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var notes = new ConcurrentQueue<InputNote>();
        var folders = DataFolderFinder.Find(options.Paths, options.OutputFolder, notes.Enqueue);
        // The named bucket is appended after the Directory.Exists filter, so that filter drops
        // only data folders without a bucket of their own. OfType then removes the null left when
        // no bucket was named.
        var buckets = folders
            .Select(folder => Path.Combine(folder.Path, CloudStorageService.DefaultBucketFolder))
            .Where(Directory.Exists)
            .Append(options.Bucket)
            .OfType<string>()
            .Select(BucketReader.Open)
            .ToList();
        // A named bucket alone is enough for a run. With neither, no report will exist to hold the
        // notes, so they are all printed here.
        if (folders.Count == 0 && options.Bucket is null)
        {
            foreach (var note in notes)
            {
                error.WriteLine("Insights: " + note);
            }

            error.WriteLine("Insights: nothing to report on: no data folder was found.");
            return CannotRunExitCode;
        }

        // Tried before any loading, so an output folder that cannot be created ends the run before
        // the long work.
        if (Prepare(options.OutputFolder) is { } problem)
        {
            error.WriteLine($"Insights: the report cannot be written to {options.OutputFolder}: {problem}");
            return CannotRunExitCode;
        }

        using var warehouse = Warehouse.Open();
        warehouse.AddFolders(folders);
        foreach (var note in warehouse.Load("Load/Records.sql", [.. folders.SelectMany(SourceFile.Records)]))
        {
            notes.Enqueue(note);
        }

        foreach (var note in warehouse.Load("Load/LogEvents.sql", [.. folders.SelectMany(SourceFile.Logs)]))
        {
            notes.Enqueue(note);
        }

        var crashObjects = await CrashCollector.CollectAsync(buckets, options.OutputFolder, notes.Enqueue).ConfigureAwait(false);
        warehouse.AddCrashObjects(crashObjects);
        // Only crash logs that have a local copy can be loaded; the other crash objects are still
        // known to the warehouse from AddCrashObjects.
        var currentLogs = crashObjects.Where(o => o.Part == "Current.txt" && o.LocalPath is not null).Select(o => new SourceFile(0, "crash", o.LocalPath!)).ToList();
        foreach (var note in warehouse.Load("Load/CrashLogs.sql", currentLogs))
        {
            notes.Enqueue(note);
        }

        // The queue is read for the last time here, so a step that adds notes must come earlier.
        warehouse.AddNotes(notes);
        warehouse.Execute(QueryText.Get("Views.sql"));

        // ToList runs each query once, now. Left lazy, the queries would run again on each pass
        // over the figures, and a failing one could surface after some CSV files were already
        // replaced.
        var figures = Catalogue.All.Select(figure => (figure, warehouse.Query(figure.Sql))).ToList();
        var problems = warehouse.Query(QueryText.Get("Problems.sql"));
        // Columns are read by position: 0 and 2 hold text, while 1, a number, and 3, a text, may
        // be NULL. Changing the column order in Problems.sql means changing this line.
        var problemLines = problems.Rows.Select(row => new InputNote((string)row[0]!, row[1] is null ? null : (int)ChartPainter.Number(row[1]), (string)row[2]!, row[3] as string).ToString()).ToList();
        // The named bucket is taken off the count again: two folder buckets and a named one make a
        // list of 3, described as "2 data folders' own buckets and" the name.
        var summary = Summary(warehouse.Query(QueryText.Get("Summary.sql")), Describe(buckets.Count - (options.Bucket is null ? 0 : 1), options.Bucket), problemLines);

        foreach (var (figure, table) in figures)
        {
            WriteWhole(Path.Combine(options.OutputFolder, figure.CsvFile), CsvFile.Write(table));
        }

        WriteWhole(Path.Combine(options.OutputFolder, HtmlReport.ProblemsCsv), CsvFile.Write(problems));
        var report = Path.Combine(options.OutputFolder, HtmlReport.FileName);
        // Written after the CSV files, so a run that fails among them leaves the previous report
        // page in place.
        WriteWhole(report, HtmlReport.Write(summary, figures));

        foreach (var line in problemLines.Take(MaxConsoleProblems))
        {
            output.WriteLine("Left out: " + line);
        }

        // With 25 problems, 20 are printed above and this line says "5 more".
        if (problemLines.Count > MaxConsoleProblems)
        {
            output.WriteLine($"Left out: {problemLines.Count - MaxConsoleProblems} more, all in {Path.Combine(options.OutputFolder, HtmlReport.ProblemsCsv)}");
        }

        // The one added to the figure count is the problems CSV file.
        output.WriteLine($"Wrote {report} and {figures.Count + 1} CSV files beside it: {summary.DataFolders} data folders, {summary.Players} players, {crashObjects.Count(o => o.Part == "Current.txt")} crash logs.");
        return 0;
    }

    /// <summary>
    /// Expects at least one row and finds its cells by column name, so Summary.sql may reorder its
    /// columns but not rename them.
    /// </summary>
    private static ReportSummary Summary(ResultTable table, string buckets, IReadOnlyList<string> problems)
    {
        var row = table.Rows[0];
        return new ReportSummary(
            (int)ChartPainter.Number(row[table.IndexOf("data_folders")]),
            (int)ChartPainter.Number(row[table.IndexOf("players")]),
            Time(row[table.IndexOf("first_record")]),
            Time(row[table.IndexOf("last_record")]),
            (long)ChartPainter.Number(row[table.IndexOf("records_read")]),
            buckets,
            problems);
    }

    /// <summary>
    /// A DateTime is marked as UTC without shifting its clock time; an unmarked one would be given
    /// the machine's local offset. NULL gives null.
    /// </summary>
    private static DateTimeOffset? Time(object? value) => value switch
    {
        DateTimeOffset time => time,
        DateTime time => new DateTimeOffset(DateTime.SpecifyKind(time, DateTimeKind.Utc)),
        _ => null,
    };

    private static string Describe(int folderBuckets, string? bucket)
    {
        var own = folderBuckets switch
        {
            0 => null,
            1 => "one data folder's own bucket",
            _ => $"{folderBuckets} data folders' own buckets",
        };
        return (own, bucket) switch
        {
            (null, null) => "no bucket",
            (null, { } named) => named,
            ({ } folders, null) => folders,
            ({ } folders, { } named) => folders + " and " + named,
        };
    }

    /// <summary>
    /// Returns null on success, also when the folder already exists, or the message to show.
    /// Exceptions of other kinds pass through to the caller.
    /// </summary>
    private static string? Prepare(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return exception.Message;
        }
    }

    /// <summary>Written beside its place and moved there, so that a run killed while writing leaves the last whole file.</summary>
    private static void WriteWhole(string path, string text)
    {
        // Kept in the same folder, so the move is a rename within one volume and not a copy.
        var partial = path + ".part";
        File.WriteAllText(partial, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        File.Move(partial, path, overwrite: true);
    }
}
