using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RedLight.Bench;
using RedLight.Bench.BareRender;
using RedLight.Bench.Render;
using RedLight.Desktop.Interface;
using RedLight.Desktop.Native;
using RedLight.Engine;
using Renderer = RedLight.Desktop.App.Renderer;

// The game's frame (the host's step and our renderer, presented) against a bare program that draws the
// same frames with the library's stock calls alone, in the same window and process, in alternating
// slices repeated over several rounds; medians and their spread. With --scale, a level's shooting phase
// with its bot group repeated to 1,000 and 5,000 bots the same way. Then the game's frame with its
// decorative crowd against the same frame with the crowd switched off.
if (VirtualDisplay.RunUnderVirtualDisplayIfNeeded(args) is { } code)
{
    return code;
}

var culture = CultureInfo.InvariantCulture;
var slice = 0.4;
var rounds = 15;
var scale = false;
var records = true;
string? onlyScene = null;
(int Width, int Height)? onlySize = null;
string? onlySide = null;
// "render" is the bench's own name when bench/run passes its whole command line on.
for (var i = args.Length > 0 && args[0] == "render" ? 1 : 0; i < args.Length; i++)
{
    if (args[i] == "--slice" && i + 1 < args.Length && double.TryParse(args[i + 1], culture, out var s) && s > 0)
    {
        slice = s;
        i++;
    }
    else if (args[i] == "--no-recording")
    {
        // The game's run recording for replay, on as in the program unless this asks otherwise.
        records = false;
    }
    else if (args[i] == "--rounds" && i + 1 < args.Length && int.TryParse(args[i + 1], culture, out var r) && r > 0)
    {
        rounds = r;
        i++;
    }
    else if (args[i] == "--scale")
    {
        scale = true;
    }
    else if (args[i] == "--scene" && i + 1 < args.Length)
    {
        onlyScene = args[++i];
    }
    else if (args[i] == "--size" && i + 1 < args.Length && args[i + 1].Split('x') is [var w, var h] && int.TryParse(w, culture, out var sw) && int.TryParse(h, culture, out var sh))
    {
        onlySize = (sw, sh);
        i++;
    }
    else if (args[i] == "--side" && i + 1 < args.Length && args[i + 1] is "ours" or "bare")
    {
        onlySide = args[++i];
    }
    else
    {
        Console.Error.WriteLine("Usage: bench/run render [--scale] [--no-recording] [--slice S] [--rounds N] [--scene NAME] [--size WxH] [--side ours|bare]");
        Console.Error.WriteLine("  S: seconds per measurement, default 0.4; N: rounds, default 15; --scene and --size measure that scene or size alone,");
        Console.Error.WriteLine("  without the crowd and recording comparisons; --side runs only that side's measured slices, for a profiler to watch.");
        return 2;
    }
}

(int Width, int Height)[] sizes = onlySize is { } size ? [size] : [(540, 960), (1280, 720)];
var scenes = GameStates.Scenes.Where(scene => onlyScene is null || scene.Name == onlyScene).ToList();
if (scenes.Count == 0)
{
    Console.Error.WriteLine($"No scene is named {onlyScene}; the scenes: {string.Join(", ", GameStates.Scenes.Select(scene => scene.Name))}.");
    return 2;
}

var comparisons = onlyScene is null && onlySize is null;
int[] crowds = [1_000, 5_000];
const double TargetFps = 300;
const double TargetRatio = 0.9;
const double CrowdBudget = 0.1;

// The bare program draws the last so many frames captured from the game.
const int ClipFrames = 48;

