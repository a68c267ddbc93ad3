namespace RedLight.Platform.JsonLines;

/// <summary>Reads a stand-in service's JSON-lines file back, for tests and tools.</summary>
public static class JsonLinesReader
{
    /// <summary>
    /// Every whole call in the file, in order. A line that is not a whole call, such as the last line of a
    /// run that was killed while writing it, is skipped. A missing file holds no calls. The file may be
    /// read while it is being written.
    /// </summary>
    public static IReadOnlyList<ServiceCall> Read(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var calls = new List<ServiceCall>();
        if (!File.Exists(path))
        {
            return calls;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            if (ServiceCall.TryParse(line, out var call))
            {
                calls.Add(call);
            }
        }

        return calls;
    }
}
