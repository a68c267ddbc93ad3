/*
 * Checks that the level, coins, world and skins earned by a win reach the settings file together.
 * Arrange stores a known state and wins the level; a test then claims through the slider, leaves
 * through the lobby, or does both in the wrong order. InTheFile reads the file through RawStore
 * and not through Host.Settings, so values still waiting to be written do not count as saved. A
 * completed claim pays at once and leaves the level by itself about 2 s later.
 */
using System.Numerics;
using PelmoPlugin.Ads.Scripts;
using RedLight.Engine;
using RedLight.Game.Shell;
using RedLight.Game.Tests.Fixtures;
using RedLight.Testing;

namespace RedLight.Game.Tests.Shell;

/// <summary>
/// A won level pays once: what the settings file holds at each moment a run could be killed, as the next
/// run would read it. Level 3 in world 1, skin 2, balance 500, alien skin 4.
/// </summary>
public sealed class PayoutTests : GameTest
{
    /// <summary>
    /// The order matters: the expected arrays in this class list their values in the same order.
    /// </summary>
    private static readonly string[] Keys = ["FakeLevel", "Balance", "WhatBiome", "HuggySkin", "MissionLevel_Alien"];

    /// <summary>
    /// Looked up on each use, because leaving the level replaces the scene and its slider. A test
    /// that needs the old one keeps it in a local.
    /// </summary>
    private SliderReward Slider => Host.Find("SliderReward")!.GetComponent<SliderReward>()!;

    /// <summary>
    /// Leaving unclaimed adds 100 coins, 500 to 600, and the threefold claim adds 300, 500 to 800.
    /// The second and third rows are equal because leaving after a claim must not pay again.
    /// </summary>
    public static TheoryData<string, long[]> Moments => new()
    {
        // the moment, then the file's "FakeLevel", "Balance", "WhatBiome", "HuggySkin", "MissionLevel_Alien"
        { "the win panel is open", [2, 500, 1, 2, 4] },
        { "the claim video has completed", [3, 800, 2, 3, 5] },
        { "the claimed level has been left", [3, 800, 2, 3, 5] },
        { "the level has been left unclaimed", [3, 600, 2, 3, 5] },
    };

    private void Arrange()
    {
        var settings = Host.Settings;
        settings.SetInt("FakeLevel", 2);
        settings.SetInt("Balance", 500);
        settings.SetInt("WhatBiome", 1);
        settings.SetInt("HuggySkin", 2);
        settings.SetInt("MissionLevel_Alien", 4);
        LoadGameScene();
        WinLevel();
    }

    private long?[] InTheFile() => [.. Keys.Select(key => RawStore.ReadInt(Host.Settings.FilePath, key))];

    /// <summary>Claims with the needle over the 3x zone; the video completes.</summary>
    private void ClaimThreeTimes(FakeAds ads)
    {
        var slider = Slider;
        // The needle is placed before StopSlider, since its position at the stop decides the
        // multiple.
        slider._sliderParent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 345 * MathF.PI / 180);
        slider.StopSlider();
        ads.Answer(RewardedVideoResult.Completed);
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void The_file_holds_the_level_the_world_and_its_coins_together_or_none_of_them(string moment, long[] file)
    {
        var ads = FakeAds.Install(Host);
        Arrange();
        // The open win panel has no case, as Arrange already ends there.
        switch (moment)
        {
            case "the claim video has completed":
                ClaimThreeTimes(ads);
                // Stays short of the 2 s after which a claimed level is left; the 2.1 s in the
                // next case goes past it.
                Test.Run(1.9f);
                Assert.Same(Slider, Host.Find("SliderReward")!.GetComponent<SliderReward>());
                break;
            case "the claimed level has been left":
                ClaimThreeTimes(ads);
                Test.Run(2.1f);
                break;
            case "the level has been left unclaimed":
                Leave();
                break;
        }

        Assert.Equal(file.Select(v => (long?)v), InTheFile());
        Assert.Empty(Problems());
    }

    [Fact]
    public void The_claimed_balance_shows_at_once_and_the_shown_level_stays_until_the_lobby()
    {
        var ads = FakeAds.Install(Host);
        Arrange();
        var shell = Shell;

        ClaimThreeTimes(ads);

        Assert.All(shell.BalanceTexts, text => Assert.Equal("800", text.Value));
        // The claim has already stored the next level, but the text keeps the number just played
        // until the new scene loads.
        Assert.All(shell.LevelTexts, text => Assert.Equal("LEVEL 3", text.Value));
        Test.Run(2.1f);
        Assert.All(Shell.LevelTexts, text => Assert.Equal("LEVEL 4", text.Value));
    }

    [Fact]
    public void A_claim_that_completes_after_the_level_was_left_pays_nothing_more()
    {
        var ads = FakeAds.Install(Host);
        Arrange();
        var slider = Slider;
        slider.StopSlider();

        // Leaves while the video is still pending, which pays the plain 100. The late answer must
        // then add nothing, so the balance stays at 600.
        Shell.LobbyButton();
        ads.Answer(RewardedVideoResult.Completed);
        Test.Frames(2);

        Assert.Equal([3, 600, 2, 3, 5], InTheFile());
        Assert.False(slider.IsAlive);
    }

    [Fact]
    public void A_claim_whose_writes_cannot_reach_the_file_is_kept_whole_and_reaches_it_whole()
    {
        var ads = FakeAds.Install(Host);
        Arrange();
        // Comes after Arrange, which has to store "FakeLevel" itself. Only this key is made to
        // fail, yet none of the five may reach the file.
        RawStore.FailWritesOf(Host.Settings.FilePath, "FakeLevel");

        ClaimThreeTimes(ads);

        Assert.Equal([2, 500, 1, 2, 4], InTheFile());
        // The settings in memory already hold the new values, so play goes on with them while the
        // file lags behind.
        Assert.Equal((3, 800, 2), (Host.Settings.GetInt("FakeLevel"), Host.Settings.GetInt("Balance"), Host.Settings.GetInt("WhatBiome")));
        Assert.All(Shell.BalanceTexts, text => Assert.Equal("800", text.Value));
        Assert.DoesNotContain(Host.Log.History, e => e.Type is LogType.Error or LogType.Exception);

        // Removes the triggers that made the writes fail. No new claim follows, so the kept values
        // must be written again on their own within 1.1 s.
        RawStore.Execute(Host.Settings.FilePath, "DROP TRIGGER fail_ints_insert; DROP TRIGGER fail_ints_update;");
        Test.Run(1.1f);

        Assert.Equal([3, 800, 2, 3, 5], InTheFile());
    }
}