NativeMemory.KeepFreedMemoryMapped();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
var data = Path.Combine(Path.GetTempPath(), "redlight-bench-render", Guid.NewGuid().ToString("N"));
var font = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", UiFont.FileName);
var results = new List<(string Size, string Scene, Result Result)>();
var crowdCost = 0.0;
var recordingWithin = true;
try
{
    Console.WriteLine("Render bench: the game's frame (host step + our renderer) against a bare program drawing the same frames");
    Console.WriteLine("with stock library calls only: its own meshes, one stock instanced draw per batch, stock shapes and text.");
    Console.WriteLine(string.Create(culture, $"{rounds} rounds of {slice:0.##} s of measured frames for each, alternating; medians, and ± half their spread between the quartiles. {Environment.ProcessorCount} cores, {MachineLoad()}."));
    Console.WriteLine("cpu ms: the window thread's own CPU time per frame, its waits for the raster threads and for a core left out (steadier than fps on a busy machine).");
    Console.WriteLine(string.Create(culture, $"{"size",-9} {"scene",-11} {"ours fps",9} {"±",4} {"bare fps",9} {"±",4} {"ratio",6} {"ours B/frame",13} {"bare B/frame",13} {"ours cpu ms",12} {"bare cpu ms",12} {"draws",6} {"instances",10} {"vertices",9}"));
    // One window for every size: opening a second one would ask the display server again for little reason.
    Raylib.InitWindow(sizes[0].Width, sizes[0].Height, "RedLight render bench");
    Raylib.SetTargetFPS(0);
    try
    {
        if (scale)
        {
            var (width, height) = sizes[0];
            Resize(width, height);
            foreach (var bots in crowds)
            {
                var scene = new BenchScene($"{bots} bots", (folder, w, h) => GameStates.CrowdedLevel(folder, w, h, bots), _ => true);
                Print(width, height, scene.Name, Measure(scene, width, height));
            }
        }
        else
        {
            foreach (var (width, height) in sizes)
            {
                Resize(width, height);
                foreach (var scene in scenes)
                {
                    Print(width, height, scene.Name, Measure(scene, width, height));
                }
            }

            if (!comparisons)
            {
                return 0;
            }

            var (crowdWidth, crowdHeight) = sizes[0];
            Resize(crowdWidth, crowdHeight);
            Console.WriteLine();
            Console.WriteLine(string.Create(culture, $"The crowd: the game's frame with its crowd and with the crowd switched off, {crowdWidth}x{crowdHeight}, alternating; medians."));
            Console.WriteLine(string.Create(culture, $"{"scene",-6} {"with fps",9} {"without fps",12} {"cost",6} {"vertices with",14} {"without",8}"));
            foreach (var (name, reach) in new (string, Func<string, int, int, Host>)[] { ("lobby", GameStates.Lobby), ("level", GameStates.PlayedLevel) })
            {
                var crowd = MeasureCrowd(name, reach, crowdWidth, crowdHeight);
                crowdCost = Math.Max(crowdCost, crowd.Cost);
                Console.WriteLine(string.Create(culture,
                    $"{name,-6} {crowd.With,9:0.0} {crowd.Without,12:0.0} {crowd.Cost,6:0.0%} {crowd.VerticesWith,14} {crowd.VerticesWithout,8}"));
            }

            Console.WriteLine();
            Console.WriteLine(string.Create(culture, $"The run's recording for replay: each scene's ratio to the bare program with the game recording its run and without, {crowdWidth}x{crowdHeight},"));
            Console.WriteLine("the two runs and the bare program taking turns, the two runs taking the same steps; medians, and ± half the spread");
            Console.WriteLine("of the rounds' own ratios between the quartiles; whether the two runs ended in the same state.");
            Console.WriteLine(string.Create(culture, $"{"scene",-11} {"recording",10} {"±",4} {"not",7} {"±",4} {"difference",11}  within the spread  same state"));
            foreach (var scene in GameStates.Scenes.Where(scene => scene.Name is "lobby" or "shooting"))
            {
                var pair = MeasureRuns(scene, crowdWidth, crowdHeight, true, false);
                var (on, off) = (pair[0], pair[1]);
                var difference = (on.Ratio / off.Ratio) - 1;
                var within = Math.Abs(difference) < Math.Max(on.RatioSpread, off.RatioSpread);
                recordingWithin &= within;
                Console.WriteLine(string.Create(culture,
                    $"{scene.Name,-11} {on.Ratio,10:0.000} {on.RatioSpread,4:0%} {off.Ratio,7:0.000} {off.RatioSpread,4:0%} {difference,11:+0.0%;-0.0%}  {(within ? "yes" : "no"),-17}  {(on.SameState ? "yes" : "no")}"));
            }
        }
    }
    finally
    {
        Raylib.CloseWindow();
    }

    Console.WriteLine();
    if (scale)
    {
        Console.WriteLine(string.Create(culture, $"The ratio as the bots grow: {string.Join(", ", results.Select(r => $"{r.Scene} {r.Result.Ratio:0.00}"))}. {MachineLoad()}."));
    }
    else
    {
        var shooting = results.First(r => r.Size == "540x960" && r.Scene == "shooting").Result;
        var lowest = results.MinBy(r => r.Result.Ratio);
        Console.WriteLine(string.Create(culture, $"A played level's shooting phase at 540x960: {shooting.Ours:0} fps, bare {shooting.Bare:0} fps, ratio {shooting.Ratio:0.00}; target {TargetFps:0} fps or more ({Met(shooting.Ours >= TargetFps)}), {TargetRatio:0.0} or more ({Met(shooting.Ratio >= TargetRatio)})."));
        Console.WriteLine(string.Create(culture, $"Lowest ratio: {lowest.Result.Ratio:0.00} ({lowest.Scene}, {lowest.Size}); target {TargetRatio:0.0} or more in every scene ({Met(lowest.Result.Ratio >= TargetRatio)}). The crowd under {CrowdBudget:0%} of the frame ({Met(crowdCost < CrowdBudget)}). The recording's ratios within their spread ({Met(recordingWithin)}). {MachineLoad()}."));
    }
}
finally
{
    if (Directory.Exists(data))
    {
        Directory.Delete(data, recursive: true);
    }
}

