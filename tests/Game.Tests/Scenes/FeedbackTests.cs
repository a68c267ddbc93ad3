/*
 * Drives the scene through shots, wins, pauses and dialogs, and checks what appears on the canvas
 * and when it goes away again. The tests look objects up by name or through the round and the
 * shell, act through queued input or the fixture's helpers, then let frames or seconds pass before
 * they look, since the effects run over time. Settings that the scene depends on, such as the
 * balance or the level, are written before it is loaded.
 */
using System.Numerics;
using PelmoPlugin.Ads.Scripts;
using RedLight.Engine;
using RedLight.Game.Progress;
using RedLight.Game.Scenes;
using RedLight.Game.Shell;
using RedLight.Game.Tests.Fixtures;
using RedLight.Platform.Review;

namespace RedLight.Game.Tests.Scenes;

/// <summary>What the game says and shows back to a player: hits, payouts, pauses, hints.</summary>
public sealed class FeedbackTests : GameTest
{
    private GameObject Flash => Host.Find("HitFlash")!;

    private Transform CameraShake => Host.Find("CameraShake")!.Transform;

    private GameObject Tally => Host.Find("Coin Tally")!;

    /// <summary>
    /// Counted from the canvas at each read, as coins come and go while the payout runs.
    /// </summary>
    private int FlyingCoins => Host.Find("Canvas")!.GetComponentsInChildren<RectTransform>().Count(rect => rect.GameObject.Name == "Flying Coin");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hit_shakes_the_camera_and_flashes_white_on_a_mover_red_on_a_frozen_bot_and_both_settle(bool mover)
    {
        LoadGameScene();
        PlayToShooting();
        // A frozen bot may stand hidden behind others, so the first with a visible point is taken;
        // the mover needs no such search here.
        var bot = mover ? Round.SuicideList[0] : Round.LevelBotsList.First(b => Parts(b).Any(HasVisiblePoint));
        Assert.False(Flash.ActiveSelf);

        ShootBody(bot);
        Test.Frames(2);

        Assert.True(Flash.ActiveSelf);
        var colour = Flash.GetComponent<Image>()!.Color;
        // White for a mover, and red as (255, 59, 48) for a frozen bot. Blue is rounded to whole
        // 255ths because the tuples are compared exactly.
        Assert.Equal(mover ? (1f, 1f, 1f) : (1f, 59 / 255f, 48 / 255f), (colour.R, colour.G, MathF.Round(colour.B * 255) / 255f));
        // Alpha is given as a range, since the flash is already under way after two frames; it
        // must be visible without covering the picture.
        Assert.InRange(colour.A, 0.05f, 0.45f);
        Assert.NotEqual(Vector3.Zero, CameraShake.LocalPosition);

        Test.Run(0.4f);
        Assert.False(Flash.ActiveSelf);
        // The shake must return to exactly zero, or each hit would leave the camera a little off
        // its place.
        Assert.Equal(Vector3.Zero, CameraShake.LocalPosition);
    }

    [Fact]
    public void A_claim_sends_coins_flying_to_the_coin_panel_and_a_tally_counts_up_to_them_while_the_balance_shows_at_once()
    {
        var ads = FakeAds.Install(Host);
        Host.Settings.SetInt("Balance", 200);
        LoadGameScene();
        WinLevel();
        var slider = Host.Find("Canvas")!.GetComponentsInChildren<SliderReward>()[0];
        // The slider is set to a fixed angle before it is stopped, so the claim pays the same 300
        // on each run.
        slider._sliderParent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 345 * MathF.PI / 180);
        slider.StopSlider();
        ads.Answer(RewardedVideoResult.Completed);

        // Read before any frame has passed: 200 stored and 300 claimed show as 500 at once,
        // without waiting for the coins to arrive.
        Assert.All(Shell.BalanceTexts, text => Assert.Equal("500", text.Value));
        Test.Frames(3);
        Assert.True(Tally.ActiveSelf);
        var coins = Host.Find("Canvas")!.GetComponentsInChildren<RectTransform>().Where(rect => rect.GameObject.Name == "Flying Coin").ToList();
        Assert.NotEmpty(coins);
        var panel = Shell.GetComponent<Canvas>()!.RectOf(Shell.CoinPanels[1].GameObject, Host.Screen.Width, Host.Screen.Height)!.Value;
        // The distance of the nearest coin, to be compared with the nearest one later in the
        // flight.
        var before = coins.Select(c => Vector2.Distance(c.AnchoredPosition, panel.Center)).Min();
        Test.Run(0.45f);
        // The coins are searched again, because some may have arrived and gone in the meantime. At
        // least one must still be flying, as Min throws on an empty sequence.
        var after = Host.Find("Canvas")!.GetComponentsInChildren<RectTransform>().Where(rect => rect.GameObject.Name == "Flying Coin").Select(c => Vector2.Distance(c.AnchoredPosition, panel.Center)).Min();
        Assert.True(after < before, "the coins do not go to the coin panel");

