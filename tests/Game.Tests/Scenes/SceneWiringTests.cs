/*
 * Checks how the built scene is put together: references, child counts, tags, colliders and the
 * starting state of its objects. Most tests call BuildScene, which runs no frame, and compare the
 * parts it returns with what the scripts hold. The effects test instead creates a template on its
 * own and steps the host, since bursts need frames to appear and fade.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using RedLight.Engine;
using RedLight.Game.Prefabs;
using RedLight.Game.Round;
using RedLight.Game.Scenes;
using RedLight.Game.Tests.Fixtures;

namespace RedLight.Game.Tests.Scenes;

public sealed class SceneWiringTests : GameTest
{
    [Fact]
    public void Every_reference_the_scripts_need_is_set()
    {
        var content = BuildScene();
        var scan = content.Field.ScanLine.GetComponent<ScanLineMovement>()!;
        // Reflection covers the public instance fields of these three components, so a reference
        // field added to one of them is checked without a change here.
        foreach (var component in new object[] { content.Player, content.Canvas, scan })
        {
            foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // Value types cannot be null unless they are nullable, and generic types such as
                // List are left out of the check. Arrays are not generic types, so an array field
                // must be both set and filled.
                if (field.FieldType.IsValueType || field.FieldType.IsGenericType)
                {
                    continue;
                }

                var value = field.GetValue(component);
                Assert.True(value is not null, $"{component.GetType().Name}.{field.Name} is not set");
                // The pattern matches only a collection with no elements; a value that is no
                // collection passes.
                Assert.True(value is not ICollection { Count: 0 }, $"{component.GetType().Name}.{field.Name} is empty");
            }
        }

        // Being set is not enough for this reference: the scan line has to point at the very
        // player object of the gun post.
        Assert.Same(content.GunPost.Player, scan.PlayerObj);
        Assert.True(scan.Speed > 0);
        Assert.Equal(3, content.Player.TimerNumbers.Length);
        Assert.Equal(2, content.Player.DebriefingSkullValueTexts.Length);
        Assert.NotNull(content.Player.CanvasObj.GetComponent<Animator>());
        Assert.NotNull(content.Player.SkullCounterPanel.GetComponent<PanelAnimation>());
        Assert.NotNull(content.Player.GetComponent<Animator>());
    }

    [Fact]
    public void The_lists_the_round_and_the_shell_index_have_the_shapes_they_expect()
    {
        var content = BuildScene();
        Assert.Equal(5, content.Player.LevelBots.Transform.ChildCount);
        Assert.Equal(5, content.Player.LevelBackgrounds.Transform.ChildCount);
        // A look per stage, and one with every stage ticked for the won level.
        Assert.Equal(3, content.Player.ProgressBar_2Stage.Transform.ChildCount);
        Assert.Equal(4, content.Player.ProgressBar_3Stage.Transform.ChildCount);
        foreach (var bar in new[] { content.Player.ProgressBar_2Stage, content.Player.ProgressBar_3Stage })
        {
            for (var i = 0; i < bar.Transform.ChildCount; i++)
            {
                // Before a frame has run, both bars show their first look alone.
                Assert.Equal(i == 0, bar.Transform.GetChild(i).GameObject.ActiveSelf);
            }
        }

        // The skin is reached by position, as the soldier's second child, so a change in the order
        // of the children breaks this lookup and the one in the camera and gun test.
        var soldierSkin = content.Canvas.Soldier.Transform.GetChild(1).GameObject.GetComponent<SkinnedMesh>()!;
        Assert.Equal(2, soldierSkin.Materials.Length);
        Assert.NotNull(content.Canvas.Soldier.GetComponent<Animator>()!.Controller);
        var previews = content.Hud.Lobby.MissionLevelButtonAlien.Transform;
        Assert.Equal(8, previews.ChildCount);
        // The stored alien skin's preview (the first, on a fresh store) shows from the moment the scene stands.
        for (var i = 0; i < previews.ChildCount; i++)
        {
            Assert.Equal(i == 0, previews.GetChild(i).GameObject.ActiveSelf);
        }

        Assert.Equal(3, content.Hud.LevelTexts.Length);
        Assert.Equal(2, content.Hud.BalanceTexts.Length);
        Assert.Equal(2, content.Hud.CoinPanels.Length);
        Assert.Equal(3, content.Bots.Bots[3][0].Figure.Skin.Materials.Length);
    }

    [Fact]
    public void The_camera_the_gun_and_the_ground_are_the_ones_the_scripts_use()
    {
        var content = BuildScene();
        // Same compares references, so a second camera with equal settings would fail here.
        Assert.Same(content.Camera.Camera, Host.Rendering.MainCamera);
        Assert.Same(content.Camera.CameraForMovement, content.Player.CameraForMovement);
        Assert.Same(content.Camera.PlayerCamera.Transform, content.Camera.CameraForMovement.Transform.Parent);
        Assert.Same(content.GunPost.PlayerAnimator, content.Player.GetComponent<Animator>());
        Assert.Same(content.GunPost.Pivot.Transform, content.Player.Transform.Parent);
        // With a zero local position the player sits on its parent's origin, so turning the pivot
        // turns the player in place without shifting it.
        Assert.Equal(Vector3.Zero, content.Player.Transform.LocalPosition);
        Assert.False(content.GunPost.Drag.Enabled);
        Assert.Same(content.GunPost.Soldier.Animator, content.Canvas.Soldier.GetComponent<Animator>());
        Assert.Same(content.GunPost.Soldier.Figure.Skin, content.Canvas.Soldier.Transform.GetChild(1).GameObject.GetComponent<SkinnedMesh>());
        Assert.Equal(PlayerScript.GroundTag, content.Field.Ground.Tag);
        Assert.False(content.Field.Ground.GetComponent<BoxCollider>()!.IsTrigger);
        // Inactive objects are searched too; otherwise a collider on a switched-off world would be
        // missed.
        Assert.All(content.Backgrounds.Worlds, w => Assert.Empty(w.GetComponentsInChildren<Collider>(includeInactive: true)));
        Assert.Empty(content.Tower.Root.GetComponentsInChildren<Collider>(includeInactive: true));
    }

    [Fact]
    public void The_scan_line_waits_switched_off_behind_the_finish_line_facing_the_stop_volume()
    {
        var content = BuildScene();
        var scan = content.Field.ScanLine;
        Assert.False(scan.ActiveSelf);
        Assert.True(scan.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(scan.Transform.Position.Z < FieldLayout.FinishZ);
        Assert.Equal(ScanLineMovement.StopTag, content.Field.StopVolume.Tag);
        Assert.True(content.Field.StopVolume.GetComponent<BoxCollider>()!.IsTrigger);
        // The dot product is positive when the stop volume lies ahead of the scan line. Facing (0,
        // 0, 1) with the volume at an offset of (0, 0, 10) gives 10, and facing the other way
        // gives -10.
        Assert.True(Vector3.Dot(scan.Transform.Forward, content.Field.StopVolume.Transform.Position - scan.Transform.Position) > 0);
    }

    [Theory]
    [InlineData(EffectTemplates.BloodPath)]
    [InlineData(EffectTemplates.DustPath)]
    [InlineData(EffectTemplates.HeadshotPath)]
    public void Each_effect_bursts_and_plays_out_and_bursts_again_when_switched_on_again(string path)
    {
        var effect = Host.Resources.LoadTemplate(path)!.Instantiate(new Vector3(0, 1, 5), Quaternion.Identity);
        var particles = effect.GetComponent<ParticleSystem>()!;
        // The burst is looked for after one frame has run, not straight after the effect is
        // created.
        Test.Frames(1);
        Assert.True(particles.AliveCount > 0);

        Test.Run(3);
        // A finished effect has no particles left and no longer plays, but its object must
        // survive, because the same object is used again below.
        Assert.True(effect.IsAlive);
        Assert.Equal(0, particles.AliveCount);
        Assert.False(particles.IsPlaying);

        // Both switches happen with no frame between them, so the second burst shows that
        // switching on restarts the effect even within one frame.
        effect.SetActive(false);
        effect.SetActive(true);
        Test.Frames(1);
        Assert.True(particles.AliveCount > 0);
    }
}
