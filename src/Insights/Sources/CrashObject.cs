using System.Globalization;

namespace RedLight.Insights.Sources;

/// <summary>
/// One object of a crash upload in a bucket: "logs/PLAYER/STAMP-PART", where the stamp is the player's local
/// time of the upload ("12.23.2026 08:16:54") and the part says what it holds ("Current.txt", "Previous.txt",
/// or a recording). <see cref="LocalFile"/> and <see cref="LocalPath"/> are its downloaded copy, relative to the
/// report and in full, or null when it could not be downloaded.
/// </summary>
public sealed record CrashObject(string Player, string ObjectName, string Part, DateTime Stamp, string? LocalFile = null, string? LocalPath = null)
{
    public const string Prefix = "logs/";

    private const string StampFormat = "MM.dd.yyyy HH:mm:ss";

    /// <summary>The object that <paramref name="objectName"/> names, or null for a name that is not a crash upload's.</summary>
    public static CrashObject? Parse(string objectName)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        var segments = objectName.Split('/');
        if (segments.Length != 3 || segments[0] + "/" != Prefix || segments[1].Length == 0)
        {
            return null;
        }

        var file = segments[2];
        return file.Length > StampFormat.Length + 1 && file[StampFormat.Length] == '-' &&
            DateTime.TryParseExact(file[..StampFormat.Length], StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var stamp)
            ? new CrashObject(segments[1], objectName, file[(StampFormat.Length + 1)..], stamp)
            : null;
    }

    /// <summary>
    /// Where its copy goes below the report folder: "crash-logs/PLAYER/FILE", with the stamp's colons made dots
    /// so that the folder can be opened on any system.
    /// </summary>
    public string CopyName => string.Join('/', "crash-logs", Portable(Player), Portable(ObjectName[(ObjectName.LastIndexOf('/') + 1)..]));

    private static string Portable(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        return new string([.. name.Select(c => c == ':' ? '.' : invalid.Contains(c) ? '_' : c)]);
    }
}
