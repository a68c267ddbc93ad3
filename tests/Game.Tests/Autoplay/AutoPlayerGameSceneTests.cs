/*
 * Runs AutoPlayer in the loaded game scene until it asks the application to quit, then compares
 * the lines it reported. World, level and mission flag are set before PlayUntilQuit, which
 * attaches the player first and loads the scene second.
 */
using RedLight.Game.Autoplay;
using RedLight.Game.Shell;
using RedLight.Game.Tests.Fixtures;

namespace RedLight.Game.Tests.Autoplay;

/// <summary>The autoplayer against the real game scene, where bots stand behind one another.</summary>
public sealed class AutoPlayerGameSceneTests : GameTest
{
    private readonly List<string> lines = [];

    private void PlayUntilQuit(double mistakes, int levels)
    {
        AutoPlayer.Attach(Host, mistakes, levels, lines.Add);
        LoadGameScene();
        RunUntil(() => Host.Application.QuitRequested, 600);
    }

    [Theory]
    [InlineData(0, 0, 2)]
    [InlineData(1, 3, 1)]
    [InlineData(2, 5, 1)]
    [InlineData(3, 2, 1)]
    public void It_wins_the_levels_of_every_world_with_a_clean_log(int world, int fakeLevel, int levels)
    {
        Host.Settings.SetInt("WhatBiome", world);
        Host.Settings.SetInt("FakeLevel", fakeLevel);

        PlayUntilQuit(0, levels);

        // Level numbers start one above the stored FakeLevel, and each win adds 100. World 0 with
        // FakeLevel 0 and two levels expects "level 1 won, balance 100", then "level 2 won,
        // balance 200".
        var expected = Enumerable.Range(1, levels).Select(won => "level " + (fakeLevel + won) + " won, balance " + (won * 100));
        Assert.Equal(expected, lines);
        Assert.Equal(0, Host.Application.ExitCode);
        Assert.Empty(Problems());
    }

    [Fact]
    public void It_wins_the_mission_level()
    {
        CanvasScript.MissionLevel = true;

        PlayUntilQuit(0, 1);

        Assert.Equal(["level mission won, balance 100"], lines);
    }

    [Fact]
    public void Always_mistaken_it_loses()
    {
        PlayUntilQuit(1, 1);

        Assert.Equal(["level 1 lost, balance 0"], lines);
    }
}
