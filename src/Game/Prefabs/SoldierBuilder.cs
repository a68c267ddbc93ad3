using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Prefabs;

/// <summary>The soldier at the gun post: child 1 is the model whose material list holds body and weapon.</summary>
public sealed record Soldier(GameObject Root, Animator Animator, Figure Figure, GameObject MuzzleFlash);

/// <summary>
/// Builds the helmeted soldier. The model inside is turned so that the soldier faces straight down the field
/// once its root has turned to its aiming yaw; before that it stands at ease, rifle down.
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
        LegThickness = 0.17f,
        TorsoHeight = 0.64f,
        TorsoWidth = 0.46f,
        TorsoDepth = 0.3f,
        HeadSize = 0.36f,
        ArmLength = 0.6f,
        ArmThickness = 0.14f,
        Slots = new FigureSlots(Torso: 0, Head: 0, Arms: 0, Hands: 1, Legs: 0, Feet: 1),
    };

    public static Soldier Build(Transform parent, Vector3 position, float yaw, WorldSkins skins)
    {
        var root = Primitive.Node(parent, "Soldier", position, Primitive.Yaw(yaw));
        Primitive.Create(root.Transform, "Shadow", PrimitiveShape.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(0.9f, 0.01f, 0.9f), Paint.Lit("Soldier Shadow", "#3A3440"));
        var figure = FigureBuilder.Build(root.Transform, "SoldierModel", Shape with { Dress = d => Helmet(d, skins) }, [skins.SoldierMaterials[0], skins.SoldierWeapon]);
        figure.Model.Transform.LocalRotation = Primitive.Yaw(-AimYaw);

        var arm = figure.Parts.RightArm;
        var length = Shape.ArmLength;
        Primitive.CreateSkinned(arm, "Rifle", PrimitiveShape.Box, new Vector3(0, -length - 0.12f, 0.07f), new Vector3(0.08f, 0.62f, 0.13f), figure.Skin, 1);
        Primitive.CreateSkinned(arm, "Magazine", PrimitiveShape.Box, new Vector3(0, -length + 0.02f, 0.17f), new Vector3(0.06f, 0.1f, 0.16f), figure.Skin, 1);
        var flash = Primitive.Create(arm, "MuzzleFlash", PrimitiveShape.Sphere, new Vector3(0, -length - 0.5f, 0.07f), new Vector3(0.22f, 0.34f, 0.22f), Paint.Glow("Muzzle Flash", "#FFE45C"));
        flash.SetActive(false);

        var animator = root.AddComponent<Animator>();
        animator.Controller = new FigurePoser(figure.Parts, static a => a.GetBool(ToAimParameter) ? FigurePose.Aim : FigurePose.Idle);
        return new Soldier(root, animator, figure, flash);
    }

    /// <summary>A round helmet with a glowing visor across the eyes.</summary>
    private static void Helmet(FigureDressing d, WorldSkins skins)
    {
        var size = d.Shape.HeadSize;
        Primitive.Create(d.Head, "Helmet", PrimitiveShape.Sphere, new Vector3(0, size * 0.68f, -size * 0.04f), new Vector3(size * 1.12f, size * 0.8f, size * 1.12f), skins.SoldierHelmet);
        Primitive.Create(d.Head, "Visor", PrimitiveShape.Box, new Vector3(0, size * 0.5f, size * 0.42f), new Vector3(size * 0.8f, size * 0.2f, size * 0.12f), skins.SoldierVisor);
    }
}
