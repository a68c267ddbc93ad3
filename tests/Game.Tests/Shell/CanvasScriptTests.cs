/*
 * Checks what the CanvasScript does when a level is started and when it is left: the camera glide,
 * the stored progress, the reports and the reload of the scene. Tests store the progress and set
 * the static mission flag before loading, then act through a click or a direct call. LobbyButton
 * updates the values at once, while the scene is replaced in the next frame, so a test runs one
 * frame before it looks at the new scene. The settings and static fields outlive that reload.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Prefabs;
using RedLight.Game.Round;
using RedLight.Game.Shell;
using RedLight.Game.Tests.Fixtures;
using RedLight.Testing;

namespace RedLight.Game.Tests.Shell;

public sealed class CanvasScriptTests : GameTest
{
    [Fact]
    public void Play_turns_the_soldier_and_after_0_5_s_glides_the_camera_and_starts_the_stage()
    {
        LoadGameScene();
        var shell = Shell;
        var camera = shell.PlayerCameraObj.Transform;
        var cameraStart = camera.Position;

        Click(Host.Find("PlayButton")!);

        Assert.False(shell.LobbyPanel.ActiveSelf);
        Assert.True(shell.GameplayPanel.ActiveSelf);
        Assert.True(shell.Soldier.GetComponent<Animator>()!.GetBool(SoldierBuilder.ToAimParameter));
        // The soldier starts to turn on the click itself, while PlayBool and the green light text
        // wait for the delay.
        Assert.True(shell.SoldierRotationBool);
        Assert.False(shell.PlayBool);
        Assert.False(Round.GreenLightText.ActiveSelf);
        // At 0.45 s nothing has moved and at 0.55 s the stage has started, which encloses the 0.5
        // s delay.
        Test.Run(0.45f);
        Assert.Equal(cameraStart, camera.Position);

        Test.Run(0.1f);
        Assert.True(shell.PlayBool);
        Assert.True(Round.GreenLightText.ActiveSelf);
        Test.Run(5);
        Assert.True(Vector3.Distance(camera.Position, shell.PlayerCameraTargetPosition) < 0.01f);
        var aim = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 38.48f * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value; 0.9999
        // allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(shell.Soldier.Transform.Rotation, aim)) > 0.9999f);
    }

    [Theory]
    [InlineData(false, 3, "Start Level_4")]
    [InlineData(false, int.MaxValue, "Start Level_2147483648")]
    [InlineData(true, 3, null)]
    public void Play_reports_the_start_of_a_regular_level_only(bool mission, int fakeLevel, string? report)
    {
        InstallReporters();
        Host.Settings.SetInt("FakeLevel", fakeLevel);
        CanvasScript.MissionLevel = mission;
        LoadGameScene();

        Shell.PlayButtonVoid();

        // The reported level is the stored number plus one, so 3 is reported as 4 and the largest
        // int as 2147483648. A mission must leave the list empty.
        Assert.Equal(report is null ? [] : [report], GameReports());
    }

    /// <summary>
    /// A regular win raises the fake level by one, except at int.MaxValue, where it stays. The
    /// alien moves on after a regular level from level 2 on, won or lost, and after a won mission;
    /// 7 wraps to 0. A win adds 100 to the balance unless it was already claimed.
    /// </summary>
    public static TheoryData<string, bool, int, int, bool, bool, int, int, int, string?> Returns => new()
    {
        // case: mission, fake level, alien before, won, claimed -> fake level, alien, balance, report
        { "lost at level 1", false, 0, 0, false, false, 0, 0, 0, "Fail Level_1" },
        { "lost at level 2", false, 1, 3, false, false, 1, 4, 0, "Fail Level_2" },
        { "lost with the last alien", false, 1, 7, false, false, 1, 0, 0, "Fail Level_2" },
        { "won at level 1", false, 0, 0, true, false, 1, 0, 100, "Complete Level_1" },
        { "won at level 4", false, 3, 0, true, false, 4, 1, 100, "Complete Level_4" },
        { "won and claimed", false, 3, 2, true, true, 4, 3, 0, "Complete Level_4" },
        { "lost at the top of the 32-bit range", false, int.MaxValue, 3, false, false, int.MaxValue, 4, 0, "Fail Level_2147483648" },
        { "won at the top of the 32-bit range", false, int.MaxValue, 3, true, false, int.MaxValue, 4, 100, "Complete Level_2147483648" },
        { "mission won", true, 3, 5, true, false, 3, 6, 100, null },
        { "mission won and claimed", true, 3, 5, true, true, 3, 6, 0, null },
        { "mission lost", true, 0, 5, false, false, 0, 5, 0, null },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void Leaving_a_level_updates_the_progress_reports_a_regular_level_and_reloads_the_scene(
        string leaving, bool mission, int fakeLevel, int alien, bool won, bool claimed, int fakeLevelAfter, int alienAfter, int balanceAfter, string? report)
    {
        InstallReporters();
        var settings = Host.Settings;
        settings.SetInt("FakeLevel", fakeLevel);
        settings.SetInt("MissionLevel_Alien", alien);
        // The biome starts at 2 so that the step to 3 after a regular win can be told from a value
        // that was left alone.
        settings.SetInt("WhatBiome", 2);
        CanvasScript.MissionLevel = mission;
        LoadGameScene();
        var shell = Shell;
        shell.WinGame = won;
        shell.WasClaim = claimed;

        shell.LobbyButton();
        // The mission flag is static and would carry over into the reloaded scene, so it has to be
        // cleared by the call itself, before a frame runs.
        Assert.False(CanvasScript.MissionLevel, leaving);
        Test.Frames(1);

        Assert.Equal((fakeLevelAfter, alienAfter, balanceAfter), (settings.GetInt("FakeLevel"), settings.GetInt("MissionLevel_Alien"), settings.GetInt("Balance")));
        Assert.Equal(won && !mission ? (3, 1) : (2, 0), (settings.GetInt("WhatBiome"), settings.GetInt("SirenSkin")));
        Assert.Equal(report is null ? [] : [report], GameReports());
        // The old shell must be gone and the lookup must find a different one, which together
        // prove the reload.
        Assert.False(shell.IsAlive);
        Assert.NotSame(shell, Shell);
    }

    [Fact]
    public void Leaving_acts_once_per_visit_however_often_it_is_asked_before_the_reload()
    {
        InstallReporters();
        var settings = Host.Settings;
        settings.SetInt("FakeLevel", 2);
        LoadGameScene();
        Shell.WinGame = true;

        // The claim's own call and a click on the next-level button, in one frame.
        Shell.LobbyButton();
        Shell.LobbyButton();
        Test.Frames(1);

        // A second call that acted would have given 4, 2 and 200 and a second report.
        Assert.Equal((3, 1, 100), (settings.GetInt("FakeLevel"), settings.GetInt("MissionLevel_Alien"), settings.GetInt("Balance")));
        Assert.Equal(["Complete Level_3"], GameReports());
    }

    [Fact]
    public void A_return_to_the_lobby_whose_writes_cannot_reach_the_file_is_kept_whole_and_saved_whole_later()
    {
        var settings = Host.Settings;
        settings.SetInt("FakeLevel", 2);
        settings.SetInt("Balance", 500);
        settings.SetInt("MissionLevel_Alien", 4);
        LoadGameScene();
        Shell.WinGame = true;
        RawStore.FailWritesOf(settings.FilePath, "FakeLevel");
        // Reads the file directly, afresh on each call, because the settings object answers with
        // the values it holds in memory.
        long?[] InTheFile() => [RawStore.ReadInt(settings.FilePath, "FakeLevel"), RawStore.ReadInt(settings.FilePath, "Balance"), RawStore.ReadInt(settings.FilePath, "MissionLevel_Alien")];

        Leave();

        Assert.Equal((3, 600, 5), (settings.GetInt("FakeLevel"), settings.GetInt("Balance"), settings.GetInt("MissionLevel_Alien")));
        // Only FakeLevel is refused, yet the balance and the alien keep their old values in the
        // file too: the three are written together or not at all.
        Assert.Equal([2, 500, 4], InTheFile());
        Assert.Single(Host.Log.History, e => e.Type == LogType.Warning && e.Text.StartsWith("The settings cannot be saved", StringComparison.Ordinal));
        Assert.DoesNotContain(Host.Log.History, e => e.Type is LogType.Error or LogType.Exception);

        // With the triggers gone the file accepts writes again. Nothing is set anew, so what
        // arrives within the next 1.1 s is what the settings kept in memory.
        RawStore.Execute(settings.FilePath, "DROP TRIGGER fail_ints_insert; DROP TRIGGER fail_ints_update;");
        Test.Run(1.1f);

        Assert.Equal([3, 600, 5], InTheFile());
    }

    [Fact]
    public void The_stage_survives_the_reload_only_until_the_new_round_controller_sets_up()
    {
        LoadGameScene();
        // A static field is not reset by destroying the scene, so the 0 found after the frame
        // comes from the new scene's set-up.
        PlayerScript.CurrentStage = 1;

        Shell.LobbyButton();
        Test.Frames(1);

        Assert.Equal(0, PlayerScript.CurrentStage);
    }
}
