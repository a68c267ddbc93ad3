/*
 * Poses the soldier at ease or aiming, lets 60 frames run so the animator can act, and compares
 * the flash with the rifle in world space.
 */
using System.Numerics;
using RedLight.Game.Prefabs;
using RedLight.Game.Tests.Fixtures;

namespace RedLight.Game.Tests.Scenes;

public sealed class SoldierLookTests : GameTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_muzzle_flash_bursts_from_the_rifle_s_muzzle_along_its_barrel_at_ease_and_aiming(bool aiming)
    {
        var soldier = BuildScene().GunPost.Soldier;
        soldier.Animator.SetBool(SoldierBuilder.ToAimParameter, aiming);
        Test.Frames(60);

        var rifle = soldier.Figure.Parts.RightArm.Find("Rifle")!;
        // The muzzle is a point in the rifle's own space, so it follows the pose.
        var muzzle = rifle.TransformPoint(SoldierMeshes.Muzzle);
        var flash = soldier.MuzzleFlash.Transform;
        Assert.True(Vector3.Distance(muzzle, flash.Position) < 0.01f, $"the flash is {Vector3.Distance(muzzle, flash.Position):0.000} m from the muzzle");
        // For unit vectors, 0.999 allows about 2.6 degrees.
        Assert.True(Vector3.Dot(rifle.Forward, flash.Forward) > 0.999f, "the flash does not point along the barrel");
    }
}
