using System.Diagnostics;
using Raylib_cs;
using RedLight.Bench.BareRender;
using Renderer = RedLight.Desktop.App.Renderer;

namespace RedLight.Bench.Render;

/// <summary>
/// One run of the game as the render bench measures it: the host brought to a scene with our renderer
/// over it, stepped and drawn in slices of measured frames. It records itself for replay or not, and
/// keeps its process-wide values to itself, so runs of both kinds can take turns in one window. Every few
/// counted frames is drawn with the renderer's recorders on into its clip instead of being measured, so
/// that runs side by side do the same work; the bare program draws the first run's clip. Runs side by side
/// are measured by a count of frames instead of by time, so that they take the same steps and stay in the
/// same state: a played level goes on under the built-in player, and a run that got ahead would be
/// measured in another part of it.
/// </summary>
internal sealed class MeasuredGame : IDisposable
{
    private const float Step = GameStates.Step;
    private const int CaptureEvery = 4;
    private const double GiveUpSeconds = 300;

    private readonly IsolatedRun run;
    private readonly BenchScene scene;
    private readonly int width;
    private readonly int height;
    private readonly BareFrame[] clip;
    private readonly Action frame;
    private readonly Action slice;
    private Renderer renderer = null!;
    private GameLookup game = null!;
    private FrameCapture capture = null!;
    private double sliceSeconds;
    private long sliceSteps;
    private long sliceCounted;
    private long counted;
    private int next;

    /// <param name="clip">Where this run's captured frames go, over and over.</param>
    public MeasuredGame(BenchScene scene, string dataDirectory, int width, int height, bool records, BareFrame[] clip)
    {
        this.scene = scene;
        this.width = width;
        this.height = height;
        this.clip = clip;
        run = IsolatedRun.Start(() => GameStates.Reach(scene, dataDirectory, width, height, records));
        run.Run(() =>
        {
            renderer = new Renderer(run.Host);
            game = new GameLookup(run.Host);
            capture = new FrameCapture(renderer);
        });
        frame = Frame;
        slice = Slice;
    }

    /// <summary>Frames captured into the clip so far, up to its length.</summary>
    public int Filled { get; private set; }

    /// <summary>The latest slice: measured frames per second, bytes allocated and the window thread's CPU milliseconds per measured frame.</summary>
    public (double Fps, double Bytes, double CpuMs) Last { get; private set; }

    public (int DrawCalls, int Instances, int Vertices) Stats { get; private set; }

    public IReadOnlyList<BareMesh> Meshes() => capture.Meshes();

    /// <summary>How many meshes the renderer has: it makes more as scenes bring shapes built in code.</summary>
    public int MeshCount => capture.MeshCount;

    /// <summary>Frames the host has stepped since the scene was reached, measured or not.</summary>
    public long Steps { get; private set; }

    /// <summary>Frames of the kind the scene counts, measured or captured, since the scene was reached.</summary>
    public long Counted => counted;

    /// <summary>Measured frames until their time adds up to <paramref name="seconds"/>; frames of the game that the scene does not count are stepped and drawn unmeasured.</summary>
    public (double Fps, double Bytes, double CpuMs) Measure(double seconds) => Slice(seconds, long.MaxValue, long.MaxValue);

    /// <summary>Exactly <paramref name="steps"/> frames of the game, measured or not: brings a run to where another is.</summary>
    public (double Fps, double Bytes, double CpuMs) MeasureSteps(long steps) => Slice(double.MaxValue, steps, long.MaxValue);

    /// <summary>Frames until <paramref name="frames"/> of the kind the scene counts have been taken: runs in the same state take the same steps.</summary>
    public (double Fps, double Bytes, double CpuMs) MeasureCounted(long frames) => Slice(double.MaxValue, long.MaxValue, frames);

    /// <summary>
    /// A digest of where every active object of the game is, and of the frame: two runs that took the same
    /// steps give the same digest only while they stay in the same state.
    /// </summary>
    public long StateDigest()
    {
        var digest = new HashCode();
        run.Run(() =>
        {
            digest.Add(run.Host.Time.FrameCount);
            foreach (var root in run.Host.RootObjects)
            {
                Add(root.Transform, ref digest);
            }
        });
        return digest.ToHashCode();
    }

    public void Dispose()
    {
        run.Run(() => renderer.Dispose());
        run.Dispose();
    }

    private static void Add(Engine.Transform transform, ref HashCode digest)
    {
        if (!transform.GameObject.ActiveInHierarchy)
        {
            return;
        }

        digest.Add(transform.Position);
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Add(transform.GetChild(i), ref digest);
        }
    }

    private (double Fps, double Bytes, double CpuMs) Slice(double seconds, long steps, long countedFrames)
    {
        (sliceSeconds, sliceSteps, sliceCounted) = (seconds, steps, countedFrames);
        run.Run(slice);
        return Last;
    }

    private void Frame()
    {
        Steps++;
        run.Host.Step(Step);
        Raylib.BeginDrawing();
        renderer.Draw(width, height);
        Raylib.EndDrawing();
    }

    private void Slice()
    {
        var timed = 0L;
        var frames = 0;
        var bytes = 0L;
        var cpu = 0L;
        var wall = Stopwatch.GetTimestamp();
        var (firstStep, firstCounted) = (Steps, counted);
        while (Stopwatch.GetElapsedTime(0, timed).TotalSeconds < sliceSeconds && Steps - firstStep < sliceSteps && counted - firstCounted < sliceCounted)
        {
            if (Stopwatch.GetElapsedTime(wall).TotalSeconds > GiveUpSeconds)
            {
                throw new InvalidOperationException($"The game did not come to its {scene.Name} for long enough.");
            }

            if (!scene.Counts(game))
            {
                Frame();
                continue;
            }

            if (counted++ % CaptureEvery == 0)
            {
                capture.Capture(run.Host, frame, clip[next] ??= new BareFrame());
                next = (next + 1) % clip.Length;
                Filled = Math.Min(Filled + 1, clip.Length);
                continue;
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            var cpuBefore = ThreadClock.Nanoseconds();
            var start = Stopwatch.GetTimestamp();
            Frame();
            timed += Stopwatch.GetTimestamp() - start;
            cpu += ThreadClock.Nanoseconds() - cpuBefore;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            var world = renderer.WorldStats;
            Stats = (world.DrawCalls, world.Instances, world.Vertices);
        }

        // A slice that only brought a run to another's step may have measured nothing.
        Last = (frames == 0 ? 0 : frames / Stopwatch.GetElapsedTime(0, timed).TotalSeconds, bytes / (double)Math.Max(frames, 1), cpu / 1e6 / Math.Max(frames, 1));
    }
}
