/*
 * Measures what two ways of smoothing edges cost per frame and prints a table with one row per
 * window size. The same program plays two roles: without --child it is the parent, which starts
 * itself again for each window and takes medians over the rounds; with --child it opens one
 * window, measures and prints its rates. The two talk through the child's last output line, which
 * starts with "fps ", so the writing and the parsing of it must change together. The options are
 * top-level locals that the local functions capture, so parsing has to finish before either role
 * starts.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RedLight.Bench;
using RedLight.Bench.Render;
using RedLight.Desktop.Native;
using Renderer = RedLight.Desktop.App.Renderer;

// What smoothing the world's edges costs: a level's shooting phase drawn with its edges as they are,
// with our smoothing pass, and in a window with 4x multisampling. Multisampling is a property of the
// window, so each round runs two child processes: one window alternates plain and smoothed slices, the
// other draws plain frames with multisampling on. Medians over the rounds.
if (VirtualDisplay.RunUnderVirtualDisplayIfNeeded(args) is { } code)
{
    return code;
}

var culture = CultureInfo.InvariantCulture;
var slice = 0.4;
var rounds = 5;
string? child = null;
var width = 540;
var height = 960;
// With "smoothing --rounds 3" the loop starts at 1, takes the pair at 1 and 2, and ends. A
// missing, unreadable or non-positive value matches no branch and ends in the usage text with exit
// code 2.
for (var i = args.Length > 0 && args[0] == "smoothing" ? 1 : 0; i < args.Length; i++)
{
    if (args[i] == "--slice" && i + 1 < args.Length && double.TryParse(args[i + 1], culture, out var s) && s > 0)
    {
        slice = s;
        i++;
    }
    else if (args[i] == "--rounds" && i + 1 < args.Length && int.TryParse(args[i + 1], culture, out var r) && r > 0)
    {
        rounds = r;
        i++;
    }
    else if (args[i] == "--child" && i + 3 < args.Length)
    {
        child = args[i + 1];
        width = int.Parse(args[i + 2], culture);
        height = int.Parse(args[i + 3], culture);
        i += 3;
    }
    else
    {
        Console.Error.WriteLine("Usage: bench/run smoothing [--slice S] [--rounds N]  (S: seconds per measurement, default 0.4; N: rounds, default 5)");
        return 2;
    }
}

return child is null ? Parent() : Child(child);

int Parent()
{
    Console.WriteLine("Smoothing bench: a level's shooting phase with its edges as drawn, smoothed by our pass, and multisampled 4x.");
    Console.WriteLine(string.Create(culture, $"{rounds} rounds, each a window alternating plain and smoothed slices of {slice:0.##} s and a multisampled window; medians. {Environment.ProcessorCount} cores, {BenchFigures.MachineLoad()}."));
    Console.WriteLine(string.Create(culture, $"{"size",-9} {"plain fps",10} {"smoothed",9} {"4x MSAA",8} {"smoothing ms",13} {"MSAA ms",8}"));
    foreach (var (w, h) in (ReadOnlySpan<(int, int)>)[(540, 960), (1280, 720)])
    {
        var plain = new List<double>();
        var smoothed = new List<double>();
        var multisampled = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            var figures = RunChild("plain", w, h);
            plain.Add(figures[0]);
            smoothed.Add(figures[1]);
            multisampled.Add(RunChild("msaa", w, h)[0]);
        }

        var (p, sm, ms) = (BenchFigures.Median(plain), BenchFigures.Median(smoothed), BenchFigures.Median(multisampled));
        // The cost is a difference of frame times, not of rates: 200 fps plain and 160 fps
        // smoothed give 6.25 - 5 = 1.25 ms.
        Console.WriteLine(string.Create(culture,
            $"{w + "x" + h,-9} {p,10:0.0} {sm,9:0.0} {ms,8:0.0} {(1000 / sm) - (1000 / p),13:0.00} {(1000 / ms) - (1000 / p),8:0.00}"));
    }

    Console.WriteLine(BenchFigures.MachineLoad() + ".");
    return 0;
}

double[] RunChild(string mode, int w, int h)
{
    var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
    if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
    {
        // Under the dotnet host the process path is the host itself, which needs the assembly
        // before the program's own arguments.
        start.ArgumentList.Add(typeof(GameStates).Assembly.Location);
    }

    foreach (var arg in (ReadOnlySpan<string>)["--slice", slice.ToString(culture), "--child", mode, w.ToString(culture), h.ToString(culture)])
    {
        start.ArgumentList.Add(arg);
    }

    using var process = Process.Start(start)!;
    // Reads to the end before waiting; a child blocked on a full pipe would otherwise never exit.
    var output = process.StandardOutput.ReadToEnd();
    process.WaitForExit();
    var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
    if (process.ExitCode != 0 || !last.StartsWith("fps ", StringComparison.Ordinal))
    {
        throw new InvalidOperationException($"The {mode} window ended with {process.ExitCode}: {output}");
    }

    // "fps 200 160" becomes [200, 160]; an msaa child sends one figure, so only index 0 exists
    // there.
    return [.. last[4..].Split(' ').Select(f => double.Parse(f, culture))];
}

// One window: reaches the level, then measures; prints "fps PLAIN [SMOOTHED]" last.
int Child(string mode)
{
    NativeMemory.KeepFreedMemoryMapped();
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    if (mode == "msaa")
    {
        // Must come before InitWindow, which reads the flag when it creates the window.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
    }

    var data = Path.Combine(Path.GetTempPath(), "redlight-bench-smoothing", Guid.NewGuid().ToString("N"));
    Raylib.InitWindow(width, height, "RedLight smoothing bench");
    // Zero lifts the frame cap, so the rate shows the work done.
    Raylib.SetTargetFPS(0);
    try
    {
        // Renderer and host are disposed on leaving the try block, before the finally block closes
        // the window and deletes the data folder.
        using var host = GameStates.PlayedLevel(data, width, height);
        using var renderer = new Renderer(host);
        void Frame()
        {
            host.Step(GameStates.Step);
            Raylib.BeginDrawing();
            renderer.Draw(width, height);
            Raylib.EndDrawing();
        }

        renderer.SmoothEdges = false;
        // A warm-up second whose result is dropped.
        BenchFigures.FramesPerSecond(Frame, 1.0);
        var plain = new List<double>();
        var smoothed = new List<double>();
        for (var i = 0; i < 6; i++)
        {
            // Which goes first alternates, so neither always follows the other's warm caches.
            var smooth = mode == "plain" && i % 2 == 1;
            // In plain mode slices 0, 2 and 4 are plain and 1, 3 and 5 smoothed; in msaa mode all
            // six are plain.
            renderer.SmoothEdges = smooth;
            (smooth ? smoothed : plain).Add(BenchFigures.FramesPerSecond(Frame, slice));
        }

        // The smoothed list is empty in msaa mode, and Median throws on an empty list, so only
        // plain mode asks for it.
        Console.WriteLine(mode == "plain"
            ? string.Create(culture, $"fps {BenchFigures.Median(plain)} {BenchFigures.Median(smoothed)}")
            : string.Create(culture, $"fps {BenchFigures.Median(plain)}"));
        return 0;
    }
    finally
    {
        Raylib.CloseWindow();
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
