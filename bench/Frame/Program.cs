/*
 * Times the engine's frame against two hand-written loops, then measures what game frames
 * allocate, how fast the headless program runs and what recording costs. The first table and the
 * recording comparison share a method: WarmUp on each loop, then rounds of Slice in rotating
 * order, summed up by Median and, for recording, Spread. The runs keep their data beneath one
 * temporary folder, deleted at the end. Only allocation in steady frames decides the exit code;
 * the speed target and the spread tests are just printed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using RedLight.Bench;
using RedLight.Bench.Frame;
using RedLight.Engine;

// The host's frame against the same work written by hand (the behaviours' updates, the routines and the
// collider scan as flat code) and against a plain loop doing only the arithmetic, side by side in one run,
// in alternating slices repeated over several rounds: objects each with a behaviour that moves it, a box
// collider and a routine resumed every frame. Then what the game's own frames allocate, and the headless
// autoplayer's speed against real time.
const float Step = 1f / 60f;
// A multiple of three, so each of the three loops goes first, second and last equally often; being
// odd, it makes the median a measured value.
const int Rounds = 9;
const int WarmUpFrames = 300;
const int HeadlessRuns = 3;
// Ten minutes of game time at 60 frames a second, 36,000 frames.
const int HeadlessFrames = 60 * 60 * 10;
const double TargetSpeed = 500;
var warmUpTime = TimeSpan.FromSeconds(1);
int[] sizes = [100, 1_000, 10_000];

// Lays the objects out in rows of 100: object 250 stands at x 50, z 2.
static Vector3 PositionOf(int i) => new(i % 100, 0, i / 100);

// Seven speeds along z, from 1.0 to 1.6, repeating with the index.
static Vector3 VelocityOf(int i) => new(0, 0, 1 + (i % 7 * 0.1f));

// Keeps the work per slice level at two million object updates: 20,000 frames for 100 objects,
// 2,000 for 1,000 and 200 for 10,000. The floor of 200 keeps larger counts from giving too short a
// slice.
static int FramesFor(int objects) => Math.Max(200, 2_000_000 / objects);

// Long enough for the runtime to finish optimising the code, which allocates while it works.
void WarmUp(Action<float> step)
{
    var warmUp = Stopwatch.StartNew();
    // Both limits must be passed: a fast loop runs on until the second is up, a slow one until it
    // has done its 300 frames.
    for (var i = 0; i < WarmUpFrames || warmUp.Elapsed < warmUpTime; i++)
    {
        step(Step);
    }
}

// Returns averages per frame. The byte count covers the calling thread alone, so allocations a
// step makes on another thread do not show.
static (double Microseconds, double Bytes) Slice(int frames, Action<float> step)
{
    var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
    var start = Stopwatch.GetTimestamp();
    for (var i = 0; i < frames; i++)
    {
        step(Step);
    }

    // The time is taken before the bytes are read, so that reading them is not timed.
    var elapsed = Stopwatch.GetElapsedTime(start);
    return (elapsed.TotalMicroseconds / frames, (double)(GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / frames);
}

// Needs at least one value. An even count averages the middle two, so 1, 2, 4 and 9 give 3.
static double Median(IEnumerable<double> values)
{
    var sorted = values.Order().ToList();
    var middle = sorted.Count / 2;
    return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
}

var culture = CultureInfo.InvariantCulture;

// The objects each with a behaviour moving it, a box collider and a routine, in the host's scene.
Host Walkers(Host host, int count)
{
    for (var i = 0; i < count; i++)
    {
        var body = new GameObject(host, "walker " + i.ToString(culture));
        body.Transform.Position = PositionOf(i);
        body.AddComponent<BoxCollider>();
        body.AddComponent<Walker>().Velocity = VelocityOf(i);
    }

    // Returns the host it was given, so that a call can wrap the host's construction.
    return host;
}

// Half the distance between the quartiles, as a share of the median.
static double Spread(IEnumerable<double> values)
{
    var sorted = values.Order().ToList();
    var median = Median(sorted);
    // Of nine sorted values it takes those at 2 and 6: 1.9 and 2.1 around a median of 2.0 give
    // 0.05, or 5%. Of three values it takes the first and last, so half the full range. A median
    // of 0 gives 0 instead of a division by zero.
    return median <= 0 ? 0 : (sorted[sorted.Count * 3 / 4] - sorted[sorted.Count / 4]) / 2 / median;
}

// "--recording": the hosts record their runs for replay, as the program's do; "--no-recording": the
// program's headless run does not (it records unless told not to).
var records = args.Contains("--recording");
var programRecords = !args.Contains("--no-recording");
string? RecordingIn(string folder) => records ? Path.Combine(folder, "Logs", "Replay.bin") : null;
// The process id keeps two benches running at once out of each other's folders.
var dataDirectory = Path.Combine(Path.GetTempPath(), "redlight-bench-" + Environment.ProcessId.ToString(culture));
var allocates = false;
var recordingAllocates = false;
Console.WriteLine("Frame benchmark: each object has a behaviour moving it, a box collider and a routine resumed every frame.");
Console.WriteLine("by hand: the same updates, routines and collider scan as flat code; plain: the arithmetic alone.");
Console.WriteLine(string.Create(culture, $"{Rounds} rounds, the three loops taking turns to go first; medians. {Environment.ProcessorCount} cores, {MachineLoad()}."));
Console.WriteLine(string.Create(culture, $"{"objects",8} {"frames",7} {"host us/frame",14} {"host B/frame",13} {"by hand us/frame",17} {"plain us/frame",15} {"host/by hand",13} {"host/plain",11}"));
foreach (var count in sizes)
{
    var frames = FramesFor(count);
    using var host = Walkers(new Host(new HostOptions { DataDirectory = dataDirectory, Seed = 1, EchoLog = false, RecordTo = RecordingIn(dataDirectory) }), count);

    var byHand = new HandWrittenLoop(count, PositionOf, VelocityOf);
    var plain = new PlainLoop(count, PositionOf, VelocityOf);
    // The order fixes the indices used below: 0 is the host, 1 the loop by hand, 2 the plain loop.
    Action<float>[] loops = [host.Step, byHand.Step, plain.Step];
    foreach (var loop in loops)
    {
        WarmUp(loop);
    }

    var times = new List<double>[] { [], [], [] };
    var hostBytes = new List<double>();
    for (var round = 0; round < Rounds; round++)
    {
        for (var turn = 0; turn < loops.Length; turn++)
        {
            // Moves the starting loop on by one each round: round 0 runs 0, 1, 2 and round 1 runs
            // 1, 2, 0. Drift in the machine's speed is thus shared among them.
            var which = (round + turn) % loops.Length;
            var (time, bytes) = Slice(frames, loops[which]);
            times[which].Add(time);
            if (which == 0)
            {
                hostBytes.Add(bytes);
            }
        }
    }

    var (hostTime, handTime, plainTime) = (Median(times[0]), Median(times[1]), Median(times[2]));
    // The largest round counts, not the median, so that a single round that allocates is enough to
    // fail the bench.
    var hostAllocated = hostBytes.Max();
    allocates |= hostAllocated > 0;
    Console.WriteLine(string.Create(culture,
        $"{count,8} {frames,7} {hostTime,14:F1} {hostAllocated,13:F1} {handTime,17:F2} {plainTime,15:F2} {hostTime / handTime,12:F1}x {hostTime / plainTime,10:F1}x"));
    GC.KeepAlive(byHand.Checksum());
    GC.KeepAlive(plain.Checksum());
}

Console.WriteLine();
Console.WriteLine("The game headless at 60 steps a second, the crowd coming and going, nobody playing, 600 frames each:");
var (lobby, shooting) = GameLevel.Steady(Path.Combine(dataDirectory, "steady"), RecordingIn(Path.Combine(dataDirectory, "steady")));
Console.WriteLine(string.Create(culture, $"lobby {lobby:F1} B per steady frame; a level's shooting phase {shooting:F1} B per steady frame"));
var level = GameLevel.Played(Path.Combine(dataDirectory, "level"), RecordingIn(Path.Combine(dataDirectory, "level")));
Console.WriteLine("A whole level, the second the built-in player plays, from its scene's first frame to the return to the lobby:");
Console.WriteLine(string.Create(culture, $"{level.Microseconds:F1} us per frame; {level.Cost}; then the scene's load for the next visit, {level.LoadBytes / 1024.0:F0} KB once"));

Console.WriteLine();
Console.WriteLine(string.Create(culture, $"The program headless (--headless --autoplay --fixed-step 1/60, the ads' default delays, {(programRecords ? "recording" : "not recording")} its run), {HeadlessFrames / 3600} minutes of game time from its first frame, {HeadlessRuns} runs:"));
var speeds = new List<double>();
for (var run = 0; run < HeadlessRuns; run++)
{
    // Each run gets a folder of its own, so it does not start from data an earlier run saved.
    speeds.Add(HeadlessSpeed.TimesRealTime(Path.Combine(dataDirectory, "headless" + run.ToString(culture)), HeadlessFrames, programRecords));
}

var speed = Median(speeds);
Console.WriteLine(string.Create(culture, $"{speed:F0}x real time (runs {string.Join(", ", speeds.Select(s => s.ToString("F0", culture) + "x"))}); target {TargetSpeed:F0}x or more: {(speed >= TargetSpeed ? "met" : "not met")}. {MachineLoad()}."));

// The same work recording and not: two hosts with their own process-wide values, taking turns with the plain loop.
Console.WriteLine();
Console.WriteLine("The run's recording for replay: the same work with the hosts recording their runs and without, side by side in one run;");
Console.WriteLine("medians, and ± half the spread between the quartiles of the rounds' own figures.");
const int RecordingObjects = 1_000;
var recordingFrames = FramesFor(RecordingObjects);
var recordingFolder = Path.Combine(dataDirectory, "recording");
// The two hosts differ only in their folder and in RecordTo, so a difference between their figures
// comes from recording or from noise.
using (var hostOn = IsolatedRun.Start(() => Walkers(new Host(new HostOptions { DataDirectory = Path.Combine(recordingFolder, "on"), Seed = 1, EchoLog = false, RecordTo = Path.Combine(recordingFolder, "on", "Logs", "Replay.bin") }), RecordingObjects)))
using (var hostOff = IsolatedRun.Start(() => Walkers(new Host(new HostOptions { DataDirectory = Path.Combine(recordingFolder, "off"), Seed = 1, EchoLog = false }), RecordingObjects)))
{
    var plain = new PlainLoop(RecordingObjects, PositionOf, VelocityOf);
    var runs = new IsolatedRun[] { hostOn, hostOff };
    var turns = new List<(double Microseconds, double Bytes)>[] { [], [], [] };
    foreach (var run in runs)
    {
        run.Run(() => WarmUp(run.Host.Step));
    }

    WarmUp(plain.Step);
    for (var round = 0; round < Rounds; round++)
    {
        for (var turn = 0; turn < 3; turn++)
        {
            // Here 0 is the recording host, 1 the one without and 2 the plain loop, which needs no
            // isolation.
            var which = (round + turn) % 3;
            if (which == 2)
            {
                turns[2].Add(Slice(recordingFrames, plain.Step));
            }
            else
            {
                var run = runs[which];
                // The whole slice runs inside Run, so entering it is not timed and the bytes are
                // counted on the thread that does the stepping.
                run.Run(() => turns[which].Add(Slice(recordingFrames, run.Host.Step)));
            }
        }
    }

    // Each host slice is divided by the plain slice of its own round, which cancels much of the
    // machine's changing speed: 30 us against 2 us gives 15x. Pairing by index works because each
    // list gains exactly one entry per round.
    var ratios = turns[..2].Select(side => side.Select((slice, round) => slice.Microseconds / turns[2][round].Microseconds).ToList()).ToList();
    var (onRatio, offRatio) = (Median(ratios[0]), Median(ratios[1]));
    var (onSpread, offSpread) = (Spread(ratios[0]), Spread(ratios[1]));
    // Recording passes when it shifts the median ratio by less than the wider of the two spreads:
    // 15.3x against 15.0x is 2%, which is within a spread of 3%.
    var hostWithin = Math.Abs((onRatio / offRatio) - 1) < Math.Max(onSpread, offSpread);
    // Only the recording host is checked here; hosts that do not record were checked in the first
    // table unless --recording was given.
    recordingAllocates |= turns[0].Max(slice => slice.Bytes) > 0;
    Console.WriteLine(string.Create(culture, $"{"",-31} {"recording",10} {"±",4} {"not",7} {"±",4} {"difference",11}  within the spread"));
    Console.WriteLine(string.Create(culture,
        $"{$"host/plain, {RecordingObjects} objects",-31} {onRatio,9:F2}x {onSpread,4:0%} {offRatio,6:F2}x {offSpread,4:0%} {(onRatio / offRatio) - 1,11:+0.0%;-0.0%}  {(hostWithin ? "yes" : "no")}"));
    GC.KeepAlive(plain.Checksum());

    var (speedOn, speedOff) = (new List<double>(), new List<double>());
    for (var run = 0; run < HeadlessRuns; run++)
    {
        // Which goes first alternates, as above.
        foreach (var recording in run % 2 == 0 ? new[] { true, false } : [false, true])
        {
            (recording ? speedOn : speedOff).Add(HeadlessSpeed.TimesRealTime(Path.Combine(recordingFolder, $"headless-{run}-{recording}"), HeadlessFrames, recording));
        }
    }

    // The same test on real-time speed, where a spread comes from just three runs and so spans
    // half their full range.
    var speedWithin = Math.Abs((Median(speedOn) / Median(speedOff)) - 1) < Math.Max(Spread(speedOn), Spread(speedOff));
    Console.WriteLine(string.Create(culture,
        $"{"headless autoplay, x real time",-31} {Median(speedOn),9:F0}x {Spread(speedOn),4:0%} {Median(speedOff),6:F0}x {Spread(speedOff),4:0%} {(Median(speedOn) / Median(speedOff)) - 1,11:+0.0%;-0.0%}  {(speedWithin ? "yes" : "no")}"));
    // Repeats the steady game measurement with recording on, whatever the arguments, so the exit
    // code covers recorded frames too.
    var (recordedLobby, recordedShooting) = GameLevel.Steady(Path.Combine(recordingFolder, "steady"), Path.Combine(recordingFolder, "steady", "Logs", "Replay.bin"));
    recordingAllocates |= recordedLobby > 0 || recordedShooting > 0;
    Console.WriteLine(string.Create(culture, $"recording, the game headless: lobby {recordedLobby:F1} B per steady frame; a level's shooting phase {recordedShooting:F1} B per steady frame"));
    Console.WriteLine(string.Create(culture, $"The recording's figures within their spread: {(hostWithin && speedWithin ? "met" : "not met")}. {MachineLoad()}."));
}

// Comes after the using block has disposed of the two hosts, whose folders lie beneath this one.
Directory.Delete(dataDirectory, recursive: true);
// The played level's allocations and its scene load are reported but left out here, because only
// steady frames are held to zero.
if (allocates || lobby > 0 || shooting > 0 || recordingAllocates)
{
    Console.WriteLine("A steady frame allocated; it must allocate nothing.");
    return 1;
}

return 0;

// Other programs on the machine slow every side; the load says how busy it was.
static string MachineLoad() =>
    File.Exists("/proc/loadavg") ? "load average " + string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "load average unknown";
