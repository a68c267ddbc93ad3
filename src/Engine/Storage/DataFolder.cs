namespace RedLight.Engine;

internal static class DataFolder
{
    /// <summary>Makes the folder when it is missing; one that cannot be made fails with <see cref="DataFolderException"/>.</summary>
    public static void Make(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"cannot make the data folder {directory} ({exception.Message})", exception);
        }
    }
}
