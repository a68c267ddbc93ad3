namespace RedLight.Engine;

/// <summary>The two tables of a settings file, as this program makes them.</summary>
internal static class SettingsSchema
{
    public const string IntsTable = "ints";
    public const string StringsTable = "strings";

    public const string IntsDefinition = IntsTable + "(key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL)";
    public const string StringsDefinition = StringsTable + "(key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL)";

    public const string Create =
        "CREATE TABLE IF NOT EXISTS " + IntsDefinition + ";" +
        "CREATE TABLE IF NOT EXISTS " + StringsDefinition + ";";

    /// <summary>The text the file keeps for each table it was made with ("IF NOT EXISTS" is not kept).</summary>
    public static readonly IReadOnlyDictionary<string, string> Stored = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [IntsTable] = "CREATE TABLE " + IntsDefinition,
        [StringsTable] = "CREATE TABLE " + StringsDefinition,
    };
}
