using Microsoft.Data.Sqlite;

namespace RedLight.Engine;

/// <summary>
/// Integers and strings by key in one SQLite file. Every set is written through before it returns,
/// so a value whose set has returned survives the process being killed. Absent keys read 0 or "".
/// A file that cannot be opened as settings is moved aside (never deleted) and a fresh one started.
/// </summary>
public sealed class StoredSettings : IDisposable
{
    public const string FileName = "settings.db";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly SqliteConnection connection;
    private readonly SqliteCommand setInt;
    private readonly SqliteCommand setString;

    public StoredSettings(string directory, HostLog log)
    {
        Directory.CreateDirectory(directory);
        FilePath = Path.Combine(directory, FileName);
        try
        {
            connection = Open(FilePath);
        }
        catch (SqliteException exception)
        {
            var aside = FilePath + ".unreadable-" + WallClock.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            File.Move(FilePath, aside);
            log.Error($"The settings file could not be read ({exception.Message}); it was kept as {aside} and new settings were started.");
            connection = Open(FilePath);
        }

        Load();
        setInt = Prepare("ints", SqliteType.Integer);
        setString = Prepare("strings", SqliteType.Text);
    }

    public string FilePath { get; }

    public int GetInt(string key) => ints.GetValueOrDefault(key);

    public string GetString(string key) => strings.GetValueOrDefault(key, "");

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        Write(setInt, key, value);
        ints[key] = value;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(setString, key, value);
        strings[key] = value;
    }

    /// <summary>Every set is already durable; kept for callers that like to say so.</summary>
    public void Flush()
    {
    }

    public void Dispose()
    {
        setInt.Dispose();
        setString.Dispose();
        connection.Dispose();
    }

    private static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText =
                "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL;" +
                "CREATE TABLE IF NOT EXISTS ints(key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL);" +
                "CREATE TABLE IF NOT EXISTS strings(key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL);";
            command.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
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

    private void Load()
    {
        ints.Clear();
        strings.Clear();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM ints";
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                ints[reader.GetString(0)] = unchecked((int)reader.GetInt64(1));
            }
        }

        command.CommandText = "SELECT key, value FROM strings";
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                strings[reader.GetString(0)] = reader.GetString(1);
            }
        }
    }

    private static void Write(SqliteCommand command, string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        command.Parameters["$key"].Value = key;
        command.Parameters["$value"].Value = value;
        command.ExecuteNonQuery();
    }
}
