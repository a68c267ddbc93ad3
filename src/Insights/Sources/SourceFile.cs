using RedLight.Platform.Attribution;
using RedLight.Platform.GameAnalytics;
using RedLight.Platform.JsonLines;
using RedLight.Platform.ProductAnalytics;
using RedLight.Platform.Social;

namespace RedLight.Insights.Sources;

/// <summary>A file of a data folder that the report reads, with the service (or log) it belongs to.</summary>
public sealed record SourceFile(int FolderId, string Service, string Path)
{
    /// <summary>Where the SDK keeps its log files, this run's and the one before.</summary>
    public const string LogsFolder = "Logs";

    /// <summary>The services' files, each named for its service in the records: "game" for "game.jsonl".</summary>
    private static readonly string[] ServiceFiles =
        [AttributionService.FileName, GameAnalyticsService.FileName, ProductAnalyticsClient.FileName, SocialService.FileName];

    private static readonly string[] LogFiles = ["Current.txt", "Previous.txt"];

    /// <summary>The services' JSON-lines files that <paramref name="folder"/> holds.</summary>
    public static IEnumerable<SourceFile> Records(DataFolder folder) => Existing(folder, CallLog.Folder, ServiceFiles);

    /// <summary>The SDK's log files that <paramref name="folder"/> holds, named "Current" and "Previous".</summary>
    public static IEnumerable<SourceFile> Logs(DataFolder folder) => Existing(folder, LogsFolder, LogFiles);

    private static IEnumerable<SourceFile> Existing(DataFolder folder, string subfolder, string[] names)
    {
        ArgumentNullException.ThrowIfNull(folder);
        foreach (var name in names)
        {
            var path = System.IO.Path.Combine(folder.Path, subfolder, name);
            if (File.Exists(path))
            {
                yield return new SourceFile(folder.Id, System.IO.Path.GetFileNameWithoutExtension(name), path);
            }
        }
    }
}
