using RedLight.Engine;
using RedLight.Game.Autoplay;
using RedLight.Game.Round;
using RedLight.Game.Scenes;
using RedLight.Game.Shell;
using RedLight.Testing;

namespace RedLight.Bench.Frame;

/// <summary>
/// What the game's own frames allocate on the real scene, headless: the lobby and a level's shooting phase
/// left to run (the crowd coming and going), and a whole level played by the built-in player, from its
/// scene's first frame to the return to the lobby. The first level runs every path once (the runtime
/// allocates as it loads and compiles code); the second, in a freshly loaded scene, is measured. The
/// scene's load at the end of a visit is reported on its own.
/// </summary>
internal static class GameLevel
{
    private const float Step = 1f / 60f;
    private const int MaxFrames = 60 * 600;
    private const int SteadyWindow = 600;

    /// <summary>Bytes per frame over 600 frames of the lobby and then of a level's shooting phase, nobody playing.</summary>
    /// <param name="recording">Where the host records its run for replay, as the program's do; null records nothing.</param>
    public static (double Lobby, double Shooting) Steady(string dataDirectory, string? recording)
    {
        using var host = new Host(new HostOptions { DataDirectory = dataDirectory, Seed = 1, EchoLog = false, RecordTo = recording });
        GameScene.Register(host);
        host.Scenes.LoadNow(GameScene.Name);
        Frames(host, 120);
        var lobby = Window(host);
        var shell = Find<CanvasScript>(host);
        shell.PlayButtonVoid();
        var round = Find<PlayerScript>(host);
        for (var i = 0; i < MaxFrames && !round.CameraMovementBool; i++)
        {
            host.Step(Step);
        }

        Frames(host, 60);
        return (lobby, Window(host));
    }

    public static (double Microseconds, LevelCost Cost, long LoadBytes) Played(string dataDirectory, string? recording)
    {
        using var host = new Host(new HostOptions { DataDirectory = dataDirectory, Seed = 1, EchoLog = false, RecordTo = recording });
        GameScene.Register(host);
        var outcomes = 0;
        AutoPlayer.Attach(host, 0, 3, _ => outcomes++);
        host.Scenes.LoadNow(GameScene.Name);
        host.Step(Step);
        var first = Find<PlayerScript>(host);
        for (var i = 0; i < MaxFrames && (first.IsAlive || host.Find("Player") is null); i++)
        {
            host.Step(Step);
        }

        var round = Find<PlayerScript>(host);
        var cost = new LevelCost();
        var load = 0L;
        var time = 0L;
        for (var frame = 0; frame < MaxFrames && outcomes < 2; frame++)
        {
            // A shot is fired in the frame whose release finds the shooting armed while the game is on.
            var armed = round.ShootingBool && round.GameIsOn;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Step(Step);
            time += System.Diagnostics.Stopwatch.GetTimestamp() - start;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!round.IsAlive)
            {
                // The visit ended in this frame with the scene's load for the next.
                load = bytes;
                break;
            }

            cost.Add(bytes, armed && !round.ShootingBool);
        }

        return (System.Diagnostics.Stopwatch.GetElapsedTime(0, time).TotalMicroseconds / Math.Max(cost.Frames + 1, 1), cost, load);
    }

    private static double Window(Host host)
    {
        var (bytes, frames) = SteadyAllocation.Over(SteadyWindow, _ => host.Step(Step));
        return (double)bytes / frames;
    }

    private static void Frames(Host host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.Step(Step);
        }
    }

    private static T Find<T>(Host host)
        where T : class
    {
        foreach (var root in host.RootObjects)
        {
            if (root.GetComponentsInChildren<T>(includeInactive: true).FirstOrDefault() is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"The game scene has no {typeof(T).Name}.");
    }
}
