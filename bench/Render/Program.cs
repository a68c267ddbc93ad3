using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RedLight.Bench;
using RedLight.Bench.Render;
using RedLight.Desktop.Native;
using RedLight.Engine;
using Renderer = RedLight.Desktop.App.Renderer;

// The game's frame (the host's step and our renderer) against a bare replay of the same frame's draw
// list, in the same window and process, in alternating slices repeated over several rounds; medians.
// Then the game's frame with its decorative crowd against the same frame with the crowd switched off.
if (VirtualDisplay.RunUnderVirtualDisplayIfNeeded(args) is { } code)
{
    return code;
}

var culture = CultureInfo.InvariantCulture;
var slice = 0.4;
var rounds = 15;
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
        GameStates.Records = false;
    }
    else if (args[i] == "--rounds" && i + 1 < args.Length && int.TryParse(args[i + 1], culture, out var r) && r > 0)
    {
        rounds = r;
        i++;
    }
    else
    {
        Console.Error.WriteLine("Usage: bench/run render [--slice S] [--rounds N]  (S: seconds per measurement, default 0.4; N: rounds, default 15)");
        return 2;
    }
}

(int Width, int Height)[] sizes = [(540, 960), (1280, 720)];
(string Name, Func<string, int, int, Host> Reach)[] scenes = [("lobby", GameStates.Lobby), ("level", GameStates.Level)];
const double TargetFps = 300;
const double TargetRatio = 0.8;
const double CrowdBudget = 0.1;

NativeMemory.KeepFreedMemoryMapped();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
var data = Path.Combine(Path.GetTempPath(), "redlight-bench-render", Guid.NewGuid().ToString("N"));
var levelFps = 0.0;
var levelRatio = 0.0;
var crowdCost = 0.0;
try
{
    Console.WriteLine("Render bench: the game's frame (host step + renderer) against a bare replay of the same frame's draw list");
    Console.WriteLine("(the same instances, meshes, colours, shaders, sky and texts as plain library calls, without the engine).");
    Console.WriteLine(string.Create(culture, $"{rounds} rounds of {slice:0.##} s for each, alternating; medians. {Environment.ProcessorCount} cores, {MachineLoad()}."));
    Console.WriteLine(string.Create(culture, $"{"size",-9} {"scene",-6} {"ours fps",9} {"replay fps",11} {"ratio",6} {"draws",6} {"instances",10} {"vertices",9} {"ours B/frame",13}"));
    // One window for every size: opening a second one would ask the display server again for little reason.
    Raylib.InitWindow(sizes[0].Width, sizes[0].Height, "RedLight render bench");
    Raylib.SetTargetFPS(0);
    try
    {
        foreach (var (width, height) in sizes)
        {
            Resize(width, height);
            foreach (var (name, reach) in scenes)
            {
                var result = Measure(name, reach, width, height);
                Console.WriteLine(string.Create(culture,
                    $"{width + "x" + height,-9} {name,-6} {result.Ours,9:0.0} {result.Replay,11:0.0} {result.Ours / result.Replay,6:0.00} {result.DrawCalls,6} {result.Instances,10} {result.Vertices,9} {result.Allocated,13:0.0}"));
                if (name == "level" && width == sizes[0].Width)
                {
                    levelFps = result.Ours;
                    levelRatio = result.Ours / result.Replay;
                }
            }
        }

        var (crowdWidth, crowdHeight) = sizes[0];
        Resize(crowdWidth, crowdHeight);
        Console.WriteLine();
        Console.WriteLine(string.Create(culture, $"The crowd: the game's frame with its crowd and with the crowd switched off, {crowdWidth}x{crowdHeight}, alternating; medians."));
        Console.WriteLine(string.Create(culture, $"{"scene",-6} {"with fps",9} {"without fps",12} {"cost",6} {"vertices with",14} {"without",8}"));
        foreach (var (name, reach) in scenes)
        {
            var crowd = MeasureCrowd(name, reach, crowdWidth, crowdHeight);
            crowdCost = Math.Max(crowdCost, crowd.Cost);
            Console.WriteLine(string.Create(culture,
                $"{name,-6} {crowd.With,9:0.0} {crowd.Without,12:0.0} {crowd.Cost,6:0.0%} {crowd.VerticesWith,14} {crowd.VerticesWithout,8}"));
        }
    }
    finally
    {
        Raylib.CloseWindow();
    }

    Console.WriteLine(string.Create(culture, $"Targets for the level at 540x960: {TargetFps:0} fps or more ({(levelFps >= TargetFps ? "met" : "not met")}), ratio {TargetRatio:0.0} or more ({(levelRatio >= TargetRatio ? "met" : "not met")}); the crowd under {CrowdBudget:0%} of the frame ({(crowdCost < CrowdBudget ? "met" : "not met")}). {MachineLoad()}."));
}
finally
{
    if (Directory.Exists(data))
    {
        Directory.Delete(data, recursive: true);
    }
}