return 0;

void Print(int width, int height, string scene, Result result)
{
    var size = width + "x" + height;
    results.Add((size, scene, result));
    Console.WriteLine(string.Create(culture,
        $"{size,-9} {scene,-11} {result.Ours,9:0.0} {result.OursSpread,4:0%} {result.Bare,9:0.0} {result.BareSpread,4:0%} {result.Ratio,6:0.00} {result.OursBytes,13:0.0} {result.BareBytes,13:0.0} {result.OursCpuMs,12:0.000} {result.BareCpuMs,12:0.000} {result.DrawCalls,6} {result.Instances,10} {result.Vertices,9}"));
}

Result Measure(BenchScene scene, int width, int height) => MeasureRuns(scene, width, height, records)[0];

// Runs of the game (each recording itself for replay or not) and the bare program drawing the first run's
// captured frames, in turns over the rounds; each run's figures against the bare program's of the same rounds.
Result[] MeasureRuns(BenchScene scene, int width, int height, params bool[] recording)
{
    var clip = new BareFrame[ClipFrames];
    var games = new List<MeasuredGame>();
    try
    {
        for (var i = 0; i < recording.Length; i++)
        {
            games.Add(new MeasuredGame(scene, Path.Combine(data, Guid.NewGuid().ToString("N")), width, height, recording[i], i == 0 ? clip : new BareFrame[ClipFrames]));
        }

        // Runs side by side take the same steps: the first run's in a second of measured frames, then, each
        // turn, as many as a slice of the first run's counted frames takes; a run alone measures by time.
        games[0].Measure(1.0);
        foreach (var game in games.Skip(1))
        {
            game.MeasureSteps(games[0].Steps);
        }

        var countedPerSlice = Math.Max(1, (long)(games[0].Counted * slice));

        using var bare = new BareProgram(games[0].Meshes(), font, UiFont.BaseSize);

        // The clip's frames over and over, as they were captured; meshes the game made since come first.
        (double Fps, double Bytes, double CpuMs) BareSlice(double seconds)
        {
            if (games[0].MeshCount > bare.MeshCount)
            {
                bare.Add(games[0].Meshes());
            }

            var frames = 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var cpu = ThreadClock.Nanoseconds();
            var start = Stopwatch.GetTimestamp();
            while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds)
            {
                bare.Draw(clip[frames % games[0].Filled], width, height);
                frames++;
            }

            var elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
            return (frames / elapsed, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames, (ThreadClock.Nanoseconds() - cpu) / 1e6 / frames);
        }

        BareSlice(0.5);
        var ours = games.Select(_ => new List<(double Fps, double Bytes, double CpuMs)>()).ToList();
        var theirs = new List<(double Fps, double Bytes, double CpuMs)>();
        var turns = games.Count + 1;
        for (var round = 0; round < rounds; round++)
        {
            // Which goes first turns round, so none always follows another's warm caches.
            for (var turn = 0; turn < turns; turn++)
            {
                var which = (round + turn) % turns;
                if (which == games.Count)
                {
                    theirs.Add(onlySide == "ours" ? (1, 0, 0) : BareSlice(slice));
                }
                else
                {
                    ours[which].Add(onlySide == "bare" ? (1, 0, 0) : games.Count == 1 ? games[which].Measure(slice) : games[which].MeasureCounted(countedPerSlice));
                }
            }
        }

        var bareFps = theirs.Select(o => o.Fps).ToList();
        var digest = games[0].StateDigest();
        var sameState = games.All(game => game.Steps == games[0].Steps && game.StateDigest() == digest);
        return [.. games.Select((game, i) =>
        {
            var oursFps = ours[i].Select(o => o.Fps).ToList();
            var ratios = oursFps.Select((fps, round) => fps / bareFps[round]).ToList();
            return new Result(
                Median(oursFps), Spread(oursFps), Median([.. bareFps]), Spread(bareFps), Spread(ratios),
                Median(ours[i].Select(o => o.Bytes).ToList()), Median(theirs.Select(o => o.Bytes).ToList()),
                Median(ours[i].Select(o => o.CpuMs).ToList()), Median(theirs.Select(o => o.CpuMs).ToList()),
                game.Stats.DrawCalls, game.Stats.Instances, game.Stats.Vertices, sameState);
        })];
    }
    finally
    {
        foreach (var game in games)
        {
            game.Dispose();
        }
    }
}

