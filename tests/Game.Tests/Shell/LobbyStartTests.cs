/*
 * Checks what the game scene shows, and what it asks for, when it starts from given stored
 * progress. A typical test writes progress keys or static CanvasScript fields, calls
 * LoadGameScene, may let time pass with Test.Run, and then inspects Shell, Round and the host. The
 * writes come before the load because skins, sky and mission mode are picked as the scene starts;
 * the balance test instead refreshes a loaded scene through UpdateBalance. Timed tests bracket a
 * moment by stopping just before it and then just after it.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Prefabs;
using RedLight.Game.Progress;
using RedLight.Game.Scenes;
using RedLight.Game.Shell;
using RedLight.Game.Tests.Fixtures;
using RedLight.Platform.Review;

namespace RedLight.Game.Tests.Shell;

public sealed class LobbyStartTests : GameTest
{
    /// <summary>
    /// A bot carries its mesh on its first child, while the soldier below carries his on the
    /// second, so the two lookups cannot share an index.
    /// </summary>
    private static Material?[] SkinOf(GameObject group, int bot) =>
        group.Transform.GetChild(bot).GetChild(0).GameObject.GetComponent<SkinnedMesh>()!.Materials;

    private static IEnumerable<Material?[]> Skins(GameObject group) =>
        Enumerable.Range(0, group.Transform.ChildCount).Select(i => SkinOf(group, i));

    private Material?[] SoldierSkin => Shell.Soldier.Transform.GetChild(1).GameObject.GetComponent<SkinnedMesh>()!.Materials;

    /// <summary>
    /// Each row gives a balance, then the panel width and x expected for it. The rows sit on both
    /// sides of each change in digit count, such as 99 and 100. A negative balance takes the
    /// one-digit size however long its text is, and null means that the size does not change.
    /// </summary>
    public static TheoryData<int, float?, float?> Balances => new()
    {
        { -300, 190.2f, -96.53f },
        { 0, 190.2f, -96.53f },
        { 9, 190.2f, -96.53f },
        { 10, 237.3f, -115.37f },
        { 99, 237.3f, -115.37f },
        { 100, 283.2f, -133.74f },
        { 999, 283.2f, -133.74f },
        { 1000, 330.3f, -152.6f },
        { 1200, 330.3f, -152.6f },
        { 9999, 330.3f, -152.6f },
        { 10000, 375.3f, -170.6f },
        { 99999, 375.3f, -170.6f },
        { 100000, null, null },
        { int.MaxValue, null, null },
    };

    [Theory]
    [MemberData(nameof(Balances))]
    public void The_balance_shows_on_both_coin_displays_with_panels_sized_to_its_digits(int balance, float? width, float? x)
    {
        LoadGameScene();
        // Gives the panels the four-digit size first, so that the null rows have a known size to
        // keep: 330.3 wide at x -152.6, the fallback values used below.
        Host.Settings.SetInt("Balance", 1200);
        Shell.UpdateBalance();
        Host.Settings.SetInt("Balance", balance);

        Shell.UpdateBalance();

        Assert.Equal(2, Shell.BalanceTexts.Length);
        Assert.All(Shell.BalanceTexts, text => Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Value));
        Assert.Equal(2, Shell.CoinPanels.Length);
        foreach (var panel in Shell.CoinPanels)
        {
            // From 100000 on the panels keep the size of the balance before.
            Assert.Equal(new Vector2(x ?? -152.6f, -127.7f), panel.AnchoredPosition);
            Assert.Equal(new Vector2(width ?? 330.3f, 100), panel.SizeDelta);
        }
    }

    /// <summary>
    /// The skin indexes differ from world to world, so a skin read from another world's key would
    /// not match.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 6)]
    [InlineData(3, 5)]
    public void The_bots_wear_the_stored_skin_of_their_world(int world, int skin)
    {
        // Both keys must be stored before the load, since the bots are dressed while the scene
        // starts.
        ProgressKeys.WhatBiome.Write(Host.Settings, world);
        ProgressKeys.SkinOf(world)!.Write(Host.Settings, skin);
        LoadGameScene();

        var group = Round.LevelBots.Transform.GetChild(world).GameObject;
        // Assert.All passes on an empty sequence, so without this check a group with no bots would
        // pass every case below.
        Assert.NotEqual(0, group.Transform.ChildCount);
        switch (world)
        {
            case 1:
                Assert.All(Skins(group), list => Assert.Same(Shell.HuggySkins[skin], list[0]));
                break;
            case 2:
                Assert.All(Skins(group), list => Assert.Same(Shell.SirenSkins[skin], list[0]));
                break;
            default:
                // These bots take one skin index for three lists, and the materials must come in
                // the order body, suit, shoes. The other two worlds are checked on their first
                // material only.
                Assert.All(Skins(group), list => Assert.Equal([Shell.SlenderBody[skin], Shell.SlenderSuit[skin], Shell.SlenderShoes[skin]], list));
                break;
        }

        Assert.Empty(Problems());
    }

    [Fact]
    public void The_mission_level_plays_at_once_in_its_alien_skin_under_its_sky_without_a_level_start_report()
    {
        InstallReporters();
        CanvasScript.MissionLevel = true;
        ProgressKeys.MissionLevelAlien.Write(Host.Settings, 6);
        // A regular world is stored as well, so the alien sky and bots below prove that the
        // mission flag wins over the stored world.
        ProgressKeys.WhatBiome.Write(Host.Settings, 2);
        LoadGameScene();

        Assert.False(Shell.LobbyPanel.ActiveSelf);
        Assert.True(Shell.GameplayPanel.ActiveSelf);
        Assert.True(Shell.Soldier.GetComponent<Animator>()!.GetBool(SoldierBuilder.ToAimParameter));
        Assert.All(Shell.LevelTexts, text => Assert.Equal("MISSION LEVEL", text.Value));
        Assert.Equal(BackgroundBuilder.AlienSkybox, Host.Rendering.Settings.Sky);
        Assert.All(Skins(Shell.AlienBots), list => Assert.Same(Shell.AlienSkins[6], list[0]));
        Assert.True(Shell.MissionLevelButton_Alien.Transform.GetChild(6).GameObject.ActiveSelf);

        // Stops at 0.45 s and then at 0.55 s, so the green light text has to appear about half a
        // second after the start, with no tap on the lobby.
        Test.Run(0.45f);
        Assert.False(Round.GreenLightText.ActiveSelf);
        Test.Run(0.1f);
        Assert.True(Shell.PlayBool);
        Assert.True(Round.GreenLightText.ActiveSelf);
        Assert.Empty(GameReports());
    }

    [Theory]
    [InlineData(0, "Soldier Navy")]
    [InlineData(1, "Soldier Sand")]
    public void The_soldier_wears_the_body_material_of_the_moment_and_the_weapon(int material, string name)
    {
        // The material is a static field and not a setting, so it is set directly, again before
        // the load that dresses the soldier.
        CanvasScript.CurrentSoldierMaterial = material;
        LoadGameScene();

        Assert.Equal(name, SoldierSkin[0]!.Name);
        Assert.Same(Shell.SoldierWeapon, SoldierSkin[1]);
    }

    /// <summary>
    /// The stored level counts from zero: 0 is level 1, where the button is hidden, and 1 is level
    /// 2, where it first shows. The preview is checked in the hidden case too, so it is chosen
    /// whether or not the button is visible.
    /// </summary>
    [Theory]
    [InlineData(0, 3, false)]
    [InlineData(1, 3, true)]
    [InlineData(7, 0, true)]
    public void The_mission_button_shows_from_level_2_with_the_preview_of_the_alien_skin(int fakeLevel, int alien, bool shown)
    {
        ProgressKeys.FakeLevel.Write(Host.Settings, fakeLevel);
        ProgressKeys.MissionLevelAlien.Write(Host.Settings, alien);
        LoadGameScene();

        Assert.Equal(shown, Shell.MissionLevelButton.ActiveSelf);
        var previews = Shell.MissionLevelButton_Alien.Transform;
        Assert.Equal(8, previews.ChildCount);
        // Walks all eight previews, so one left on beside the right one fails as well.
        for (var i = 0; i < previews.ChildCount; i++)
        {
            Assert.Equal(i == alien, previews.GetChild(i).GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_banner_is_asked_for_1_s_after_the_start_of_the_mission_level_too()
    {
        var ads = FakeAds.Install(Host);
        CanvasScript.MissionLevel = true;
        LoadGameScene();
        // Stops at 0.95 s with nothing asked for; the next 0.1 s crosses the 1 s mark.
        Test.Run(0.95f);
        Assert.Empty(ads.Of("banner"));

        Test.Run(0.1f);
        Assert.Equal(["Banner"], ads.Of("banner"));
    }

    [Fact]
    public void The_review_is_asked_for_once_at_level_5_a_second_after_the_start()
    {
        ProgressKeys.FakeLevel.Write(Host.Settings, 4);
        var review = InAppReviewService.For(Host);
        // The dialog is due after the 1 s wait plus this delay, at 1.2 s. The checks at 1.1 s and
        // 1.3 s fall on either side of it.
        review.RequestDelay = 0.2f;
        LoadGameScene();
        // The flag is already stored when the load returns, before any dialog is up, so a run that
        // ends in between does not ask again.
        Assert.Equal(1, ProgressKeys.ReviewPanelHasBeenShown.Read(Host.Settings));

        Test.Run(1.1f);
        Assert.Null(review.Dialog);
        Test.Run(0.2f);
        Assert.NotNull(review.Dialog);

        Click(review.Dialog!.NotNow.GameObject);
        Assert.Null(review.Dialog);
        Leave();
        // Two seconds are longer than the 1.2 s the first dialog needed, so a second request would
        // have shown itself by now.
        Test.Run(2);
        Assert.Null(review.Dialog);
    }

    /// <summary>
    /// The first row is level 4 with no review shown yet; the second is level 5 with the flag
    /// already set. Each breaks one of the two conditions, and the flag must keep its value in
    /// both.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    public void No_review_is_asked_for_at_another_level_or_once_it_has_been(int fakeLevel, int shownBefore)
    {
        ProgressKeys.FakeLevel.Write(Host.Settings, fakeLevel);
        ProgressKeys.ReviewPanelHasBeenShown.Write(Host.Settings, shownBefore);
        LoadGameScene();
        Test.Run(3);

        Assert.Null(InAppReviewService.For(Host).Dialog);
        Assert.Equal(shownBefore, ProgressKeys.ReviewPanelHasBeenShown.Read(Host.Settings));
    }

    [Fact]
    public void A_failed_review_request_ends_quietly_and_is_not_asked_for_again()
    {
        ProgressKeys.FakeLevel.Write(Host.Settings, 4);
        var review = InAppReviewService.For(Host);
        review.RequestError = ReviewError.ServiceUnavailable;
        LoadGameScene();
        Test.Run(3);

        // The failure leaves no dialog and logs no problem, yet the flag stays set, so a failed
        // request uses up the one attempt.
        Assert.Null(review.Dialog);
        Assert.Equal(1, ProgressKeys.ReviewPanelHasBeenShown.Read(Host.Settings));
        Assert.Empty(Problems());
    }

    /// <summary>
    /// The index wraps by the length of its list and never comes out negative: 9 in a list of 6
    /// gives 3, -1 in a list of 7 gives 6, and 11 among the 8 alien skins gives 3. The world is the
    /// one whose bots wear the skin under test.
    /// </summary>
    public static TheoryData<string, int, int, int> OutOfRange => new()
    {
        // key, world, stored value -> index used
        { "HuggySkin", 1, 9, 3 },
        { "SirenSkin", 2, -1, 6 },
        { "SlenderSkin", 3, 6, 0 },
        { "MissionLevel_Alien", 0, 11, 3 },
        { "WhatBiome", 6, 6, 2 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_index_out_of_its_list_is_used_wrapped_with_a_warning_and_stays_stored(string key, int world, int stored, int used)
    {
        // For "WhatBiome" the key under test is the world itself, so the write below sets it.
        if (key != "WhatBiome")
        {
            ProgressKeys.WhatBiome.Write(Host.Settings, world);
        }

        Host.Settings.SetInt(key, stored);
        LoadGameScene();
        Test.Run(1);

        // Wrapping applies to the use of the value only; the setting is not corrected.
        Assert.Equal(stored, Host.Settings.GetInt(key));
        var warning = $"Warning: The stored \"{key}\" is {stored}, outside 0 to ";
        // Matches the start and end of the line and leaves out the upper bound, which differs by
        // list. For "HuggySkin" the line must end with "; 3 is used instead."
        Assert.Contains(Problems(), line => line.StartsWith(warning, StringComparison.Ordinal) && line.EndsWith($"; {used} is used instead.", StringComparison.Ordinal));
        // Further warnings are accepted, but a line of any other kind fails the test.
        Assert.DoesNotContain(Problems(), line => !line.StartsWith("Warning: ", StringComparison.Ordinal));
        switch (key)
        {
            case "HuggySkin":
                Assert.All(Skins(Shell.HuggyBots), list => Assert.Same(Shell.HuggySkins[used], list[0]));
                break;
            case "SirenSkin":
                Assert.All(Skins(Shell.SirenBots), list => Assert.Same(Shell.SirenSkins[used], list[0]));
                break;
            case "SlenderSkin":
                Assert.All(Skins(Shell.SlenderBots), list => Assert.Same(Shell.SlenderSuit[used], list[1]));
                break;
            case "MissionLevel_Alien":
                Assert.True(Shell.MissionLevelButton_Alien.Transform.GetChild(used).GameObject.ActiveSelf);
                break;
            default:
                Assert.True(Group(used).ActiveSelf);
                Assert.Equal(BackgroundBuilder.SlenderSkybox, Host.Rendering.Settings.Sky);
                break;
        }
    }

    [Fact]
    public void A_soldier_material_out_of_its_list_is_used_wrapped_with_a_warning()
    {
        // With two materials, 5 wraps to 1, the remainder of 5 divided by 2.
        CanvasScript.CurrentSoldierMaterial = 5;
        LoadGameScene();

        Assert.Same(Shell.SoldierMaterials[1], SoldierSkin[0]);
        Assert.Contains("Warning: The soldier material is 5, outside 0 to 1; 1 is used instead.", Problems());
    }
}
