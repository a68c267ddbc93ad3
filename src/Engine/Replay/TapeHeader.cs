/*
 * Turns a run's starting state into bytes and back, and compares two sets of stored settings. The
 * bytes carry no field names or tags, so Write and Read must handle the same fields in the same
 * order, and a field added to one belongs at the same place in the other. The settings sit in the
 * middle of the header, written and read by their own pair of methods, which share the header's
 * limit on counts. Reading stops with an exception at the first value that is cut short or out of
 * range, so no partly filled header comes back.
 */
namespace RedLight.Engine;

/// <summary>
/// Where a recorded run started from: the build that made it, the seed, the screen, the locale and the
/// device, the wall clock, the stored settings, the files the log folder held, and the program's own
/// options (named by the program, as text).
/// </summary>
public sealed record TapeHeader
{
    public required string Build { get; init; }

    public required int Seed { get; init; }

    public required int ScreenWidth { get; init; }

    public required int ScreenHeight { get; init; }

    public string? LanguageLocale { get; init; }

    public string? NumberLocale { get; init; }

    public required string DeviceIdentifier { get; init; }

    public required long StartUtcTicks { get; init; }

    public required long TimestampFrequency { get; init; }

    public required SettingsSnapshot Settings { get; init; }

    /// <summary>Names of the files in the data folder's "Logs" folder when the run started.</summary>
    public required IReadOnlyList<string> LogFiles { get; init; }

    public required IReadOnlyDictionary<string, string> Options { get; init; }

    internal void Write(TapeBuffer buffer)
    {
        buffer.Text(Build);
        buffer.Signed(Seed);
        buffer.Signed(ScreenWidth);
        buffer.Signed(ScreenHeight);
        OptionalText(buffer, LanguageLocale);
        OptionalText(buffer, NumberLocale);
        buffer.Text(DeviceIdentifier);
        buffer.Signed(StartUtcTicks);
        buffer.Signed(TimestampFrequency);
        Settings.Write(buffer);
        buffer.Unsigned((ulong)LogFiles.Count);
        foreach (var name in LogFiles)
        {
            buffer.Text(name);
        }

        buffer.Unsigned((ulong)Options.Count);
        // Sorted by ordinal key, so equal options give equal bytes whatever order the dictionary
        // lists them in.
        foreach (var (key, value) in Options.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            buffer.Text(key);
            buffer.Text(value);
        }
    }

    internal static TapeHeader Read(ref TapeReader reader)
    {
        var build = reader.Text();
        var seed = reader.Int(int.MinValue, int.MaxValue);
        // Sizes from 1 to 65536 pass; zero, negative or larger ones throw InvalidDataException.
        var width = reader.Int(1, 1 << 16);
        var height = reader.Int(1, 1 << 16);
        var language = OptionalText(ref reader);
        var number = OptionalText(ref reader);
        var device = reader.Text();
        var start = reader.Signed();
        // Zero and negative values are refused below, once the rest of the header has been read.
        var frequency = reader.Signed();
        var settings = SettingsSnapshot.Read(ref reader);
        var logFiles = new List<string>();
        for (var i = Count(ref reader); i > 0; i--)
        {
            logFiles.Add(reader.Text());
        }

        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = Count(ref reader); i > 0; i--)
        {
            // The index is evaluated before the right-hand side, so the key is read first, as it
            // was written. A repeated key keeps its last value.
            options[reader.Text()] = reader.Text();
        }