// One host and renderer measured with the crowd and with it switched off, slice about, so that the
// machine's load falls on both alike; the cost is the share of the frame rate that the crowd takes.
CrowdResult MeasureCrowd(string name, Func<string, int, int, Host> reach, int width, int height)
{
    using var host = GameStates.Reach(new BenchScene(name, reach, _ => true), Path.Combine(data, "crowd-" + name + width), width, height, records);
    using var renderer = new Renderer(host);
    var crowd = new CrowdSwitch(host);
    void Frame()
    {
        host.Step(GameStates.Step);
        Raylib.BeginDrawing();
        renderer.Draw(width, height);
        Raylib.EndDrawing();
    }

    Run(Frame, 1.0);
    var verticesWith = renderer.WorldStats.Vertices;
    crowd.Off();
    Run(Frame, 0.5);
    var verticesWithout = renderer.WorldStats.Vertices;
    crowd.On();
    var with = new List<double>();
    var without = new List<double>();
    for (var round = 0; round < rounds; round++)
    {
        // Which goes first alternates, as above.
        for (var half = 0; half < 2; half++)
        {
            if ((round + half) % 2 == 0)
            {
                with.Add(Run(Frame, slice));
            }
            else
            {
                crowd.Off();
                without.Add(Run(Frame, slice));
                crowd.On();
            }
        }
    }

    return new CrowdResult(Median(with), Median(without), verticesWith, verticesWithout);
}

// The window takes its new size once the display server has answered.
static void Resize(int width, int height)
{
    Raylib.SetWindowSize(width, height);
    for (var i = 0; i < 100 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height); i++)
    {
        Raylib.BeginDrawing();
        Raylib.EndDrawing();
    }

    if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
    {
        throw new InvalidOperationException($"The window did not take the size {width}x{height}.");
    }
}

static double Run(Action frame, double seconds) => BenchFigures.FramesPerSecond(frame, seconds);

static double Median(List<double> values)
{
    values.Sort();
    var middle = values.Count / 2;
    return values.Count % 2 == 1 ? values[middle] : (values[middle - 1] + values[middle]) / 2;
}

// Half the distance between the quartiles, as a share of the median.
static double Spread(List<double> values)
{
    var sorted = values.Order().ToList();
    var median = Median([.. sorted]);
    return median <= 0 ? 0 : (sorted[sorted.Count * 3 / 4] - sorted[sorted.Count / 4]) / 2 / median;
}

static string Met(bool met) => met ? "met" : "not met";

// Other programs on the machine slow both sides; the load says how busy it was.
static string MachineLoad() =>
    File.Exists("/proc/loadavg") ? "load average " + string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "load average unknown";

/// <param name="RatioSpread">Half the distance between the quartiles of the rounds' own ratios, as a share of their median: how far the ratio moves from run to run.</param>
/// <param name="SameState">Every run measured beside this one took the same steps and ended where it did.</param>
/// <param name="OursCpuMs">The window thread's CPU milliseconds per frame, which leave out its waits: for the raster threads, or for a core on a busy machine.</param>
internal readonly record struct Result(double Ours, double OursSpread, double Bare, double BareSpread, double RatioSpread, double OursBytes, double BareBytes, double OursCpuMs, double BareCpuMs, int DrawCalls, int Instances, int Vertices, bool SameState)
{
    public double Ratio => Ours / Bare;
}

internal readonly record struct CrowdResult(double With, double Without, int VerticesWith, int VerticesWithout)
{
    public double Cost => 1 - (With / Without);
}
