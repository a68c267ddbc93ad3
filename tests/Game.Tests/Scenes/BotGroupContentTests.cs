/*
 * Builds the scene's content without playing it and checks the bots placed in each world's group.
 * The theories run once per world index and look at group size, the links from each bot's script
 * to its parts, and the ragdoll's bodies and colliders; one fact covers the order and place of the
 * children in all groups. Nothing is shared between tests, as each builds its own content.
 */
using RedLight.Engine;
using RedLight.Game.Round;
using RedLight.Game.Scenes;
using RedLight.Game.Tests.Fixtures;
using RedLight.Game.Worlds;

namespace RedLight.Game.Tests.Scenes;

public sealed class BotGroupContentTests : GameTest
{
    /// <summary>Bots beyond the largest level's need, for non-movers shot and survived through a revive.</summary>
    private const int Spares = 3;

    /// <summary>
    /// The stored level numbers whose table rows are used to find the largest need of an ordinary
    /// world.
    /// </summary>
    private static readonly int[] FakeLevels = [0, 1, 2, 3, 7];

    public static TheoryData<int> Worlds => [0, 1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Every_group_holds_its_largest_level_plus_spares(int world)
    {
        var content = BuildScene();
        var largest = 0;
        // The mission world has a single row to look at, while the others are tried at each number
        // in FakeLevels.
        foreach (var level in world == WorldCatalogue.Mission.Index ? [LevelTable.For(true, 0, 0)] : FakeLevels.Select(fake => LevelTable.For(false, fake, world)))
        {
            // Guards the sum below: a row that belonged to another group would size this one by
            // the wrong level.
            Assert.Equal(world, level.Group);
            // Movers are needed anew for each stage, so they are multiplied. With 10 bots to
            // destroy and 3 stages of 2 movers, the need is 10 + 3 * 2 = 16, and the group must
            // hold at least 19 with the spares.
            largest = Math.Max(largest, level.BotsToDestroy + (level.NumberOfStagesOnLevel * level.NumberOfSuicides));
        }

        Assert.True(content.Bots.Groups[world].Transform.ChildCount >= largest + Spares, $"group {world} has {content.Bots.Groups[world].Transform.ChildCount} bots, needs {largest + Spares}");
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Every_bot_is_wired_to_its_own_parts(int world)
    {
        var content = BuildScene();
        var group = content.Bots.Groups[world].Transform;
        for (var i = 0; i < group.ChildCount; i++)
        {
            var bot = group.GetChild(i).GameObject;
            var script = bot.GetComponent<BotScript>()!;
            Assert.Same(bot.GetComponent<NavAgent>(), script.AgentComponent);
            Assert.Same(bot.GetComponent<Animator>(), script.BotAnimator);
            Assert.NotNull(script.BotAnimator.Controller);
            Assert.True(script.MinSpeed > 0 && script.MinSpeed <= script.MaxSpeed);
            Assert.True(script.MinRunDelay >= 0 && script.MinRunDelay <= script.MaxRunDelay);

            // Relies on the bot's first child being the figure that carries the skinned mesh;
            // reordering the children breaks this lookup.
            var skin = bot.Transform.GetChild(0).GameObject.GetComponent<SkinnedMesh>()!;
            foreach (var part in bot.Transform.GetChild(0).GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                // Parts without a skin pass unchecked. A skinned part must point to this bot's own
                // skin, not a neighbour's, and have a material; inactive parts are included.
                Assert.True(part.Skin is null || (part.Skin == skin && part.CurrentMaterial is not null), $"{bot.Name}/{part.Name} has no material");
            }

            Assert.NotEmpty(script.ObjectsWithOutline);
            Assert.All(script.ObjectsWithOutline, o => Assert.NotNull(o.GetComponent<Outline>()));
            Assert.False(script.BloodPool.ActiveSelf);
            Assert.True(script.BloodPool.GetComponent<ParticleSystem>()!.Flat);
            Assert.True(script.BloodPool.Transform.Parent == bot.Transform);
        }
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Every_bot_is_a_kinematic_ragdoll_hanging_from_its_hips_with_bot_tagged_colliders_and_one_head(int world)
    {
        var content = BuildScene();
        foreach (var parts in content.Bots.Bots[world])
        {
            var bodies = parts.Script.BotRigidbodys;
            Assert.True(bodies.Length >= 6);
            // The first body in the array is taken as the hips, so the array's order is part of
            // what is tested.
            var hips = bodies[0].Transform;
            for (var b = 0; b < bodies.Length; b++)
            {
                Assert.True(bodies[b].IsKinematic);
                Assert.Equal(BotScript.BotTag, bodies[b].GameObject.Tag);
                Assert.NotNull(bodies[b].GameObject.GetComponent<Collider>());
                // The hips themselves are exempt, since IsBelow does not count a node as below
                // itself.
                Assert.True(b == 0 || IsBelow(bodies[b].Transform, hips), $"{bodies[b].Name} does not hang from the hips");
            }

            var colliders = parts.Root.GetComponentsInChildren<Collider>(includeInactive: true);
            Assert.All(colliders, c => Assert.Equal(BotScript.BotTag, c.Tag));
            // Colliders are reduced to their distinct objects first, so a head with two colliders
            // still counts as one head.
            Assert.Single(colliders.Select(c => c.GameObject).Distinct(), o => o.Name == BotScript.HeadColliderName);
        }
    }

    [Fact]
    public void Child_order_removes_the_back_rows_first_and_every_bot_stands_inside_the_field()
    {
        var content = BuildScene();
        foreach (var group in content.Bots.Groups)
        {
            for (var i = 0; i < group.Transform.ChildCount; i++)
            {
                var position = group.Transform.GetChild(i).Position;
                Assert.InRange(position.X, -FieldLayout.HalfWidth + 0.5f, FieldLayout.HalfWidth - 0.5f);
                Assert.InRange(position.Z, FieldLayout.FinishZ + 10, FieldLayout.StopZ - 1);
                // Neighbours in child order may not step back by more than 0.7 in Z. After a bot
                // at 20, the next may stand at 20.7 but not at 21, so the order runs from the far
                // rows to the near ones with some scatter within a row.
                if (i > 0)
                {
                    Assert.True(position.Z <= group.Transform.GetChild(i - 1).Position.Z + 0.7f, $"{group.Name} child {i} stands behind an earlier one");
                }
            }
        }
    }

    /// <summary>
    /// Climbs the parents from the node until it meets the ancestor, and returns false when it runs
    /// out at the root.
    /// </summary>
    private static bool IsBelow(Transform node, Transform ancestor)
    {
        for (var parent = node.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