        return new TapeHeader
        {
            Build = build,
            Seed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
            LanguageLocale = language,
            NumberLocale = number,
            DeviceIdentifier = device,
            StartUtcTicks = start,
            TimestampFrequency = frequency > 0 ? frequency : throw new InvalidDataException("the clock's frequency is not positive"),
            Settings = settings,
            LogFiles = logFiles,
            Options = options,
        };
    }

    /// <summary>
    /// Checks the count as a ulong before the cast, so a huge value cannot turn into a negative int
    /// and pass as an empty list. The limit is 1,048,576 entries.
    /// </summary>
    internal static int Count(ref TapeReader reader)
    {
        var count = reader.Unsigned();
        return count <= 1 << 20 ? (int)count : throw new InvalidDataException("a count is out of range");
    }

    private static void OptionalText(TapeBuffer buffer, string? text)
    {
        // A leading byte keeps null apart from a text: null is the single byte 0, while "en" is 1,
        // then the length 2, then its two bytes.
        buffer.Byte(text is null ? (byte)0 : (byte)1);
        if (text is not null)
        {
            buffer.Text(text);
        }
    }

    private static string? OptionalText(ref TapeReader reader) => reader.Byte() == 0 ? null : reader.Text();
}

/// <summary>Every stored setting at one moment, in key order.</summary>
public sealed record SettingsSnapshot(IReadOnlyList<KeyValuePair<string, int>> Ints, IReadOnlyList<KeyValuePair<string, string>> Strings)
{
    public static SettingsSnapshot Of(StoredSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // Both lists are new and sorted, so later changes to the settings leave the snapshot as it
        // was.
        return new SettingsSnapshot(
            [.. settings.AllInts.OrderBy(pair => pair.Key, StringComparer.Ordinal)],
            [.. settings.AllStrings.OrderBy(pair => pair.Key, StringComparer.Ordinal)]);
    }

    /// <summary>The first key whose value differs between the two, or null when they hold the same.</summary>
    public string? FirstDifference(SettingsSnapshot other)
    {
        ArgumentNullException.ThrowIfNull(other);
        // Strings are compared only when the ints all match.
        return Differs(Ints, other.Ints) ?? Differs(Strings, other.Strings);
    }

    internal void Write(TapeBuffer buffer)
    {
        buffer.Unsigned((ulong)Ints.Count);
        foreach (var (key, value) in Ints)
        {
            buffer.Text(key);
            buffer.Signed(value);
        }

        buffer.Unsigned((ulong)Strings.Count);
        foreach (var (key, value) in Strings)
        {
            buffer.Text(key);
            buffer.Text(value);
        }
    }

    internal static SettingsSnapshot Read(ref TapeReader reader)
    {
        var ints = new List<KeyValuePair<string, int>>();
        for (var i = TapeHeader.Count(ref reader); i > 0; i--)
        {
            ints.Add(new(reader.Text(), reader.Int(int.MinValue, int.MaxValue)));
        }

        var strings = new List<KeyValuePair<string, string>>();
        for (var i = TapeHeader.Count(ref reader); i > 0; i--)
        {
            strings.Add(new(reader.Text(), reader.Text()));
        }

        return new SettingsSnapshot(ints, strings);
    }

    /// <summary>
    /// Takes the keys of mine in their order, then those found only in theirs. With mine a=1, c=3
    /// and theirs a=1, b=2, c=4 the order is a, c, b, so the answer is c.
    /// </summary>
    private static string? Differs<T>(IReadOnlyList<KeyValuePair<string, T>> mine, IReadOnlyList<KeyValuePair<string, T>> theirs)
    {
        var keys = mine.Select(pair => pair.Key).Union(theirs.Select(pair => pair.Key), StringComparer.Ordinal);
        // Keys must be distinct within each list, since ToDictionary throws on a repeated one.
        var a = mine.ToDictionary(pair => pair.Key, pair => pair.Value, StringComparer.Ordinal);
        var b = theirs.ToDictionary(pair => pair.Key, pair => pair.Value, StringComparer.Ordinal);
        // The single | makes both lookups run, so x and y are both assigned before they are
        // compared. A key missing on either side counts as a difference.
        return keys.FirstOrDefault(key => !a.TryGetValue(key, out var x) | !b.TryGetValue(key, out var y) || !EqualityComparer<T>.Default.Equals(x, y));
    }
}
