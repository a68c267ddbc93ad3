/*
 * Follows a level from its end to the next scene: the win and lose panels, the revive and claim
 * videos, and the start of a mission level. Tests end a level with WinLevel or LoseLevel, then
 * leave it or press a button that asks for a rewarded video, which FakeAds holds until Answer
 * gives its result. Progress is compared through Worlds, which reads the stored world and the
 * three skin indexes. A regular win changes these only when the level is left, so the point at
 * which a test reads them matters.
 */
using PelmoPlugin.Ads.Scripts;
using RedLight.Engine;
using RedLight.Game.Shell;
using RedLight.Game.Tests.Fixtures;

namespace RedLight.Game.Tests.Shell;

public sealed class PanelTests : GameTest
{
    /// <summary>
    /// Reads the settings afresh on each call, in the order world, Huggy, Siren, Slender. A key
    /// that no test step has stored reads as 0, which the expected tuples rely on.
    /// </summary>
    private (int World, int Huggy, int Siren, int Slender) Worlds()
    {
        var settings = Host.Settings;
        return (settings.GetInt("WhatBiome"), settings.GetInt("HuggySkin"), settings.GetInt("SirenSkin"), settings.GetInt("SlenderSkin"));
    }

    [Fact]
    public void The_win_panel_opens_with_its_title_hides_the_round_s_counters_and_shows_its_leave_button_after_4_s()
    {
        LoadGameScene();
        WinLevel();

        Assert.True(Shell.WinGame);
        Assert.True(Shell.WinPanel.ActiveSelf);
        Assert.True(Shell.WinPanel.GetComponent<PanelAnimation>()!.IsPlaying);
        Assert.Equal("LEVEL\nCOMPLETED", Shell.WinPanelTitle.Value);
        Assert.False(Shell.SkullCounter.ActiveSelf);
        Assert.False(Shell.ShootingTimerText.ActiveSelf);
        Assert.False(Shell.LosePanel.ActiveSelf);
        // Runs to 3.9 s and then to 4.05 s, so the button must appear between the two.
        Test.Run(3.9f);
        Assert.False(Shell.WinPanel_NextLevelButton.ActiveSelf);
        Test.Run(0.15f);
        Assert.True(Shell.WinPanel_NextLevelButton.ActiveSelf);
    }

    /// <summary>
    /// The first four numbers are the world and the skins before the win, the last four the same
    /// after leaving. World 0 has no skin to move. In world 1 skin 2 becomes 3 while 5, the last,
    /// wraps to 0; in world 2 the last is 6. World 3 is followed by world 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 1, 0, 0, 0)]
    [InlineData(1, 2, 0, 0, 2, 3, 0, 0)]
    [InlineData(1, 5, 0, 0, 2, 0, 0, 0)]
    [InlineData(2, 0, 6, 0, 3, 0, 0, 0)]
    [InlineData(3, 0, 0, 5, 0, 0, 0, 0)]
    [InlineData(3, 0, 0, 2, 0, 0, 0, 3)]
    public void A_regular_win_once_left_moves_the_world_just_won_to_its_next_skin_and_play_to_the_next_world(
        int world, int huggy, int siren, int slender, int worldAfter, int huggyAfter, int sirenAfter, int slenderAfter)
    {
        var settings = Host.Settings;
        settings.SetInt("WhatBiome", world);
        settings.SetInt("HuggySkin", huggy);
        settings.SetInt("SirenSkin", siren);
        settings.SetInt("SlenderSkin", slender);
        LoadGameScene();

        WinLevel();
        // Still the old values with the win panel open: the win alone stores no new world or skin.
        Assert.Equal((world, huggy, siren, slender), Worlds());
        Leave();

        Assert.Equal((worldAfter, huggyAfter, sirenAfter, slenderAfter), Worlds());
    }

    [Fact]
    public void A_mission_win_says_so_and_changes_no_world_or_skin_but_toggles_the_soldier_material()
    {
        var settings = Host.Settings;
        settings.SetInt("FakeLevel", 3);
        settings.SetInt("WhatBiome", 1);
        settings.SetInt("HuggySkin", 2);
        CanvasScript.MissionLevel = true;
        LoadGameScene();

        WinLevel();

        Assert.Equal("MISSION\nCOMPLETED", Shell.WinPanelTitle.Value);
        Assert.Equal((1, 2, 0, 0), Worlds());
        // The soldier changes at the win itself, before the level is left, unlike the stored
        // progress.
        Assert.Equal(1, CanvasScript.CurrentSoldierMaterial);
        Shell.LobbyButton();
        Test.Frames(1);
        // Leaving a won mission pays 100 coins and moves to the next alien skin, while the level
        // number stays at 3.
        Assert.Equal((3, 100, 1), (settings.GetInt("FakeLevel"), settings.GetInt("Balance"), settings.GetInt("MissionLevel_Alien")));
    }

