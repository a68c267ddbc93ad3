using Microsoft.Data.Sqlite;

namespace RedLight.Testing;

/// <summary>Reaches into a settings file past the store, the way damage, an editor or a failing disk would.</summary>
internal static class RawStore
{
    public static void Execute(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>An open write transaction on the file, as another program would hold it, until disposed (which rolls it back).</summary>
    public static IDisposable Hold(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "BEGIN IMMEDIATE; INSERT INTO ints(key, value) VALUES('held', 1) ON CONFLICT(key) DO UPDATE SET value = 1;";
        command.ExecuteNonQuery();
        return connection;
    }

    /// <summary>SQLite's own verdict on the file: "ok" when it is sound.</summary>
    public static string IntegrityCheck(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return (string)command.ExecuteScalar()!;
    }

    /// <summary>The number stored under <paramref name="key"/> as another reader of the file sees it; null when absent.</summary>
    public static long? ReadInt(string path, string key) => Read(path, "ints", key) as long?;

    /// <summary>The text stored under <paramref name="key"/> as another reader of the file sees it; null when absent.</summary>
    public static string? ReadString(string path, string key) => Read(path, "strings", key) as string;

    /// <summary>
    /// Makes every later write of <paramref name="key"/> in <paramref name="table"/> ("ints" or "strings")
    /// fail inside SQLite, as a full or failing disk would.
    /// </summary>
    public static void FailWritesOf(string path, string key, string table = "ints") => Execute(
        path,
        $"CREATE TRIGGER fail_{table}_insert BEFORE INSERT ON {table} WHEN NEW.key = '{key}' BEGIN SELECT RAISE(ABORT, 'injected fault'); END;" +
        $"CREATE TRIGGER fail_{table}_update BEFORE UPDATE ON {table} WHEN NEW.key = '{key}' BEGIN SELECT RAISE(ABORT, 'injected fault'); END;");

    /// <summary>Overwrites the header of the first page of a table or index, so that reading it fails.</summary>
    public static void CorruptRootPage(string path, string name)
    {
        long page;
        int pageSize;
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT rootpage FROM sqlite_master WHERE name = $name";
            command.Parameters.AddWithValue("$name", name);
            page = (long)command.ExecuteScalar()!;
            command.CommandText = "PRAGMA page_size";
            pageSize = (int)(long)command.ExecuteScalar()!;
        }

        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        file.Position = ((page - 1) * pageSize) + 8;
        file.Write(Enumerable.Repeat((byte)0xFF, 200).ToArray());
    }

    private static object? Read(string path, string table, string key)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT value FROM {table} WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar();
    }
}
