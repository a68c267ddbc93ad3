using RedLight.Engine;
using RedLight.Game.Progress;
using RedLight.Game.Round;
using RedLight.Game.Scenes;
using RedLight.Game.Shell;

namespace RedLight.Game.Tests.Scenes;

public sealed class WorldLookTests : SceneTest
{
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, false, 1)]
    [InlineData(2, false, 2)]
    [InlineData(3, false, 3)]
    [InlineData(1, true, 4)]
    public void The_picked_world_shows_its_own_background_and_sky_and_only_those(int whatBiome, bool mission, int expected)
    {
        ProgressKeys.WhatBiome.Write(Host.Settings, whatBiome);
        CanvasScript.MissionLevel = mission;
        LoadScene();

        var backgrounds = Host.Find("LevelBackgrounds")!.Transform;
        var bots = Host.Find("LevelBots")!.Transform;
        for (var i = 0; i < backgrounds.ChildCount; i++)
        {
            Assert.Equal(i == expected, backgrounds.GetChild(i).GameObject.ActiveSelf);
            Assert.Equal(i == expected, bots.GetChild(i).GameObject.ActiveSelf);
        }

        Assert.Equal(backgrounds.GetChild(expected).GameObject.GetComponent<BackgroundSky>()!.Sky, Host.Rendering.Settings.Sky);
    }

    [Fact]
    public void The_doll_turns_her_back_while_the_bots_may_run_and_watches_them_with_red_eyes_at_red_light()
    {
        LoadScene();
        var doll = Host.Find("Doll")!.GetComponent<DollWatch>()!;
        Assert.True(doll.Turning.Forward.Z < -0.9f, "in the lobby she faces the field");

        Click(Host.Find("PlayButton")!);
        var player = Host.Find("Player")!.GetComponent<PlayerScript>()!;
        RunUntil(() => player.GreenLightText.ActiveSelf);
        Test.Run(0.8f);
        Assert.True(doll.Turning.Forward.Z > 0.9f, "during green light she looks away");
        Assert.Equal(doll.EyesAway, doll.Eyes.Color);

        RunUntil(() => player.RedLightText.ActiveSelf);
        Test.Run(0.8f);
        Assert.True(doll.Turning.Forward.Z < -0.9f, "at red light she watches");
        Assert.Equal(doll.EyesWatching, doll.Eyes.Color);
    }
}
