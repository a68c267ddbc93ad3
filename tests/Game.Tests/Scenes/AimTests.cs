/*
 * Plays the game scene headless and checks where the gun's line goes: within the drag limits, at
 * the opening of a shooting phase, over a mover or a frozen bot, and after a revive. Each test
 * loads the scene first and then brings the round to its shooting phase through the fixture's
 * helpers, since the gun, its drag limits and the marker are read as they stand in that phase. The
 * expected result comes from a physics ray or plain geometry along the gun's forward, and is
 * compared with what the marker, the reticle or the field's measures say.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Round;
using RedLight.Game.Scenes;
using RedLight.Game.Tests.Fixtures;

namespace RedLight.Game.Tests.Scenes;

public sealed class AimTests : GameTest
{
    /// <summary>
    /// Seven of the nine combinations: rest, the four corners, and the middle of the far and near
    /// edges. The pair (0, 1) matters on its own, because only there must the shot reach the far
    /// end exactly.
    /// </summary>
    public static TheoryData<float, float> LimitCorners => new()
    {
        { 0, 0 }, { -1, -1 }, { -1, 1 }, { 1, -1 }, { 1, 1 }, { 0, 1 }, { 0, -1 },
    };

    /// <summary>Corners are given as -1 (the minimum), 0 (rest) or 1 (the maximum) of each drag limit.</summary>
    [Theory]
    [MemberData(nameof(LimitCorners))]
    public void The_drag_limits_keep_the_shot_on_the_field(float across, float along)
    {
        // The shot sights from the camera, so the limits are looked at where it stands while shooting.
        LoadGameScene();
        PlayToShooting();
        var drag = Drag;
        // The offset is counted from the gun's rest, so (0, 0) leaves it at rest and (-1, 1) takes
        // the minimum X with the maximum Y.
        var offset = new Vector2(Pick(across, drag.MinPosition.X, drag.MaxPosition.X), Pick(along, drag.MinPosition.Y, drag.MaxPosition.Y));
        var gun = Round.Transform;
        gun.LocalPosition = new Vector3(offset, 0);
        // Moving the gun does not turn it here, so it is faced anew before its forward is read;
        // otherwise the direction would belong to the former place.
        gun.GameObject.GetComponent<SightLine>()!.Face();
        var origin = gun.Position;
        var direction = gun.Forward;
        // Both intersections below divide by direction.Y and need a line that goes down, so this
        // has to hold first.
        Assert.True(direction.Y < 0, "the gun must point down at the field");

        // As high as the tallest bot the shot reaches the field's walls and its far end and no farther; on the
        // ground it lands no nearer than the finish line.
        var overTheTallest = origin + (direction * ((GunPostBuilder.ReachHeight - origin.Y) / direction.Y));
        // The point is where the line crosses ReachHeight. With the gun at height 5, a reach of 2
        // and direction.Y of -0.5, the factor is (2 - 5) / -0.5 = 6 lengths along the line. The
        // 0.01 allows for float rounding.
        Assert.InRange(overTheTallest.X, -FieldLayout.HalfWidth - 0.01f, FieldLayout.HalfWidth + 0.01f);
        Assert.True(overTheTallest.Z <= FieldLayout.StopZ + 0.01f, $"the shot passes the far end at {overTheTallest.Z}");
        // The first two conditions let all cases but (0, 1) through; for that one the crossing
        // must lie within 0.01 of StopZ, so limits that are too tight fail as well as limits that
        // are too wide.
        Assert.True(across != 0 || along <= 0 || MathF.Abs(overTheTallest.Z - FieldLayout.StopZ) < 0.01f, "the aim does not reach the far end");
        // The same intersection at height 0, which gives the landing on the ground.
        var landing = origin + (direction * (-origin.Y / direction.Y));
        Assert.True(landing.Z >= FieldLayout.FinishZ, $"the shot lands at {landing.Z}, short of the finish line");
        if (across == 0 && along == 0)
        {
            Assert.Equal(FieldLayout.AimRestZ, landing.Z, 0.05f);
            // At rest the first thing on the line must be the ground itself, so the geometry above
            // is confirmed by the physics scene.
            Assert.True(Host.Physics.Raycast(origin, direction, out var hit));
            Assert.Equal(PlayerScript.GroundTag, hit.Collider.Tag);
        }
    }

    [Fact]
    public void Each_shooting_phase_opens_with_the_aim_where_a_release_hits_nothing_and_the_reticle_on_the_shots_landing()
    {
        LoadGameScene();
        Click(Host.Find("PlayButton")!);
        // A frozen bot stands where the gun rests, so the opening aim would be on it.
        RunUntil(() => Round.LevelBotsList.Count > 0 && Round.SuicideList.Count > 0);
        // The bot is put half a unit short of the resting landing, where the descending line would
        // pass through its body. It has to be moved before shooting begins, as the opening aim is
        // what must avoid it.
        var inTheWay = Round.LevelBotsList[0];
        inTheWay.Transform.Position = new Vector3(GunPostBuilder.RestLanding.X, 0, FieldLayout.AimRestZ - 0.5f);
        RunUntilShooting();
        Test.Frames(1);

        // The pattern is also false when nothing lies under the aim, so an empty line passes as
        // well as one that ends on the ground.
        Assert.False(ColliderUnderAim() is { Tag: BotScript.BotTag or BotScript.CorpseTag }, "the opening aim is on a bot");
        var marker = Round.AimObj.GetComponent<AimMarker>()!;
        Assert.Null(marker.Target);
        Assert.Equal(marker.OverNothing, marker.Ring.Color);
        Assert.False(marker.Frame.GameObject.ActiveSelf);
        // The landing is taken from physics and projected through the camera, independently of the
        // marker; the reticle may be up to 2 pixels away from it.
        Assert.True(Host.Physics.Raycast(Round.Transform.Position, Round.Transform.Forward, out var landing));
        var expected = Host.Rendering.MainCamera!.WorldToScreenPoint(landing.Point, Host.Screen.Width, Host.Screen.Height)!.Value;
        Assert.True(Vector2.Distance(expected, Test.ScreenCentreOf(marker.Reticle.GameObject)) < 2, "the reticle stands where the shot lands");
    }

    [Fact]
    public void The_aim_frames_the_first_bot_along_the_ray_red_on_a_mover_green_with_a_cross_on_a_frozen_bot()
    {
        LoadGameScene();
        Click(Host.Find("PlayButton")!);
        RunUntilShooting();
        var marker = Round.AimObj.GetComponent<AimMarker>()!;
        var mover = Round.SuicideList[0].GetComponent<BotScript>()!;
        HoldJoystick();
        // The target is a part with a visible point, since a mover can be partly covered by others
        // and the line would then name whoever is in front.
        DragAimTo(VisiblePointOn(Parts(mover.GameObject).First(HasVisiblePoint)));
        Test.Frames(1);

        Assert.Same(mover, marker.Target);
        Assert.Equal((marker.OverMover, AimMarker.MoverCaption, true, false), (marker.Ring.Color, marker.Caption.Value, marker.Dot.ActiveSelf, marker.Cross.ActiveSelf));
        Assert.All(marker.FrameBars, bar => Assert.Equal(marker.OverMover, bar.Color));
        var frame = Shell.GetComponent<Canvas>()!.RectOf(marker.Frame.GameObject, Host.Screen.Width, Host.Screen.Height)!.Value;
        // The head's centre is projected to the screen and then converted to canvas units, because
        // the frame's rectangle is measured on the canvas.
        var head = Parts(mover.GameObject).Single(part => part.GameObject.Name == BotScript.HeadColliderName).WorldBounds().Center;
        var headOnCanvas = Shell.GetComponent<Canvas>()!.ScreenToCanvas(Host.Rendering.MainCamera!.WorldToScreenPoint(head, Host.Screen.Width, Host.Screen.Height)!.Value, Host.Screen.Width, Host.Screen.Height);
        Assert.True(frame.Contains(headOnCanvas), "the frame holds the mover");

        // A frozen bot steps in front of the mover: the same aim now names the frozen bot.
        var frozen = Round.LevelBotsList[0].GetComponent<BotScript>()!;
        // The point hit on the mover is kept before the frozen bot moves in, as the distance to
        // compare with at the end.
        var aimedAt = Host.Physics.Raycast(Round.Transform.Position, Round.Transform.Forward, out var onMover) ? onMover.Point : default;
        // Placed 0.6 nearer the gun and enlarged by half, so that it covers the unchanged line to
        // the mover.
        frozen.Transform.Position = mover.Transform.Position - new Vector3(0, 0, 0.6f);
        frozen.Transform.LocalScale = new Vector3(1.5f);
        Test.Frames(1);

        Assert.Same(frozen, marker.Target);
        Assert.Equal((marker.OverFrozen, AimMarker.FrozenCaption, false, true), (marker.Ring.Color, marker.Caption.Value, marker.Dot.ActiveSelf, marker.Cross.ActiveSelf));
        // The hit must now be nearer than the earlier point on the mover, which shows that the new
        // target wins by standing in front.
        Assert.True(Host.Physics.Raycast(Round.Transform.Position, Round.Transform.Forward, out var now) && now.Distance < Vector3.Distance(Round.Transform.Position, aimedAt));
    }

    [Fact]
    public void After_a_revive_the_aim_rests_off_every_bot()
    {
        LoadGameScene();
        Click(Host.Find("PlayButton")!);
        RunUntilShooting();
        var frozen = Round.LevelBotsList.Select(bot => bot.GetComponent<BotScript>()!).First(bot => Parts(bot.GameObject).Any(HasVisiblePoint));
        ShootBody(frozen.GameObject);
        RunUntil(() => Shell.LosePanel.ActiveSelf);
        // The bot already shot is skipped, because the aim has to be put on one that is still
        // standing when the revive comes.
        var another = Round.LevelBotsList.Select(bot => bot.GetComponent<BotScript>()!).First(bot => !bot.WasKilled && Parts(bot.GameObject).Any(HasVisiblePoint));
        var offset = LineOfFire.OffsetTo(Round.Transform, VisiblePointOn(Parts(another.GameObject).First(HasVisiblePoint)))!.Value;
        Round.Transform.LocalPosition += new Vector3(offset, 0);
        // Confirms that the aim really is on a bot beforehand; without this the check after the
        // revive could pass with nothing having moved the aim.
        Assert.True(ColliderUnderAim() is { Tag: BotScript.BotTag });

        // The ad's result is handed straight to the shell's handler, so no ad has to be played for
        // the revive.
        Shell.OpenRewardedAdThrough_ReviveButtonVoid(PelmoPlugin.Ads.Scripts.RewardedVideoResult.Completed);
        Test.Frames(1);

        Assert.False(ColliderUnderAim() is { Tag: BotScript.BotTag or BotScript.CorpseTag }, "the revived aim is on a bot");
        Assert.Null(Round.AimObj.GetComponent<AimMarker>()!.Target);
    }

    /// <summary>
    /// Zero gives 0 and not the middle of the range, so limits of -2 and 6 yield 0 for the rest
    /// place, not 2.
    /// </summary>
    private static float Pick(float choice, float min, float max) => choice < 0 ? min : choice > 0 ? max : 0;
}
