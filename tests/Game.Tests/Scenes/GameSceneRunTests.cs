/*
 * Plays the real scene from its load to the shooting phase and checks the log, the bots' outlines
 * and the memory that steady frames cost. Each test loads through the base class, reaches the
 * level by clicking PlayButton and then waits on the PlayerScript's flags. The stored biome and
 * the static mission flag are written before the load that is to see them.
 */
using RedLight.Engine;
using RedLight.Game.Progress;
using RedLight.Game.Round;
using RedLight.Game.Shell;
using RedLight.Game.Tests.Fixtures;

namespace RedLight.Game.Tests.Scenes;

public sealed class GameSceneRunTests : GameTest
{
    [Fact]
    public void The_scene_loads_and_idles_in_the_lobby_without_a_logged_problem()
    {
        LoadGameScene();
        Test.Run(2);

        Assert.Empty(Problems());
        Assert.True(Host.Find("LobbyPanel")!.ActiveInHierarchy);
        Assert.False(Host.Find("GameplayPanel")!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(0, true)]
    public void Pressing_play_runs_a_stage_to_its_shooting_phase_the_sweep_outlining_every_bot_red_or_green_with_a_clean_log(int whatBiome, bool mission)
    {
        ProgressKeys.WhatBiome.Write(Host.Settings, whatBiome);
        CanvasScript.MissionLevel = mission;
        LoadGameScene();
        // The click depends on the lobby being visible, so a load that goes straight to the game
        // is followed as well.
        if (Host.Find("LobbyPanel")!.ActiveInHierarchy)
        {
            Click(Host.Find("PlayButton")!);
        }

        var player = Host.Find("Player")!.GetComponent<PlayerScript>()!;
        RunUntil(() => player.CameraMovementBool && player.JoystickPanel.ActiveInHierarchy);

        var outlines = player.LevelBots.GetComponentsInChildren<Outline>();
        // Red outlines must match NumberOfSuicides exactly, while a single green one is enough.
        // Alpha has to exceed 0.9 in both, and the check over all outlines then names the parent
        // of one that stayed fainter.
        Assert.Equal(player.NumberOfSuicides, outlines.Count(o => o.OutlineColor.R > 0.9f && o.OutlineColor.G < 0.1f && o.OutlineColor.A > 0.9f));
        Assert.Contains(outlines, o => o.OutlineColor.G > 0.9f && o.OutlineColor.R < 0.1f && o.OutlineColor.A > 0.9f);
        Assert.All(outlines, o => Assert.True(o.OutlineColor.A > 0.9f, $"the sweep missed {o.GameObject.Transform.Parent!.GameObject.Name}"));
        Assert.True(player.AimObj.ActiveInHierarchy);
        Assert.False(player.ScanLineObj.ActiveSelf);
        Assert.Empty(Problems());
    }

    [Fact]
    public void Every_steady_frame_in_the_lobby_and_while_aiming_allocates_nothing_the_crowds_comings_and_goings_included()
    {
        LoadGameScene();

        // Past the one banner request a second after the start.
        Test.Frames(90);
        Assert.Equal((0, 600, true), AllocatedOver(frames: 600));

        Click(Host.Find("PlayButton")!);
        var player = Host.Find("Player")!.GetComponent<PlayerScript>()!;
        RunUntil(() => player.CameraMovementBool);
        // Thirty more frames separate the measurement from the frame in which the camera flag
        // turned true.
        Test.Frames(30);
        Assert.Equal((0, 120, true), AllocatedOver(frames: 120));
    }
}
