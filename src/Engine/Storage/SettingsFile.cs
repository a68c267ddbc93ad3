using System.Globalization;
using Microsoft.Data.Sqlite;

namespace RedLight.Engine;

/// <summary>
/// Opens the settings file and makes sure it can be used for the whole run. A file that is damaged (it does
/// not open as a database, fails its integrity check, has other tables than ours, or cannot be read to the
/// end) is moved aside with its journal, never deleted, and fresh settings start with whatever could still
/// be read. A file that may not be written is not damage: nothing is moved, and the host cannot start.
/// </summary>
internal static class SettingsFile
{
    private const string JournalSuffix = "-wal";
    private const string JournalIndexSuffix = "-shm";

    /// <summary>How long a start waits for a store that another program holds (whole seconds: the client's own wait is counted so).</summary>
    public const int StartWaitSeconds = 2;

    private const int Busy = 5;
    private const int Locked = 6;
    private const int Full = 13;

    // The answers of SQLite that say the file may not be used as it stands, not that it is broken:
    // no permission, busy or locked, out of memory, read-only, disk full, cannot open, not authorised.
    private static readonly int[] AccessErrors = [3, Busy, Locked, 7, 8, Full, 14, 23];

    public static SqliteConnection Open(string path, HostLog log, out SettingsRows rows)
    {
        rows = new SettingsRows();
        RefuseFilesThatMayNotBeWritten(path);
        var damage = DamageSeenFromOutside(path);
        if (damage is null)
        {
            var connection = Connect(path, out damage);
            if (connection is not null)
            {
                try
                {
                    damage = Inspect(connection, rows, log);
                }
                catch (SqliteException exception)
                {
                    connection.Dispose();
                    throw Refusal(path, exception);
                }

                if (damage is null)
                {
                    return connection;
                }

                connection.Dispose();
            }
        }

        var aside = MoveAside(path);
        var fresh = Connect(path, out var again)
            ?? throw new DataFolderException($"cannot start new settings in {path} ({again})");
        try
        {
            rows.WriteTo(fresh);
        }
        catch (SqliteException exception)
        {
            fresh.Dispose();
            throw Refusal(path, exception);
        }

        var kept = rows.Count > 0 ? $" with the {rows.Count} values that could still be read" : "";
        log.Error($"The settings file could not be used ({damage}); it was kept as {aside} and new settings were started{kept}.");
        return fresh;
    }

    /// <summary>
    /// A file of the store that may not be written is found before SQLite opens anything: SQLite would open
    /// it to read only and make its journal and index with the file's own permissions, which would then
    /// keep the store refused after the player made the file writable again.
    /// </summary>
    private static void RefuseFilesThatMayNotBeWritten(string path)
    {
        foreach (var file in (ReadOnlySpan<string>)[path, path + JournalSuffix, path + JournalIndexSuffix])
        {
            if (!File.Exists(file))
            {
                continue;
            }

            try
            {
                using var probe = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                throw new DataFolderException(CannotWrite(path, exception.Message), exception);
            }
        }
    }

    /// <summary>What the file system already shows, before SQLite touches the files (it would delete the journal of an empty file).</summary>
    private static string? DamageSeenFromOutside(string path)
    {
        if (Directory.Exists(path))
        {
            return "a folder stands in its place";
        }

        var journal = new FileInfo(path + JournalSuffix);
        var file = new FileInfo(path);
        return file.Exists && file.Length == 0 && journal.Exists && journal.Length > 0
            ? "the file is empty but its journal is not"
            : null;
    }

    /// <summary>Whether SQLite's answer says the file may not be used now, rather than that it is broken.</summary>
    public static bool IsAccessError(SqliteException exception) => AccessErrors.Contains(exception.SqliteErrorCode);

