/*
 * Builds a jointed figure from a FigureShape, with plain nodes as joints and the drawn meshes as
 * their children. Build places the hips at leg height, hangs head, arms and legs from them through
 * Limb, adds hands and feet, and only then calls the shape's Dress. The meshes made here share one
 * SkinnedMesh, whose material list they index by slot. The returned Figure gives callers the
 * joints to animate or attach to.
 */
using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Prefabs;

/// <summary>A figure built by <see cref="FigureBuilder"/>: its model node, material list and joints.</summary>
public sealed record Figure(GameObject Model, SkinnedMesh Skin, FigureParts Parts, FigureShape Shape);

/// <summary>
/// Builds humanoid figures from rounded parts: a model node with the figure's material list, and the
/// joints under it, each limb tapering from its joint to a hand or a foot.
/// </summary>
public static class FigureBuilder
{
    public static Figure Build(Transform parent, string name, FigureShape shape, Material?[] materials)
    {
        var model = Primitive.Node(parent, name, Vector3.Zero);
        var skin = model.AddComponent<SkinnedMesh>();
        // Cloned so that changing an entry on this figure leaves the caller's array alone; the
        // materials themselves are still shared.
        skin.Materials = (Material?[])materials.Clone();
        var slots = shape.Slots;

        var hips = Primitive.Node(model.Transform, "Hips", new Vector3(0, shape.LegLength, 0)).Transform;
        Primitive.CreateSkinned(hips, "Torso", shape.Torso, new Vector3(0, shape.TorsoHeight / 2, 0), new Vector3(shape.TorsoWidth, shape.TorsoHeight, shape.TorsoDepth), skin, slots.Torso);

        var head = Primitive.Node(hips, "Head", new Vector3(0, shape.TorsoHeight, 0)).Transform;
        var headHeight = shape.HeadSize * shape.HeadHeight;
        // A negative slot leaves out the skull, but the head joint stays for Dress and the
        // returned parts.
        if (slots.Head >= 0)
        {
            Primitive.CreateSkinned(head, "Skull", shape.Head, new Vector3(0, headHeight / 2, 0), new Vector3(shape.HeadSize, headHeight, shape.HeadSize), skin, slots.Head);
        }

        // The arm overlaps the torso to hide the seam: with width 0.3 and thickness 0.1 the joint
        // is at 0.175, so the arm's inner side at 0.125 lies within the torso's half width of
        // 0.15.
        var shoulderX = (shape.TorsoWidth * 0.45f) + (shape.ArmThickness * 0.4f);
        var shoulderY = shape.TorsoHeight - (shape.ArmThickness * 0.75f);
        var leftArm = Limb(hips, "LeftArm", new Vector3(shoulderX, shoulderY, 0), shape.ArmLength, shape.ArmThickness, skin, slots.Arms);
        var rightArm = Limb(hips, "RightArm", new Vector3(-shoulderX, shoulderY, 0), shape.ArmLength, shape.ArmThickness, skin, slots.Arms);

        // Leaves a gap between the legs only while LegThickness is under 0.48 of TorsoWidth.
        var socketX = shape.TorsoWidth * 0.24f;
        var leftLeg = Limb(hips, "LeftLeg", new Vector3(socketX, 0.02f, 0), shape.LegLength, shape.LegThickness, skin, slots.Legs);
        var rightLeg = Limb(hips, "RightLeg", new Vector3(-socketX, 0.02f, 0), shape.LegLength, shape.LegThickness, skin, slots.Legs);

        if (shape.HandsAndFeet)
        {
            foreach (var (arm, side) in (ReadOnlySpan<(Transform, float)>)[(leftArm, 1f), (rightArm, -1f)])
            {
                var hand = shape.ArmThickness * shape.HandSize;
                // The centre is just 0.2 of a hand below the arm's end while half its height is
                // 0.55, so the hand overlaps the wrist.
                Primitive.CreateSkinned(arm, "Hand", FigureMeshes.Hand, new Vector3(0, -shape.ArmLength - (hand * 0.2f), 0), new Vector3(hand * 0.8f, hand * 1.1f, hand), skin, slots.Hands, Primitive.Yaw(side * -20));
            }

            foreach (var leg in (ReadOnlySpan<Transform>)[leftLeg, rightLeg])
            {
                var foot = shape.LegThickness * 1.25f;
                var height = MathF.Max(foot * 0.7f, 0.1f);
                // The leg joint is LegLength + 0.02 above the model's origin, and taking both off
                // again puts the sole at exactly 0 for any foot height. The forward shift leaves
                // more toe than heel.
                Primitive.CreateSkinned(leg, "Foot", shape.Feet, new Vector3(0, (height * 0.5f) - shape.LegLength - 0.02f, foot * 0.42f), new Vector3(foot, height, foot * 1.9f), skin, slots.Feet);
            }
        }

        // Comes last because the callback may hang pieces on any joint and draw from the skin's
        // slots; without one the figure stays plain.
        shape.Dress?.Invoke(new FigureDressing(head, hips, leftArm, rightArm, leftLeg, rightLeg, shape, skin));
        var parts = new FigureParts(hips, head, leftArm, rightArm, leftLeg, rightLeg);
        return new Figure(model, skin, parts, shape);
    }

    /// <summary>A joint with its limb hanging straight down from it.</summary>
    private static Transform Limb(Transform parent, string name, Vector3 joint, float length, float thickness, SkinnedMesh skin, int slot)
    {
        // The joint itself is left unscaled and only the mesh below it is stretched, so a hand or
        // foot added to the joint keeps its own proportions and swings with it.
        var limb = Primitive.Node(parent, name, joint).Transform;
        Primitive.CreateSkinned(limb, name + " Mesh", FigureMeshes.Limb, new Vector3(0, -length / 2, 0), new Vector3(thickness, length, thickness), skin, slot);
        return limb;
    }
}
