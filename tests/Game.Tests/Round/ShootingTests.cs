/*
 * Plays the game scene up to the shooting phase and checks what a shot changes: the kill counter,
 * the stage, the win or loss, the effects and the controls. Most tests begin with StartLevel, then
 * pick a target through Movers or AFrozenBot and fire with the helpers inherited from GameTest;
 * the pause and camera tests load the scene themselves because they watch what happens before
 * shooting. A level has two stages of three kills. A killed non-mover counts towards the three as
 * well, but it also loses the level until a revive.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using PelmoPlugin.Ads.Scripts;
using RedLight.Engine;
using RedLight.Game.Round;
using RedLight.Game.Tests.Fixtures;

namespace RedLight.Game.Tests.Round;

public sealed partial class ShootingTests : GameTest
{
    private void StartLevel()
    {
        LoadGameScene();
        PlayToShooting();
    }

    /// <summary>
    /// Returns a new array, so a test can go on using its targets while kills and stage changes
    /// alter the round's own list.
    /// </summary>
    private GameObject[] Movers() => [.. Round.SuicideList.Where(m => !m.GetComponent<BotScript>()!.WasKilled)];

    /// <summary>A living bot that is not a mover and that a body shot can reach.</summary>
    private GameObject AFrozenBot() => Round.LevelBotsList.First(b =>
        !b.GetComponent<BotScript>()!.WasKilled && Parts(b).Any(p => p.GameObject.Name != BotScript.HeadColliderName && HasVisiblePoint(p)));

    /// <summary>Effects showing now: the round keeps played ones switched off for the next hits.</summary>
    private int EffectsNamed(string name) => Host.RootObjects.Count(o => IsShown(o, name));

    /// <summary>
    /// Single throws unless exactly one such effect is showing, so each call also checks that the
    /// hit did not produce two.
    /// </summary>
    private GameObject ShownEffect(string name) => Host.RootObjects.Single(o => IsShown(o, name));

    /// <summary>
    /// The name alone would also match effects that have been played and switched off, hence the
    /// check on ActiveSelf.
    /// </summary>
    private static bool IsShown(GameObject effect, string name) => effect.Name == name && effect.IsAlive && effect.ActiveSelf;

    /// <summary>
    /// The animator's shot flag, which goes up on a hit and has dropped again 0.3 seconds later. A
    /// shot into the sky leaves it down.
    /// </summary>
    private bool GunShot => Round.GetComponent<Animator>()!.GetBool(PlayerScript.ShotParameter);

    [Fact]
    public void A_level_is_won_by_shooting_every_mover_of_every_stage()
    {
        StartLevel();
        var round = Round;
        var bar = round.ProgressBar_2Stage.Transform;

        for (var stage = 0; stage < 2; stage++)
        {
            Assert.Equal(stage, PlayerScript.CurrentStage);
            // Read anew in each stage, because the second stage has movers of its own.
            var movers = Movers();
            Assert.Equal(3, movers.Length);
            for (var k = 0; k < movers.Length; k++)
            {
                ShootBody(movers[k]);
                Assert.True(movers[k].GetComponent<BotScript>()!.WasKilled);
                // The third kill of the first stage ends it and clears the counter at once, so the
                // counter shows 1, 2, 0 there and 1, 2, 3 in the last stage.
                var shown = stage == 0 && k == 2 ? 0 : k + 1;
                Assert.Equal(shown + "/3", round.SkullCounterText.Value);
                Assert.All(round.DebriefingSkullValueTexts, t => Assert.Equal("x" + shown, t.Value));
            }

            if (stage == 0)
            {
                // Between stages the round stays on, but aiming is shut off: the sight, the
                // joystick panel, the camera movement and the drag all go until the next red
                // light.
                Assert.Equal(1, PlayerScript.CurrentStage);
                Assert.False(bar.GetChild(0).GameObject.ActiveSelf);
                Assert.True(bar.GetChild(1).GameObject.ActiveSelf);
                Assert.True(round.GreenLightText.ActiveSelf);
                Assert.False(round.AimObj.ActiveSelf);
                Assert.False(round.JoystickPanel.ActiveSelf);
                Assert.False(round.CameraMovementBool);
                Assert.False(Drag.Enabled);
                Assert.Equal("0/3", round.SkullCounterText.Value);
                Assert.True(round.GameIsOn);
                var aimedAt = round.Transform.LocalPosition.Length();
                Test.Run(1);
                // The gun returns to its rest position, the local origin, and after one second
                // less than a tenth of the distance may be left.
                Assert.True(round.Transform.LocalPosition.Length() < aimedAt * 0.1f);
                Assert.DoesNotContain(movers[0], round.LevelBotsList);
                RunUntilShooting();
            }
        }

        // Taken straight after the last kill, so that the delay before the win panel can be
        // measured. The range around half a second leaves room for whole frames.
        var decided = Host.Time.Time;
        Assert.Equal("3/3", round.SkullCounterText.Value);
        Assert.False(round.GameIsOn);
        Assert.False(round.JoystickPanel.ActiveSelf);
        Assert.False(round.TutorialFinger.ActiveSelf);
        Assert.False(Drag.Enabled);
        RunUntil(() => Shell.WinPanel.ActiveSelf, 1);
        Assert.InRange(Host.Time.Time - decided, 0.49f, 0.52f);
        Assert.False(Shell.LosePanel.ActiveSelf);
        Assert.True(Shell.WinGame);
    }

    [Fact]
    public void Shooting_a_non_mover_counts_and_kills_it_then_loses_the_level()
    {
        StartLevel();
        var round = Round;
        var victim = AFrozenBot();

        ShootBody(victim);

        Assert.True(victim.GetComponent<BotScript>()!.WasKilled);
        // The kill is counted even though it loses the level, which is what lets a revive carry it
        // over.
        Assert.Equal("1/3", round.SkullCounterText.Value);
        Assert.All(round.DebriefingSkullValueTexts, t => Assert.Equal("x1", t.Value));
        Assert.Matches(EliminatedLine(), round.PlayerIsEliminatedText.Value);
        // The text is already filled in while its object is still hidden.
        Assert.False(round.PlayerIsEliminatedText.GameObject.ActiveSelf);
        Assert.False(round.GameIsOn);
        Assert.False(round.isHold);
        Assert.False(round.JoystickPanel.ActiveSelf);
        Assert.False(round.TutorialFinger.ActiveSelf);
        Assert.False(round.SkullCounterPanel.ActiveSelf);
        Assert.False(Drag.Enabled);
        // The loss keeps the stage where it was, so a revive can go on from there.
        Assert.Equal(0, PlayerScript.CurrentStage);
        var decided = Host.Time.Time;
        RunUntil(() => Shell.LosePanel.ActiveSelf, 1);
        Assert.InRange(Host.Time.Time - decided, 0.49f, 0.52f);
        Assert.False(Shell.WinPanel.ActiveSelf);
        Assert.False(Shell.WinGame);
    }

    [Fact]
    public void A_revive_goes_on_shooting_in_the_same_stage_and_the_shot_non_mover_counts_towards_it()
    {
        StartLevel();
        var round = Round;
        var movers = Movers();
        ShootBody(AFrozenBot());
        // Longer than the half second before the lose panel opens, so the revive starts from a
        // finished loss.
        Test.Run(0.6f);

        Shell.OpenRewardedAdThrough_ReviveButtonVoid(RewardedVideoResult.Completed);

        Assert.False(Shell.LosePanel.ActiveSelf);
        Assert.True(round.GameIsOn);
        Assert.True(Drag.Enabled);
        Assert.True(round.JoystickPanel.ActiveSelf);
        Assert.True(round.TutorialFinger.ActiveSelf);
        Assert.True(round.SkullCounterPanel.ActiveSelf);
        Assert.Equal(0, PlayerScript.CurrentStage);
        ShootBody(movers[0]);
        // The frozen bot and this mover make two kills, so the stage must go on; the next one is
        // the third and ends it with movers[2] still alive.
        Assert.Equal(0, PlayerScript.CurrentStage);
        ShootBody(movers[1]);
        Assert.Equal(1, PlayerScript.CurrentStage);
        Assert.True(round.GreenLightText.ActiveSelf);

        // The mover that outlived its stage runs again as an ordinary bot.
        RunUntilShooting();
        // Either list is accepted, so the test holds whether or not the survivor is picked as a
        // mover again.
        Assert.Contains(movers[2], round.LevelBotsList.Concat(round.SuicideList));
    }

    [Fact]
    public void A_revive_ends_the_stage_at_once_when_the_shot_non_mover_completed_the_count()
    {
        StartLevel();
        var round = Round;
        var movers = Movers();
        ShootBody(movers[0]);
        ShootBody(movers[1]);
        ShootBody(AFrozenBot());
        Assert.Equal("3/3", round.SkullCounterText.Value);
        // The count is full at 3/3, yet the last kill was a non-mover, so the loss holds back the
        // stage change until the revive.
        Assert.Equal(0, PlayerScript.CurrentStage);
        Test.Run(0.6f);

        round.ReviveVoid();

        Assert.Equal(1, PlayerScript.CurrentStage);
        Assert.True(round.GreenLightText.ActiveSelf);
        Assert.Equal("0/3", round.SkullCounterText.Value);
    }

    [Fact]
    public void A_miss_fires_and_changes_nothing_and_the_next_shot_needs_a_new_press()
    {
        StartLevel();
        var round = Round;
        var mover = Movers()[0];

        HoldJoystick();
        Assert.True(round.ShootingBool);
        Assert.False(round.TutorialFinger.ActiveSelf);
        // The drag keeps every shot on the field, so the gun is lifted off it for a shot into the sky.
        var aimedFrom = round.Transform.LocalPosition;
        round.Transform.LocalPosition += new Vector3(0, 200, 0);
        // Confirms that the lifted gun really points at nothing; otherwise the release would not
        // test a miss.
        Assert.Null(ColliderUnderAim());
        ReleaseJoystick();

        Assert.False(round.ShootingBool);
        Assert.True(round.TutorialFinger.ActiveSelf);
        Assert.False(GunShot);
        Assert.Equal("0/3", round.SkullCounterText.Value);
        Assert.Equal(0, EffectsNamed("Dust") + EffectsNamed("Blood"));

        // Puts the gun back so that the aiming below starts from a normal position.
        round.Transform.LocalPosition = aimedFrom;
        DragAimTo(VisiblePointOn(Parts(mover)[0]));
        Test.Frames(10);
        // Aiming at a mover for ten frames without a press must not fire, which shows that the
        // release used up the earlier press.
        Assert.False(mover.GetComponent<BotScript>()!.WasKilled);

        ShootBody(mover);
        Assert.True(mover.GetComponent<BotScript>()!.WasKilled);
    }

    [Fact]
    public void The_ground_gives_unrotated_dust_and_effects_go_away_once_played()
    {
        StartLevel();

        ShootGround(new Vector3(0, 0, 2));

        Assert.True(GunShot);
        var dust = ShownEffect("Dust");
        // Dust keeps the identity rotation, unlike blood, which is turned towards the gun.
        Assert.Equal(Quaternion.Identity, dust.Transform.Rotation);
        Assert.Equal(0, dust.Transform.Position.Y, 1);
        Assert.Equal("0/3", Round.SkullCounterText.Value);
        Test.Run(0.3f);
        Assert.False(GunShot);
        RunUntil(() => EffectsNamed("Dust") == 0, 3);
    }

    [Fact]
    public void A_corpse_hit_gives_blood_and_counts_nothing()
    {
        StartLevel();
        var mover = Movers()[0];
        ShootBody(mover);
        Assert.Equal("1/3", Round.SkullCounterText.Value);
        // The blood of the killing shot must be gone first, or the count of one below could not be
        // put down to the second hit.
        RunUntil(() => EffectsNamed("Blood") == 0, 3);
        Test.Run(1);

        // The parts of a killed bot carry the corpse tag, and by that tag a hit on them is told
        // from a hit on the living.
        ShootAt(Parts(mover).First(p => p.Tag == BotScript.CorpseTag && HasVisiblePoint(p)));

        Assert.Equal(1, EffectsNamed("Blood"));
        Assert.True(GunShot);
        Assert.Equal("1/3", Round.SkullCounterText.Value);
        Assert.Equal(1, Round.NumberOfKilled);
    }

    [Fact]
    public void A_mover_shot_in_the_head_gives_blood_and_a_raised_headshot_and_counts_once()
    {
        StartLevel();
        // The head may be hidden behind another bot, so the test takes the first mover whose head
        // can be reached.
        var mover = Movers().First(m => HasVisiblePoint(Parts(m).Single(p => p.GameObject.Name == BotScript.HeadColliderName)));
        var gun = Round.Transform;
        HoldJoystick();
        DragAimTo(VisiblePointOn(Parts(mover).Single(p => p.GameObject.Name == BotScript.HeadColliderName)));
        // Casts the gun's own ray before the release, while the head is still in place, to learn
        // the point that the headshot's height is measured from.
        Assert.True(Host.Physics.Raycast(gun.Position, gun.Forward, out var aimed));
        Assert.Equal(BotScript.HeadColliderName, aimed.Collider.GameObject.Name);
        ReleaseJoystick();

        Assert.Equal("1/3", Round.SkullCounterText.Value);
        Assert.Equal(1, EffectsNamed("Blood"));
        var headshot = ShownEffect("Headshot");
        // The headshot stands 0.25 above the hit point, compared to one decimal.
        Assert.Equal(aimed.Point.Y + 0.25f, headshot.Transform.Position.Y, 1);
        Assert.Equal(Quaternion.Identity, headshot.Transform.Rotation);
        var blood = ShownEffect("Blood");
        var towardsGun = Vector3.Normalize(gun.Position - blood.Transform.Position);
        // The blood's forward axis points back at the gun; a dot product above 0.99 allows about 8
        // degrees of error.
        Assert.True(Vector3.Dot(blood.Transform.Forward, towardsGun) > 0.99f);
    }

    [Fact]
    public void Only_a_mover_shot_in_the_head_gives_a_headshot()
    {
        StartLevel();
        var mover = Movers()[0];

        ShootBody(mover);

        Assert.Equal(1, EffectsNamed("Blood"));
        Assert.Equal(0, EffectsNamed("Headshot"));
        // Waits for the first blood to go, so that the count at the end belongs to the head shot
        // alone.
        RunUntil(() => EffectsNamed("Blood") == 0, 3);
        var frozen = Round.LevelBotsList.First(b => HasVisiblePoint(Parts(b).Single(p => p.GameObject.Name == BotScript.HeadColliderName)));
        // A non-mover's head gives blood but no headshot. This shot also loses the level, so it
        // comes last.
        ShootHead(frozen);
        Assert.Equal(0, EffectsNamed("Headshot"));
        Assert.Equal(1, EffectsNamed("Blood"));
    }

    [Fact]
    public void A_bot_hit_restarts_the_counter_panel_animation()
    {
        StartLevel();
        var animation = Round.SkullCounterPanel.GetComponent<PanelAnimation>()!;
        // Lets any earlier run of the animation finish, so that the one seen after the shot must
        // come from the hit.
        Test.Run(2);
        Assert.False(animation.IsPlaying);

        ShootBody(Movers()[0]);

        Assert.True(animation.IsPlaying);
    }

    [Fact]
    public void Space_pauses_everything_timed_and_a_second_press_resumes_it()
    {
        LoadGameScene();
        var round = Round;
        round.StartGame();
        Test.Run(0.5f);
        var bot = round.LevelBotsList[^1];

        Host.Input.QueueKeyDown(Key.Space);
        Test.Frames(1);
        Assert.Equal(0, Host.Time.TimeScale);
        Assert.Equal(1, round.ForTest);
        var frozenAt = bot.Transform.Position;
        // Five seconds is more than the game needs to choose its movers, since three are enough
        // after the resume. A timer that ignored the pause would therefore have filled SuicideList
        // by now.
        Test.Run(5);
        Assert.True(round.GreenLightText.ActiveSelf);
        Assert.Empty(round.SuicideList);
        Assert.Equal(frozenAt, bot.Transform.Position);

        Host.Input.QueueKeyDown(Key.Space);
        Test.Frames(1);
        Assert.Equal(1, Host.Time.TimeScale);
        Assert.Equal(0, round.ForTest);
        // The countdown goes on from where it stopped, half a second in.
        Test.Run(3);
        Assert.Equal(3, round.SuicideList.Count);
    }

    [Fact]
    public void The_camera_is_pushed_only_during_the_second_after_the_first_stage_scan()
    {
        LoadGameScene();
        var round = Round;
        var camera = round.CameraForMovement.Transform;
        var start = camera.LocalPosition;
        Click(Host.Find("PlayButton")!);
        RunUntil(() => round.StartCameraZoom);
        // The flag goes up before the camera moves, so the start position still holds here.
        Assert.Equal(start, camera.LocalPosition);

        RunUntilShooting();
        var pushed = camera.LocalPosition - start;
        // The push comes to a third of CameraZoomSpeed in length, compared to one decimal.
        Assert.Equal(round.CameraZoomSpeed / 3, pushed.Length(), 1);
        // LocalPosition is measured in the parent's space, so the camera's forward direction is
        // brought into that space before the two are compared.
        Assert.True(Vector3.Dot(Vector3.Normalize(pushed), camera.Parent!.InverseTransformDirection(camera.Forward)) > 0.99f);

        // Killing all three movers ends the first stage, which leads to the second scan.
        foreach (var mover in Movers())
        {
            ShootBody(mover);
        }

        var second = camera.LocalPosition;
        RunUntil(() => round.StartCameraZoom);
        RunUntilShooting();
        // The second stage goes through the same wait, but the camera must stay exactly where the
        // first push left it.
        Assert.Equal(second, camera.LocalPosition);
    }

    /// <summary>
    /// Accepts the numbers 0 to 455 without leading zeros. The alternatives cover 0-9, 10-99,
    /// 100-399, 400-449 and 450-455, so 455 matches while 456 and 007 do not.
    /// </summary>
    [GeneratedRegex("^PLAYER (\\d|[1-9]\\d|[1-3]\\d\\d|4[0-4]\\d|45[0-5]) IS ELIMINATED$")]
    private static partial Regex EliminatedLine();
}
