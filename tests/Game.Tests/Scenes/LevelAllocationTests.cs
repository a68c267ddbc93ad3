using RedLight.Game.Autoplay;
using RedLight.Game.Tests.Fixtures;
using RedLight.Testing;
using Xunit.Abstractions;

namespace RedLight.Game.Tests.Scenes;

/// <summary>What a whole level costs in managed memory on the real scene, played by the built-in player.</summary>
public sealed class LevelAllocationTests(ITestOutputHelper output) : GameTest
{
    private const int MaxFrames = 60 * 600;

    [Fact]
    public void A_level_allocates_only_in_the_frames_where_something_happens_and_a_shot_a_few_hundred_bytes_counting_every_frame()
    {
        var outcomes = new List<string>();
        AutoPlayer.Attach(Host, 0, 2, outcomes.Add);
        LoadGameScene();

        // The first level runs every path once, and the runtime allocates as it loads and compiles them;
        // the second level, in a freshly loaded scene, is the one measured, every frame of it.
        var first = Round;
        RunUntil(() => !first.IsAlive && Host.Find("Player") is not null, 300);
        var level = new LevelCost();
        var round = Round;
        var ran = 0;
        var shell = Shell;
        // Until the level's outcome, its panel: what follows is the return to the lobby and the scene's reload.
        for (var frame = 0; frame < MaxFrames && !shell.WinPanel.ActiveInHierarchy && !shell.LosePanel.ActiveInHierarchy; frame++)
        {
            // A shot is fired in the frame whose release finds the shooting armed while the game is on.
            var armed = round.ShootingBool && round.GameIsOn;
            var before = GC.GetAllocatedBytesForCurrentThread();
            Test.Frames(1);
            level.Add(GC.GetAllocatedBytesForCurrentThread() - before, shot: armed && !round.ShootingBool);
            ran++;
        }

        output.WriteLine(level.ToString());
        Assert.True(shell.WinPanel.ActiveInHierarchy || shell.LosePanel.ActiveInHierarchy, level.ToString());
        Assert.Equal(ran, level.Frames);
        Assert.True(level.Shots >= 3, level.ToString());
        Assert.InRange(level.MedianBytesPerShot, 0, 512);
        Assert.InRange(level.AllocatingFrames, 0, level.Frames / 20);
    }
}
