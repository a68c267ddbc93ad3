/*
 * Checks a bot's running, stopping, colouring and death, and the scan that outlines the bots once
 * they have stopped. Bot tests take one bot from the loaded game scene and drive it directly with
 * fixed delays. Scan tests start the whole round and wait until MotionDetected is switched on,
 * which marks the end of the scan. Both compare the outlines with the three colour pairs through
 * AssertColours.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Round;
using RedLight.Game.Tests.Fixtures;

namespace RedLight.Game.Tests.Round;

public sealed class BotAndScanTests : GameTest
{
    private static readonly (Color Outline, Color Fill) MoverColours = (Color.FromBytes(255, 17, 4, 255), Color.FromBytes(255, 0, 0, 130));
    private static readonly (Color Outline, Color Fill) FrozenColours = (Color.FromBytes(0, 255, 16, 255), Color.FromBytes(0, 200, 12, 130));
    /// <summary>
    /// The mover's red with zero alpha: hiding changes only the opacity, so the outline component
    /// itself stays enabled.
    /// </summary>
    private static readonly (Color Outline, Color Fill) HiddenColours = (Color.FromBytes(255, 17, 4, 0), Color.FromBytes(255, 0, 0, 0));

    private BotScript FirstBot()
    {
        LoadGameScene();
        return Group(0).Transform.GetChild(0).GameObject.GetComponent<BotScript>()!;
    }

    [Fact]
    public void A_freeze_during_the_start_delay_does_not_cancel_the_start_and_the_pose_stays_still()
    {
        var bot = FirstBot();
        // Equal limits take the chance out of the delay, so the bot starts at exactly 0.5 s. The
        // checks at 0.4 s and 0.9 s lie on either side of it.
        bot.MinRunDelay = bot.MaxRunDelay = 0.5f;
        var start = bot.Transform.Position;

        bot.ToRun();
        bot.ToStop(true);
        Test.Run(0.4f);
        Assert.False(bot.BotAnimator.GetBool("ToRun"));
        Assert.Equal(start, bot.Transform.Position);

        Test.Run(0.5f);
        // The pending start still goes through and the bot moves towards lower Z, but the freeze
        // has set the animator's speed to 0, so it slides in a still pose.
        Assert.True(bot.BotAnimator.GetBool("ToRun"));
        Assert.Equal(0, bot.BotAnimator.Speed);
        Assert.True(bot.Transform.Position.Z < start.Z);
        Assert.Equal(new Vector3(start.X, 0, BotScript.FinishZ), bot.AgentComponent.Destination);
    }

    [Fact]
    public void A_mover_chosen_before_its_start_keeps_running_when_its_start_comes_after_its_stop()
    {
        var bot = FirstBot();
        bot.MinRunDelay = bot.MaxRunDelay = 0.6f;
        bot.ToRun();
        // Each call draws its delay when it is made, so changing the limits here affects only the
        // stop. It falls due at 0.2 s and the start at 0.6 s, and the later start wins. At 0.3 s
        // the bot is still, at 0.7 s it runs.
        bot.MinRunDelay = bot.MaxRunDelay = 0.2f;
        bot.ToStop(false);
        // The mover flag is set by the call itself and does not wait for the delayed stop.
        Assert.True(bot.MustDie);

        Test.Run(0.3f);
        Assert.False(bot.BotAnimator.GetBool("ToRun"));
        Test.Run(0.4f);
        Assert.True(bot.BotAnimator.GetBool("ToRun"));
        Assert.True(bot.AgentComponent.Speed > 0);
        Assert.Equal(1, bot.BotAnimator.Speed);
    }

    [Fact]
    public void A_stopped_mover_halts_but_keeps_its_animation_playing()
    {
        var bot = FirstBot();
        bot.MinRunDelay = bot.MaxRunDelay = 0.2f;
        bot.ToRun();
        Test.Run(0.3f);
        Assert.True(bot.AgentComponent.Speed > 0);

        bot.ToStop(false);
        Test.Run(0.3f);

        Assert.False(bot.BotAnimator.GetBool("ToRun"));
        Assert.Equal(0, bot.AgentComponent.Speed);
        Assert.Equal(Vector3.Zero, bot.AgentComponent.Velocity);
        // This is what sets a mover apart from a frozen bot: ToStop(false) leaves the animator at
        // speed 1, ToStop(true) sets it to 0.
        Assert.Equal(1, bot.BotAnimator.Speed);
        Assert.True(bot.MustDie);
    }

    [Fact]
    public void Status_colours_follow_the_mover_flag_and_a_reset_hides_them()
    {
        var bot = FirstBot();
        bot.MustDie = true;
        bot.BotStatus();
        AssertColours(bot, MoverColours);

        // Freezing clears the flag set above, so the next BotStatus paints green. BotStatus has to
        // be called again, as the colours do not change by themselves.
        bot.ToStop(true);
        bot.BotStatus();
        AssertColours(bot, FrozenColours);

        bot.MustDie = true;
        bot.ResetBotStatus();
        Assert.False(bot.MustDie);
        AssertColours(bot, HiddenColours);
    }

    /// <summary>
    /// The flag is cleared along with the outlines, so with an empty list the reset does nothing.
    /// Code that counts on a reset to clear MustDie needs a bot with outlined parts.
    /// </summary>
    [Fact]
    public void A_reset_of_a_bot_without_outlines_leaves_the_mover_flag_alone()
    {
        var bot = FirstBot();
        bot.ObjectsWithOutline = [];
        bot.MustDie = true;

        bot.ResetBotStatus();

        Assert.True(bot.MustDie);
    }

    [Fact]
    public void The_scan_outlines_movers_red_and_the_others_green_then_stops_at_the_stop_volume_and_opens_shooting()
    {
        LoadGameScene();
        var round = Round;
        // Switched on by hand so that finding it off after the scan proves the scan turned it off.
        round.MotionSearch.SetActive(true);
        round.StartGame();
        RunUntil(() => round.MotionDetected.ActiveSelf, 10);

        Assert.False(round.ScanLineObj.ActiveSelf);
        Assert.False(round.MotionSearch.ActiveSelf);
        Assert.True(round.StartCameraZoom);
        Assert.All(round.SuicideList, m => AssertColours(m.GetComponent<BotScript>()!, MoverColours));
        Assert.All(round.LevelBotsList, b => AssertColours(b.GetComponent<BotScript>()!, FrozenColours));
        Assert.False(round.JoystickPanel.ActiveSelf);

        // The camera zoom lasts about a second after the scan. Only when it ends do dragging, the
        // joystick and the aim become available, so input stays closed until then.
        Test.Run(1.05f);
        Assert.False(round.StartCameraZoom);
        Assert.True(round.CameraMovementBool);
        Assert.True(round.GetComponent<Platform.Touch.DragGesture>()!.Enabled);
        Assert.True(round.JoystickPanel.ActiveSelf);
        Assert.True(round.AimObj.ActiveSelf);
        Assert.False(round.MotionDetected.ActiveSelf);
        Assert.True(round.SkullCounterPanel.ActiveSelf);
        Assert.True(round.TutorialFinger.ActiveSelf);
        Assert.Equal("0/3", round.SkullCounterText.Value);
    }

    [Fact]
    public void A_bot_whose_status_changes_after_the_line_passed_keeps_the_old_colours()
    {
        LoadGameScene();
        var round = Round;
        round.StartGame();
        RunUntil(() => round.MotionDetected.ActiveSelf, 10);
        var frozen = round.LevelBotsList[0].GetComponent<BotScript>()!;

        // The line paints a bot once, as it passes. A later change of the flag needs another
        // BotStatus call to be seen.
        frozen.MustDie = true;
        Test.Frames(5);

        AssertColours(frozen, FrozenColours);
    }

    [Fact]
    public void The_scan_ignores_the_parts_of_a_dead_bot()
    {
        LoadGameScene();
        var round = Round;
        round.StartGame();
        Test.Run(2.9f);
        var dead = round.LevelBotsList[0].GetComponent<BotScript>()!;
        // The reset hides the outlines before the bot dies, so any colour found on them at the end
        // could only come from the scan line.
        dead.ResetBotStatus();
        dead.Death(Vector3.UnitZ);
        // Death retags each body as a corpse, not just the root, which matters because the scan
        // meets the parts one by one.
        Assert.All(dead.BotRigidbodys, b => Assert.Equal(BotScript.CorpseTag, b.GameObject.Tag));

        RunUntil(() => round.MotionDetected.ActiveSelf, 10);

        Assert.All(dead.ObjectsWithOutline, o => Assert.Equal(HiddenColours.Outline, o.GetComponent<Outline>()!.OutlineColor));
    }

    [Fact]
    public void Death_throws_the_ragdoll_along_the_shot_and_freezes_the_blood_pool_after_5_s()
    {
        var bot = FirstBot();

        bot.Death(Vector3.UnitZ);

        Assert.False(bot.BotAnimator.Enabled);
        Assert.All(bot.BotRigidbodys, b =>
        {
            Assert.False(b.IsKinematic);
            Assert.Equal(BotScript.CorpseTag, b.GameObject.Tag);
            // The unit shot direction becomes a speed of 10 along it, compared to three decimals.
            Assert.Equal(10, b.Velocity.Z, 3);
        });
        Assert.All(bot.ObjectsWithOutline, o => Assert.False(o.GetComponent<Outline>()!.Enabled));
        Assert.True(bot.BloodPool.ActiveSelf);
        var pool = bot.BloodPool.GetComponent<ParticleSystem>()!;
        Test.Run(4.9f);
        Assert.False(pool.IsPaused);
        // Crosses the 5 s mark, from 4.9 s to 5.1 s. The pool is paused and not switched off, so
        // the blood stays on the ground.
        Test.Run(0.2f);
        Assert.True(pool.IsPaused);
        Assert.True(bot.BloodPool.ActiveSelf);
    }

    [Fact]
    public void A_ragdoll_goes_limp_after_its_random_time()
    {
        LoadGameScene();
        var figure = new GameObject(Host, "Figure");
        var animator = figure.AddComponent<Animator>();
        var ragDoll = figure.AddComponent<RagDoll>();
        Assert.InRange(ragDoll.time, 1, 4);

        // The time is random between 1 and 4, so the test reads the drawn value and checks 0.1 s
        // before and after it.
        Test.Run(ragDoll.time - 0.1f);
        Assert.True(animator.Enabled);
        Test.Run(0.2f);
        Assert.False(animator.Enabled);
    }

    private static void AssertColours(BotScript bot, (Color Outline, Color Fill) expected)
    {
        // Both colours must match exactly on each outlined part; the caller has to supply a bot
        // that has some, since an empty list checks nothing.
        foreach (var target in bot.ObjectsWithOutline)
        {
            var outline = target.GetComponent<Outline>()!;
            Assert.Equal(expected.Outline, outline.OutlineColor);
            Assert.Equal(expected.Fill, outline.FillColor);
        }
    }
}
