using Microsoft.Data.Sqlite;

namespace RedLight.Engine;

/// <summary>
/// Integers and strings by key in one SQLite file. Every set is written through before it returns, so a
/// value whose set has returned survives the process being killed; sets inside a <see cref="Batch"/> reach
/// the file together when the batch ends, or not at all. Absent keys read 0 or "".
/// A damaged file is moved aside (never deleted) and fresh settings start (see <see cref="SettingsFile"/>);
/// a store that may not be written stops the host from being made (<see cref="DataFolderException"/>).
/// A write that fails later is reported as an error and leaves the values as they were. Main thread only.
/// </summary>
public sealed class StoredSettings : IDisposable
{
    public const string FileName = "settings.db";

    private readonly Dictionary<string, int> ints;
    private readonly Dictionary<string, string> strings;
    private readonly Dictionary<string, int?> intsBeforeBatch = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> stringsBeforeBatch = new(StringComparer.Ordinal);
    private readonly HostLog log;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand setInt;
    private readonly SqliteCommand setString;
    private SqliteTransaction? transaction;
    private int batchDepth;
    private bool batchFailed;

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
    }

    public string FilePath { get; }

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

    public void SetInt(string key, int value)
    {
        log.MainThread.Assert();
        if (!Write(setInt, key, value))
        {
            return;
        }

        if (batchDepth > 0)
        {
            intsBeforeBatch.TryAdd(key, ints.TryGetValue(key, out var before) ? before : null);
        }

        ints[key] = value;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        log.MainThread.Assert();
        if (!Write(setString, key, value))
        {
            return;
        }

        if (batchDepth > 0)
        {
            stringsBeforeBatch.TryAdd(key, strings.GetValueOrDefault(key));
        }

        strings[key] = value;
    }

    /// <summary>
    /// Starts writes that belong together: the sets made until the returned scope is disposed reach the
    /// file in one transaction at its end, all or nothing, so a process killed between them keeps none.
    /// Reads inside the scope see its sets at once. Scopes may nest; the outermost one commits. If any of
    /// its writes fails, none is kept, in the file or in memory.
    /// </summary>
    public SettingsBatch Batch()
    {
        log.MainThread.Assert();
        if (batchDepth++ == 0)
        {
            try
            {
                transaction = connection.BeginTransaction();
                setInt.Transaction = transaction;
                setString.Transaction = transaction;
            }
            catch (SqliteException exception)
            {
                Failed(exception);
            }
        }

        return new SettingsBatch(this);
    }

    /// <summary>Every set is already durable; kept for callers that like to say so.</summary>
    public void Flush()
    {
    }

    public void Dispose()
    {
        transaction?.Dispose();
        setInt.Dispose();
        setString.Dispose();
        connection.Dispose();
    }

    internal void EndBatch()
    {
        if (batchDepth == 0 || --batchDepth > 0)
        {
            return;
        }

        try
        {
            if (!batchFailed)
            {
                transaction?.Commit();
            }
        }
        catch (SqliteException exception)
        {
            Failed(exception);
        }
        finally
        {
            DropTransaction();
        }

        if (batchFailed)
        {
            RestoreBeforeBatch();
        }

        intsBeforeBatch.Clear();
        stringsBeforeBatch.Clear();
        batchFailed = false;
    }

    private SqliteCommand Prepare(string table, SqliteType valueType)
    {
        var command = connection.CreateCommand();
        command.CommandText = $"INSERT INTO {table}(key, value) VALUES($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        command.Parameters.Add("$key", SqliteType.Text);
        command.Parameters.Add("$value", valueType);
        return command;
    }

    /// <summary>True when the value is written (or, in a batch, waits for the commit); false after a failure.</summary>
    private bool Write(SqliteCommand command, string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (batchFailed)
        {
            return false;
        }

        try
        {
            command.Parameters["$key"].Value = key;
            command.Parameters["$value"].Value = value;
            command.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException exception)
        {
            Failed(exception);
            return false;
        }
    }

    private void Failed(SqliteException exception)
    {
        batchFailed = batchDepth > 0;
        log.Error($"The settings could not be saved in {FilePath} ({exception.Message}); the change was not kept.");
    }

    /// <summary>A failed transaction may already have been undone by SQLite; undoing it again may fail, and that changes nothing.</summary>
    private void DropTransaction()
    {
        var ended = transaction;
        transaction = null;
        setInt.Transaction = null;
        setString.Transaction = null;
        try
        {
            ended?.Dispose();
        }
        catch (SqliteException)
        {
        }
    }

    private void RestoreBeforeBatch()
    {
        foreach (var (key, before) in intsBeforeBatch)
        {
            if (before is { } value)
            {
                ints[key] = value;
            }
            else
            {
                ints.Remove(key);
            }
        }

        foreach (var (key, before) in stringsBeforeBatch)
        {
            if (before is null)
            {
                strings.Remove(key);
            }
            else
            {
                strings[key] = before;
            }
        }
    }
}
