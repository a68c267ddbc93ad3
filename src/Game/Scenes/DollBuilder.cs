/*
 * Assembles the doll from primitives and a FigureBuilder figure, and hands back the pieces that
 * are changed later. Build hangs the plinth and the tree straight on the root and puts the figure
 * under a scaled Turning node, so rotating that node moves the figure alone. FigureBuilder
 * receives Dress as a callback that adds the shirt, hair and eyes. The eye material is made in
 * Build and returned, so one colour change reaches both eyes.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Prefabs;

namespace RedLight.Game.Scenes;

/// <summary>The giant doll at the far end: the node that turns, and the eyes that glow while it watches.</summary>
public sealed record Doll(GameObject Root, Transform Turning, Material Eyes);

/// <summary>
/// Builds the giant doll beyond the far wall, with a tree behind her: an orange dress over a yellow shirt,
/// black hair in two bunches. She has no collider, so shots pass her by.
/// </summary>
public static class DollBuilder
{
    /// <summary>
    /// Applied to the Turning node, so the figure's sizes are given before scaling: a head of 0.46
    /// comes out as 0.46 x 2.7 = 1.24. The plinth and tree keep the sizes written for them.
    /// </summary>
    public const float Scale = 2.7f;

    public static Doll Build(Host host)
    {
        var root = new GameObject(host, "Doll");
        root.Transform.Position = new Vector3(0, 0, FieldLayout.FarEdgeZ + 2.2f);
        var plinth = Paint.Lit("Doll Plinth", "#FFF1D6");
        Primitive.Create(root.Transform, "Plinth", PrimitiveShape.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(2.6f, 0.3f, 2.6f), plinth);
        Tree(root.Transform);

        // Starts at 0.3, the top of the plinth. Her face is on the local +Z side, so the half turn
        // points it back down the field, the same rotation DollWatch uses for watching.
        var turning = Primitive.Node(root.Transform, "Turning", new Vector3(0, 0.3f, 0), Primitive.Yaw(180)).Transform;
        turning.LocalScale = new Vector3(Scale);
        var hair = Paint.Lit("Doll Hair", "#1E1B22");
        var eyes = Paint.Glow("Doll Eyes", "#1E1B22");
        // Slots are indexes into the material array passed to FigureBuilder: 0 dress, 1 skin, 2
        // shoes. Reordering that array recolours the body.
        var shape = new FigureShape
        {
            LegLength = 0.62f,
            LegThickness = 0.12f,
            TorsoHeight = 0.72f,
            TorsoWidth = 0.62f,
            TorsoDepth = 0.5f,
            TorsoShape = PrimitiveShape.Cone,
            HeadSize = 0.46f,
            ArmLength = 0.52f,
            ArmThickness = 0.11f,
            Slots = new FigureSlots(Torso: 0, Head: 1, Arms: 1, Hands: 1, Legs: 1, Feet: 2),
            Dress = d => Dress(d, hair, eyes),
        };
        var figure = FigureBuilder.Build(turning, "DollModel", shape, [Paint.Lit("Doll Dress", "#FF8A1F"), Paint.Lit("Doll Skin", "#FFD9B8"), Paint.Lit("Doll Shoes", "#F2F2F2")]);
        var animator = turning.GameObject.AddComponent<Animator>();
        animator.Controller = new FigurePoser(figure.Parts, static _ => FigurePose.Idle);
        return new Doll(root, turning, eyes);
    }

    private static void Dress(FigureDressing d, Material hair, Material eyes)
    {
        var size = d.Shape.HeadSize;
        var shirt = Paint.Lit("Doll Shirt", "#FFD23F");
        Primitive.Create(d.Hips, "Shirt", PrimitiveShape.Sphere, new Vector3(0, d.Shape.TorsoHeight * 0.86f, 0), new Vector3(0.4f, 0.26f, 0.3f), shirt);
        Primitive.Create(d.Head, "Hair", PrimitiveShape.Sphere, new Vector3(0, size * 0.62f, -size * 0.07f), new Vector3(size * 1.08f, size * 0.98f, size * 1.0f), hair);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            Primitive.Create(d.Head, "Bunch", PrimitiveShape.Sphere, new Vector3(side * size * 0.56f, size * 0.7f, -size * 0.1f), new Vector3(size * 0.36f), hair);
            // The eyes reach 0.45 + 0.07 = 0.52 head sizes forward and the hair only 0.5 - 0.07 =
            // 0.43, so the hair does not cover them.
            Primitive.Create(d.Head, "Eye", PrimitiveShape.Sphere, new Vector3(side * size * 0.17f, size * 0.52f, size * 0.45f), new Vector3(size * 0.14f), eyes);
        }
    }

    /// <summary>The lone tree the doll stands by.</summary>
    private static void Tree(Transform root)
    {
        // The crown's underside is at 4 - 1.3 = 2.7, below the trunk's top at 3.2, so no gap shows
        // between them.
        var trunk = Paint.Lit("Doll Tree Trunk", "#7A4E2D");
        var leaves = Paint.Lit("Doll Tree Leaves", "#2FA84F");
        Primitive.Create(root, "Tree Trunk", PrimitiveShape.Cylinder, new Vector3(3.4f, 1.6f, 1.5f), new Vector3(0.45f, 3.2f, 0.45f), trunk);
        Primitive.Create(root, "Tree Crown", PrimitiveShape.Sphere, new Vector3(3.4f, 4f, 1.5f), new Vector3(3.2f, 2.6f, 3.2f), leaves);
        Primitive.Create(root, "Tree Crown Top", PrimitiveShape.Sphere, new Vector3(3.1f, 5.2f, 1.3f), new Vector3(2f, 1.8f, 2f), leaves);
    }
}