    /// <summary>
    /// An open connection with both tables, found writable; null with the reason when the file is damaged.
    /// A store that another program holds is waited for, <see cref="StartWaitSeconds"/> at most for each step.
    /// </summary>
    private static SqliteConnection? Connect(string path, out string? damage)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = StartWaitSeconds }.ToString());
        try
        {
            connection.Open();

            // Without the cell check SQLite follows a damaged page's cell pointers to wherever they lead,
            // even past the page, and now and then reads rows out of whatever memory lies there.
            Execute(connection, "PRAGMA cell_size_check = ON; PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL;" + SettingsSchema.Create);

            // A store that may only be read is found now rather than at the first write: a write that
            // changes nothing, rolled back.
            Execute(connection, $"BEGIN IMMEDIATE; DELETE FROM {SettingsSchema.IntsTable} WHERE 0; ROLLBACK;");
            damage = null;
            return connection;
        }
        catch (SqliteException exception) when (!IsAccessError(exception))
        {
            connection.Dispose();
            damage = exception.Message;
            return null;
        }
        catch (SqliteException exception)
        {
            connection.Dispose();
            throw Refusal(path, exception);
        }
    }

    /// <summary>Reads every value it can, then checks the file; null when it is sound.</summary>
    private static string? Inspect(SqliteConnection connection, SettingsRows rows, HostLog log)
    {
        var problem = rows.Read(connection, log);
        try
        {
            return problem ?? IntegrityProblem(connection) ?? SchemaProblem(connection);
        }
        catch (SqliteException exception) when (!IsAccessError(exception))
        {
            return exception.Message;
        }
    }

    private static string? IntegrityProblem(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check(1)";
        var answer = command.ExecuteScalar() as string;
        return answer == "ok" ? null : "integrity check: " + answer;
    }

    private static string? SchemaProblem(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT name, sql FROM sqlite_master WHERE type = 'table' AND name IN ('{SettingsSchema.IntsTable}', '{SettingsSchema.StringsTable}')";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(1) || reader.GetString(1) != SettingsSchema.Stored[reader.GetString(0)])
            {
                return $"the table \"{reader.GetString(0)}\" is not the one this program makes";
            }
        }

        return null;
    }

    /// <summary>Moves the file and its journal to a free name beside them; returns the new name of the file.</summary>
    private static string MoveAside(string path)
    {
        var stamp = WallClock.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = path + ".unreadable-" + stamp;
        for (var n = 2; Exists(aside) || Exists(aside + JournalSuffix) || Exists(aside + JournalIndexSuffix); n++)
        {
            aside = path + ".unreadable-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            Move(path, aside);
            Move(path + JournalSuffix, aside + JournalSuffix);
            Move(path + JournalIndexSuffix, aside + JournalIndexSuffix);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(CannotWrite(path, exception.Message), exception);
        }

        return aside;
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static void Move(string from, string to)
    {
        if (Directory.Exists(from))
        {
            Directory.Move(from, to);
        }
        else if (File.Exists(from))
        {
            File.Move(from, to);
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Why the store cannot be used, in the player's words: another program holds it, the disk is full, or it may not be written.</summary>
    private static DataFolderException Refusal(string path, SqliteException exception) => new(
        exception.SqliteErrorCode switch
        {
            Busy or Locked => $"another program is using the settings file {path} (it was still using it after {StartWaitSeconds} s); close that program, or use another data folder",
            Full => $"there is no room on the disk for the settings file {path} ({exception.Message}); it was left as it is. Make room on the disk, or use another data folder",
            _ => CannotWrite(path, exception.Message),
        },
        exception);

    /// <summary>Names everything the store writes: the folder, for the journal SQLite makes and removes, and each of its files.</summary>
    private static string CannotWrite(string path, string reason) =>
        $"cannot write the settings file {path} ({reason}); it was left as it is. Make the folder {Path.GetDirectoryName(path)} " +
        $"and in it {Path.GetFileName(path)}, {Path.GetFileName(path)}{JournalSuffix} and {Path.GetFileName(path)}{JournalIndexSuffix} " +
        "(those that are there) writable, or use another data folder";
}
