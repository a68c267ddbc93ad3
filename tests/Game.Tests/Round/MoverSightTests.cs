using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Round;
using RedLight.Game.Tests.Fixtures;

namespace RedLight.Game.Tests.Round;

/// <summary>Every mover ends up where the gun post can hit it, so every stage can be won.</summary>
public sealed class MoverSightTests : GameTest
{
    /// <summary>
    /// Plays to the red light and gives a frozen bot a board to hold up, a part of it as tall and wide as a
    /// bot and a half, to hide a mover behind.
    /// </summary>
    private (BotScript Mover, BotScript Frozen) RedLightWithAFrozenBotHoldingABoard()
    {
        LoadGameScene();
        Click(Host.Find("PlayButton")!);
        RunUntil(() => Round.SuicideList.Count > 0);
        var frozen = Round.LevelBotsList[0].GetComponent<BotScript>()!;
        var board = new GameObject(Host, "Board", frozen.Transform) { Tag = BotScript.BotTag };
        board.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        board.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 2.6f, 0.1f);
        return (Round.SuicideList[0].GetComponent<BotScript>()!, frozen);
    }

    [Fact]
    public void A_mover_that_would_stop_behind_a_frozen_bot_walks_on_until_the_gun_can_hit_it()
    {
        var (mover, frozen) = RedLightWithAFrozenBotHoldingABoard();

        // The frozen bot with its board keeps standing right in front of the mover until the mover's stop comes.
        RunUntil(() =>
        {
            frozen.Transform.Position = mover.Transform.Position - new Vector3(0, 0, 0.4f);
            return !mover.BotAnimator.GetBool("ToRun");
        });
        Test.Run(0.2f);
        Assert.False(Round.Sight!.CanHit(mover));
        var hiddenAt = mover.Transform.Position;

        RunUntilShooting();
        RunUntil(() => mover.AgentComponent.Velocity == Vector3.Zero && !mover.BotAnimator.GetBool("ToRun") && Round.Sight.CanHit(mover), 10);
        Test.Run(1);

        Assert.True(Round.Sight.CanHit(mover));
        Assert.Equal(Vector3.Zero, mover.AgentComponent.Velocity);
        Assert.True(mover.MustDie);
        Assert.True(mover.Transform.Position.Z < hiddenAt.Z, "it walked on towards the finish");
        ShootBody(mover.GameObject);
        Assert.Equal(1, Round.NumberOfKilled);
    }

    [Fact]
    public void A_hidden_mover_at_the_finish_line_steps_aside_towards_the_middle()
    {
        var (mover, frozen) = RedLightWithAFrozenBotHoldingABoard();
        var finish = new Vector3(2.5f, 0, BotScript.FinishZ);
        mover.Transform.Position = finish;
        mover.AgentComponent.ResetPath();
        frozen.Transform.Position = finish - new Vector3(0, 0, 0.4f);

        RunUntil(() => mover.Transform.Position.X < finish.X - 0.5f && mover.AgentComponent.Velocity == Vector3.Zero && Round.Sight!.CanHit(mover), 15);

        Assert.Equal(BotScript.FinishZ, mover.Transform.Position.Z, 3);
    }
}
