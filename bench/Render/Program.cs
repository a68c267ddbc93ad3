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
    else if (args[i] == "--scale")
    {
        scale = true;
    }
    else
    {
        Console.Error.WriteLine("Usage: bench/run render [--scale] [--no-recording] [--slice S] [--rounds N]  (S: seconds per measurement, default 0.4; N: rounds, default 15)");
        return 2;
    }
}

(int Width, int Height)[] sizes = [(540, 960), (1280, 720)];
int[] crowds = [1_000, 5_000];
const double TargetFps = 300;
const double TargetRatio = 0.9;
const double CrowdBudget = 0.1;

// A captured frame is taken every so many measured frames; it is drawn and presented, not timed.
const int CaptureEvery = 4;
const int ClipFrames = 48;
const double GiveUpSeconds = 300;

NativeMemory.KeepFreedMemoryMapped();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
var data = Path.Combine(Path.GetTempPath(), "redlight-bench-render", Guid.NewGuid().ToString("N"));
var font = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", UiFont.FileName);
var results = new List<(string Size, string Scene, Result Result)>();
var crowdCost = 0.0;
try
{
    Console.WriteLine("Render bench: the game's frame (host step + our renderer) against a bare program drawing the same frames");
    Console.WriteLine("with stock library calls only: its own meshes, one stock instanced draw per batch, stock shapes and text.");
    Console.WriteLine(string.Create(culture, $"{rounds} rounds of {slice:0.##} s of measured frames for each, alternating; medians, and ± half their spread between the quartiles. {Environment.ProcessorCount} cores, {MachineLoad()}."));
    Console.WriteLine(string.Create(culture, $"{"size",-9} {"scene",-11} {"ours fps",9} {"±",4} {"bare fps",9} {"±",4} {"ratio",6} {"ours B/frame",13} {"bare B/frame",13} {"draws",6} {"instances",10} {"vertices",9}"));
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
                foreach (var scene in GameStates.Scenes)
                {
                    Print(width, height, scene.Name, Measure(scene, width, height));
                }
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
        Console.WriteLine(string.Create(culture, $"Lowest ratio: {lowest.Result.Ratio:0.00} ({lowest.Scene}, {lowest.Size}); target {TargetRatio:0.0} or more in every scene ({Met(lowest.Result.Ratio >= TargetRatio)}). The crowd under {CrowdBudget:0%} of the frame ({Met(crowdCost < CrowdBudget)}). {MachineLoad()}."));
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
        $"{size,-9} {scene,-11} {result.Ours,9:0.0} {result.OursSpread,4:0%} {result.Bare,9:0.0} {result.BareSpread,4:0%} {result.Ratio,6:0.00} {result.OursBytes,13:0.0} {result.BareBytes,13:0.0} {result.DrawCalls,6} {result.Instances,10} {result.Vertices,9}"));
}

Result Measure(BenchScene scene, int width, int height)
{
    using var host = scene.Reach(Path.Combine(data, Guid.NewGuid().ToString("N")), width, height);
    using var renderer = new Renderer(host);
    var game = new GameLookup(host);
    var capture = new FrameCapture(renderer);
    var clip = new BareFrame[ClipFrames];
    var filled = 0;
    var next = 0;
    var counted = 0;
    (int DrawCalls, int Instances, int Vertices) stats = default;
    void Ours()
    {
        host.Step(GameStates.Step);
        Raylib.BeginDrawing();
        renderer.Draw(width, height);
        Raylib.EndDrawing();
    }

    // Measured frames until their time adds up to the slice: every few is captured for the bare program
    // instead, and frames of the game that the scene does not count are stepped and drawn unmeasured.
    (double Fps, double Bytes) OursSlice(double seconds)
    {
        var timed = 0L;
        var frames = 0;
        var bytes = 0L;
        var wall = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(0, timed).TotalSeconds < seconds)
        {
            if (Stopwatch.GetElapsedTime(wall).TotalSeconds > GiveUpSeconds)
            {
                throw new InvalidOperationException($"The game did not come to its {scene.Name} for long enough.");
            }

            if (!scene.Counts(game))
            {
                Ours();
                continue;
            }

            if (counted++ % CaptureEvery == 0)
            {
                capture.Capture(host, Ours, clip[next] ??= new BareFrame());
                next = (next + 1) % clip.Length;
                filled = Math.Min(filled + 1, clip.Length);
                continue;
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            Ours();
            timed += Stopwatch.GetTimestamp() - start;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            var world = renderer.WorldStats;
            stats = (world.DrawCalls, world.Instances, world.Vertices);
        }

        return (frames / Stopwatch.GetElapsedTime(0, timed).TotalSeconds, bytes / (double)Math.Max(frames, 1));
    }

    OursSlice(1.0);
    using var bare = new BareProgram(capture.Meshes(), font, UiFont.BaseSize);

    // The clip's frames over and over, as they were captured.
    (double Fps, double Bytes) BareSlice(double seconds)
    {
        var frames = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds)
        {
            bare.Draw(clip[frames % filled], width, height);
            frames++;
        }

        var elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
        return (frames / elapsed, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames);
    }

    BareSlice(0.5);
    var ours = new List<(double Fps, double Bytes)>();
    var theirs = new List<(double Fps, double Bytes)>();
    for (var round = 0; round < rounds; round++)
    {
        // Which goes first alternates, so neither always follows the other's warm caches.
        if (round % 2 == 0)
        {
            ours.Add(OursSlice(slice));
            theirs.Add(BareSlice(slice));
        }
        else
        {
            theirs.Add(BareSlice(slice));
            ours.Add(OursSlice(slice));
        }
    }

    var oursFps = ours.Select(o => o.Fps).ToList();
    var bareFps = theirs.Select(o => o.Fps).ToList();
    return new Result(
        Median(oursFps), Spread(oursFps), Median(bareFps), Spread(bareFps),
        Median(ours.Select(o => o.Bytes).ToList()), Median(theirs.Select(o => o.Bytes).ToList()),
        stats.DrawCalls, stats.Instances, stats.Vertices);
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

// Frames for the given time: the frame rate.
static double Run(Action frame, double seconds)
{
    var frames = 0;
    var clock = Stopwatch.StartNew();
    while (clock.Elapsed.TotalSeconds < seconds)
    {
        frame();
        frames++;
    }

    return frames / clock.Elapsed.TotalSeconds;
}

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

internal readonly record struct Result(double Ours, double OursSpread, double Bare, double BareSpread, double OursBytes, double BareBytes, int DrawCalls, int Instances, int Vertices)
{
    public double Ratio => Ours / Bare;
}

internal readonly record struct CrowdResult(double With, double Without, int VerticesWith, int VerticesWithout)
{
    public double Cost => 1 - (With / Without);
}
