using System.Diagnostics;
using RedLight.Engine;
using RedLight.Game.Autoplay;
using RedLight.Game.Round;
using RedLight.Game.Scenes;
using RedLight.Testing;

namespace RedLight.Bench.Frame;

/// <summary>
/// The game's own frame over a whole level on the real scene, played by the built-in player: time and
/// bytes per frame, and bytes per shot. The first level runs every path once (the runtime allocates as it
/// loads and compiles code); the second, in a freshly loaded scene, is measured.
/// </summary>
internal static class GameLevel
{
    private const float Step = 1f / 60f;
    private const int MaxFrames = 60 * 600;

    public static (double Microseconds, LevelCost Cost) Measure(string dataDirectory, string? recording)
    {
        using var host = new Host(new HostOptions { DataDirectory = dataDirectory, Seed = 1, EchoLog = false, RecordTo = recording });
        GameScene.Register(host);
        var outcomes = 0;
        AutoPlayer.Attach(host, 0, 2, _ => outcomes++);
        host.Scenes.LoadNow(GameScene.Name);
        host.Step(Step);
        var first = Round(host);
        for (var i = 0; i < MaxFrames && (first.IsAlive || host.Find("Player") is null); i++)
        {
            host.Step(Step);
        }

        var round = Round(host);
        var cost = new LevelCost();
        var clock = new Stopwatch();
        // Until the level's outcome: what follows is the return to the lobby and the scene's reload.
        for (var frame = 0; frame < MaxFrames && outcomes < 2; frame++)
        {
            // A shot is fired in the frame whose release finds the shooting armed while the game is on.
            var armed = round.ShootingBool && round.GameIsOn;
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Start();
            host.Step(Step);
            clock.Stop();
            cost.Add(GC.GetAllocatedBytesForCurrentThread() - before, armed && !round.ShootingBool);
        }

        return (clock.Elapsed.TotalMicroseconds / Math.Max(cost.Frames, 1), cost);
    }

    private static PlayerScript Round(Host host) =>
        host.Find("Player")?.GetComponent<PlayerScript>() ?? throw new InvalidOperationException("The game scene has no player.");
}
