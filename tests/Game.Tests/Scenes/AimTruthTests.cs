using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Progress;
using RedLight.Game.Round;
using RedLight.Game.Shell;
using RedLight.Game.Tests.Fixtures;
using RedLight.Game.Worlds;

namespace RedLight.Game.Tests.Scenes;

/// <summary>What a player sees under the aim is what the shot hits, for every bot as drawn.</summary>
public sealed class AimTruthTests : GameTest
{
    /// <summary>Every world and each of its skins: the world's index and the stored skin.</summary>
    public static TheoryData<int, int> Looks()
    {
        var looks = new TheoryData<int, int>();
        foreach (var world in WorldCatalogue.All)
        {
            for (var skin = 0; skin < world.Skins.Count; skin++)
            {
                looks.Add(world.Index, skin);
            }
        }

        return looks;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_shot_along_the_line_of_sight_through_any_drawn_point_of_a_bot_hits_that_bot_or_one_in_front(int world, int skin)
    {
        PlayToShootingIn(world, skin);
        var gun = Round.Transform;
        var sight = gun.GameObject.GetComponent<SightLine>()!;
        var bots = Round.LevelBots.GetComponentsInChildren<BotScript>();
        Assert.NotEmpty(bots);
        var checkedPoints = 0;
        foreach (var bot in bots)
        {
            foreach (var (part, point) in DrawnPoints(bot))
            {
                var offset = LineOfFire.OffsetTo(gun, point);
                Assert.True(offset.HasValue, $"no place of the gun sights {bot.Name} at {point}");
                var place = new Vector2(gun.LocalPosition.X, gun.LocalPosition.Y) + offset.Value;
                Assert.True(
                    place == Vector2.Clamp(place, Drag.MinPosition, Drag.MaxPosition),
                    $"the drag cannot reach {bot.Name}'s {part} at {point}");
                var origin = gun.Parent!.TransformPoint(gun.LocalPosition + new Vector3(offset.Value, 0));
                var direction = sight.DirectionFrom(origin);
                var reach = Vector3.Distance(origin, point);
                var hit = Host.Physics.Raycast(origin, direction, out var first) ? first : (RaycastHit?)null;
                var hitBot = hit is { Collider.Tag: BotScript.BotTag } h ? h.Collider.GetComponentInParent<BotScript>() : null;
                Assert.True(
                    hitBot == bot || (hitBot is not null && hit!.Value.Distance <= reach),
                    $"a shot through {point} of {bot.Name}'s {part} hits {hit?.Collider.GameObject.Name ?? "nothing"} of {hit?.Collider.GetComponentInParent<BotScript>()?.Name ?? "no bot"}");
                checkedPoints++;
            }
        }

        Assert.True(checkedPoints > 1000, $"only {checkedPoints} points were looked at");
    }

    /// <summary>The camera shows the shot's own line wherever the window is, so the aim's place on the screen is the shot's.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Through_the_aim_on_the_screen_the_camera_looks_down_the_shot(int width, int height)
    {
        Host.Screen.Resize(width, height);
        PlayToShootingIn(world: 2, skin: 0);
        var camera = Host.Rendering.MainCamera!;
        var gun = Round.Transform;
        foreach (var across in (ReadOnlySpan<float>)[0, 1])
        {
            gun.LocalPosition = new Vector3(Drag.MinPosition.X * across, Drag.MaxPosition.Y * across, 0);
            gun.GameObject.GetComponent<SightLine>()!.Face();
            Assert.True(Host.Physics.Raycast(gun.Position, gun.Forward, out var landing));
            var aim = camera.WorldToScreenPoint(landing.Point, width, height)!.Value;
            var (_, look) = camera.ScreenPointToRay(aim.X, aim.Y, width, height);
            Assert.True(Vector3.Dot(look, gun.Forward) > 0.99999f, $"at {width}x{height} the camera looks {look} through the aim, the shot goes {gun.Forward}");
        }
    }

    private void PlayToShootingIn(int world, int skin)
    {
        var mission = world == WorldCatalogue.Mission.Index;
        CanvasScript.MissionLevel = mission;
        ProgressKeys.WhatBiome.Write(Host.Settings, mission ? 0 : world);
        (mission ? ProgressKeys.MissionLevelAlien : ProgressKeys.SkinOf(world))?.Write(Host.Settings, skin);
        LoadGameScene();
        if (Host.Find("LobbyPanel")!.ActiveInHierarchy)
        {
            Click(Host.Find("PlayButton")!);
        }

        RunUntilShooting();
    }

    /// <summary>
    /// Every vertex the bot draws, of its near and far meshes, placed in the world, and the same pushed out to
    /// the outline's rim round it, with its part's name; its shadow is no part of it, nor is what a running
    /// foot dips under the ground, where nobody sees it.
    /// </summary>
    private static IEnumerable<(string Part, Vector3 Point)> DrawnPoints(BotScript bot)
    {
        // Short of the rim's full width: the shell is grown along the part's axes, a little less than that along a slant.
        var rim = bot.ObjectsWithOutline[0].GetComponent<Outline>()!.Width * 0.9f;
        foreach (var part in bot.GetComponentsInChildren<MeshRenderer>())
        {
            if (part.CurrentMaterial is not { Color.A: > 0 } || part.Name == "Shadow")
            {
                continue;
            }

            var mesh = part.Mesh ?? UnitShapes.For(part.Shape);
            var place = part.WorldMatrix;
            foreach (var shape in new[] { mesh, mesh.Far })
            {
                if (shape is null)
                {
                    continue;
                }

                var normals = shape.Normals.ToArray();
                var positions = shape.Positions.ToArray();
                for (var i = 0; i < positions.Length; i++)
                {
                    var point = Vector3.Transform(positions[i], place);
                    var outward = Vector3.TransformNormal(normals[i], place);
                    foreach (var drawn in new[] { point, point + (Vector3.Normalize(outward) * rim) })
                    {
                        if (drawn.Y >= 0)
                        {
                            yield return (part.Name, drawn);
                        }
                    }
                }
            }
        }
    }
}
