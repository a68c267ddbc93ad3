/*
 * Checks how loading the game scene turns the mission flag and saved progress into a level: its
 * bot group, mover count, stage count and the bots taken away before play. The inputs are written
 * before the load, because the round's fields are already filled in when it returns. The second
 * test calls LoadNow itself, so that it can look at the group before a frame has passed.
 */
using RedLight.Game.Progress;
using RedLight.Game.Round;
using RedLight.Game.Scenes;
using RedLight.Game.Shell;
using RedLight.Game.Tests.Fixtures;
using RedLight.Platform.Touch;

namespace RedLight.Game.Tests.Round;

public sealed class LevelSetUpTests : GameTest
{
    /// <summary>
    /// The biome wraps over four groups: 7 gives 3, 4 gives 0 and -1 gives 3. A mission ignores
    /// both saved numbers and uses group 4.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 0, 3, 2, 9, "0/3", 2)]
    [InlineData(false, 1, 2, 2, 4, 2, 7, "0/4", 2)]
    [InlineData(false, 2, 3, 3, 5, 2, 5, "0/5", 2)]
    [InlineData(false, 3, 1, 1, 5, 3, 0, "0/5", 3)]
    [InlineData(false, 7, 2, 2, 5, 3, 0, "0/5", 3)]
    [InlineData(false, 3, 7, 3, 5, 3, 0, "0/5", 3)]
    [InlineData(false, 3, 4, 0, 5, 3, 0, "0/5", 3)]
    [InlineData(false, 0, -1, 3, 3, 2, 9, "0/3", 2)]
    [InlineData(true, 0, 2, 4, 5, 3, 0, "0/5", 3)]
    [InlineData(true, 0, 9, 4, 5, 3, 0, "0/5", 3)]
    [InlineData(true, 5, 3, 4, 5, 3, 0, "0/5", 3)]
    public void The_level_table_picks_the_group_the_movers_the_stages_and_the_bots_removed(
        bool mission, int fakeLevel, int whatBiome, int group, int movers, int stages, int removed, string counter, int barStages)
    {
        CanvasScript.MissionLevel = mission;
        ProgressKeys.FakeLevel.Write(Host.Settings, fakeLevel);
        ProgressKeys.WhatBiome.Write(Host.Settings, whatBiome);
        // A leftover stage of 2 makes the later check for 0 prove that loading resets this static.
        PlayerScript.CurrentStage = 2;

        LoadGameScene();

        var round = Round;
        Assert.Equal(0, PlayerScript.CurrentStage);
        Assert.Equal(movers, round.NumberOfSuicides);
        Assert.Equal(stages, round.NumberOfStagesOnLevel);
        Assert.Equal(removed, round.BotsToDestroy);
        Assert.Equal(counter, round.SkullCounterText.Value);
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(i == group, Group(i).ActiveSelf);
            Assert.Equal(i == group, round.LevelBackgrounds.Transform.GetChild(i).GameObject.ActiveSelf);
        }

        Assert.Equal(barStages == 2, round.ProgressBar_2Stage.ActiveSelf);
        Assert.Equal(barStages == 3, round.ProgressBar_3Stage.ActiveSelf);
        var bots = Group(group).Transform;
        Assert.Equal(BotGroupsBuilder.GroupSizes[group] - removed, bots.ChildCount);
        // Bots are removed from the front of the child list, so with 9 removed the first one left
        // ends in " Bot 09".
        Assert.EndsWith(" Bot " + removed.ToString("00", System.Globalization.CultureInfo.InvariantCulture), bots.GetChild(0).GameObject.Name);
        Assert.Same(round.GameObject, Joystick.Player);
        Assert.Equal(round.ScanLineObj.Transform.Position, round.ScanLinePosition);
    }

    [Fact]
    public void The_removed_bots_stay_until_the_end_of_the_first_frame()
    {
        Host.Scenes.LoadNow(CanvasScript.GameSceneName);

        // Destruction is deferred, so the group still has its full size here and shrinks once the
        // frame ends.
        Assert.Equal(BotGroupsBuilder.GroupSizes[0], Group(0).Transform.ChildCount);
        Test.Frames(1);
        Assert.Equal(BotGroupsBuilder.GroupSizes[0] - 9, Group(0).Transform.ChildCount);
    }
}
