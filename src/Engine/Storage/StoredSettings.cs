using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace RedLight.Engine;

/// <summary>
/// Integers and strings by key in one SQLite file. Every set is written through before it returns, so a
/// value whose set has returned survives the process being killed; sets inside a <see cref="Batch"/> reach
/// the file together when the batch ends. Absent keys read 0 or "".
/// A damaged file is moved aside (never deleted) and fresh settings start (see <see cref="SettingsFile"/>);
/// a store that may not be written, or that another program holds, stops the host from being made
/// (<see cref="DataFolderException"/>).
/// A write that cannot reach the file later (another program holds it, the disk is full) is kept: the
/// values stand as set, one warning says so, <see cref="CannotSave"/> reads true, and every change since
/// is tried again, in one transaction, from <see cref="SaveKept"/> until it goes through. A change is
/// therefore in the file whole or not at all, however it was kept. No attempt waits longer than
/// <see cref="WriteWaitMilliseconds"/> for another program. Whether a write reached the file is an outside
/// outcome that the run's recording keeps (<see cref="WriteOutcomes"/>), so a replay shows the same note
/// and the same warnings. Main thread only.
/// </summary>
public sealed class StoredSettings : IDisposable
{
    public const string FileName = "settings.db";

    /// <summary>The longest one write waits for a store another program holds: less than a frame.</summary>
    public const int WriteWaitMilliseconds = 10;

    /// <summary>Seconds between the tries to save kept changes.</summary>
    public const double RetrySeconds = 1;

    /// <summary>The kind of the recorded outcomes that tell whether a write reached the file.</summary>
    public const string WriteOutcomes = "store";

    private readonly Dictionary<string, int> ints;
    private readonly Dictionary<string, string> strings;
    private readonly Dictionary<string, int> unsavedInts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> unsavedStrings = new(StringComparer.Ordinal);
    private readonly HostLog log;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand setInt;
    private readonly SqliteCommand setString;
    private readonly Func<string?> write;
    private int batchDepth;
    private double now;
    private double retryAt;

    public StoredSettings(string directory, HostLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        FilePath = Path.Combine(directory, FileName);
        DataFolder.Make(directory);
        connection = SettingsFile.Open(FilePath, log, out var rows);
        ints = rows.Ints;
        strings = rows.Strings;
        setInt = Prepare(SettingsSchema.IntsTable, SqliteType.Integer);
        setString = Prepare(SettingsSchema.StringsTable, SqliteType.Text);
        write = Write;
        Wait(WriteWaitMilliseconds);
    }

    public string FilePath { get; }

    /// <summary>True from a write that could not reach the file until every change it kept is saved.</summary>
    public bool CannotSave { get; private set; }

    /// <summary>The run's recording, through which every write's outcome passes; set by the host once the store holds its start.</summary>
    internal Tape? Tape { get; set; }

    public int GetInt(string key)
    {
        log.MainThread.Assert();
        return ints.GetValueOrDefault(key);
    }

    public string GetString(string key)
    {
        log.MainThread.Assert();
        return strings.GetValueOrDefault(key, "");
    }

    public bool HasKey(string key)
    {
        log.MainThread.Assert();
        return ints.ContainsKey(key) || strings.ContainsKey(key);
    }

    internal IEnumerable<KeyValuePair<string, int>> AllInts => ints;

