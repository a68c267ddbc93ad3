using System.Diagnostics;
using System.Globalization;
using RedLight.Bench;

// The game from its start to its first lobby frame against a bare Raylib-cs window program, each started
// as its own process the way a player starts it, alternately over several rounds; medians and their ratio,
// cold (an empty cache folder: no shader cache of the GL driver, no start-up profile of the runtime) and
// warm (the cache folder of an earlier start of the same program).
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

var scratch = Path.Combine(Path.GetTempPath(), "redlight-bench-startup", Guid.NewGuid().ToString("N"));
var data = Path.Combine(scratch, "data");
string[] gameArgs = ["--frames", "2", "--seed", "1", "--window", "540x960", "--data-dir", data];
var ratios = new List<double>();
try
{
    Console.WriteLine("Start-up bench: the game through its first two frames (both the lobby: as built, then started) and out,");
    Console.WriteLine("against a bare Raylib-cs program that opens a window of the same size, draws one frame and ends.");
    Console.WriteLine(string.Create(culture, $"{rounds} starts of each, cold and warm, alternating, after one of each to fill the disk cache; medians. {Environment.ProcessorCount} cores, {MachineLoad()}."));

    // The game's first start makes its data folder; the measured starts find it, as a player's do.
    var gameCache = Path.Combine(scratch, "game-cache");
    var bareCache = Path.Combine(scratch, "bare-cache");
    Start(game, gameArgs, gameCache);
    Start(bare, [], bareCache);
    var fresh = 0;
    string Cold() => Path.Combine(scratch, "cold-" + fresh++.ToString(culture));
    Console.WriteLine(string.Create(culture, $"{"start",-6} {"program",-12} {"median ms",10} {"fastest ms",11} {"slowest ms",11}"));
    foreach (var cold in new[] { true, false })
    {
        var gameTimes = new List<double>();
        var bareTimes = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            void Game() => gameTimes.Add(Start(game, gameArgs, cold ? Cold() : gameCache));
            void Bare() => bareTimes.Add(Start(bare, [], cold ? Cold() : bareCache));
            if (round % 2 == 0)
            {
                Game();
                Bare();
            }
            else
            {
                Bare();
                Game();
            }
        }

        var kind = cold ? "cold" : "warm";
        ratios.Add(Median(gameTimes) / Median(bareTimes));
        Console.WriteLine(string.Create(culture, $"{kind,-6} {"bare window",-12} {Median(bareTimes),10:0.0} {bareTimes.Min(),11:0.0} {bareTimes.Max(),11:0.0}"));
        Console.WriteLine(string.Create(culture, $"{kind,-6} {"game",-12} {Median(gameTimes),10:0.0} {gameTimes.Min(),11:0.0} {gameTimes.Max(),11:0.0}"));
    }

    Console.WriteLine(string.Create(culture, $"game / bare: cold {ratios[0]:0.00}, warm {ratios[1]:0.00} (target {TargetRatio:0.0} or less: {(ratios.Max() <= TargetRatio ? "met" : "not met")}). {MachineLoad()}."));
}
finally
{
    if (Directory.Exists(scratch))
    {
        Directory.Delete(scratch, recursive: true);
    }
}

return 0;

// Milliseconds from starting the program to its end, with the cache folder given (where the GL driver
// keeps its compiled shaders and the game its start-up profile); a failed run stops the bench.
static double Start(string program, string[] arguments, string cache)
{
    var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
    Directory.CreateDirectory(cache);
    start.Environment["XDG_CACHE_HOME"] = cache;
    start.Environment["MESA_SHADER_CACHE_DIR"] = Path.Combine(cache, "mesa_shader_cache");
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
