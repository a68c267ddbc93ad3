/*
 * Runs in two roles chosen by the arguments: with --plain-read it counts lines and prints the
 * total, otherwise it drives the whole comparison. The driver plays the seed folders, then for
 * each size in ascending order adds the missing copies, warms the cache and times child processes,
 * one of them this same assembly started with --plain-read. The medians become one table row per
 * size. Exit codes are 0 for a finished run, 1 when the programs are not built and 2 for bad
 * arguments.
 */
using System.Globalization;
using RedLight.Bench;
using RedLight.Bench.Insights;

// The report over 1,000, 10,000 and 100,000 players' data folders, made from a few real autoplayed ones,
// against a plain pass that only reads every line of the same files; each run its own process, alternating.
var culture = CultureInfo.InvariantCulture;
int[] sizes = [1_000, 10_000, 100_000];
var rounds = 3;
// "insights" is the bench's own name when bench/run passes its whole command line on.
for (var i = args.Length > 0 && args[0] == "insights" ? 1 : 0; i < args.Length; i++)
{
    if (args[i] == "--sizes" && i + 1 < args.Length && ParseSizes(args[i + 1]) is { } chosen)
    {
        sizes = chosen;
        // Steps over the option's value; the loop's own increment then passes the option. A value
        // that fails its check matches no branch and ends in the usage message.
        i++;
    }
    else if (args[i] == "--rounds" && i + 1 < args.Length && int.TryParse(args[i + 1], culture, out var r) && r > 0)
    {
        rounds = r;
        i++;
    }
    else if (args[i] == "--plain-read" && i + 1 < args.Length)
    {
        // The baseline's own process: the roots follow.
        Console.WriteLine(PlainRead.Lines(args[(i + 1)..]).ToString(culture));
        // Leaves before any other output, because the driver parses this process's trimmed output
        // as a single number.
        return 0;
    }
    else
    {
        Console.Error.WriteLine("Usage: bench/run insights [--sizes 1000,10000,100000] [--rounds N]  (N: runs of each side at each size but the largest, default 3)");
        return 2;
    }
}

var game = BuiltPrograms.Find("src/Desktop", "RedLight.Desktop.dll");
var insights = BuiltPrograms.Find("src/Insights", "RedLight.Insights.dll");
var bench = Path.Combine(AppContext.BaseDirectory, "RedLight.Bench.Insights.dll");
if (!BuiltPrograms.AreBuilt(game, insights))
{
    return 1;
}

var work = Path.Combine(Path.GetTempPath(), "redlight-bench-insights", Guid.NewGuid().ToString("N"));
try
{
    Console.WriteLine("Insights bench: the report (report.html and its CSV files) over N players' data folders, made from four real");
    Console.WriteLine("twelve-visit autoplays (one faulted and uploaded its logs) with new player ids and shifted times, against a");
    Console.WriteLine("plain pass that reads every line of the same files on every core and only counts them. Each run is its own");
    Console.WriteLine(string.Create(culture, $"process, the two alternating, after one of each to fill the disk cache; medians. {Environment.ProcessorCount} cores, {BenchFigures.MachineLoad()}."));
    // Replicas takes the last seed for every twentieth copy, so the faulted run has to stay last
    // in the list Seeds.Play returns.
    var replicas = new Replicas(Seeds.Play(game, Path.Combine(work, "seeds")));
    var players = Path.Combine(work, "players");
    var made = 0;
    Console.WriteLine(string.Create(culture, $"{"folders",9} {"lines",12} {"plain s",9} {"report s",9} {"ratio",6} {"plain MB",9} {"report MB",10}"));
    // Ascending order matters because whole group folders are measured: sizes 500 and 1,000 share
    // group-0000, which must hold only 500 copies when the first is timed.
    foreach (var size in sizes.Order())
    {
        // Only the new copies are written: going from 1,000 to 10,000 adds numbers 1000 to 9999,
        // and a repeated size adds none.
        replicas.Write(players, made, size);
        made = Math.Max(made, size);
        var groups = Replicas.Groups(players, size).ToList();
        string[] plainArgs = [bench, "--plain-read", .. groups];
        string[] reportArgs = [insights, .. groups, "--out", Path.Combine(work, "report")];
        var lines = ChildRun.Measure(plainArgs).Output.Trim();
        ChildRun.Measure(reportArgs);
        var plain = new List<(double Seconds, double PeakMegabytes)>();
        var report = new List<(double Seconds, double PeakMegabytes)>();
        // With the defaults, 1,000 and 10,000 get three rounds and 100,000 gets one; a lone size
        // gets them all.
        var times = size == sizes.Max() && sizes.Length > 1 ? 1 : rounds;
        for (var round = 0; round < times; round++)
        {
            var first = round % 2 == 0 ? plainArgs : reportArgs;
            var second = round % 2 == 0 ? reportArgs : plainArgs;
            foreach (var run in new[] { first, second })
            {
                // The array reference tells which side ran, so first and second must stay the same
                // objects as plainArgs and reportArgs.
                var (seconds, peak, _) = ChildRun.Measure(run);
                (run == plainArgs ? plain : report).Add((seconds, peak));
            }
        }

        var (plainSeconds, reportSeconds) = (BenchFigures.Median(plain.Select(p => p.Seconds)), BenchFigures.Median(report.Select(r => r.Seconds)));
        Console.WriteLine(string.Create(culture,
            $"{size,9:N0} {long.Parse(lines, culture),12:N0} {plainSeconds,9:0.00} {reportSeconds,9:0.00} {reportSeconds / plainSeconds,6:0.0} {BenchFigures.Median(plain.Select(p => p.PeakMegabytes)),9:0} {BenchFigures.Median(report.Select(r => r.PeakMegabytes)),10:0}"));
        if (size == 10_000)
        {
            Console.WriteLine(string.Create(culture, $"10,000 folders: the report in {reportSeconds:0.00} s, {reportSeconds / plainSeconds:0.0} times the plain read's {plainSeconds:0.00} s (target: seconds)."));
        }
    }

    Console.WriteLine(string.Create(culture, $"{BenchFigures.MachineLoad()}."));
}
finally
{
    if (Directory.Exists(work))
    {
        Directory.Delete(work, recursive: true);
    }
}

return 0;

// One bad part rejects the whole list: signs, spaces, empty parts and zero all give null. A list
// that is returned has at least one size, which sizes.Max() needs.
static int[]? ParseSizes(string text)
{
    var sizes = new List<int>();
    foreach (var part in text.Split(','))
    {
        if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var size) || size < 1)
        {
            return null;
        }

        sizes.Add(size);
    }

    return [.. sizes];
}

