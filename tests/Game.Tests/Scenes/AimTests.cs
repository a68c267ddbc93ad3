using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Round;
using RedLight.Game.Scenes;
using RedLight.Game.Tests.Fixtures;

namespace RedLight.Game.Tests.Scenes;

public sealed class AimTests : GameTest
{
    public static TheoryData<float, float> LimitCorners => new()
    {
        { 0, 0 }, { -1, -1 }, { -1, 1 }, { 1, -1 }, { 1, 1 }, { 0, 1 }, { 0, -1 },
    };

    /// <summary>Corners are given as -1 (the minimum), 0 (rest) or 1 (the maximum) of each drag limit.</summary>
    [Theory]
    [MemberData(nameof(LimitCorners))]
    public void The_drag_limits_keep_the_shot_on_the_field(float across, float along)
    {
        var content = BuildScene();
        var drag = content.GunPost.Drag;
        var pivot = content.GunPost.Pivot.Transform;
        var offset = new Vector2(Pick(across, drag.MinPosition.X, drag.MaxPosition.X), Pick(along, drag.MinPosition.Y, drag.MaxPosition.Y));
        var origin = pivot.TransformPoint(new Vector3(offset, 0));
        var direction = pivot.Forward;
        Assert.True(direction.Y < 0, "the gun must point down at the field");

        var landing = origin + (direction * (-origin.Y / direction.Y));
        Assert.InRange(landing.X, -FieldLayout.HalfWidth, FieldLayout.HalfWidth);
        Assert.InRange(landing.Z, FieldLayout.FinishZ, FieldLayout.StopZ);
        if (across == 0 && along == 0)
        {
            Assert.Equal(FieldLayout.AimRestZ, landing.Z, 0.05f);
            Assert.True(Host.Physics.Raycast(origin, direction, out var hit));
            Assert.Equal(PlayerScript.GroundTag, hit.Collider.Tag);
        }
    }

    [Fact]
    public void While_shooting_the_marker_stands_where_the_shot_lands_and_turns_gold_over_a_bot()
    {
        LoadGameScene();
        Click(Host.Find("PlayButton")!);
        var player = Host.Find("Player")!.GetComponent<PlayerScript>()!;
        RunUntil(() => player.CameraMovementBool);
        var marker = player.AimObj.GetComponent<AimMarker>()!;

        Test.Frames(1);
        Assert.True(Host.Physics.Raycast(player.Transform.Position, player.Transform.Forward, out var ground));
        Assert.Equal(PlayerScript.GroundTag, ground.Collider.Tag);
        Assert.True(Vector3.Distance(ground.Point, player.AimObj.Transform.Position) < 0.5f);
        Assert.Equal(marker.OverGround, marker.Ring.Color);

        var bot = player.LevelBotsList[0].GetComponent<BotScript>()!.BotRigidbodys[0].Transform;
        var target = bot.TransformPoint(new Vector3(0, 0.3f, 0));
        var pivot = player.Transform.Parent!;
        Assert.True(AimSolver.TryOffsetTo(player.Transform.Position, player.Transform.Forward, pivot.TransformDirection(Vector3.UnitX), pivot.TransformDirection(Vector3.UnitY), target, out var offset));
        player.Transform.LocalPosition += new Vector3(offset, 0);
        Test.Frames(1);

        Assert.True(Host.Physics.Raycast(player.Transform.Position, player.Transform.Forward, out var onBot));
        Assert.Equal(BotScript.BotTag, onBot.Collider.Tag);
        Assert.True(Vector3.Distance(onBot.Point, player.AimObj.Transform.Position) < 0.5f);
        Assert.Equal(marker.OverBot, marker.Ring.Color);
    }

    private static float Pick(float choice, float min, float max) => choice < 0 ? min : choice > 0 ? max : 0;
}
