/*
 * Exercises StoredSettings against files that are broken, hold odd values or are already in use.
 * Tests write a sound file, spoil it through StoreDamage or RawStore, then open it again and check
 * both the values and the logged lines. Damage to the file itself leads to an error and a fresh
 * file beside the old one, while a single bad value leads only to a warning. The last test covers
 * two hosts on one folder.
 */
using RedLight.Testing;

namespace RedLight.Engine.Tests.Storage;

/// <summary>Damaged or odd settings files: the store always opens, keeps what it can, and never deletes a file.</summary>
public sealed class SettingsRecoveryTests : IDisposable
{
    /// <summary>
    /// A new random folder for each test keeps tests from meeting each other's files or locks.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));
    private readonly HostLog log = new() { Echo = false };

    public void Dispose()
    {
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    private string FilePath => Path.Combine(directory, StoredSettings.FileName);

    private StoredSettings Open() => new(directory, log);

    private List<string> Lines(LogType type) => [.. log.History.Where(e => e.Type == type).Select(e => e.Text)];

    /// <summary>A sound file holding two numbers and a text, closed.</summary>
    private void WriteGoodFile()
    {
        // Uses a log of its own, so that nothing from this step is counted among the lines a test
        // checks. Leaving the method closes the file before it is damaged.
        using var settings = new StoredSettings(directory, new HostLog { Echo = false });
        settings.SetInt("Balance", 300);
        settings.SetInt("FakeLevel", 3);
        settings.SetString("PelmoID", "Pelmo_kept");
    }

    /// <summary>
    /// Zero and empty text are what an absent key reads as, so they stand for values that could not
    /// be rescued.
    /// </summary>
    public static TheoryData<string, int, int, string> Damage => new()
    {
        // damage, balance and fake level kept, identifier kept
        { StoreDamage.NotADatabase, 0, 0, "" },
        { StoreDamage.NumbersTablePage, 0, 0, "Pelmo_kept" },
        { StoreDamage.NumbersIndexPage, 300, 3, "Pelmo_kept" },
        { StoreDamage.ForeignTables, 300, 0, "" },
        { StoreDamage.FolderInPlace, 0, 0, "" },
        { StoreDamage.EmptyNextToJournal, 0, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_kept_aside_with_its_journal_and_fresh_settings_start_with_what_could_be_read(string damage, int balance, int fakeLevel, string pelmoId)
    {
        StoreDamage.Apply(damage, FilePath, WriteGoodFile);
        // Measured before opening, to compare with the copy kept aside; -1 means there was no
        // journal.
        var journalBefore = File.Exists(FilePath + "-wal") ? new FileInfo(FilePath + "-wal").Length : -1;

        using (var settings = Open())
        {
            Assert.Equal((balance, fakeLevel, pelmoId), (settings.GetInt("Balance"), settings.GetInt("FakeLevel"), settings.GetString("PelmoID")));
            settings.SetInt("Coins", 3);
        }

        var error = Assert.Single(Lines(LogType.Error));
        Assert.StartsWith("The settings file could not be used (", error, StringComparison.Ordinal);
        // The companion files ending in -wal and -shm are left out, so exactly one main entry must
        // remain. The search covers folders as well as files.
        var aside = Assert.Single(Directory.GetFileSystemEntries(directory, StoredSettings.FileName + ".unreadable-*"), p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Contains("it was kept as " + aside, error, StringComparison.Ordinal);
        if (journalBefore > 0)
        {
            Assert.Equal(journalBefore, new FileInfo(aside + "-wal").Length);
        }

        // Cleared so that the second opening is judged alone: the fresh file must hold the new
        // value and open without an error.
        log.ClearHistory();
        using var reopened = Open();
        Assert.Equal(3, reopened.GetInt("Coins"));
        Assert.Empty(Lines(LogType.Error));
    }

    [Fact]
    public void Values_outside_32_bits_or_of_the_wrong_kind_read_as_absent_with_a_warning_and_the_file_stays()
    {
        WriteGoodFile();
        // The first value exceeds the 32-bit limit of 2147483647; the others are a text and a
        // fraction among the numbers, and raw bytes among the texts.
        RawStore.Execute(FilePath, "UPDATE ints SET value = 10000000000 WHERE key = 'Balance'; INSERT INTO ints VALUES('Text', 'abc'), ('Fraction', 1.5); INSERT INTO strings VALUES('Bytes', X'05');");

        using var settings = Open();

        Assert.Equal((0, false), (settings.GetInt("Balance"), settings.HasKey("Balance")));
        Assert.False(settings.HasKey("Text") || settings.HasKey("Fraction") || settings.HasKey("Bytes"));
        Assert.Equal(3, settings.GetInt("FakeLevel"));
        // One line for each bad value, although Balance was asked for twice above.
        Assert.Equal(
            [
                "The stored setting \"Balance\" is not a 32-bit whole number; it reads as absent.",
                "The stored setting \"Text\" is not a 32-bit whole number; it reads as absent.",
                "The stored setting \"Fraction\" is not a 32-bit whole number; it reads as absent.",
                "The stored setting \"Bytes\" is not text; it reads as absent.",
            ],
            Lines(LogType.Warning));
        Assert.Empty(Lines(LogType.Error));
        Assert.Empty(Directory.GetFileSystemEntries(directory, "*.unreadable-*"));
        // Writing over a bad value makes the key usable again.
        settings.SetInt("Balance", 100);
        Assert.Equal(100, settings.GetInt("Balance"));
    }

    [Fact]
    public void A_second_host_on_a_data_folder_in_use_is_refused_until_the_first_has_ended()
    {
        var first = new TestHost(dataDirectory: directory);

        // The refused host must also leave Host.Current pointing at the first one.
        var refused = Assert.Throws<DataFolderException>(() => new Host(new HostOptions { DataDirectory = directory, EchoLog = false }));

        Assert.Contains("is in use by another copy of the program", refused.Message, StringComparison.Ordinal);
        Assert.Same(first.Host, Host.Current);
        // Ended by hand here, since the folder has to be free before the second host is made.
        first.Dispose();
        using var second = new TestHost(dataDirectory: directory);
        Assert.Same(second.Host, Host.Current);
    }
}
