/*
 * Starts the real program on folders prepared with a named fault and judges it by exit code,
 * printed lines and what is left on disk. The name is the thread through the code: a row of Damage
 * or Refusals passes it to Arranged, which builds the folder, directly or through
 * StoreDamage.Apply or TakeAwayWriting, and GiveWritingBack later undoes a permission by the same
 * name. A name must therefore be spelled alike in all these places. A last test runs two programs
 * on one healthy folder.
 */
using RedLight.Reliability.Tests.Support;
using RedLight.Testing;

namespace RedLight.Reliability.Tests;

/// <summary>
/// The real program on a damaged data folder: it plays, says what it found, and a fault still ends it with
/// -1 (exit code 255) within the crash bound. Each case is arranged afresh for the run that plays and for
/// the run that faults.
/// </summary>
public sealed class DamagedFolderTests : IDisposable
{
    /// <summary>Well above the crash's own wait of 10 s: a run still going then has hung.</summary>
    private static readonly TimeSpan CrashBound = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Folders handed out by Track, kept here so that Dispose removes them even when an assertion
    /// ends the test early.
    /// </summary>
    private readonly List<PlayerFolder> folders = [];

    public void Dispose()
    {
        foreach (var folder in folders)
        {
            folder.Dispose();
        }
    }

    /// <summary>
    /// The folder's path is not known when the rows are built, so they carry {folder} and the test
    /// puts the path in. The level in the last column shows whether progress survived: "level 4
    /// won" needs the stored FakeLevel of 3 to have been read, while "level 1 won" means a start
    /// from nothing.
    /// </summary>
    public static TheoryData<string, string, string> Damage => new()
    {
        // damage, a line the run writes to its error stream, a line of its output
        { "settings that are not a database", "Error: The settings file could not be used (SQLite Error 26: 'file is not a database'.); it was kept as {folder}/settings.db.unreadable-", "level 1 won" },
        { "a broken page of the numbers table", "Error: The settings file could not be used (SQLite Error 11: 'database disk image is malformed'.); it was kept as", "level 1 won" },
        { "a broken page of the numbers index", " and new settings were started with the 3 values that could still be read.", "level 4 won" },
        { "foreign tables with NULL keys and values", "Warning: A stored setting in \"ints\" has no text key; it is left out.", "level 1 won" },
        { "values outside 32 bits or of the wrong kind", "Warning: The stored setting \"FakeLevel\" is not a 32-bit whole number; it reads as absent.", "level 1 won" },
        { "a folder in place of the settings", "Error: The settings file could not be used (a folder stands in its place);", "level 1 won" },
        { "an empty settings file next to a full journal", "Error: The settings file could not be used (the file is empty but its journal is not);", "level 1 won" },
        { "Logs that is a file", "Warning: Local file logging could not start: ", "level 1 won" },
        { "Current.txt that is a folder", "Warning: Local file logging could not start: ", "level 1 won" },
        { "a bucket that is a file", "Local file logging active", "level 1 won" },
        { "the world stored as 7", "Warning: The stored \"WhatBiome\" is 7, outside 0 to 3; 3 is used instead.", "level 1 won" },
        { "a balance at the 32-bit limit", "Local file logging active", "level 1 won" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void The_program_plays_on_a_damaged_folder_says_what_it_found_and_a_fault_still_ends_it_with_minus_one(string damage, string said, string played)
    {
        var playing = Arranged(damage);
        var run = ProgramRun.Start("--headless", "--autoplay", "--levels", "2", "--seed", "1", "--data-dir", playing.Path);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Error}");
        Assert.Contains(said.Replace("{folder}", playing.Path, StringComparison.Ordinal), run.Error, StringComparison.Ordinal);
        Assert.Contains(played, run.Output, StringComparison.Ordinal);
        // Reads the store as the run left it: whatever was damaged before, it must now open
        // without complaint.
        var after = playing.Read();
        Assert.Empty(after.Complaints);
        // Two levels were won on top of a full balance. It has to stay at int.MaxValue; an
        // unchecked addition would have wrapped to a negative number.
        if (damage == "a balance at the 32-bit limit")
        {
            Assert.Equal((int.MaxValue, 2), (after.Balance, after.FakeLevel));
        }

        // The first run may have moved the damaged file aside and begun a new one, so its folder
        // no longer shows the damage to a second run.
        var faulting = Arranged(damage);
        var crash = ProgramRun.Start(ProgramStart.Plain, CrashBound, "--headless", "--fault-after", "0", "--seed", "1", "--data-dir", faulting.Path);

        Assert.True(crash.ExitCode == 255, $"exit code {crash.ExitCode}:\n{crash.Error}");
        Assert.Contains("FATAL ERROR: InvalidOperationException: Diagnostic fault after 0 s of game time.", crash.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Shared end of the refusals that concern the settings file. The refusal over data.lock does
    /// not carry it.
    /// </summary>
    private const string EveryFile = "; it was left as it is. Make the folder {folder} and in it settings.db, settings.db-wal and settings.db-shm (those that are there) writable, or use another data folder.";

    /// <summary>
    /// Unlike the lines in Damage, these are compared with the whole error output, so one extra
    /// warning from the program fails the test.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        // permission taken away, the line the run writes
        { "a read-only data folder", "RedLight: cannot write the settings file {folder}/settings.db (SQLite Error 8: 'attempt to write a readonly database'.)" + EveryFile },
        { "a read-only settings file", "RedLight: cannot write the settings file {folder}/settings.db (Access to the path '{folder}/settings.db' is denied.)" + EveryFile },
        { "a read-only journal beside the settings", "RedLight: cannot write the settings file {folder}/settings.db (Access to the path '{folder}/settings.db-wal' is denied.)" + EveryFile },
        { "a data folder without a lock file that may not be written", "RedLight: cannot write in the data folder {folder} (Access to the path '{folder}/data.lock' is denied.)." },
    };

    /// <summary>
    /// Refused, the run changes nothing in the folder, not even the permissions of files it leaves behind,
    /// so once the player gives back what was taken the next run plays.
    /// </summary>
    [UnprivilegedTheory]
    [MemberData(nameof(Refusals))]
    public void A_store_that_may_not_be_written_is_left_as_it_is_the_program_says_so_and_exits_with_1_and_plays_once_it_may(string permission, string said)
    {
        // The second set of arguments asks for a fault at once. It must end with 1 as well, not
        // 255, which shows that the refusal comes before the fault can happen.
        foreach (var args in new[] { new[] { "--headless", "--autoplay", "--levels", "1" }, ["--headless", "--fault-after", "0"] })
        {
            var folder = Arranged(permission);
            // Taken after Arranged, whose own run of the program has already made files in the
            // folder.
            var before = Snapshot(folder);

            // Permission bits do not hold back root, so the program has to run as an ordinary user
            // for the refusal to happen at all.
            var run = ProgramRun.Start(ProgramStart.Unprivileged, CrashBound, [.. args, "--data-dir", folder.Path]);

            Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}:\n{run.Error}");
            Assert.Equal(said.Replace("{folder}", folder.Path, StringComparison.Ordinal), run.Error.Trim());
            Assert.Empty(run.Output);
            Assert.Equal(before, Snapshot(folder));

            GiveWritingBack(folder, permission);
            var again = ProgramRun.Start(ProgramStart.Unprivileged, CrashBound, "--headless", "--autoplay", "--levels", "1", "--seed", "1", "--data-dir", folder.Path);
            Assert.True(again.ExitCode == 0, $"{permission} given back, exit code {again.ExitCode}:\n{again.Error}");
            // The space after the 1 keeps "level 10" from matching. Won or lost does not matter
            // here, only that the program played.
            Assert.Contains("level 1 ", again.Output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_second_program_on_a_data_folder_in_use_is_refused_and_the_first_plays_on()
    {
        var folder = Track(new PlayerFolder());
        // No --levels is given, so the first program is still playing while the others try the
        // folder; the finally block ends it.
        using var first = ProgramRun.Launch(ProgramStart.Plain, "--headless", "--autoplay", "--seed", "1", "--data-dir", folder.Path);
        using var started = new ManualResetEventSlim();
        // Attached before reading begins, so the awaited line cannot slip by. That line is the
        // sign that the first program is far enough along for a second to be tried.
        first.ErrorDataReceived += (_, line) =>
        {
            if (line.Data == "Local file logging active")
            {
                started.Set();
            }
        };
        // The output is read and dropped. Left unread, its pipe could fill up and block the first
        // program in the middle of a write.
        first.OutputDataReceived += (_, _) => { };
        first.BeginErrorReadLine();
        first.BeginOutputReadLine();
        Assert.True(started.Wait(ProgramRun.Limit), "the first program did not start");

        try
        {
            // A run meant to fault is refused with 1 too, so the check for another copy comes
            // before the fault.
            foreach (var args in new[] { new[] { "--headless", "--autoplay", "--levels", "1" }, ["--headless", "--fault-after", "0"] })
            {
                var second = ProgramRun.Start(ProgramStart.Plain, CrashBound, [.. args, "--data-dir", folder.Path]);

                Assert.Equal(1, second.ExitCode);
                Assert.Equal(
                    $"RedLight: the data folder {folder.Path} is in use by another copy of the program that is still running; close it first or use another data folder.",
                    second.Error.Trim());
            }

            Assert.False(first.HasExited);
        }
        finally
        {
            // Disposing a Process object does not end the process. Waiting for the exit makes sure
            // the program has let go of its files before Dispose removes the folder.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }

    /// <summary>Every file of the folder with its permissions and bytes, to show that a refused run changed nothing.</summary>
    private static string Snapshot(PlayerFolder folder) => string.Join(
        '\n',
        Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(f => $"{f} {(OperatingSystem.IsWindows() ? "" : File.GetUnixFileMode(f))} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))}"));

    /// <summary>
    /// Registers the folder before anything is done to it, so one whose preparation fails is still
    /// removed.
    /// </summary>
    private PlayerFolder Track(PlayerFolder folder)
    {
        folders.Add(folder);
        return folder;
    }

    /// <summary>
    /// Builds a new folder with the named damage. Names without a case here go to
    /// StoreDamage.Apply, so a new kind of damage needs a case in one of the two.
    /// </summary>
    private PlayerFolder Arranged(string damage)
    {
        var folder = Track(new PlayerFolder());
        var settings = folder.Store;
        switch (damage)
        {
            case "values outside 32 bits or of the wrong kind":
                folder.WriteValues(("FakeLevel", 0));
                // WriteValues came first because the UPDATE needs the row and the INSERT the
                // table. 10000000000 is above the 32-bit limit of 2147483647, and 'a hundred' is
                // text where a number belongs.
                RawStore.Execute(settings, "UPDATE ints SET value = 10000000000 WHERE key = 'FakeLevel'; INSERT INTO ints VALUES('Balance', 'a hundred');");
                break;
            case "Logs that is a file":
                File.WriteAllText(folder.Logs, "");
                break;
            case "Current.txt that is a folder":
                // Creates the Logs folder on the way, so logging finds its folder but cannot open
                // the file.
                Directory.CreateDirectory(Path.Combine(folder.Logs, "Current.txt"));
                break;
            case "a bucket that is a file":
                File.WriteAllText(Path.Combine(folder.Path, "bucket"), "");
                break;
            case "the world stored as 7":
                folder.WriteValues(("WhatBiome", 7));
                break;
            case "a balance at the 32-bit limit":
                folder.WriteValues(("Balance", int.MaxValue));
                break;
            case "a read-only data folder" or "a read-only settings file" or "a read-only journal beside the settings" or "a data folder without a lock file that may not be written":
                TakeAwayWriting(folder, damage);
                break;
            default:
                // The callback writes a sound store for StoreDamage to work on. Its three entries
                // are the "3 values that could still be read" expected for the broken index, and
                // FakeLevel 3 is why that run goes on with level 4.
                StoreDamage.Apply(damage, settings, () => folder.WriteValues(("FakeLevel", 3), ("Balance", 300), ("MissionLevel_Alien", 2)));
                break;
        }

        return folder;
    }

    /// <summary>
    /// In octal these four are 555, 444, 666 and 777. A folder keeps its execute bits because
    /// without them the files inside could not be reached at all; without write bits, files in it
    /// can still be changed but none created, renamed or deleted.
    /// </summary>
    private const UnixFileMode ReadOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
    private const UnixFileMode ReadOnlyFile = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    private const UnixFileMode EveryoneWrites = ReadOnlyFile | UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
    private const UnixFileMode EveryoneWritesFolder = ReadOnlyFolder | EveryoneWrites;

    /// <summary>
    /// After a normal run of the user the tests start the program as has made the folder's files, takes the
    /// permission named away from the program.
    /// </summary>
    private static void TakeAwayWriting(PlayerFolder folder, string permission)
    {
        // Windows has no Unix file modes and SetUnixFileMode throws there.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // The folder was made by the user running the tests; the program runs as another and could
        // not create its files without this.
        File.SetUnixFileMode(folder.Path, EveryoneWritesFolder);
        // Five frames are enough to create the settings and the lock file, and too few to finish a
        // level, so the later run still begins at level 1.
        var made = ProgramRun.Start(ProgramStart.Unprivileged, CrashBound, "--headless", "--frames", "5", "--seed", "1", "--data-dir", folder.Path);
        Assert.True(made.ExitCode == 0, made.Error);
        switch (permission)
        {
            case "a read-only data folder":
                // data.lock exists and stays writable, so the run gets past the lock and is
                // stopped at the database, which cannot create its journal files here. This is
                // what sets it apart from the default case.
                File.SetUnixFileMode(folder.Path, ReadOnlyFolder);
                break;
            case "a read-only settings file":
                File.SetUnixFileMode(folder.Store, ReadOnlyFile);
                break;
            case "a read-only journal beside the settings":
                // As a refused start of an earlier version left them: empty, and as read-only as the settings were.
                foreach (var journal in new[] { folder.Store + "-wal", folder.Store + "-shm" })
                {
                    // Emptied first and made read-only after, since the mode would otherwise stand
                    // in the way of the write.
                    File.WriteAllBytes(journal, []);
                    File.SetUnixFileMode(journal, ReadOnlyFile);
                }

                break;
            default:
                // Deleting needs write permission on the folder, so it comes before the folder is
                // closed. The next start then cannot create the lock file and is refused there,
                // before it gets to the settings.
                File.Delete(Path.Combine(folder.Path, "data.lock"));
                File.SetUnixFileMode(folder.Path, ReadOnlyFolder);
                break;
        }
    }

    /// <summary>What the player does after the refusal: makes writable what the test took away, and nothing else.</summary>
    private static void GiveWritingBack(PlayerFolder folder, string permission)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        switch (permission)
        {
            case "a read-only settings file":
                File.SetUnixFileMode(folder.Store, EveryoneWrites);
                break;
            case "a read-only journal beside the settings":
                // Both files were made read-only, so both are given back, although the refusal
                // names only the -wal file.
                File.SetUnixFileMode(folder.Store + "-wal", EveryoneWrites);
                File.SetUnixFileMode(folder.Store + "-shm", EveryoneWrites);
                break;
            // Serves both cases in which the folder itself was closed. A deleted data.lock is not
            // put back; the next run can create it again.
            default:
                File.SetUnixFileMode(folder.Path, EveryoneWritesFolder);
                break;
        }
    }
}