    [Fact]
    public void Twelve_won_levels_cycle_the_worlds_wrap_no_skin_early_and_alternate_the_soldier()
    {
        var settings = Host.Settings;
        // The skins start one short of their last index, so three rounds through the worlds take
        // each of them over the end of its list. Huggy, for example, goes 4, 5, 0, 1.
        settings.SetInt("HuggySkin", 4);
        settings.SetInt("SirenSkin", 5);
        settings.SetInt("SlenderSkin", 4);
        LoadGameScene();
        var seen = new List<string>();
        for (var level = 0; level < 12; level++)
        {
            // Recorded before each win, so an entry shows what that level is played with, and the
            // effect of a win shows in the next entry.
            seen.Add($"{Worlds()} soldier {CanvasScript.CurrentSoldierMaterial}");
            WinLevel();
            Leave();
        }

        Assert.Equal(
            [
                "(0, 4, 5, 4) soldier 0", "(1, 4, 5, 4) soldier 1", "(2, 5, 5, 4) soldier 0", "(3, 5, 6, 4) soldier 1",
                "(0, 5, 6, 5) soldier 0", "(1, 5, 6, 5) soldier 1", "(2, 0, 6, 5) soldier 0", "(3, 0, 0, 5) soldier 1",
                "(0, 0, 0, 0) soldier 0", "(1, 0, 0, 0) soldier 1", "(2, 1, 0, 0) soldier 0", "(3, 1, 1, 0) soldier 1",
            ],
            seen);
        // Twelve wins at 100 coins each make 1200.
        Assert.Equal((12, 1200, 3), (settings.GetInt("FakeLevel"), settings.GetInt("Balance"), settings.GetInt("MissionLevel_Alien")));
        Assert.Empty(Problems());
    }

    [Fact]
    public void The_lose_panel_opens_changes_no_progress_and_shows_its_leave_button_after_4_s()
    {
        // Starts in a world other than 0, so that both a reset and a step to the next world would
        // be noticed.
        Host.Settings.SetInt("WhatBiome", 2);
        LoadGameScene();
        LoseLevel();

        Assert.True(Shell.LosePanel.ActiveSelf);
        Assert.True(Shell.LosePanel.GetComponent<PanelAnimation>()!.IsPlaying);
        Assert.False(Shell.WinGame);
        Assert.False(Shell.SkullCounter.ActiveSelf);
        Assert.False(Shell.ShootingTimerText.ActiveSelf);
        Assert.Equal((2, 0, 0, 0), Worlds());
        Assert.Equal(0, CanvasScript.CurrentSoldierMaterial);
        Test.Run(3.9f);
        Assert.False(Shell.LosePanel_LobbyButton.ActiveSelf);
        Test.Run(0.15f);
        Assert.True(Shell.LosePanel_LobbyButton.ActiveSelf);
    }

    [Fact]
    public void A_completed_revive_hides_the_lose_panel_and_shooting_goes_on_any_number_of_times()
    {
        var ads = FakeAds.Install(Host);
        LoadGameScene();
        PlayToShooting();
        // Three rounds show that a revive can itself be followed by a loss and another revive
        // within the same level.
        for (var revive = 0; revive < 3; revive++)
        {
            LoseLevel();
            Test.Run(0.5f);
            // Clicks the button in the panel's hierarchy instead of calling its handler, so the
            // wiring between them is tested too.
            Click(Shell.LosePanel.Transform.Find("Card")!.Find("ReviveButton")!.GameObject);

            ads.Answer(RewardedVideoResult.Completed);

            Assert.False(Shell.LosePanel.ActiveSelf);
            Assert.True(Round.GameIsOn);
            Assert.True(Round.JoystickPanel.ActiveSelf);
        }

        // Each revive must ask for a video of its own, under the name of the button.
        Assert.Equal(["ReviveButton", "ReviveButton", "ReviveButton"], ads.Of("rewarded"));
    }

    [Theory]
    [InlineData(RewardedVideoResult.Failed)]
    [InlineData(RewardedVideoResult.Cancelled)]
    public void A_revive_whose_video_does_not_complete_leaves_the_lose_panel(RewardedVideoResult result)
    {
        var ads = FakeAds.Install(Host);
        LoadGameScene();
        LoseLevel();

        Shell.ReviveButtonVoid();
        ads.Answer(result);

        Assert.True(Shell.LosePanel.ActiveSelf);
        Assert.False(Round.GameIsOn);
    }

    [Fact]
    public void After_a_revive_a_second_loss_opens_the_lose_panel_with_its_leave_button_already_shown()
    {
        LoadGameScene();
        LoseLevel();
        // Waits past the 4 s delay, so the leave button is already on when the revive hides the
        // panel.
        Test.Run(4.1f);
        // Calls the handler of the video result directly, so no ad has to be installed or
        // answered.
        Shell.OpenRewardedAdThrough_ReviveButtonVoid(RewardedVideoResult.Completed);
        Assert.False(Shell.LosePanel.ActiveSelf);

        LoseLevel();

        Assert.True(Shell.LosePanel.ActiveSelf);
        // ActiveInHierarchy also needs the reopened panel to be active. No time passes after the
        // second loss, so the 4 s wait does not start over.
        Assert.True(Shell.LosePanel_LobbyButton.ActiveInHierarchy);
    }