return 0;

Result Measure(string name, Func<string, int, int, Host> reach, int width, int height)
{
    using var host = reach(Path.Combine(data, name + width), width, height);
    using var renderer = new Renderer(host);
    void Ours()
    {
        host.Step(GameStates.Step);
        Raylib.BeginDrawing();
        renderer.Draw(width, height);
        Raylib.EndDrawing();
    }

    Run(Ours, 1.0);
    using var replay = new DrawListReplay();
    replay.Capture(host, renderer, width, height);
    void Replay() => replay.Frame(width, height);
    Run(Replay, 0.5);

    var ours = new List<double>();
    var theirs = new List<double>();
    var allocated = new List<double>();
    for (var round = 0; round < rounds; round++)
    {
        // Which goes first alternates, so neither always follows the other's warm caches.
        if (round % 2 == 0)
        {
            Add(ours, allocated, Run(Ours, slice));
            theirs.Add(Run(Replay, slice).Fps);
        }
        else
        {
            theirs.Add(Run(Replay, slice).Fps);
            Add(ours, allocated, Run(Ours, slice));
        }
    }

    var stats = renderer.WorldStats;
    return new Result(Median(ours), Median(theirs), Median(allocated), stats.DrawCalls, stats.Instances, stats.Vertices);
}

// One host and renderer measured with the crowd and with it switched off, slice about, so that the
// machine's load falls on both alike; the cost is the share of the frame rate that the crowd takes.
CrowdResult MeasureCrowd(string name, Func<string, int, int, Host> reach, int width, int height)
{
    using var host = reach(Path.Combine(data, "crowd-" + name + width), width, height);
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
                with.Add(Run(Frame, slice).Fps);
            }
            else
            {
                crowd.Off();
                without.Add(Run(Frame, slice).Fps);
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

static void Add(List<double> fps, List<double> allocated, (double Fps, double Allocated) run)
{
    fps.Add(run.Fps);
    allocated.Add(run.Allocated);
}

// Frames for the given time: the frame rate and the managed bytes allocated per frame.
static (double Fps, double Allocated) Run(Action frame, double seconds)
{
    var frames = 0;
    var before = GC.GetAllocatedBytesForCurrentThread();
    var clock = Stopwatch.StartNew();
    while (clock.Elapsed.TotalSeconds < seconds)
    {
        frame();
        frames++;
    }

    var elapsed = clock.Elapsed.TotalSeconds;
    return (frames / elapsed, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames);
}

static double Median(List<double> values)
{
    values.Sort();
    var middle = values.Count / 2;
    return values.Count % 2 == 1 ? values[middle] : (values[middle - 1] + values[middle]) / 2;
}

// Other programs on the machine slow both sides; the load says how busy it was.
static string MachineLoad() =>
    File.Exists("/proc/loadavg") ? "load average " + string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "load average unknown";

internal readonly record struct Result(double Ours, double Replay, double Allocated, int DrawCalls, int Instances, int Vertices);

internal readonly record struct CrowdResult(double With, double Without, int VerticesWith, int VerticesWithout)
{
    public double Cost => 1 - (With / Without);
}
