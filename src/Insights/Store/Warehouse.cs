using System.Collections.Concurrent;
using System.Text;
using DuckDB.NET.Data;
using RedLight.Insights.Sources;

namespace RedLight.Insights.Store;

/// <summary>
/// The embedded analytical database of one run: in memory, spilling to a temporary folder of its own when the
/// input outgrows memory. The files are read by the database itself, through the SQL of Queries/Load, in chunks
/// on parallel connections (one query over many small files reads them one after another). A file that the
/// database cannot read is read again as text with its damaged bytes replaced, so that its whole lines still count.
/// </summary>
public sealed class Warehouse : IDisposable
{
    private const string FilesVariable = "files";

    private readonly DuckDBConnection connection;
    private readonly string spillFolder;

    private Warehouse(DuckDBConnection connection, string spillFolder)
    {
        this.connection = connection;
        this.spillFolder = spillFolder;
    }

    public static Warehouse Open()
    {
        var spill = Path.Combine(Path.GetTempPath(), "redlight-insights-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(spill);
        var connection = new DuckDBConnection("DataSource=:memory:");
        connection.Open();
        var warehouse = new Warehouse(connection, spill);
        // Rows land in any order: loads in parallel need not wait for one another, and every figure sorts its own.
        warehouse.Execute($"SET preserve_insertion_order = false; SET temp_directory = '{spill.Replace("'", "''", StringComparison.Ordinal)}';");
        warehouse.Execute(QueryText.Get("Schema.sql"));
        return warehouse;
    }

    public void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public ResultTable Query(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var columns = Enumerable.Range(0, reader.FieldCount).Select(reader.GetName).ToList();
        var rows = new List<object?[]>();
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            for (var i = 0; i < row.Length; i++)
            {
                row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            }

            rows.Add(row);
        }

        return new ResultTable(columns, rows);
    }

    public void AddFolders(IEnumerable<DataFolder> folders)
    {
        using var appender = connection.CreateAppender("data_folders");
        foreach (var folder in folders)
        {
            appender.CreateRow().AppendValue(folder.Id).AppendValue(folder.Path).EndRow();
        }
    }

    public void AddNotes(IEnumerable<InputNote> notes)
    {
        using var appender = connection.CreateAppender("input_notes");
        foreach (var note in notes)
        {
            appender.CreateRow().AppendValue(note.Source).AppendValue(note.Line).AppendValue(note.Problem).AppendValue(note.Excerpt).EndRow();
        }
    }

    public void AddCrashObjects(IEnumerable<CrashObject> objects)
    {
        using var appender = connection.CreateAppender("crash_objects");
        foreach (var crashObject in objects)
        {
            appender.CreateRow()
                .AppendValue(crashObject.Player).AppendValue(crashObject.ObjectName).AppendValue(crashObject.Part)
                .AppendValue(crashObject.Stamp).AppendValue(crashObject.LocalFile).AppendValue(crashObject.LocalPath)
                .EndRow();
        }
    }

    /// <summary>
    /// Runs the load query <paramref name="loadQuery"/> (Queries/Load/...) over <paramref name="files"/>, which it
    /// finds by name in source_files; returns a note for every file that could not be read at all.
    /// </summary>
    public IReadOnlyList<InputNote> Load(string loadQuery, IReadOnlyList<SourceFile> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        AddSourceFiles(connection, files.Select(file => (file, file.Path)));
        var sql = QueryText.Get(loadQuery);
        var failures = new ConcurrentQueue<InputNote>();
        var chunkSize = Math.Clamp(files.Count / (Environment.ProcessorCount * 4), 16, 4096);
        Parallel.ForEach(
            files.Chunk(chunkSize),
            new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            chunk =>
            {
                using var chunkConnection = connection.Duplicate();
                chunkConnection.Open();
                LoadChunk(chunkConnection, sql, chunk, failures);
            });
        return [.. failures.OrderBy(note => note.Source, StringComparer.Ordinal)];
    }

    public void Dispose()
    {
        connection.Dispose();
        try
        {
            Directory.Delete(spillFolder, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A temporary folder; the system clears it in time.
        }
    }

    private static void AddSourceFiles(DuckDBConnection to, IEnumerable<(SourceFile File, string ShownAs)> files)
    {
        using var appender = to.CreateAppender("source_files");
        foreach (var (file, shownAs) in files)
        {
            appender.CreateRow().AppendValue(file.Path).AppendValue(file.FolderId).AppendValue(file.Service).AppendValue(shownAs).EndRow();
        }
    }

    /// <summary>Each statement is all or nothing, so a chunk that fails is loaded again file by file.</summary>
    private void LoadChunk(DuckDBConnection chunkConnection, string sql, SourceFile[] chunk, ConcurrentQueue<InputNote> failures)
    {
        try
        {
            Run(chunkConnection, sql, [.. chunk.Select(file => file.Path)]);
        }
        catch (DuckDBException) when (chunk.Length > 1)
        {
            foreach (var file in chunk)
            {
                LoadChunk(chunkConnection, sql, [file], failures);
            }
        }
        catch (DuckDBException exception)
        {
            var file = chunk[0];
            if (ReadableCopy(file) is not { } copy)
            {
                failures.Enqueue(new InputNote(file.Path, null, $"could not be read ({FirstLine(exception.Message)}); left out"));
                return;
            }

            try
            {
                AddSourceFiles(chunkConnection, [(copy, file.Path)]);
                Run(chunkConnection, sql, [copy.Path]);
                failures.Enqueue(new InputNote(file.Path, null, "holds bytes that are not UTF-8 text; read with them replaced"));
            }
            catch (DuckDBException again)
            {
                failures.Enqueue(new InputNote(file.Path, null, $"could not be read ({FirstLine(again.Message)}); left out"));
            }
        }
    }

    private static void Run(DuckDBConnection chunkConnection, string sql, List<string> paths)
    {
        using (var set = chunkConnection.CreateCommand())
        {
            set.CommandText = $"SET VARIABLE {FilesVariable} = $paths";
            set.Parameters.Add(new DuckDBParameter("paths", paths));
            set.ExecuteNonQuery();
        }

        using var load = chunkConnection.CreateCommand();
        load.CommandText = sql;
        load.ExecuteNonQuery();
    }

    /// <summary>The file as UTF-8 text with every damaged byte replaced, in the spill folder; null when it cannot be read at all.</summary>
    private SourceFile? ReadableCopy(SourceFile file)
    {
        try
        {
            var text = Encoding.UTF8.GetString(File.ReadAllBytes(file.Path));
            var copy = Path.Combine(spillFolder, Guid.NewGuid().ToString("N") + ".txt");
            File.WriteAllText(copy, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            return file with { Path = copy };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string FirstLine(string message) => message.Split('\n')[0].Trim();
}
