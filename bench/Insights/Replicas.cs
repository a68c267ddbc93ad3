using System.Globalization;
using System.Text;

namespace RedLight.Bench.Insights;

/// <summary>
/// Makes many players' data folders from a few real ones: every copy gets a player id of its own (in its records,
/// its logs and its bucket's object names) and its records' times shifted, so that no two copies are alike.
/// Folders are written in groups of <see cref="GroupSize"/>, each group a folder of data folders, so that the
/// report can be asked for the first 1,000, 10,000 or 100,000 of them.
/// </summary>
internal sealed class Replicas
{
    public const int GroupSize = 1000;

    /// <summary>One seed in twenty is the faulted run: a few crashes among many players.</summary>
    private const int CrashEvery = 20;

    private const string TimeField = "\"time\":\"";

    private readonly List<Seed> seeds;

    public Replicas(IReadOnlyList<string> seedFolders) => seeds = [.. seedFolders.Select(Seed.Read)];

    /// <summary>Writes the folders numbered from <paramref name="from"/> up to <paramref name="to"/> into <paramref name="root"/>.</summary>
    public void Write(string root, int from, int to) =>
        Parallel.For(from, to, i => seeds[i % CrashEvery == 0 ? seeds.Count - 1 : i % (seeds.Count - 1)].WriteCopy(Folder(root, i), i));

    /// <summary>The group folders that hold the first <paramref name="count"/> copies.</summary>
    public static IEnumerable<string> Groups(string root, int count) =>
        Enumerable.Range(0, (count + GroupSize - 1) / GroupSize).Select(g => Path.Combine(root, "group-" + g.ToString("D4", CultureInfo.InvariantCulture)));

    private static string Folder(string root, int i) =>
        Path.Combine(root, "group-" + (i / GroupSize).ToString("D4", CultureInfo.InvariantCulture), "player-" + i.ToString("D6", CultureInfo.InvariantCulture));

    private sealed record SeedFile(string RelativePath, string[] Lines, DateTimeOffset?[] Times);

    private sealed record Seed(string PlayerId, List<SeedFile> Files)
    {
        public static Seed Read(string folder)
        {
            var files = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
                .Where(path => path.EndsWith(".jsonl", StringComparison.Ordinal) || path.EndsWith(".txt", StringComparison.Ordinal))
                .Select(path =>
                {
                    var lines = File.ReadAllText(path).Split('\n');
                    return new SeedFile(Path.GetRelativePath(folder, path), lines, [.. lines.Select(Time)]);
                })
                .ToList();
            var attribution = File.ReadAllText(Path.Combine(folder, "analytics", "attribution.jsonl"));
            var at = attribution.IndexOf("Pelmo_", StringComparison.Ordinal);
            return new Seed(attribution.Substring(at, "Pelmo_".Length + 32), files);
        }

        public void WriteCopy(string folder, int number)
        {
            var id = "Pelmo_" + number.ToString("x32", CultureInfo.InvariantCulture);
            var shift = TimeSpan.FromMinutes(number % 10000);
            foreach (var file in Files)
            {
                var text = new StringBuilder();
                for (var i = 0; i < file.Lines.Length; i++)
                {
                    var line = file.Lines[i];
                    if (file.Times[i] is { } time)
                    {
                        var at = line.IndexOf(TimeField, StringComparison.Ordinal) + TimeField.Length;
                        var end = line.IndexOf('"', at);
                        line = string.Concat(line.AsSpan(0, at), (time + shift).ToString("O", CultureInfo.InvariantCulture), line.AsSpan(end));
                    }

                    text.Append(line.Replace(PlayerId, id, StringComparison.Ordinal));
                    if (i < file.Lines.Length - 1)
                    {
                        text.Append('\n');
                    }
                }

                var path = Path.Combine(folder, file.RelativePath.Replace(PlayerId, id, StringComparison.Ordinal));
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, text.ToString());
            }
        }

        private static DateTimeOffset? Time(string line)
        {
            var at = line.IndexOf(TimeField, StringComparison.Ordinal);
            if (at < 0)
            {
                return null;
            }

            at += TimeField.Length;
            var end = line.IndexOf('"', at);
            return end > at && DateTimeOffset.TryParse(line.AsSpan(at, end - at), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time) ? time : null;
        }
    }
}
