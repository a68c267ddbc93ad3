using System.Globalization;
using RedLight.Bench;

// The game from its start to its first lobby frame against a bare Raylib-cs window program, each started
// as its own process the way a player starts it, alternately over several rounds; medians and their ratio.
if (VirtualDisplay.RunUnderVirtualDisplayIfNeeded(args) is { } code)
{
    return code;
}

var culture = CultureInfo.InvariantCulture;
var rounds = 11;
// "startup" is the bench's own name when bench/run passes its whole command line on.
for (var i = args.Length > 0 && args[0] == "startup" ? 1 : 0; i < args.Length; i++)
{
    if (args[i] == "--rounds" && i + 1 < args.Length && int.TryParse(args[i + 1], culture, out var r) && r > 0)
    {
        rounds = r;
        i++;
    }
    else
    {
        Console.Error.WriteLine("Usage: bench/run startup [--rounds N]  (N: starts of each program, default 11)");
        return 2;
    }
}

const double TargetRatio = 2.0;

var game = BuiltPrograms.Find("src/Desktop", "RedLight.Desktop.dll");
var bare = BuiltPrograms.Find("bench/BareWindow", "RedLight.Bench.BareWindow.dll");
if (!BuiltPrograms.AreBuilt(game, bare))
{
    return 1;
}

var data = Path.Combine(Path.GetTempPath(), "redlight-bench-startup", Guid.NewGuid().ToString("N"));
string[] gameArgs = ["--frames", "2", "--seed", "1", "--window", "540x960", "--data-dir", data];
try
{
    Console.WriteLine("Start-up bench: the game through its first two frames (both the lobby: as built, then started) and out,");
    Console.WriteLine("against a bare Raylib-cs program that opens a window of the same size, draws one frame and ends.");
    Console.WriteLine(string.Create(culture, $"{rounds} starts of each, alternating, after one of each to fill the disk cache and the game's start-up JIT profile; medians. {Environment.ProcessorCount} cores, {BenchFigures.MachineLoad()}."));

    // The game's first start makes its data folder; the measured starts find it, as a player's do.
    Start(game, gameArgs);
    Start(bare, []);
    var gameTimes = new List<double>();
    var bareTimes = new List<double>();
    for (var round = 0; round < rounds; round++)
    {
        if (round % 2 == 0)
        {
            gameTimes.Add(Start(game, gameArgs));
            bareTimes.Add(Start(bare, []));
        }
        else
        {
            bareTimes.Add(Start(bare, []));
            gameTimes.Add(Start(game, gameArgs));
        }
    }

    var ratio = BenchFigures.Median(gameTimes) / BenchFigures.Median(bareTimes);
    Console.WriteLine(string.Create(culture, $"{"program",-12} {"median ms",10} {"fastest ms",11} {"slowest ms",11}"));
    Console.WriteLine(string.Create(culture, $"{"bare window",-12} {BenchFigures.Median(bareTimes),10:0.0} {bareTimes.Min(),11:0.0} {bareTimes.Max(),11:0.0}"));
    Console.WriteLine(string.Create(culture, $"{"game",-12} {BenchFigures.Median(gameTimes),10:0.0} {gameTimes.Min(),11:0.0} {gameTimes.Max(),11:0.0}"));
    Console.WriteLine(string.Create(culture, $"game / bare: {ratio:0.00} (target {TargetRatio:0.0} or less: {(ratio <= TargetRatio ? "met" : "not met")}). {BenchFigures.MachineLoad()}."));
}
finally
{
    if (Directory.Exists(data))
    {
        Directory.Delete(data, recursive: true);
    }
}

return 0;

// Milliseconds from starting the program to its end; a failed run stops the bench.
static double Start(string program, string[] arguments) => ChildRun.Measure([program, .. arguments]).Seconds * 1000;

