namespace RedLight.Bench.Insights;

/// <summary>
/// The baseline: a pass that reads every line of the files the report reads (the services' records and the
/// SDK's logs of every data folder), on every core, and does nothing with them but count them.
/// </summary>
internal static class PlainRead
{
    private static readonly string[] Subfolders = ["analytics", "Logs"];

    public static long Lines(IEnumerable<string> roots)
    {
        var files = roots
            .SelectMany(Directory.EnumerateDirectories)
            .SelectMany(folder => Subfolders.Select(sub => Path.Combine(folder, sub)))
            .Where(Directory.Exists)
            .SelectMany(Directory.EnumerateFiles)
            .ToList();
        long total = 0;
        Parallel.ForEach(files, () => 0L, (file, _, count) => count + File.ReadLines(file).LongCount(), count => Interlocked.Add(ref total, count));
        return total;
    }
}
