/*
 * Checks what the scene shows for the chosen world and for the state of the round: background,
 * bots and sky in one test, the signal tower's lamps in the other. The first sets its choice
 * before loading and reads the result straight after; the second presses play and follows the
 * light from red to green and back.
 */
using RedLight.Engine;
using RedLight.Game.Progress;
using RedLight.Game.Round;
using RedLight.Game.Scenes;
using RedLight.Game.Shell;
using RedLight.Game.Tests.Fixtures;

namespace RedLight.Game.Tests.Scenes;

public sealed class WorldLookTests : GameTest
{
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, false, 1)]
    [InlineData(2, false, 2)]
    [InlineData(3, false, 3)]
    [InlineData(1, true, 4)]
    public void The_picked_world_shows_its_own_background_and_only_that_under_its_sky(int whatBiome, bool mission, int expected)
    {
        // The mission flag outranks the stored world: world 1 with the flag set shows index 4, not
        // 1.
        ProgressKeys.WhatBiome.Write(Host.Settings, whatBiome);
        CanvasScript.MissionLevel = mission;
        LoadGameScene();

        var backgrounds = Host.Find("LevelBackgrounds")!.Transform;
        var bots = Host.Find("LevelBots")!.Transform;
        for (var i = 0; i < backgrounds.ChildCount; i++)
        {
            // Backgrounds and bots share one index, so child i of both must belong to the same
            // world.
            Assert.Equal(i == expected, backgrounds.GetChild(i).GameObject.ActiveSelf);
            Assert.Equal(i == expected, bots.GetChild(i).GameObject.ActiveSelf);
        }

        // Worlds 2 and 3 share a sky and 4 has its own; 0 and 1 take theirs from the BackgroundSky
        // on their background.
        var sky = expected switch
        {
            2 or 3 => BackgroundBuilder.SlenderSkybox,
            4 => BackgroundBuilder.AlienSkybox,
            _ => backgrounds.GetChild(expected).GameObject.GetComponent<BackgroundSky>()!.Sky,
        };
        Assert.Equal(sky, Host.Rendering.Settings.Sky);
    }

    [Fact]
    public void The_tower_shows_green_while_the_bots_may_run_and_red_at_red_light()
    {
        LoadGameScene();
        var tower = Host.Find("SignalTower")!.GetComponent<SignalTowerLamps>()!;
        Test.Frames(2);
        Assert.Equal(SignalTowerLamps.Red, tower.RedLamp.Color);

        Click(Host.Find("PlayButton")!);
        var player = Host.Find("Player")!.GetComponent<PlayerScript>()!;
        RunUntil(() => player.GreenLightText.ActiveSelf);
        // Two frames let the lamps catch up with the text before their colours are read.
        Test.Frames(2);
        Assert.Equal(SignalTowerLamps.Green, tower.GreenLamp.Color);
        Assert.NotEqual(SignalTowerLamps.Red, tower.RedLamp.Color);

        RunUntil(() => player.RedLightText.ActiveSelf);
        Test.Frames(2);
        Assert.Equal(SignalTowerLamps.Red, tower.RedLamp.Color);
        Assert.NotEqual(SignalTowerLamps.Green, tower.GreenLamp.Color);
    }
}
