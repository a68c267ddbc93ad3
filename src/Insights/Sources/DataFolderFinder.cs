using RedLight.Platform.JsonLines;

namespace RedLight.Insights.Sources;

/// <summary>Finds the data folders that the command line names: each PATH is one, or holds them one level down.</summary>
public static class DataFolderFinder
{
    /// <summary>
    /// The data folders in path order, numbered from 1, but <paramref name="reportFolder"/> (which may lie among
    /// them); <paramref name="note"/> is told of every PATH that holds none.
    /// </summary>
    public static IReadOnlyList<DataFolder> Find(IReadOnlyList<string> paths, string reportFolder, Action<InputNote> note)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(note);
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var path in paths)
        {
            if (!Directory.Exists(path))
            {
                note(new InputNote(path, null, "no such folder; left out"));
                continue;
            }

            if (IsDataFolder(path))
            {
                found.Add(Path.TrimEndingDirectorySeparator(path));
                continue;
            }

            var children = Subfolders(path, note);
            if (children.Count == 0)
            {
                note(new InputNote(path, null, $"neither a data folder (it has no \"{CallLog.Folder}\" folder) nor a folder of data folders; left out"));
            }

            found.UnionWith(children);
        }

        found.Remove(Path.TrimEndingDirectorySeparator(Path.GetFullPath(reportFolder)));
        return [.. found.Select((path, index) => new DataFolder(index + 1, path))];
    }

    private static bool IsDataFolder(string path) => Directory.Exists(Path.Combine(path, CallLog.Folder));

    private static List<string> Subfolders(string path, Action<InputNote> note)
    {
        try
        {
            return [.. Directory.EnumerateDirectories(path).Select(child => Path.TrimEndingDirectorySeparator(Path.GetFullPath(child)))];
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            note(new InputNote(path, null, $"could not be listed ({exception.Message}); left out"));
            return [];
        }
    }
}
