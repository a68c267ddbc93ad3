using Microsoft.Data.Sqlite;

namespace RedLight.Engine;

/// <summary>
/// The values of a settings file. A row that is not a text key with a value of its table's kind (a 32-bit
/// whole number, or text) is left out with a warning, so that one bad value reads as absent instead of
/// stopping the program.
/// </summary>
internal sealed class SettingsRows
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    public int Count => Ints.Count + Strings.Count;

    /// <summary>Reads both tables, each as far as it can be read; null when both were read to the end, else why not.</summary>
    public string? Read(SqliteConnection connection, HostLog log)
    {
        var intsProblem = ReadTable(connection, SettingsSchema.IntsTable, log, (key, reader) =>
        {
            if (reader.GetString(3) == "integer" && reader.GetInt64(1) is >= int.MinValue and <= int.MaxValue)
            {
                Ints[key] = (int)reader.GetInt64(1);
                return;
            }

            log.Warning($"The stored setting \"{key}\" is not a 32-bit whole number; it reads as absent.");
        });
        var stringsProblem = ReadTable(connection, SettingsSchema.StringsTable, log, (key, reader) =>
        {
            if (reader.GetString(3) == "text")
            {
                Strings[key] = reader.GetString(1);
                return;
            }

            log.Warning($"The stored setting \"{key}\" is not text; it reads as absent.");
        });
        return intsProblem ?? stringsProblem;
    }

    /// <summary>Writes every value into <paramref name="connection"/>'s tables in one transaction.</summary>
    public void WriteTo(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        foreach (var (key, value) in Ints)
        {
            Insert(command, SettingsSchema.IntsTable, key, value);
        }

        foreach (var (key, value) in Strings)
        {
            Insert(command, SettingsSchema.StringsTable, key, value);
        }

        transaction.Commit();
    }

    private static void Insert(SqliteCommand command, string table, string key, object value)
    {
        command.CommandText = $"INSERT INTO {table}(key, value) VALUES($key, $value)";
        command.Parameters.Clear();
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$value", value);
        command.ExecuteNonQuery();
    }

    private static string? ReadTable(SqliteConnection connection, string table, HostLog log, Action<string, SqliteDataReader> take)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"SELECT key, value, typeof(key), typeof(value) FROM {table}";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetString(2) != "text")
                {
                    log.Warning($"A stored setting in \"{table}\" has no text key; it is left out.");
                    continue;
                }

                take(reader.GetString(0), reader);
            }

            return null;
        }
        catch (SqliteException exception) when (!SettingsFile.IsAccessError(exception))
        {
            return exception.Message;
        }
    }
}
