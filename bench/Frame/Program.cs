using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using RedLight.Bench.Frame;
using RedLight.Engine;

// The host's frame against a plain loop over arrays doing the same arithmetic, measured side by side in one
// run: objects each with a behaviour that moves it, a box collider and a routine resumed every frame.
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
var dataDirectory = Path.Combine(Path.GetTempPath(), "redlight-bench-" + Environment.ProcessId.ToString(culture));
var allocates = false;
Console.WriteLine("Frame benchmark: each object has a behaviour moving it, a box collider and a routine resumed every frame.");
Console.WriteLine(string.Create(culture, $"{"objects",8} {"frames",7} {"host us/frame",14} {"host B/frame",13} {"plain us/frame",15} {"plain B/frame",14} {"ratio",8}"));
foreach (var count in sizes)
{
    var frames = FramesFor(count);
    using var host = new Host(new HostOptions { DataDirectory = dataDirectory, Seed = 1, EchoLog = false });
    for (var i = 0; i < count; i++)
    {
        var body = new GameObject("walker " + i.ToString(culture));
        body.Transform.Position = PositionOf(i);
        body.AddComponent<BoxCollider>();
        body.AddComponent<Walker>().Velocity = VelocityOf(i);
    }

    var plain = new PlainLoop(count, PositionOf, VelocityOf);
    var (hostTime, hostBytes) = Measure(frames, host.Step);
    var (plainTime, plainBytes) = Measure(frames, plain.Step);
    allocates |= hostBytes > 0;
    Console.WriteLine(string.Create(culture,
        $"{count,8} {frames,7} {hostTime,14:F1} {hostBytes,13:F1} {plainTime,15:F2} {plainBytes,14:F1} {hostTime / plainTime,7:F1}x"));
    GC.KeepAlive(plain.Checksum());
}

Directory.Delete(dataDirectory, recursive: true);
if (allocates)
{
    Console.WriteLine("The host's frame allocated in steady state; it must allocate nothing.");
    return 1;
}

return 0;
