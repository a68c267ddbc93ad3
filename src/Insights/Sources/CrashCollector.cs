/*
 * Gathers crash uploads from the buckets, one bucket after another, with the downloads of each
 * running in parallel. CollectAsync lists a bucket, parses the names, claims those not seen before
 * and waits for their downloads before it moves on. Problems go to the note callback and the work
 * continues, so a failed listing or download costs only what it covers.
 */
using System.Collections.Concurrent;
using RedLight.Platform.CloudStorage;

namespace RedLight.Insights.Sources;

/// <summary>
/// Finds the crash uploads in buckets and copies them beside the report, so that the report's links open them
/// without the bucket. An object found in two buckets is taken once, from the first.
/// </summary>
public static class CrashCollector
{
    private const int ParallelDownloads = 8;

    /// <summary>The crash uploads of every bucket, downloaded; <paramref name="note"/> is told, from any thread, of what could not be had.</summary>
    public static async Task<IReadOnlyList<CrashObject>> CollectAsync(IReadOnlyList<BucketReader> buckets, string reportFolder, Action<InputNote> note)
    {
        ArgumentNullException.ThrowIfNull(buckets);
        ArgumentNullException.ThrowIfNull(note);
        // Touched only by the loop itself, never by the download tasks, so a plain HashSet is
        // enough; the tasks share the concurrent bag instead.
        var taken = new HashSet<string>(StringComparer.Ordinal);
        var collected = new ConcurrentBag<CrashObject>();
        using var slots = new SemaphoreSlim(ParallelDownloads);
        foreach (var bucket in buckets)
        {
            var listing = await bucket.ListAsync(CrashObject.Prefix).ConfigureAwait(false);
            // A problem does not rule out names: the listing may have failed partway, and whatever
            // it did return is still processed below.
            if (listing.Problem is { } problem)
            {
                note(new InputNote(bucket.Address, null, $"{problem.TrimEnd('.')}; {(listing.Names.Count == 0 ? "its crashes are" : "its other crashes are")} not in the report"));
            }

            // An object is claimed here, before its download, so bucket order decides which copy
            // is used. ToList runs the claims at once.
            var objects = listing.Names.Select(CrashObject.Parse).OfType<CrashObject>().Where(o => taken.Add(o.ObjectName)).ToList();
            // Counts by parsing again instead of using objects, which also lacks duplicates: of 10
            // names with 7 parsed, 3 are strangers even if some of the 7 were already taken.
            var strangers = listing.Names.Count - listing.Names.Count(name => CrashObject.Parse(name) is not null);
            if (strangers > 0)
            {
                note(new InputNote(bucket.Address, null, $"{strangers} object(s) under \"{CrashObject.Prefix}\" are not named as crash uploads (logs/PLAYER/MM.dd.yyyy HH:mm:ss-PART); left out"));
            }

            await Task.WhenAll(objects.Select(async crashObject =>
            {
                await slots.WaitAsync().ConfigureAwait(false);
                try
                {
                    collected.Add(await DownloadAsync(bucket, crashObject, reportFolder, note).ConfigureAwait(false));
                }
                finally
                {
                    // In a finally block, so that a download that throws still gives its slot back
                    // to those waiting.
                    slots.Release();
                }
            })).ConfigureAwait(false);
        }

        // Downloads finish in any order and the bag keeps none, so sorting makes the result
        // repeatable.
        return [.. collected.OrderBy(o => o.ObjectName, StringComparer.Ordinal)];
    }

    private static async Task<CrashObject> DownloadAsync(BucketReader bucket, CrashObject crashObject, string reportFolder, Action<InputNote> note)
    {
        var localPath = Path.Combine(reportFolder, crashObject.CopyName.Replace('/', Path.DirectorySeparatorChar));
        if (await bucket.DownloadAsync(crashObject.ObjectName, localPath).ConfigureAwait(false) is { } problem)
        {
            note(new InputNote(bucket.Address, null, $"{problem.TrimEnd('.')}; the crash is listed without it"));
            return crashObject;
        }

        // LocalFile keeps forward slashes and is relative to the report folder, while LocalPath
        // uses the system's separators and includes that folder.
        return crashObject with { LocalFile = crashObject.CopyName, LocalPath = localPath };
    }
}
