namespace RedLight.Testing;

/// <summary>The ways a settings file is found damaged, each made on a file the way a disk, a tool or a person would.</summary>
public static class StoreDamage
{
    public const string NotADatabase = "settings that are not a database";
    public const string NumbersTablePage = "a broken page of the numbers table";
    public const string NumbersIndexPage = "a broken page of the numbers index";
    public const string ForeignTables = "foreign tables with NULL keys and values";
    public const string FolderInPlace = "a folder in place of the settings";
    public const string EmptyNextToJournal = "an empty settings file next to a full journal";

    /// <summary>
    /// Damages the settings file at <paramref name="path"/>. Where the damage needs a sound file to start
    /// from, <paramref name="writeSound"/> writes one first, closed. The foreign tables hold a balance of 300,
    /// a level with no value and a value with no key.
    /// </summary>
    public static void Apply(string damage, string path, Action writeSound)
    {
        ArgumentNullException.ThrowIfNull(writeSound);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (damage)
        {
            case NotADatabase:
                File.WriteAllText(path, "this is not a database, only some words that fill more than a header would ...............");
                break;
            case NumbersTablePage:
                writeSound();
                RawStore.CorruptRootPage(path, "ints");
                break;
            case NumbersIndexPage:
                writeSound();
                RawStore.CorruptRootPage(path, "sqlite_autoindex_ints_1");
                break;
            case ForeignTables:
                RawStore.Execute(path, "CREATE TABLE ints(key TEXT, value INTEGER); INSERT INTO ints VALUES('Balance', 300), ('FakeLevel', NULL), (NULL, 5);");
                break;
            case FolderInPlace:
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case EmptyNextToJournal:
                writeSound();
                File.Copy(path, path + "-wal");
                File.WriteAllBytes(path, []);
                break;
            default:
                throw new ArgumentException("No such damage: " + damage, nameof(damage));
        }
    }
}
