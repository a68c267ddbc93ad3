using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Prefabs;
using RedLight.Game.Round;
using RedLight.Game.Sounds;
using RedLight.Platform.Touch;

namespace RedLight.Game.Scenes;

/// <summary>The gun post's parts: the soldier, the tilted pivot and the player's object on it.</summary>
public sealed record GunPost(GameObject Root, Soldier Soldier, GameObject Pivot, GameObject Player, Animator PlayerAnimator, DragGesture Drag);

/// <summary>
/// Builds the watch tower at the near end with the soldier on it, and the player's object: a child of a
/// level pivot above the field, on the line of sight from where the camera stands while shooting to the
/// middle of the field. Dragging slides it over that level plane and its <see cref="SightLine"/> keeps it
/// facing away from the camera, so the shot runs along what the camera shows under the aim. Seen from
/// the camera a level plane maps onto any other by one scale, so the drag's limits, a rectangle, let the
/// line of sight reach over the whole field as high as the tallest bot, and no nearer than the finish line.
/// </summary>
public static class GunPostBuilder
{
    /// <summary>How high the pivot stands: above the tallest bot, so the shot starts in front of all of them.</summary>
    public const float PivotHeight = 4.4f;

    /// <summary>
    /// How high the aim must reach over the whole field: a little above the tallest bot's top, so every part
    /// of a bot standing anywhere on the field can be aimed at, a head by the wall or in the last row too.
    /// </summary>
    public const float ReachHeight = 2.4f;

    /// <summary>The nearest the aim may land on the ground: just past the finish line.</summary>
    public const float AimNearZ = FieldLayout.FinishZ + 0.5f;

    /// <summary>Metres the aim crosses on the ground per screen height dragged; screen right is world −X.</summary>
    private static readonly Vector2 GroundPerScreenHeight = new(-16, 30);

    /// <summary>Where the aim rests on the ground between shootings.</summary>
    public static Vector3 RestLanding => new(0, 0, FieldLayout.AimRestZ);

    /// <summary>Metres on the ground per metre on the pivot's plane, along the line of sight.</summary>
    public static float GroundScale
    {
        get
        {
            var eye = CameraRigBuilder.ShootingPosition;
            return eye.Y / (eye.Y - PivotHeight);
        }
    }

    public static GunPost Build(Host host, WorldSkins skins)
    {
        var root = new GameObject(host, "GunPost");
        root.Transform.Position = FieldLayout.GunPostPosition;
        var tower = new Scenery("Watch Tower");
        Tower(tower);
        tower.Place(root.Transform);
        var soldier = SoldierBuilder.Build(root.Transform, new Vector3(0, 2.32f, 0.15f), SoldierBuilder.AimYaw + 170, skins);

        var eye = CameraRigBuilder.ShootingPosition;
        var pivotPosition = eye + ((RestLanding - eye) / GroundScale);

        // Local X across the field, local Y along it: a level plane.
        var pivot = Primitive.Node(root.Transform, "GunPivot", pivotPosition - FieldLayout.GunPostPosition, Primitive.Pitch(90));
        var player = Primitive.Node(pivot.Transform, "Player", Vector3.Zero);
        var animator = player.AddComponent<Animator>();
        animator.Controller = new ShotFlash(soldier.MuzzleFlash, GameSounds.AddSource(player, GameSounds.Shot));
        var drag = player.AddComponent<DragGesture>();
        var sight = player.AddComponent<SightLine>();
        sight.Eye = eye;
        sight.Face();
        drag.Moved += sight.Face;
        var far = OnPlane(eye, new Vector3(FieldLayout.HalfWidth, ReachHeight, FieldLayout.StopZ)) - pivotPosition;
        var near = OnPlane(eye, new Vector3(0, 0, AimNearZ)) - pivotPosition;
        drag.MinPosition = new Vector2(-far.X, near.Z);
        drag.MaxPosition = new Vector2(far.X, far.Z);
        drag.Sensitivity = GroundPerScreenHeight / GroundScale;
        drag.Enabled = false;
        return new GunPost(root, soldier, pivot, player, animator, drag);
    }

    /// <summary>Where the line of sight from <paramref name="eye"/> to <paramref name="point"/> crosses the pivot's level plane.</summary>
    private static Vector3 OnPlane(Vector3 eye, Vector3 point) =>
        eye + ((point - eye) * ((eye.Y - PivotHeight) / (eye.Y - point.Y)));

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
