/*
 * Drives PlayerScript through its timed stage: green light, countdown with the red light button,
 * red light with the scan, and then the shooting phase that CameraMovementBool marks. StartGame or
 * the play button begins a cycle, Test.Run moves time on, and the tests read the round's public
 * state. At the red light the movers go from LevelBotsList into SuicideList. No shots are fired
 * here, so a later stage is reached by setting the static CurrentStage before calling StartGame
 * again.
 */
using RedLight.Engine;
using RedLight.Game.Round;
using RedLight.Game.Tests.Fixtures;
using RedLight.Testing;

namespace RedLight.Game.Tests.Round;

public sealed class LightCycleTests : GameTest
{
    private Animator CanvasAnimator => Round.CanvasObj.GetComponent<Animator>()!;

    /// <summary>Loads the scene and leaves only the last <paramref name="count"/> bots of the first world's group.</summary>
    private void LoadGameSceneWithBots(int count)
    {
        // The scene is loaded first because loading removes bots of its own. Children are then
        // taken from the front, which leaves the last ones in the group.
        LoadGameScene();
        var group = Group(0).Transform;
        while (group.ChildCount > count)
        {
            // Immediate destruction is needed here: a deferred one would leave ChildCount
            // unchanged and the loop would not end.
            GameObject.DestroyImmediate(group.GetChild(0).GameObject);
        }
    }

    [Fact]
    public void A_stage_runs_green_light_for_1_s_then_the_countdown_for_2_s_then_the_red_light_for_1_5_s()
    {
        LoadGameScene();
        var round = Round;
        round.StartGame();

        Assert.True(round.GreenLightText.ActiveSelf);
        Assert.True(round.ProgressBar_All.ActiveSelf);
        Assert.Equal(2, round.StageDuration);
        Assert.False(CanvasAnimator.GetBool(PlayerScript.StartTimerParameter));
        // The runs stop 0.05 s before and after each change: 0.95 and 1.05 s around the end of the
        // green light, 2.95 and 3.05 s around the red light, 4.45 and 4.55 s around its end.
        Test.Run(0.95f);
        Assert.False(round.RedLightButtonObj.ActiveSelf);

        Test.Run(0.1f);
        Assert.True(round.RedLightButtonObj.ActiveSelf);
        Assert.False(round.GreenLightText.ActiveSelf);
        Assert.True(CanvasAnimator.GetBool(PlayerScript.StartTimerParameter));
        Assert.All(round.TimerNumbers, t => Assert.Equal(Color.FromBytes(255, 25, 0, 255), t.Color));
        Test.Run(1.9f);
        Assert.False(round.RedLightText.ActiveSelf);
        Assert.Empty(round.SuicideList);

        Test.Run(0.1f);
        Assert.True(round.RedLightText.ActiveSelf);
        Assert.False(round.RedLightButtonObj.ActiveSelf);
        Assert.False(CanvasAnimator.GetBool(PlayerScript.StartTimerParameter));
        Assert.True(round.ScanLineObj.ActiveSelf);
        Assert.Equal(round.NumberOfSuicides, round.SuicideList.Count);
        Test.Run(1.4f);
        Assert.True(round.RedLightText.ActiveSelf);
        Test.Run(0.1f);
        Assert.False(round.RedLightText.ActiveSelf);
    }

    [Fact]
    public void The_red_light_button_turns_the_light_red_at_once_and_no_second_red_light_follows()
    {
        LoadGameScene();
        var round = Round;
        Click(Host.Find("PlayButton")!);
        RunUntil(() => round.RedLightButtonObj.ActiveInHierarchy);
        // The click comes 0.3 s after the button appears, well inside its 2 s countdown, so the
        // red light that follows can only come from the click.
        Test.Run(0.3f);

        Click(round.RedLightButtonObj);

        Assert.True(round.RedLightButtonBool);
        Assert.True(round.RedLightText.ActiveSelf);
        Assert.False(round.RedLightButtonObj.ActiveSelf);
        Assert.False(CanvasAnimator.Enabled);
        Assert.False(CanvasAnimator.GetBool(PlayerScript.StartTimerParameter));
        Assert.All(round.TimerNumbers, t => Assert.False(t.GameObject.ActiveSelf));
        // Copied to an array, because comparing the live list with itself later would prove
        // nothing.
        var movers = round.SuicideList.ToArray();
        Assert.Equal(round.NumberOfSuicides, movers.Length);

        // This runs to 2.8 s after the button appeared, past the 2 s at which the countdown would
        // have ended. A second red light would by now have drawn new movers or still be showing
        // its text.
        Test.Run(2.5f);
        Assert.Equal(movers, round.SuicideList);
        Assert.False(round.RedLightButtonObj.ActiveSelf);
        Assert.False(CanvasAnimator.Enabled);
        Assert.False(round.RedLightText.ActiveSelf);

        // The click left the animator disabled and the button flag set, and StartGame has to undo
        // both or the next countdown would not be animated.
        round.StartGame();
        Assert.True(CanvasAnimator.Enabled);
        Assert.False(round.RedLightButtonBool);
    }

    [Fact]
    public void The_movers_are_distinct_and_every_other_living_bot_freezes()
    {
        LoadGameScene();
        var round = Round;
        round.StartGame();
        Test.Run(3.05f);

        // Counted from the group, which still holds the movers as children after they have left
        // LevelBotsList.
        var living = Group(0).Transform.ChildCount;
        Assert.Equal(3, round.SuicideList.Distinct().Count());
        Assert.Equal(living - 3, round.LevelBotsList.Count);
        Assert.Empty(round.SuicideList.Intersect(round.LevelBotsList));
        Assert.All(round.SuicideList, mover =>
        {
            // A mover goes on running for a while and keeps its animation when the others freeze.
            var script = mover.GetComponent<BotScript>()!;
            Assert.True(script.MustDie);
            Assert.Equal(1, script.BotAnimator.Speed);
            Assert.True(script.AgentComponent.Speed > 0);
        });
        Assert.All(round.LevelBotsList, bot =>
        {
            var script = bot.GetComponent<BotScript>()!;
            Assert.False(script.MustDie);
            Assert.Equal(0, script.BotAnimator.Speed);
            Assert.Equal(0, script.AgentComponent.Speed);
        });
    }

