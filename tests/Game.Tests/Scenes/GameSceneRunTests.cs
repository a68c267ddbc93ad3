using RedLight.Engine;
using RedLight.Game.Round;
using RedLight.Game.Scenes;

namespace RedLight.Game.Tests.Scenes;

public sealed class GameSceneRunTests : SceneTest
{
    [Fact]
    public void The_scene_loads_and_idles_in_the_lobby_without_a_logged_problem()
    {
        LoadScene();
        Test.Run(2);

        Assert.Empty(Problems());
        Assert.True(Host.Find("LobbyPanel")!.ActiveInHierarchy);
        Assert.False(Host.Find("GameplayPanel")!.ActiveSelf);
    }

    [Fact]
    public void Pressing_play_runs_a_stage_to_its_shooting_phase_with_red_and_green_outlines_and_a_clean_log()
    {
        LoadScene();
        Click(Host.Find("PlayButton")!);
        var player = Host.Find("Player")!.GetComponent<PlayerScript>()!;
        RunUntil(() => player.CameraMovementBool && player.JoystickPanel.ActiveInHierarchy);

        var outlines = player.LevelBots.GetComponentsInChildren<Outline>();
        Assert.Contains(outlines, o => o.OutlineColor.R > 0.9f && o.OutlineColor.G < 0.1f && o.OutlineColor.A > 0.9f);
        Assert.Contains(outlines, o => o.OutlineColor.G > 0.9f && o.OutlineColor.R < 0.1f && o.OutlineColor.A > 0.9f);
        Assert.True(player.AimObj.ActiveInHierarchy);
        Assert.False(player.ScanLineObj.ActiveSelf);
        Assert.Empty(Problems());
    }
}
