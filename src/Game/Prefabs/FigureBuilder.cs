/*
 * Turns a FigureShape into a tree of joints with primitive meshes hung on them. The hips are the
 * root joint, and head, arms and legs are its children, so moving the hips carries the whole body.
 * Joints stay unscaled and only the meshes are sized, which keeps offsets below a joint in plain
 * units. The finished joints go back in FigureParts for a poser to turn.
 */
using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Prefabs;

/// <summary>A figure built by <see cref="FigureBuilder"/>: its model node, material list and joints.</summary>
public sealed record Figure(GameObject Model, SkinnedMesh Skin, FigureParts Parts, FigureShape Shape);

/// <summary>Builds humanoid figures from primitives: a model node with the figure's material list, and the joints under it.</summary>
public static class FigureBuilder
{
    public static Figure Build(Transform parent, string name, FigureShape shape, Material?[] materials)
    {
        var model = Primitive.Node(parent, name, Vector3.Zero);
        var skin = model.AddComponent<SkinnedMesh>();
        // The clone gives this figure its own list, so replacing an entry in it leaves the
        // caller's array alone; the Material objects themselves are still shared.
        skin.Materials = (Material?[])materials.Clone();
        var slots = shape.Slots;

        // Raising the hips by the leg length puts the model's origin at ground level.
        var hips = Primitive.Node(model.Transform, "Hips", new Vector3(0, shape.LegLength, 0)).Transform;
        Primitive.CreateSkinned(hips, "Torso", shape.TorsoShape, new Vector3(0, shape.TorsoHeight / 2, 0), new Vector3(shape.TorsoWidth, shape.TorsoHeight, shape.TorsoDepth), skin, slots.Torso);

        var head = Primitive.Node(hips, "Head", new Vector3(0, shape.TorsoHeight, 0)).Transform;
        Primitive.CreateSkinned(head, "Skull", shape.HeadShape, new Vector3(0, shape.HeadSize / 2, 0), new Vector3(shape.HeadSize), skin, slots.Head);

        // Arms overlap the torso slightly so no gap shows: with width 0.46 and thickness 0.14 the
        // shoulder is at 0.279, and the arm's inner side at 0.209 lies within the torso's 0.23.
        var shoulderX = (shape.TorsoWidth / 2) + (shape.ArmThickness * 0.35f);
        var shoulderY = shape.TorsoHeight - (shape.ArmThickness * 0.6f);
        var leftArm = Limb(hips, "LeftArm", new Vector3(shoulderX, shoulderY, 0), shape.ArmLength, shape.ArmThickness, skin, slots.Arms);
        var rightArm = Limb(hips, "RightArm", new Vector3(-shoulderX, shoulderY, 0), shape.ArmLength, shape.ArmThickness, skin, slots.Arms);

        var socketX = shape.TorsoWidth * 0.24f;
        var leftLeg = Limb(hips, "LeftLeg", new Vector3(socketX, 0.02f, 0), shape.LegLength, shape.LegThickness, skin, slots.Legs);
        var rightLeg = Limb(hips, "RightLeg", new Vector3(-socketX, 0.02f, 0), shape.LegLength, shape.LegThickness, skin, slots.Legs);

        if (shape.HandsAndFeet)
        {
            foreach (var arm in (ReadOnlySpan<Transform>)[leftArm, rightArm])
            {
                var hand = shape.ArmThickness * 1.35f;
                Primitive.CreateSkinned(arm, "Hand", PrimitiveShape.Sphere, new Vector3(0, -shape.ArmLength, 0), new Vector3(hand), skin, slots.Hands);
            }

            foreach (var leg in (ReadOnlySpan<Transform>)[leftLeg, rightLeg])
            {
                var foot = shape.LegThickness * 1.15f;
                // The sole ends 0.02 above the origin, level with the leg's end. The forward shift
                // leaves the heel 0.5 foot widths behind the leg's axis and the toe 1.4 ahead.
                Primitive.CreateSkinned(leg, "Foot", PrimitiveShape.Box, new Vector3(0, 0.05f - shape.LegLength, foot * 0.45f), new Vector3(foot, 0.1f, foot * 1.9f), skin, slots.Feet);
            }
        }

        // Runs last because the dressing needs the finished joints; a shape without Dress skips
        // it.
        shape.Dress?.Invoke(new FigureDressing(head, hips, leftArm, rightArm, shape, skin));
        var parts = new FigureParts(hips, head, leftArm, rightArm, leftLeg, rightLeg);
        return new Figure(model, skin, parts, shape);
    }

    /// <summary>A joint with its limb hanging straight down from it.</summary>
    private static Transform Limb(Transform parent, string name, Vector3 joint, float length, float thickness, SkinnedMesh skin, int slot)
    {
        var limb = Primitive.Node(parent, name, joint).Transform;
        // Shifting the mesh down by half its length puts its top at the joint, so turning the
        // joint swings the limb from there.
        Primitive.CreateSkinned(limb, name + " Mesh", PrimitiveShape.Capsule, new Vector3(0, -length / 2, 0), new Vector3(thickness, length, thickness), skin, slot);
        return limb;
    }
}
