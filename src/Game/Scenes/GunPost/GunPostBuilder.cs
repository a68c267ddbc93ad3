using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Prefabs;
using RedLight.Game.Sounds;
using RedLight.Platform.Touch;

namespace RedLight.Game.Scenes;

/// <summary>The gun post's parts: the soldier, the tilted pivot and the player's object on it, and the aim marker.</summary>
public sealed record GunPost(GameObject Root, Soldier Soldier, GameObject Pivot, GameObject Player, Animator PlayerAnimator, DragGesture Drag, GameObject AimObj);

/// <summary>
/// Builds the watch tower at the near end with the soldier on it, and the player's object: a child of
/// the tower's pivot at its origin, tilted down so its forward ray rests on the middle of the field.
/// Dragging moves it in the pivot's X-Y plane; the limits keep the ray's ground hit inside the field.
/// </summary>
public static class GunPostBuilder
{
    /// <summary>The pivot in the tower's axes: above the deck, over the middle of the field.</summary>
    public static readonly Vector3 PivotOffset = new(-FieldLayout.GunPostPosition.X, 4.4f, 0.3f);

    /// <summary>Where the aim may go on the ground, inside the field's walls and lines.</summary>
    public const float AimHalfWidth = FieldLayout.HalfWidth - 0.6f;
    public const float AimNearZ = FieldLayout.FinishZ + 0.5f;
    public const float AimFarZ = FieldLayout.StopZ - 0.3f;

    public static GunPost Build(Host host, WorldSkins skins)
    {
        var root = new GameObject(host, "GunPost");
        root.Transform.Position = FieldLayout.GunPostPosition;
        var tower = new Scenery("Watch Tower");
        Tower(tower);
        tower.Place(root.Transform);
        var soldier = SoldierBuilder.Build(root.Transform, new Vector3(0, 2.32f, 0.15f), SoldierBuilder.AimYaw + 170, skins);

        var pivotPosition = FieldLayout.GunPostPosition + PivotOffset;
        var tilt = MathF.Atan2(pivotPosition.Y, FieldLayout.AimRestZ - pivotPosition.Z);
        var pivot = Primitive.Node(root.Transform, "GunPivot", PivotOffset, Primitive.Pitch(tilt * 180 / MathF.PI));
        var player = Primitive.Node(pivot.Transform, "Player", Vector3.Zero);
        var animator = player.AddComponent<Animator>();
        animator.Controller = new ShotFlash(soldier.MuzzleFlash, GameSounds.AddSource(player, GameSounds.Shot));
        var drag = player.AddComponent<DragGesture>();
        ApplyLimits(drag, tilt);
        drag.Sensitivity = new Vector2(-16, 8);
        drag.Enabled = false;
        var aim = AimMarkerBuilder.Build(host, player.Transform);
        return new GunPost(root, soldier, pivot, player, animator, drag, aim);
    }

    /// <summary>
    /// Moving the ray's start by x across keeps the hit's x offset equal; moving it by y up the tilted
    /// plane moves the ground hit along the field by y / sin(tilt).
    /// </summary>
    private static void ApplyLimits(DragGesture drag, float tilt)
    {
        var sin = MathF.Sin(tilt);
        drag.MinPosition = new Vector2(-AimHalfWidth, (AimNearZ - FieldLayout.AimRestZ) * sin);
        drag.MaxPosition = new Vector2(AimHalfWidth, (AimFarZ - FieldLayout.AimRestZ) * sin);
    }

    /// <summary>A wooden watch tower: four log legs, braces, a plank platform with a log railing and a ladder.</summary>
    private static void Tower(Scenery root)
    {
        var wood = Paint.Lit("Tower Wood", "#B9794A");
        var dark = Paint.Lit("Tower Wood Dark", "#8C5632");
        var roof = Paint.Lit("Tower Roof", "#F03C7A");
        const float half = 1.05f;
        const float deck = 2.2f;
        foreach (var x in (ReadOnlySpan<float>)[-half, half])
        {
            foreach (var z in (ReadOnlySpan<float>)[-half, half])
            {
                root.Add(WorldMeshes.Log, new Vector3(x, deck / 2, z), new Vector3(0.22f, deck, 0.22f), dark);
                root.Add(WorldMeshes.Log, new Vector3(x, deck + 0.6f, z), new Vector3(0.14f, 1.2f, 0.14f), dark);
            }

            root.Add(WorldMeshes.Log, new Vector3(x, deck / 2, 0), new Vector3(0.1f, 2.5f, 0.1f), wood, Primitive.Pitch(130));
        }

        root.Add(WorldMeshes.Planks, new Vector3(0, deck + 0.06f, 0), new Vector3(2.5f, 0.16f, 2.5f), wood);
        var across = Primitive.Roll(90);
        var along = Primitive.Pitch(90);
        root.Add(WorldMeshes.Log, new Vector3(0, deck + 0.75f, half), new Vector3(0.1f, 2.2f, 0.1f), wood, across);
        root.Add(WorldMeshes.Log, new Vector3(half, deck + 0.75f, 0), new Vector3(0.1f, 2.2f, 0.1f), wood, along);
        root.Add(WorldMeshes.Log, new Vector3(-half, deck + 0.75f, 0), new Vector3(0.1f, 2.2f, 0.1f), wood, along);
        root.Add(WorldMeshes.RoundedBlock, new Vector3(0, deck + 0.45f, half + 0.02f), new Vector3(2.1f, 0.45f, 0.06f), roof);
        root.Add(WorldMeshes.Log, new Vector3(0.35f, deck / 2, -half - 0.35f), new Vector3(0.08f, deck + 0.2f, 0.08f), dark, Primitive.Pitch(-12));
        root.Add(WorldMeshes.Log, new Vector3(-0.35f, deck / 2, -half - 0.35f), new Vector3(0.08f, deck + 0.2f, 0.08f), dark, Primitive.Pitch(-12));
        for (var rung = 0; rung < 5; rung++)
        {
            var y = 0.35f + (rung * 0.42f);
            root.Add(WorldMeshes.Log, new Vector3(0, y, -half - 0.35f - ((y - (deck / 2)) * MathF.Tan(12 * MathF.PI / 180))), new Vector3(0.06f, 0.7f, 0.06f), wood, across);
        }
    }
}