    [Fact]
    public void Every_living_bot_can_be_drawn_as_a_mover()
    {
        // With four bots and three movers, each cycle leaves one bot out. Two cycles that leave
        // out different bots are enough to collect all four names, so eight fail only if the same
        // bot is left out each time.
        LoadGameSceneWithBots(4);
        var round = Round;
        var drawn = new HashSet<string>();
        for (var cycle = 0; cycle < 8; cycle++)
        {
            round.StartGame();
            RunUntil(() => round.SuicideList.Count > 0);
            drawn.UnionWith(round.SuicideList.Select(mover => mover.Name));
            // Waits for the scan to finish before the next StartGame, so that cycles do not
            // overlap.
            RunUntil(() => round.CameraMovementBool);
        }

        Assert.Equal(4, drawn.Count);
    }

    [Fact]
    public void The_next_stage_starts_every_living_bot_afresh_and_its_sweep_outlines_them_all_again()
    {
        LoadGameScene();
        var round = Round;
        round.StartGame();
        RunUntil(() => round.CameraMovementBool);
        var shot = round.SuicideList[0].GetComponent<BotScript>()!;
        // Marking the bot as killed stands for a hit without firing. StartGame must then leave it
        // out of the list, although its object stays in the group, hence the child count minus one
        // below.
        shot.WasKilled = true;
        PlayerScript.CurrentStage = 1;

        round.StartGame();

        var living = round.LevelBotsList.Select(b => b.GetComponent<BotScript>()!).ToList();
        Assert.DoesNotContain(shot, living);
        Assert.Equal(Group(0).Transform.ChildCount - 1, living.Count);
        Assert.All(living, bot =>
        {
            Assert.Equal(1, bot.BotAnimator.Speed);
            Assert.False(bot.MustDie);
            // Alpha 0 hides the outline that the previous sweep drew, so the alpha of 1 checked
            // later must come from the new sweep.
            Assert.All(bot.ObjectsWithOutline, o => Assert.Equal(0, o.GetComponent<Outline>()!.OutlineColor.A));
        });

        RunUntil(() => round.CameraMovementBool);
        Assert.Equal(round.NumberOfSuicides, round.SuicideList.Count);
        Assert.All(living, bot => Assert.All(bot.ObjectsWithOutline, o =>
        {
            var outline = o.GetComponent<Outline>()!;
            Assert.Equal(1, outline.OutlineColor.A);
            // The red channel tells the two kinds apart: above 0.9 for a mover, at most 0.9 for a
            // bot that froze.
            Assert.Equal(bot.MustDie, outline.OutlineColor.R > 0.9f);
        }));
    }

    [Fact]
    public void The_same_seed_chooses_the_same_movers()
    {
        // Takes the host as a parameter so that the inherited host and a fresh one go through the
        // same calls. Names are returned because the two scenes hold different objects.
        string[] Movers(Engine.Host host, TestHost test)
        {
            RedLight.Game.Scenes.GameScene.Register(host);
            host.Scenes.LoadNow(RedLight.Game.Shell.CanvasScript.GameSceneName);
            // One frame lets the bots removed at load leave the group before the round starts.
            test.Frames(1);
            var round = host.Find("Player")!.GetComponent<PlayerScript>()!;
            round.StartGame();
            test.Run(3.05f);
            return round.SuicideList.Select(b => b.Name).ToArray();
        }

        var first = Movers(Host, Test);
        using var again = new TestHost();
        var second = Movers(again.Host, again);

        Assert.Equal(first, second);
    }

    [Fact]
    public void With_fewer_bots_left_than_movers_every_bot_left_becomes_a_mover()
    {
        // Two bots are fewer than the three movers of this level, so the draw has to stop when the
        // list runs out.
        LoadGameSceneWithBots(2);
        var round = Round;
        round.StartGame();
        Test.Run(3.05f);

        Assert.Equal(2, round.SuicideList.Count);
        Assert.Empty(round.LevelBotsList);
    }

    [Fact]
    public void The_start_delay_is_drawn_only_in_the_first_stage()
    {
        LoadGameScene();
        var round = Round;
        round.StartGame();
        // Taken before the red light, while the list still includes the bots that will become
        // movers, and kept as an array because the round changes the list.
        var bots = round.LevelBotsList.Select(b => b.GetComponent<BotScript>()!).ToArray();
        Assert.All(bots, b => Assert.InRange(b.RunDelay, b.MinRunDelay, b.MaxRunDelay));
        // More than one value shows that the delay is drawn for each bot and not once for the
        // group.
        Assert.True(bots.Select(b => b.RunDelay).Distinct().Count() > 1);

        // Four seconds is past the red light at 3 s, so the bots have been through a sweep before
        // the next stage starts them again.
        Test.Run(4);
        PlayerScript.CurrentStage = 1;
        round.StartGame();
        Test.Frames(1);

        Assert.All(bots, b =>
        {
            // With no delay left, a single frame is enough for a bot to be running.
            Assert.Equal(0, b.RunDelay);
            Assert.True(b.BotAnimator.GetBool("ToRun"));
            Assert.True(b.AgentComponent.Speed > 0);
        });
    }
}
