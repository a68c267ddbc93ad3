/*
 * Plays recordings of the program back in this process and checks what the viewer sees and
 * controls. Each test first runs the program headless in a child process, reads the replay it left
 * under its data directory, resets the process-wide state and only then creates a host for the
 * recording. One test lets the window loop play to the end and inspects a screenshot; the other
 * feeds scripted keys and elapsed times to the replay controls and counts the frames played.
 */
using System.Numerics;
using Raylib_cs;
using RedLight.Desktop.App;
using RedLight.Desktop.Replay;
using RedLight.Desktop.Tests.Support;
using RedLight.Engine;
using RedLight.Testing;

namespace RedLight.Desktop.Tests.App;

/// <summary>A recording played in the window: what the viewer sees of the recorded pointer and of the replay's state.</summary>
public sealed class ReplayWindowTests : IDisposable
{
    /// <summary>
    /// On the 0 to 255 scale this yellow is 255, 214, 10.
    /// </summary>
    private static readonly Engine.Color Ring = new(1, 214 / 255f, 10 / 255f);

    /// <summary>
    /// xUnit constructs the class anew for each test, so the random name gives every test its own
    /// folder and Dispose removes only that one.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [DisplayFact]
    public void The_window_shows_the_recorded_pointer_where_it_last_was_and_a_bar_saying_the_replay_is_over()
    {
        var player = Path.Combine(folder, "player");
        var run = ProgramRun.Start("--headless", "--autoplay", "--frames", "900", "--seed", "3", "--data-dir", player);
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + ": " + run.Error);
        // A null recording comes with the reason in refusal, which the assertion below prints.
        var recording = Recording.Read(Path.Combine(player, "Logs", "Replay.bin"), BuildIdentity.Current, out var refusal);
        Assert.True(recording is not null, refusal);
        // With the variable set, the picture lands outside the test's folder and so outlives
        // Dispose.
        var shot = Path.Combine(Environment.GetEnvironmentVariable("REDLIGHT_SHOTS") ?? folder, "replay-over.png");
        var options = new DesktopOptions { DataDirectory = Path.Combine(folder, "scratch"), Screenshot = shot, Mute = true };

        // The replay starts as a new process does, whatever earlier tests left in this one.
        ProcessState.Reset();
        Vector2 pointer;
        using (var host = HostFactory.Create(options, new GameContent(), recording))
        {
            host.Log.Echo = false;
            var exitCode = WindowLoop.Replay(host, options);
            Assert.True(exitCode == 0, $"exit code {exitCode}: {host.Tape.Playback!.Departure}");
            Assert.Equal(recording.FrameCount, host.Tape.Playback!.Played);
            // Copied out while the host is alive, because the checks on the image run after its
            // disposal.
            pointer = host.Tape.Playback.PointerPosition;
        }

        var image = ScreenImage.Load(shot);
        // The square examined reaches 20 pixels from the pointer, so these limits keep it at least
        // 20 pixels from the left edge and 60 from the top.
        Assert.True(pointer.X > 40 && pointer.Y > 80, $"the autoplayer's pointer was last at {pointer}, too near the edge to look at");
        // The square is 40 by 40, or 1600 pixels, so a share above 0.1 means more than 160 of them
        // near the yellow.
        var ring = image.ShareNear(Around(pointer, 20), Ring, 16);
        Assert.True(ring > 0.1f, $"only {ring:P0} of the place of the recorded pointer shows the ring's yellow");
        // Samples one pixel at the left end of each bar, in the fifth row from the top and the
        // fifth from the bottom; dark means that its brightest channel stays below 90.
        foreach (var (name, y) in new[] { ("status", 4), ("outcome", image.Height - 5) })
        {
            var (r, g, b) = image[4, y];
            Assert.True(Math.Max(r, Math.Max(g, b)) < 90, $"the {name} bar's dark panel is not there: the pixel at 4,{y} is {(r, g, b)}");
        }
    }

    [DisplayFact]
    public void Space_pauses_the_replay_the_right_arrow_steps_it_a_frame_a_press_or_held_and_space_plays_it_on()
    {
        var player = Path.Combine(folder, "player");
        var run = ProgramRun.Start("--headless", "--frames", "300", "--seed", "3", "--data-dir", player);
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + ": " + run.Error);
        var recording = Recording.Read(Path.Combine(player, "Logs", "Replay.bin"), BuildIdentity.Current, out var refusal);
        Assert.True(recording is not null, refusal);

        ProcessState.Reset();
        using var host = HostFactory.Create(new DesktopOptions { DataDirectory = Path.Combine(folder, "scratch"), Mute = true }, new GameContent(), recording);
        host.Log.Echo = false;
        var driver = new ReplayDriver(host);
        var keys = new PressedKeys();
        var controls = new ReplayControls(host, driver, holdAtEnd: true, keys);
        // Three and a half recorded steps of real time: three frames play, whatever the window's own rate.
        var drawn = 3.5 * driver.NextStep;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads this flag when the window is created, so it has to be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(host.Screen.Width, host.Screen.Height, "replay keys");
        try
        {
            // Queues the keys, runs one frame of the controls and returns the total played since
            // the start, so the expected numbers below are cumulative.
            int After(double seconds, params KeyboardKey[] pressed)
            {
                keys.Pressed.AddRange(pressed);
                controls.Frame(seconds);
                return driver.Playback.Played;
            }

            Assert.Equal(3, After(drawn));
            Assert.Equal(3, After(drawn, KeyboardKey.Space));
            // Ten seconds pass while paused and add nothing.
            Assert.Equal(3, After(10));
            Assert.Equal(4, After(drawn, KeyboardKey.Right));
            // Both presses are taken in a single drawn frame, giving two steps, from 4 to 6.
            Assert.Equal(6, After(drawn, KeyboardKey.Right, KeyboardKey.Right));
            keys.RightHeld = true;
            // A held key gives one step per drawn frame, though 3.5 steps of time pass.
            Assert.Equal(7, After(drawn));
            Assert.Equal(8, After(drawn));
            keys.RightHeld = false;
            // Resuming plays three whole steps, from 8 to 11; the time spent paused is not caught
            // up.
            Assert.Equal(11, After(drawn, KeyboardKey.Space));
            Assert.False(controls.Closed);
            keys.Close = true;
            Assert.Equal(11, After(drawn));
            Assert.True(controls.Closed && host.Application.QuitRequested, "Escape did not end the replay");
        }
        finally
        {
            // Runs before the host is disposed, since the host's using scope ends only with the
            // method.
            Raylib.CloseWindow();
        }
    }

    private static UiRect Around(Vector2 centre, float half) => new(centre.X - half, centre.Y - half, half * 2, half * 2);

    /// <summary>The viewer's keys, as a test presses them.</summary>
    private sealed class PressedKeys : IReplayKeys
    {
        public List<KeyboardKey> Pressed { get; } = [];

        public bool RightHeld { get; set; }

        public bool Close { get; set; }

        public bool Closing() => Close;

        public bool RightRepeats() => RightHeld;

        /// <summary>
        /// Hands out keys in the order pressed, each once, and then Null, as Raylib's own key queue
        /// reports that it is empty.
        /// </summary>
        public KeyboardKey NextPressed()
        {
            if (Pressed.Count == 0)
            {
                return KeyboardKey.Null;
            }

            var key = Pressed[0];
            Pressed.RemoveAt(0);
            return key;
        }
    }
}
