namespace RedLight.Platform.CloudStorage;

/// <summary>The local stand-in of a bucket: a folder, with each object a file below it.</summary>
internal sealed class FolderBucket : IBucket
{
    private readonly string root;

    /// <param name="root">The folder, fully resolved.</param>
    public FolderBucket(string root) => this.root = root;

    public Task<UploadResult> PutAsync(string objectPath, string localFile)
    {
        var destination = LocalPath(objectPath);
        return Task.FromResult(destination is null
            ? UploadResult.Failed($"The object name \"{objectPath}\" does not lead into the bucket.")
            : Copy(localFile, destination));
    }

    private static UploadResult Copy(string source, string destination)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(destination)!);
            File.Copy(source, destination, overwrite: true);
            return UploadResult.Completed;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return UploadResult.Failed($"Could not copy \"{source}\" to the bucket: {exception.Message}");
        }
    }

    /// <summary>Where the object lives on disk, or null when that would be outside the folder.</summary>
    private string? LocalPath(string objectPath)
    {
        var full = Path.GetFullPath(Path.Combine(root, objectPath));
        var inside = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(inside, StringComparison.Ordinal) ? full : null;
    }
}