    /// <summary>
    /// The first word of the moment picks revive or claim, and the second tells whether the video
    /// completes. Each list holds the reports in the order they are sent, and the mission rows have
    /// none for the start of a level.
    /// </summary>
    public static TheoryData<bool, string, string[]> Reports => new()
    {
        // A regular level reports its start first.
        { false, "revive pressed", ["Start Level_1", "Button Revive:1:Stickmans:Standart"] },
        { false, "revive completed", ["Start Level_1", "Button Revive:1:Stickmans:Standart", "RV Completed Revive:1:Stickmans:Standart"] },

        // The claim reports the world the level was won in: play moves on to the next once the claim is paid.
        { false, "claim pressed", ["Start Level_1", "Button ClaimX:1:Stickmans:Standart"] },
        { false, "claim completed", ["Start Level_1", "Button ClaimX:1:Stickmans:Standart", "RV Completed ClaimX:1:Stickmans:Standart"] },
        { true, "revive pressed", ["Start Button Mission Revive"] },
        { true, "revive completed", ["Start Button Mission Revive", "Start RV Completed Mission Revive"] },
        { true, "claim pressed", ["Start Button Mission ClaimX"] },
        { true, "claim completed", ["Start Button Mission ClaimX", "Start RV Completed Mission ClaimX"] },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void The_revive_and_the_claim_report_by_the_kind_of_level(bool mission, string moment, string[] reports)
    {
        InstallReporters();
        var ads = FakeAds.Install(Host);
        // Set before the load, because the scene starts as a mission or a regular level by this
        // flag.
        CanvasScript.MissionLevel = mission;
        LoadGameScene();
        if (moment.StartsWith("revive", StringComparison.Ordinal))
        {
            LoseLevel();
            Shell.ReviveButtonVoid();
        }
        else
        {
            WinLevel();
            Host.Find("SliderReward")!.GetComponent<SliderReward>()!.StopSlider();
        }

        if (moment.EndsWith("completed", StringComparison.Ordinal))
        {
            ads.Answer(RewardedVideoResult.Completed);
        }
        else
        {
            // The pending video still gets an answer in the "pressed" rows, which shows that a
            // cancelled one adds no report to that of the press.
            ads.Answer(RewardedVideoResult.Cancelled);
        }

        Assert.Empty(Problems());
        Assert.Equal(reports, GameReports());
    }

    [Theory]
    [InlineData(RewardedVideoResult.Failed)]
    [InlineData(RewardedVideoResult.Cancelled)]
    public void A_mission_video_that_does_not_complete_changes_nothing(RewardedVideoResult result)
    {
        var ads = FakeAds.Install(Host);
        Host.Settings.SetInt("FakeLevel", 2);
        LoadGameScene();
        // Keeps the instance from before the click. A reload would replace it, so finding the same
        // one afterwards proves that the scene stayed.
        var shell = Shell;

        Click(shell.MissionLevelButton);
        ads.Answer(result);
        Test.Frames(2);

        Assert.Equal(["StartMissionLevel"], ads.Of("rewarded"));
        Assert.Same(shell, Shell);
        Assert.False(CanvasScript.MissionLevel);
        Assert.True(shell.LobbyPanel.ActiveSelf);
        Assert.Equal((2, 0), (Host.Settings.GetInt("FakeLevel"), Host.Settings.GetInt("MissionLevel_Alien")));
        // The press is reported even though the video leads nowhere.
        Assert.Equal(["Start Button Mission Level"], GameReports());
    }

    [Fact]
    public void A_completed_mission_video_reloads_the_scene_into_the_mission_level()
    {
        var ads = FakeAds.Install(Host);
        Host.Settings.SetInt("FakeLevel", 2);
        LoadGameScene();
        var shell = Shell;

        shell.StartMissionLevel();
        ads.Answer(RewardedVideoResult.Completed);
        // The flag is set as soon as the video completes, while the scene is replaced during the
        // frames that follow. The new scene therefore finds it set when it starts.
        Assert.True(CanvasScript.MissionLevel);
        Test.Frames(2);

        Assert.False(shell.IsAlive);
        // The regular worlds use groups 0 to 3; group 4 holds the mission level.
        Assert.True(Group(4).ActiveSelf);
        Assert.False(Shell.LobbyPanel.ActiveSelf);
        Assert.Equal(["Start Button Mission Level", "Start RV Completed Button Mission Level"], GameReports());
        // Starting a mission moves neither the level nor the alien skin; the skin moves once a won
        // mission is left.
        Assert.Equal((2, 0), (Host.Settings.GetInt("FakeLevel"), Host.Settings.GetInt("MissionLevel_Alien")));
    }
}
