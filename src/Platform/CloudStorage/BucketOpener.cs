namespace RedLight.Platform.CloudStorage;

/// <summary>Turns a bucket address (a folder, a "file://" address or "s3://BUCKET[/PREFIX]") into the bucket it names.</summary>
internal static class BucketOpener
{
    /// <summary>The bucket, or why <paramref name="address"/> names none; a relative folder is taken from the working directory.</summary>
    public static (IBucket? Bucket, string? Problem) Open(string address, CloudStorageSettings settings)
    {
        if (address.StartsWith(S3Bucket.Scheme, StringComparison.OrdinalIgnoreCase))
        {
            return S3Bucket.Open(address, settings);
        }

        if (address.StartsWith(CloudStorageService.FileReferencePrefix, StringComparison.OrdinalIgnoreCase))
        {
            return Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.IsFile && !uri.IsUnc
                ? (new FolderBucket(Path.GetFullPath(uri.LocalPath)), null)
                : (null, "A file:// bucket address must name a local folder by its full path, as file:///path/to/folder.");
        }

        var scheme = address.IndexOf("://", StringComparison.Ordinal);
        if (scheme >= 0)
        {
            return (null, $"A bucket address is a folder, a file:// or an s3:// address, not \"{address[..(scheme + 3)]}\".");
        }

        return address.Length == 0 || address.Contains('\0', StringComparison.Ordinal)
            ? (null, "The bucket address is empty or holds a null character.")
            : (new FolderBucket(Path.GetFullPath(address)), null);
    }
}
