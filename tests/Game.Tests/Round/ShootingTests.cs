using System.Numerics;
using System.Text.RegularExpressions;
using RedLight.Engine;
using RedLight.Game.Round;
using RedLight.Game.Tests.Fixtures;

namespace RedLight.Game.Tests.Round;

public sealed partial class ShootingTests : GameTest
{
    private readonly List<(bool Won, float Time)> outcomes = [];

    private void StartLevel()
    {
        LoadGameScene();
        Shell.LevelEnded += won => outcomes.Add((won, Host.Time.Time));
        PlayToShooting();
    }

    private GameObject[] Movers() => Round.SuicideList.Where(m => !m.GetComponent<BotScript>()!.WasKilled).ToArray();

    private GameObject AFrozenBot() => Round.LevelBotsList.First(b => !b.GetComponent<BotScript>()!.WasKilled);

    private int EffectsNamed(string name) => Host.RootObjects.Count(o => o.Name == name && o.IsAlive && o.ActiveSelf);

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
            var movers = Movers();
            Assert.Equal(3, movers.Length);
            for (var k = 0; k < movers.Length; k++)
            {
                Shoot(BodyOf(movers[k]));
                Assert.True(movers[k].GetComponent<BotScript>()!.WasKilled);
                var shown = stage == 0 && k == 2 ? 0 : k + 1;
                Assert.Equal(shown + "/3", round.SkullCounterText.Value);
                Assert.All(round.DebriefingSkullValueTexts, t => Assert.Equal("x" + shown, t.Value));
            }

