/*
 * Keeps a bucket's objects as plain files, so that an object's "/"-separated name is its path
 * relative to the root folder. Storing and fetching first map the name to a path and stop when it
 * leads outside the root, then share one copy helper that returns a failure as text. Listing goes
 * the other way, walking the disk and turning paths back into names. The work runs on the calling
 * thread, and the tasks handed back are already completed.
 */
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
            : Copy(localFile, destination) is { } problem ? UploadResult.Failed($"Could not copy \"{localFile}\" to the bucket: {problem}") : UploadResult.Completed);
    }

    public Task<BucketListing> ListAsync(string namePrefix, CancellationToken cancellation)
    {
        if (!Directory.Exists(root))
        {
            return Task.FromResult(BucketListing.Failed($"The bucket folder \"{root}\" does not exist."));
        }

        // Only the folder that the prefix's whole segments name can hold its objects.
        var start = Path.Combine(root, namePrefix[..(namePrefix.LastIndexOf('/') + 1)]);
        var names = new List<string>();
        // With the prefix "logs/run" the walk starts in "logs"; with no slash, LastIndexOf gives
        // -1 and it starts at the root. A missing start folder means that nothing matches, which
        // is an empty listing and not a failure.
        if (!Directory.Exists(start))
        {
            return Task.FromResult(new BucketListing(names, null));
        }

        try
        {
            // Setting AttributesToSkip replaces the default of hidden and system files, so those
            // are listed, while links are neither listed nor followed.
            foreach (var file in Directory.EnumerateFiles(start, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.ReparsePoint }))
            {
                cancellation.ThrowIfCancellationRequested();
                var name = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
                // The walk starts at a whole folder, so the unfinished last segment of the prefix
                // is matched here.
                if (name.StartsWith(namePrefix, StringComparison.Ordinal))
                {
                    names.Add(name);
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or OperationCanceledException)
        {
            // Cancellation ends up here too: the names found so far go back, sorted, together with
            // the problem.
            names.Sort(StringComparer.Ordinal);
            return Task.FromResult(new BucketListing(names, $"The bucket folder \"{root}\" could not be listed: {exception.Message}"));
        }

        names.Sort(StringComparer.Ordinal);
        return Task.FromResult(new BucketListing(names, null));
    }

    public Task<string?> GetAsync(string objectPath, string localFile, CancellationToken cancellation)
    {
        var source = LocalPath(objectPath);
        if (source is null)
        {
            return Task.FromResult<string?>($"The object name \"{objectPath}\" does not lead into the bucket.");
        }

        // Copied beside its place first, so that a copy cut short never stands as the object.
        var partial = localFile + ".part";
        // The move runs only when the copy returned null, so a failed copy leaves an earlier file
        // at the destination untouched.
        var problem = Copy(source, partial) ?? Move(partial, localFile);
        return Task.FromResult(problem is null ? null : $"Could not copy \"{objectPath}\" out of the bucket: {problem}");
    }

    /// <summary>Null when the copy is made, else the failure in full.</summary>
    private static string? Copy(string source, string destination)
    {
        try
        {
            // Object names may hold folders that do not exist yet, and File.Copy does not create
            // them.
            Directory.CreateDirectory(Path.GetDirectoryName(destination)!);
            File.Copy(source, destination, overwrite: true);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return exception.Message;
        }
    }

    private static string? Move(string source, string destination)
    {
        try
        {
            File.Move(source, destination, overwrite: true);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return exception.Message;
        }
    }

    /// <summary>Where the object lives on disk, or null when that would be outside the folder.</summary>
    private string? LocalPath(string objectPath)
    {
        var full = Path.GetFullPath(Path.Combine(root, objectPath));
        // The trailing separator keeps a sibling out: for the root "/data/b", the name "../b2/x"
        // resolves to "/data/b2/x", which starts with "/data/b" but not with "/data/b/".
        var inside = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(inside, StringComparison.Ordinal) ? full : null;
    }
}
