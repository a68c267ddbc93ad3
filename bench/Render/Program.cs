using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RedLight.Bench.Render;
using RedLight.Desktop.Platform;
using RedLight.Desktop.Rendering;
using RedLight.Engine;

// Frames per second of our renderer (scene graph walk, instanced lit draws, canvas) beside a plain
// Raylib-cs loop drawing the same meshes, one after the other in the same window and process.
if (VirtualDisplay.RunUnderVirtualDisplayIfNeeded(args) is { } code)
{
    return code;
}

var seconds = 3.0;
int[] sizes = [50, 200, 1000];
// "render" is the bench's own name when bench/run passes its whole command line on.
for (var i = args.Length > 0 && args[0] == "render" ? 1 : 0; i < args.Length; i++)
{
    if (args[i] == "--seconds" && i + 1 < args.Length && double.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var s) && s > 0)
    {
        seconds = s;
        i++;
    }
    else
    {
        Console.Error.WriteLine("Usage: bench/run render [--seconds S]  (S: seconds per measurement, default 3)");
        return 2;
    }
}

const int width = 540;
const int height = 960;
NativeMemory.KeepFreedMemoryMapped();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "RedLight render bench");
Raylib.SetTargetFPS(0);
var data = Path.Combine(Path.GetTempPath(), "redlight-bench-render", Guid.NewGuid().ToString("N"));
try
{
    Console.WriteLine($"Render bench: {width} x {height}, {seconds:0.#} s per measurement; {Rlgl.GetVersion()}");
    Console.WriteLine("ours: scene graph -> instanced lit draws + canvas; raw: one DrawMesh per part + the same panel");
    Console.WriteLine($"{"figures",8} {"parts",6} {"ours fps",9} {"raw fps",9} {"ours/raw",9} {"alloc B/frame (step+draw)",27}");
    foreach (var figures in sizes)
    {
        using var host = new Host(new HostOptions { DataDirectory = data, Seed = 1, EchoLog = false, ScreenWidth = width, ScreenHeight = height });
        host.Scenes.Register(CrowdScene.Name, CrowdScene.Builder(figures));
        host.Scenes.LoadNow(CrowdScene.Name);
        host.Step(1f / 60f);

        using var renderer = new Renderer(host);
        var (ours, allocated) = Measure(seconds, () =>
        {
            host.Step(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Draw(width, height);
            Raylib.EndDrawing();
        });

        using var raw = new RawLoop();
        raw.Capture(host);
        var (plain, _) = Measure(seconds, () => raw.Frame(width, height));
        Console.WriteLine($"{figures,8} {host.Rendering.Renderers.Count,6} {ours,9:0.0} {plain,9:0.0} {ours / plain,9:0.00} {allocated,27:0.0}");
    }
}
finally
{
    Raylib.CloseWindow();
    if (Directory.Exists(data))
    {
        Directory.Delete(data, recursive: true);
    }
}

return 0;

// A short warm-up, then frames for the given time; the frame rate and managed bytes allocated per frame.
static (double Fps, double AllocatedPerFrame) Measure(double seconds, Action frame)
{
    var warmUp = Stopwatch.StartNew();
    while (warmUp.Elapsed.TotalSeconds < Math.Min(0.5, seconds / 4))
    {
        frame();
    }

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