            if (stage == 0)
            {
                Assert.Equal(1, PlayerScript.CurrentStage);
                Assert.False(bar.GetChild(0).GameObject.ActiveSelf);
                Assert.True(bar.GetChild(1).GameObject.ActiveSelf);
                Assert.True(round.GreenLightText.ActiveSelf);
                Assert.False(round.AimObj.ActiveSelf);
                Assert.False(round.JoystickPanel.ActiveSelf);
                Assert.False(round.CameraMovementBool);
                Assert.False(round.GetComponent<Platform.Touch.DragGesture>()!.Enabled);
                Assert.Equal("0/3", round.SkullCounterText.Value);
                Assert.True(round.GameIsOn);
                var aimedAt = round.Transform.LocalPosition.Length();
                Test.Run(1);
                Assert.True(round.Transform.LocalPosition.Length() < aimedAt * 0.1f);
                Assert.DoesNotContain(movers[0], round.LevelBotsList);
                RunUntilShooting();
            }
        }

        var decided = Host.Time.Time;
        Assert.Equal("3/3", round.SkullCounterText.Value);
        Assert.False(round.GameIsOn);
        Assert.False(round.JoystickPanel.ActiveSelf);
        Assert.False(round.TutorialFinger.ActiveSelf);
        Assert.False(round.GetComponent<Platform.Touch.DragGesture>()!.Enabled);
        Test.Run(0.45f);
        Assert.Empty(outcomes);
        Test.Run(0.1f);
        var outcome = Assert.Single(outcomes);
        Assert.True(outcome.Won);
        Assert.InRange(outcome.Time - decided, 0.49f, 0.52f);
        Assert.True(Shell.WinGame);
    }

    [Fact]
    public void Shooting_a_non_mover_counts_and_kills_it_then_loses_the_level()
    {
        StartLevel();
        var round = Round;
        var victim = AFrozenBot();

        Shoot(BodyOf(victim));

        Assert.True(victim.GetComponent<BotScript>()!.WasKilled);
        Assert.Equal("1/3", round.SkullCounterText.Value);
        Assert.All(round.DebriefingSkullValueTexts, t => Assert.Equal("x1", t.Value));
        Assert.Matches(EliminatedLine(), round.PlayerIsEliminatedText.Value);
        Assert.False(round.PlayerIsEliminatedText.GameObject.ActiveSelf);
        Assert.False(round.GameIsOn);
        Assert.False(round.isHold);
        Assert.False(round.JoystickPanel.ActiveSelf);
        Assert.False(round.TutorialFinger.ActiveSelf);
        Assert.False(round.SkullCounterPanel.ActiveSelf);
        Assert.Equal(0, PlayerScript.CurrentStage);
        Test.Run(0.55f);
        Assert.False(Assert.Single(outcomes).Won);
    }

    [Fact]
    public void A_revive_goes_on_shooting_in_the_same_stage_and_the_shot_non_mover_counts_towards_it()
    {
        StartLevel();
        var round = Round;
        var movers = Movers();
        Shoot(BodyOf(AFrozenBot()));
        Test.Run(0.6f);

        round.ReviveVoid();

        Assert.True(round.GameIsOn);
        Assert.True(round.JoystickPanel.ActiveSelf);
        Assert.True(round.TutorialFinger.ActiveSelf);
        Assert.True(round.SkullCounterPanel.ActiveSelf);
        Assert.Equal(0, PlayerScript.CurrentStage);
        Shoot(BodyOf(movers[0]));
        Assert.Equal(0, PlayerScript.CurrentStage);
        Shoot(BodyOf(movers[1]));
        Assert.Equal(1, PlayerScript.CurrentStage);
        Assert.True(round.GreenLightText.ActiveSelf);

        RunUntilShooting();
        Assert.Contains(movers[2], round.LevelBotsList.Concat(round.SuicideList));
    }

    [Fact]
    public void A_revive_ends_the_stage_at_once_when_the_shot_non_mover_completed_the_count()
    {
        StartLevel();
        var round = Round;
        var movers = Movers();
        Shoot(BodyOf(movers[0]));
        Shoot(BodyOf(movers[1]));
        Shoot(BodyOf(AFrozenBot()));
        Assert.Equal("3/3", round.SkullCounterText.Value);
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
        DragAimTo(new Vector3(0, 0, FixtureScene.GroundFarZ + 10));
        ReleaseJoystick();

        Assert.False(round.ShootingBool);
        Assert.True(round.TutorialFinger.ActiveSelf);
        Assert.False(GunShot);
        Assert.Equal("0/3", round.SkullCounterText.Value);
        Assert.Equal(0, EffectsNamed("Dust Effect") + EffectsNamed("Blood Effect"));

        DragAimTo(BodyOf(mover));
        Test.Frames(10);
        Assert.False(mover.GetComponent<BotScript>()!.WasKilled);

        Shoot(BodyOf(mover));
        Assert.True(mover.GetComponent<BotScript>()!.WasKilled);
    }

    [Fact]
    public void The_ground_gives_dust_and_effects_remove_themselves_once_played()
    {
        StartLevel();

        Shoot(new Vector3(0, 0, 5));

        Assert.True(GunShot);
        Assert.Equal(1, EffectsNamed("Dust Effect"));
        Assert.Equal("0/3", Round.SkullCounterText.Value);
        Test.Run(0.3f);
        Assert.False(GunShot);
        Test.Run(1);
        Assert.Equal(0, EffectsNamed("Dust Effect"));
    }

    [Fact]
    public void A_corpse_hit_gives_blood_and_counts_nothing()
    {
        StartLevel();
        var mover = Movers()[0];
        Shoot(BodyOf(mover));
        Assert.Equal("1/3", Round.SkullCounterText.Value);
        Test.Run(2);
        Assert.Equal(0, EffectsNamed("Blood Effect"));

        Shoot(BodyOf(mover));

        Assert.Equal(1, EffectsNamed("Blood Effect"));
        Assert.True(GunShot);
        Assert.Equal("1/3", Round.SkullCounterText.Value);
        Assert.Equal(1, Round.NumberOfKilled);
    }

    [Fact]
    public void A_mover_shot_in_the_head_gives_blood_and_a_raised_headshot_and_counts_once()
    {
        StartLevel();
        var mover = Movers()[0];
        var head = mover.Transform.Find(PlayerScript.HeadColliderName)!;
        var gun = Round.Transform;
        HoldJoystick();
        DragAimTo(head.Position);
        Assert.True(Host.Physics.Raycast(gun.Position, gun.Forward, out var aimed));
        Assert.Same(head.GameObject, aimed.Collider.GameObject);
        ReleaseJoystick();

        Assert.Equal("1/3", Round.SkullCounterText.Value);
        Assert.Equal(1, EffectsNamed("Blood Effect"));
        var headshot = Host.RootObjects.Single(o => o.Name == "Headshot Effect");
        Assert.Equal(aimed.Point.Y + 0.25f, headshot.Transform.Position.Y, 1);
        Assert.Equal(Quaternion.Identity, headshot.Transform.Rotation);
        var blood = Host.RootObjects.Single(o => o.Name == "Blood Effect");
        var towardsGun = Vector3.Normalize(gun.Position - blood.Transform.Position);
        Assert.True(Vector3.Dot(blood.Transform.Forward, towardsGun) > 0.99f);
    }

    [Fact]
    public void A_non_mover_shot_in_the_head_gives_no_headshot()
    {
        StartLevel();

        Shoot(HeadOf(AFrozenBot()));

        Assert.Equal(0, EffectsNamed("Headshot Effect"));
        Assert.Equal(1, EffectsNamed("Blood Effect"));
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
        Test.Run(5);
        Assert.True(round.GreenLightText.ActiveSelf);
        Assert.Empty(round.SuicideList);
        Assert.Equal(frozenAt, bot.Transform.Position);

        Host.Input.QueueKeyDown(Key.Space);
        Test.Frames(1);
        Assert.Equal(1, Host.Time.TimeScale);
        Assert.Equal(0, round.ForTest);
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
        Assert.Equal(start, camera.LocalPosition);

        RunUntilShooting();
        var pushed = camera.LocalPosition - start;
        Assert.Equal(round.CameraZoomSpeed / 3, pushed.Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(pushed), camera.Forward) > 0.99f);

        foreach (var mover in Movers())
        {
            Shoot(BodyOf(mover));
        }

        var second = camera.LocalPosition;
        RunUntil(() => round.StartCameraZoom);
        RunUntilShooting();
        Assert.Equal(second, camera.LocalPosition);
    }

    [GeneratedRegex("^PLAYER (\\d|[1-9]\\d|[1-3]\\d\\d|4[0-4]\\d|45[0-5]) IS ELIMINATED$")]
    private static partial Regex EliminatedLine();
}
