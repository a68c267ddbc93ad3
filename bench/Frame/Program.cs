using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using RedLight.Bench.Frame;
using RedLight.Engine;

// The host's frame against the same work written by hand (the behaviours' updates, the routines and the
// collider scan as flat code) and against a plain loop doing only the arithmetic, side by side in one run:
// objects each with a behaviour that moves it, a box collider and a routine resumed every frame.
const float Step = 1f / 60f;
const int WarmUpFrames = 300;
var warmUpTime = TimeSpan.FromSeconds(1);
int[] sizes = [100, 1_000, 10_000];

static Vector3 PositionOf(int i) => new(i % 100, 0, i / 100);

static Vector3 VelocityOf(int i) => new(0, 0, 1 + (i % 7 * 0.1f));

static int FramesFor(int objects) => Math.Max(1_000, 10_000_000 / objects);

(double Microseconds, double Bytes) Measure(int frames, Action<float> step)
{
    // Long enough for the runtime to finish optimising the code, which allocates while it works.
    var warmUp = Stopwatch.StartNew();
    for (var i = 0; i < WarmUpFrames || warmUp.Elapsed < warmUpTime; i++)
    {
        step(Step);
    }

    var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
    var clock = Stopwatch.StartNew();
    for (var i = 0; i < frames; i++)
    {
        step(Step);
    }

    clock.Stop();
    var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
    return (clock.Elapsed.TotalMicroseconds / frames, (double)bytes / frames);
}

var culture = CultureInfo.InvariantCulture;

// "--recording": the hosts record their runs for replay, as the program's do.
var records = args.Contains("--recording");
string? RecordingIn(string folder) => records ? Path.Combine(folder, "Logs", "Replay.bin") : null;
var dataDirectory = Path.Combine(Path.GetTempPath(), "redlight-bench-" + Environment.ProcessId.ToString(culture));
var allocates = false;
Console.WriteLine("Frame benchmark: each object has a behaviour moving it, a box collider and a routine resumed every frame.");
Console.WriteLine("by hand: the same updates, routines and collider scan as flat code; plain: the arithmetic alone.");
Console.WriteLine(string.Create(culture, $"{"objects",8} {"frames",7} {"host us/frame",14} {"host B/frame",13} {"by hand us/frame",17} {"plain us/frame",15} {"host/by hand",13} {"host/plain",11}"));
foreach (var count in sizes)
{
    var frames = FramesFor(count);
    using var host = new Host(new HostOptions { DataDirectory = dataDirectory, Seed = 1, EchoLog = false, RecordTo = RecordingIn(dataDirectory) });
    for (var i = 0; i < count; i++)
    {
        var body = new GameObject("walker " + i.ToString(culture));
        body.Transform.Position = PositionOf(i);
        body.AddComponent<BoxCollider>();
        body.AddComponent<Walker>().Velocity = VelocityOf(i);
    }

    var byHand = new HandWrittenLoop(count, PositionOf, VelocityOf);
    var plain = new PlainLoop(count, PositionOf, VelocityOf);
    var (hostTime, hostBytes) = Measure(frames, host.Step);
    var (handTime, _) = Measure(frames, byHand.Step);
    var (plainTime, _) = Measure(frames, plain.Step);
    allocates |= hostBytes > 0;
    Console.WriteLine(string.Create(culture,
        $"{count,8} {frames,7} {hostTime,14:F1} {hostBytes,13:F1} {handTime,17:F2} {plainTime,15:F2} {hostTime / handTime,12:F1}x {hostTime / plainTime,10:F1}x"));
    GC.KeepAlive(byHand.Checksum());
    GC.KeepAlive(plain.Checksum());
}

var level = GameLevel.Measure(Path.Combine(dataDirectory, "level"), RecordingIn(Path.Combine(dataDirectory, "level")));
Console.WriteLine();
Console.WriteLine("A whole level of the game, the second the built-in player plays on a fresh scene, headless at 60 steps a second:");
Console.WriteLine(string.Create(culture, $"{level.Microseconds:F1} us per frame; {level.Cost}"));
Directory.Delete(dataDirectory, recursive: true);
if (allocates)
{
    Console.WriteLine("The host's frame allocated in steady state; it must allocate nothing.");
    return 1;
}

return 0;
