using RedLight.Engine;

namespace RedLight.Testing;

/// <summary>
/// A fresh host with its own data folder, a fixed seed, an English locale unless one is given and a quiet
/// console, removed afterwards. Every process-wide value starts afresh with it (<see cref="ProcessState.Reset"/>),
/// for this test alone.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float Step = 1f / 60f;

    /// <param name="clock">The wall clock; the system's unless given.</param>
    /// <param name="records">Whether the run is recorded for replay, to <see cref="RecordingPath"/>, as the program's are.</param>
    public TestHost(int seed = 1, string? dataDirectory = null, SystemLocale? locale = null, TimeProvider? clock = null, bool records = false)
    {
        ProcessState.Reset();
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));
        OwnsDirectory = dataDirectory is null;
        RecordingPath = Path.Combine(DataDirectory, "Logs", "Replay.bin");
        Host = new Host(new HostOptions
        {
            DataDirectory = DataDirectory,
            Seed = seed,
            EchoLog = false,
            Locale = locale ?? SystemLocale.English,
            Clock = clock ?? WallClock.Provider,
            RecordTo = records ? RecordingPath : null,
        });
    }

    public Host Host { get; }

    public string RecordingPath { get; }

    public string DataDirectory { get; }

    private bool OwnsDirectory { get; }

    /// <summary>Runs frames of <see cref="Step"/> seconds until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Run(float seconds, float step = Step)
    {
        var frames = (int)MathF.Ceiling(seconds / step - 1e-4f);
        for (var i = 0; i < frames; i++)
        {
            Host.Step(step);
        }
    }

    public void Frames(int count, float step = Step)
    {
        for (var i = 0; i < count; i++)
        {
            Host.Step(step);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, failing when it has not within <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 30)
    {
        var frames = (int)(maxSeconds / Step);
        for (var i = 0; i < frames && !condition(); i++)
        {
            Host.Step(Step);
        }

        Xunit.Assert.True(condition(), "the condition did not come true in time");
    }

    /// <summary>
    /// Runs frames, leaving a moment between them for work on other threads (an upload), until
    /// <paramref name="condition"/> holds, failing when it has not within a minute.
    /// </summary>
    public void RunUntilWorkerDone(Func<bool> condition)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && waited.Elapsed < TimeSpan.FromMinutes(1))
        {
            Host.Step(Step);
            Thread.Sleep(1);
        }

        Xunit.Assert.True(condition(), "the condition did not come true within a minute");
    }

    /// <summary>Presses and releases the pointer over the middle of an interface element, a frame each.</summary>
    public void Click(GameObject element)
    {
        var centre = ScreenCentreOf(element);
        Host.Input.QueuePointerDown(centre);
        Frames(1);
        Host.Input.QueuePointerUp(centre);
        Frames(1);
    }

    /// <summary>Where a pointer would press an interface element, in screen pixels.</summary>
    public System.Numerics.Vector2 ScreenCentreOf(GameObject element) =>
        element.GetComponentInParent<Canvas>()?.ScreenCentreOf(element, Host.Screen.Width, Host.Screen.Height)
        ?? throw new InvalidOperationException($"'{element.Name}' is not laid out on a canvas.");

    public void Dispose()
    {
        Host.Dispose();
        if (OwnsDirectory)
        {
            try
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