    internal IEnumerable<KeyValuePair<string, string>> AllStrings => strings;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        log.MainThread.Assert();
        ints[key] = value;
        unsavedInts[key] = value;
        SaveUnlessHeldBack();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        log.MainThread.Assert();
        strings[key] = value;
        unsavedStrings[key] = value;
        SaveUnlessHeldBack();
    }

    /// <summary>
    /// Starts writes that belong together: the sets made until the returned scope is disposed reach the
    /// file in one transaction at its end, all or nothing, so a process killed between them keeps none.
    /// Reads inside the scope see its sets at once. Scopes may nest; the outermost one writes.
    /// </summary>
    public SettingsBatch Batch()
    {
        log.MainThread.Assert();
        batchDepth++;
        return new SettingsBatch(this);
    }

    /// <summary>Every set is already written, or kept to be written by <see cref="SaveKept"/>; kept for callers that like to say so.</summary>
    public void Flush()
    {
    }

    /// <summary>
    /// Tries again, at most once every <see cref="RetrySeconds"/> of <paramref name="seconds"/> (a clock
    /// that only goes forward), to save the changes kept since a write failed. The host calls it every frame.
    /// </summary>
    public void SaveKept(double seconds)
    {
        now = seconds;
        if (CannotSave && batchDepth == 0 && now >= retryAt)
        {
            Save();
        }
    }

    /// <summary>A last try to save what is kept, waiting as long as a start does for another program; what still cannot be saved is lost, with a warning.</summary>
    public void Dispose()
    {
        if (CannotSave)
        {
            Wait(SettingsFile.StartWaitSeconds * 1000);
            Save();
            if (CannotSave)
            {
                log.Warning($"The settings kept since they could not be saved are lost: {FilePath} still cannot be written.");
            }
        }

        setInt.Dispose();
        setString.Dispose();
        connection.Dispose();
    }

    internal void EndBatch()
    {
        if (batchDepth > 0 && --batchDepth == 0)
        {
            SaveUnlessHeldBack();
        }
    }

    private SqliteCommand Prepare(string table, SqliteType valueType)
    {
        var command = connection.CreateCommand();
        command.CommandText = $"INSERT INTO {table}(key, value) VALUES($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        command.Parameters.Add("$key", SqliteType.Text);
        command.Parameters.Add("$value", valueType);
        return command;
    }

    /// <summary>Outside a batch, and unless a failed write waits for its next try, saves at once.</summary>
    private void SaveUnlessHeldBack()
    {
        if (batchDepth == 0 && !CannotSave)
        {
            Save();
        }
    }

    /// <summary>Writes every unsaved change in one transaction; a failure keeps them all for the next try.</summary>
    private void Save()
    {
        if ((Tape is { } tape ? tape.Outcome(WriteOutcomes, write) : Write()) is not { } problem)
        {
            unsavedInts.Clear();
            unsavedStrings.Clear();
            if (CannotSave)
            {
                CannotSave = false;
                log.Log($"The settings are saved in {FilePath} again.");
            }

            return;
        }

        retryAt = now + RetrySeconds;
        if (!CannotSave)
        {
            CannotSave = true;
            log.Warning($"The settings cannot be saved in {FilePath} ({problem}); the game goes on, keeps every change and tries again.");
        }
    }

    /// <summary>
    /// Null once the changes are committed, else why not. The transaction is begun through SQLite itself:
    /// the client's own wait for a held store sleeps in steps far longer than a frame.
    /// </summary>
    private string? Write()
    {
        var database = connection.Handle!;
        if (Execute(database, "BEGIN IMMEDIATE") is { } busy)
        {
            return busy;
        }

        try
        {
            foreach (var (key, value) in unsavedInts)
            {
                Run(setInt, key, value);
            }

            foreach (var (key, value) in unsavedStrings)
            {
                Run(setString, key, value);
            }

            if (Execute(database, "COMMIT") is not { } failed)
            {
                return null;
            }

            Execute(database, "ROLLBACK");
            return failed;
        }
        catch (SqliteException exception)
        {
            Execute(database, "ROLLBACK");
            return exception.Message;
        }
    }

    private static void Run(SqliteCommand command, string key, object value)
    {
        command.Parameters["$key"].Value = key;
        command.Parameters["$value"].Value = value;
        command.ExecuteNonQuery();
    }

    /// <summary>Null when SQLite carries the statement out, else its error in the client's words.</summary>
    private static string? Execute(sqlite3 database, string sql) =>
        raw.sqlite3_exec(database, sql) is var code && code == raw.SQLITE_OK
            ? null
            : $"SQLite Error {code}: '{raw.sqlite3_errmsg(database).utf8_to_string()}'.";

    private void Wait(int milliseconds) => raw.sqlite3_busy_timeout(connection.Handle!, milliseconds);
}
