namespace RedLight.Desktop.App;

/// <summary>
/// Checks, before the run starts, that the folders the command line names can be used. Each check makes
/// the folder when it is missing (the run would make it anyway) and answers null, or why it cannot be used.
/// </summary>
internal static class PathCheck
{
    /// <summary>
    /// The data folder's longest path: the files in it (the settings journal, the uploaded logs) must stay
    /// within what SQLite and the system take.
    /// </summary>
    public const int MaxDataFolderLength = 400;

    public static string? DataFolderProblem(string folder)
    {
        if (folder.Length > MaxDataFolderLength)
        {
            return $"the path is too long ({folder.Length} characters; at most {MaxDataFolderLength})";
        }

        return File.Exists(folder) ? "it is a file, not a folder" : MakeFolder(folder);
    }

    public static string? ScreenshotProblem(string file)
    {
        if (Directory.Exists(file))
        {
            return "it is a folder";
        }

        var folder = Path.GetDirectoryName(file);
        if (string.IsNullOrEmpty(folder))
        {
            return null;
        }

        var problem = MakeFolder(folder);
        if (problem is not null)
        {
            return problem;
        }

        try
        {
            using var probe = new FileStream(Path.Combine(folder, ".write-check-" + Guid.NewGuid().ToString("N")), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"the folder {folder} cannot be written ({exception.Message})";
        }
    }

    private static string? MakeFolder(string folder)
    {
        for (var above = folder; !string.IsNullOrEmpty(above); above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above))
            {
                return $"{above} is a file, so no folder can be made in it";
            }

            if (Directory.Exists(above))
            {
                break;
            }
        }

        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (PathTooLongException)
        {
            return "the path is too long for this system";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"the folder cannot be made ({exception.Message})";
        }
    }
}
