using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Prefabs;

/// <summary>The soldier at the gun post: child 1 is the model whose material list holds body and weapon.</summary>
public sealed record Soldier(GameObject Root, Animator Animator, Figure Figure, GameObject MuzzleFlash);

/// <summary>
/// Builds the helmeted soldier in uniform: the body material is the uniform (sleeves, trousers, the shirt
/// under a vest and belt of its own darker shade, knee pads), with boots, gloves, a face under the helmet
/// and goggles, and a rifle in the weapon material whose muzzle the flash bursts from. The model inside is
/// turned so that the soldier faces straight down the field once its root has turned to its aiming yaw;
/// before that it stands at ease, rifle down.
/// </summary>
public static class SoldierBuilder
{
    /// <summary>The soldier's animator bool: set, the soldier raises the rifle and aims.</summary>
    public const string ToAimParameter = "ToAim";

    /// <summary>Yaw of the soldier's root when it aims, about the world's vertical axis.</summary>
    public const float AimYaw = 38.48f;

    private static readonly FigureShape Shape = new()
    {
        LegLength = 0.84f,
        LegThickness = 0.18f,
        TorsoHeight = 0.64f,
        TorsoWidth = 0.46f,
        TorsoDepth = 0.3f,
        HeadSize = 0.34f,
        ArmLength = 0.6f,
        ArmThickness = 0.15f,
        HandsAndFeet = false,
        Slots = new FigureSlots(Torso: 0, Head: -1, Arms: 0, Hands: 1, Legs: 0, Feet: 1),
    };

    /// <summary>A face with dark eyes and a mouth.</summary>
    private static readonly Mesh Face = FaceKit.Baked("Soldier Face", FigureMeshes.Head,
        new FaceMark(FigureMeshes.Eye, 16, -2, new Vector3(0.1f, 0.12f, 0.06f), new Color(0.1f, 0.08f, 0.08f)),
        new FaceMark(FigureMeshes.Eye, -16, -2, new Vector3(0.1f, 0.12f, 0.06f), new Color(0.1f, 0.08f, 0.08f)),
        new FaceMark(FigureMeshes.Eye, 0, -30, new Vector3(0.2f, 0.04f, 0.04f), new Color(0.62f, 0.38f, 0.34f)));

    public static Soldier Build(Transform parent, Vector3 position, float yaw, WorldSkins skins)
    {
        var root = Primitive.Node(parent, "Soldier", position, Primitive.Yaw(yaw));
        Primitive.Create(root.Transform, "Shadow", FigureMeshes.BlobShadow, new Vector3(0, 0.01f, 0), new Vector3(1.2f, 1, 1.2f), skins.Shadow);
        var figure = FigureBuilder.Build(root.Transform, "SoldierModel", Shape with { Dress = d => Kit(d, skins) }, [skins.SoldierMaterials[0], skins.SoldierWeapon]);
        figure.Model.Transform.LocalRotation = Primitive.Yaw(-AimYaw);

        // The rifle lies along the arm from the hand, its top to the arm's front: raised, the barrel points ahead.
        var arm = figure.Parts.RightArm;
        var grip = Primitive.Pitch(90);
        var at = new Vector3(0, -Shape.ArmLength + 0.02f, -0.03f);
        Primitive.CreateSkinned(arm, "Rifle", SoldierMeshes.Rifle, at, Vector3.One, figure.Skin, 1, grip);
        var muzzle = at + Vector3.Transform(SoldierMeshes.Muzzle, grip);
        var flash = Primitive.Create(arm, "MuzzleFlash", SoldierMeshes.Flash, muzzle, new Vector3(0.3f, 0.3f, 0.45f), skins.MuzzleFlash, grip);
        flash.SetActive(false);

        var animator = root.AddComponent<Animator>();
        animator.Controller = new FigurePoser(figure.Parts, static a => a.GetBool(ToAimParameter) ? FigurePose.Aim : FigurePose.Idle);
        return new Soldier(root, animator, figure, flash);
    }

    /// <summary>Everything the uniform is worn with: vest and belt, pads, boots and gloves, the face, helmet and goggles.</summary>
    private static void Kit(FigureDressing d, WorldSkins skins)
    {
        var shape = d.Shape;
        Primitive.CreateSkinned(d.Hips, "Gear", SoldierMeshes.Gear, new Vector3(0, shape.TorsoHeight / 2, 0), new Vector3(shape.TorsoWidth, shape.TorsoHeight, shape.TorsoDepth), d.Skin, 0);
        foreach (var leg in (ReadOnlySpan<Transform>)[d.LeftLeg, d.RightLeg])
        {
            var thick = shape.LegThickness;
            Primitive.CreateSkinned(leg, "Knee Pad", SoldierMeshes.Pad, new Vector3(0, -shape.LegLength * 0.52f, thick * 0.38f), new Vector3(thick * 0.8f, thick * 0.9f, thick * 0.45f), d.Skin, 0);
            Primitive.Create(leg, "Boot", FigureMeshes.Boot, new Vector3(0, 0.13f - shape.LegLength, 0.05f), new Vector3(thick * 1.25f, 0.3f, thick * 1.9f), skins.SoldierBoots);
        }

        foreach (var (arm, side) in (ReadOnlySpan<(Transform, float)>)[(d.LeftArm, 1f), (d.RightArm, -1f)])
        {
            var hand = shape.ArmThickness * 1.4f;
            Primitive.Create(arm, "Glove", FigureMeshes.Hand, new Vector3(0, -shape.ArmLength - (hand * 0.2f), 0), new Vector3(hand * 0.8f, hand * 1.1f, hand), skins.SoldierBoots, Primitive.Yaw(side * -20));
        }

        var size = shape.HeadSize;
        Primitive.Create(d.Head, "Face", Face, new Vector3(0, size / 2, 0), new Vector3(size * 0.92f, size, size * 0.95f), skins.SoldierFace);
        Primitive.Create(d.Head, "Helmet", SoldierMeshes.Helmet, new Vector3(0, size * 0.5f, -size * 0.02f), new Vector3(size * 1.12f, size, size * 1.14f), skins.SoldierHelmet);
        Primitive.Create(d.Head, "Visor", FigureMeshes.Eye, new Vector3(0, size * 0.74f, size * 0.5f), new Vector3(size * 0.72f, size * 0.16f, size * 0.16f), skins.SoldierVisor, Primitive.Pitch(-20));
    }
}
