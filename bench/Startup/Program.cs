using System.Diagnostics;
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

// Both programs sit beside this one in the build tree: bench/Startup/bin/<configuration>/<framework>/.
var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
var framework = here.Name;
var configuration = here.Parent!.Name;
var root = here.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
var game = Path.Combine(root, "src", "Desktop", "bin", configuration, framework, "RedLight.Desktop.dll");
var bare = Path.Combine(root, "bench", "BareWindow", "bin", configuration, framework, "RedLight.Bench.BareWindow.dll");
foreach (var program in new[] { game, bare })
{
    if (!File.Exists(program))
    {
        Console.Error.WriteLine("Not built: " + program);
        return 1;
    }
}

var data = Path.Combine(Path.GetTempPath(), "redlight-bench-startup", Guid.NewGuid().ToString("N"));
string[] gameArgs = ["--frames", "2", "--seed", "1", "--window", "540x960", "--data-dir", data];
try
{
    Console.WriteLine("Start-up bench: the game through its first two frames (both the lobby: as built, then started) and out,");
    Console.WriteLine("against a bare Raylib-cs program that opens a window of the same size, draws one frame and ends.");
    Console.WriteLine(string.Create(culture, $"{rounds} starts of each, alternating, after one of each to fill the disk cache and the game's start-up JIT profile; medians. {Environment.ProcessorCount} cores, {MachineLoad()}."));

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

    var ratio = Median(gameTimes) / Median(bareTimes);
    Console.WriteLine(string.Create(culture, $"{"program",-12} {"median ms",10} {"fastest ms",11} {"slowest ms",11}"));
    Console.WriteLine(string.Create(culture, $"{"bare window",-12} {Median(bareTimes),10:0.0} {bareTimes.Min(),11:0.0} {bareTimes.Max(),11:0.0}"));
    Console.WriteLine(string.Create(culture, $"{"game",-12} {Median(gameTimes),10:0.0} {gameTimes.Min(),11:0.0} {gameTimes.Max(),11:0.0}"));
    Console.WriteLine(string.Create(culture, $"game / bare: {ratio:0.00} (target {TargetRatio:0.0} or less: {(ratio <= TargetRatio ? "met" : "not met")}). {MachineLoad()}."));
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
static double Start(string program, string[] arguments)
{
    var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
    start.ArgumentList.Add(program);
    foreach (var argument in arguments)
    {
        start.ArgumentList.Add(argument);
    }

    var clock = Stopwatch.StartNew();
    using var process = Process.Start(start)!;
    var output = process.StandardOutput.ReadToEndAsync();
    var error = process.StandardError.ReadToEndAsync();
    process.WaitForExit();
    var elapsed = clock.Elapsed.TotalMilliseconds;
    if (process.ExitCode != 0)
    {
        throw new InvalidOperationException($"{Path.GetFileName(program)} exited with {process.ExitCode}: {error.Result}{output.Result}");
    }

    return elapsed;
}

static double Median(List<double> values)
{
    var sorted = values.Order().ToList();
    var middle = sorted.Count / 2;
    return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
}

// Other programs on the machine slow both sides; the load says how busy it was.
static string MachineLoad() =>
    File.Exists("/proc/loadavg") ? "load average " + string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "load average unknown";
