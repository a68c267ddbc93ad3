using RedLight.Game.Autoplay;
using RedLight.Game.Tests.Fixtures;

namespace RedLight.Game.Tests.Autoplay;

public sealed class AutoPlayerTests : GameTest
{
    private readonly List<string> lines = [];

    private void PlayUntilQuit(double mistakes, int levels)
    {
        AutoPlayer.Attach(Host, mistakes, levels, lines.Add);
        LoadGameScene();
        RunUntil(() => Host.Application.QuitRequested, 200);
    }

    [Fact]
    public void Without_mistakes_it_wins_level_after_level_and_quits_with_0()
    {
        PlayUntilQuit(0, 3);

        Assert.Equal(["level 1 won", "level 2 won", "level 3 won"], lines);
        Assert.Equal(0, Host.Application.ExitCode);
        // It leaves the last level too before it quits, so all three wins are stored.
        Assert.Equal(3, Host.Settings.GetInt("FakeLevel"));
    }

    [Fact]
    public void Always_mistaken_it_loses_and_plays_the_same_level_again()
    {
        PlayUntilQuit(1, 2);

        Assert.Equal(["level 1 lost", "level 1 lost"], lines);
        Assert.Equal(0, Host.Settings.GetInt("FakeLevel"));
    }

    [Fact]
    public void It_survives_the_scene_reloads_and_goes_through_the_pointer()
    {
        var player = AutoPlayer.Attach(Host, 0, 0, lines.Add);
        LoadGameScene();
        var sawHold = false;
        RunUntil(() =>
        {
            sawHold |= Round.isHold;
            return lines.Count == 2;
        }, 200);

        Assert.True(player.IsAlive);
        Assert.True(sawHold);
        Assert.Equal(2, player.Outcomes);
        Assert.False(Host.Application.QuitRequested);
    }
}