        Test.Run(0.7f);
        // The tally shows the sum claimed, not the balance, and is still up a little over a second
        // after the claim.
        Assert.Equal("+300", Tally.GetComponent<Text>()!.Value);
        Test.Run(0.5f);
        Assert.False(Tally.ActiveSelf);
        Assert.Equal(0, FlyingCoins);
    }

    [Fact]
    public void The_lobby_after_a_won_level_shows_its_100_coins_arriving()
    {
        LoadGameScene();
        WinLevel();
        Leave();
        Test.Frames(2);

        Assert.True(Tally.ActiveSelf);
        Assert.True(FlyingCoins > 0);
        Test.Run(1.2f);
        Assert.Equal("+100", Tally.GetComponent<Text>()!.Value);
        Assert.All(Shell.BalanceTexts, text => Assert.Equal("100", text.Value));
        // No level was won since the last time, so this return to the lobby has no coins to show
        // and the tally must stay hidden.
        Leave();
        Test.Frames(3);
        Assert.False(Tally.ActiveSelf, "a lost level pays nothing to show");
    }

    [Fact]
    public void The_space_pause_shows_that_the_game_is_paused_and_hides_again_on_resume()
    {
        LoadGameScene();
        PlayToShooting();
        var paused = Host.Find("PausedPanel")!;
        Assert.False(paused.ActiveSelf);

        Host.Input.QueueKeyDown(Key.Space);
        Test.Frames(1);
        Assert.True(paused.ActiveSelf);
        Assert.Equal(0, Host.Time.TimeScale);

        // The same key resumes. Frames go on while the time scale is 0, which is why the second
        // press is still read.
        Host.Input.QueueKeyDown(Key.Space);
        Test.Frames(1);
        Assert.False(paused.ActiveSelf);
        Assert.Equal(1, Host.Time.TimeScale);
    }

    [Fact]
    public void A_release_that_did_not_begin_on_the_joystick_shows_where_to_press_and_a_shot_does_not()
    {
        LoadGameScene();
        PlayToShooting();
        var hint = Host.Find("ShootHint")!;
        var above = new Vector2(Host.Screen.Width / 2f, Host.Screen.Height / 5f);

        // A proper shot comes first, to show that a release which began on the joystick leaves the
        // hint hidden.
        ShootGround(new Vector3(0, 0, 0));
        Test.Frames(1);
        Assert.False(hint.ActiveSelf);

        // Press and release are queued a frame apart at the same spot, so the game sees a whole
        // press that began away from the joystick.
        Host.Input.QueuePointerDown(above);
        Test.Frames(1);
        Host.Input.QueuePointerUp(above);
        Test.Frames(1);
        Assert.True(hint.ActiveSelf);
        Test.Run(3);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void The_red_light_button_says_what_it_does_the_first_time_it_shows_only()
    {
        LoadGameScene();
        Click(Host.Find("PlayButton")!);
        RunUntil(() => Round.RedLightButtonObj.ActiveSelf);
        var hint = Round.RedLightButtonObj.Transform.Find("RedLightHint")!.GameObject;
        Assert.True(hint.ActiveInHierarchy);
        Assert.Equal(RedLightHint.Caption, hint.GetComponent<Text>()!.Value);
        // The showing is recorded in the settings, which outlive the round; that record is what
        // keeps the hint away the second time.
        Assert.Equal(1, RedLightHint.Shown.Read(Host.Settings));

        RunUntilShooting();
        Leave();
        Click(Host.Find("PlayButton")!);
        RunUntil(() => Round.RedLightButtonObj.ActiveSelf);
        // ActiveSelf is read here, so the hint itself must be off even though the button that
        // holds it is showing.
        Assert.False(Round.RedLightButtonObj.Transform.Find("RedLightHint")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_review_dialog_holds_a_round_started_under_it_still_until_it_is_answered()
    {
        // Written before the load, so that the round starts at the level where the review is asked
        // for.
        ProgressKeys.FakeLevel.Write(Host.Settings, 4);
        var review = InAppReviewService.For(Host);
        // The delay is cut to a tenth of a second, so that the dialog opens soon after the round
        // has started and well within the 3 allowed below.
        review.RequestDelay = 0.1f;
        LoadGameScene();
        Click(Host.Find("PlayButton")!);
        RunUntil(() => review.Dialog is not null, 3);
        // Game time as the dialog opens. It must be the same after the run of 2 below, which
        // passes frames while the time scale is 0.
        var time = Host.Time.Time;

        Test.Run(2);
        Assert.Equal(0, Host.Time.TimeScale);
        Assert.Equal(time, Host.Time.Time, 3);
        Assert.False(Round.GreenLightText.ActiveSelf && Round.RedLightButtonObj.ActiveSelf);

        Click(review.Dialog!.NotNow.GameObject);
        Test.Run(1);
        Assert.Equal(1, Host.Time.TimeScale);
        // After the answer a run of 1 must move game time on by nearly as much; 0.9 leaves room
        // for the frames in which the dialog closes.
        Assert.True(Host.Time.Time > time + 0.9f);
    }

    [Fact]
    public void The_elimination_line_shows_only_once_it_names_someone_low_on_the_screen()
    {
        LoadGameScene();
        PlayToShooting();
        var line = Round.PlayerIsEliminatedText.GameObject;
        // Half a second of shooting with nobody hit, in which a line shown without a name would be
        // noticed.
        Test.Run(0.5f);
        Assert.False(line.ActiveSelf, "an empty line shows at the shooting's start");

        ShootBody(Round.SuicideList[0]);
        RunUntil(() => line.ActiveSelf, 2);
        var canvas = Shell.GetComponent<Canvas>()!;
        var rect = canvas.RectOf(line, Host.Screen.Width, Host.Screen.Height)!.Value;
        var joystick = canvas.RectOf(Round.JoystickPanel, Host.Screen.Width, Host.Screen.Height)!.Value;
        // Y + Height is the upper edge of each rectangle, so the line's top must lie below the top
        // of the joystick panel.
        Assert.True(rect.Y + rect.Height < joystick.Y + joystick.Height, "the line stands up among the lights");
    }
}
