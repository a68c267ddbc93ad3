/*
 * Builds a humanoid from primitive meshes hung on a tree of empty joint objects, so that turning a
 * joint swings everything beneath it. Build hangs the body and legs from the root and the head and
 * arms from the body, then hands the six joints to the animator's poser, which asks
 * Shuttle.ChoosePose for the pose to strike.
 */
using System.Numerics;
using RedLight.Engine;

namespace RedLight.Desktop.Demo;

/// <summary>A figure of primitives whose joints the figure poser turns: the parts hang from their joints.</summary>
internal static class FigureBuilder
{
    public static GameObject Build(string name, Vector3 position, Color shirt)
    {
        var skin = new Material("Skin", Color.FromHex("#F1C27D"));
        var cloth = new Material("Shirt", shirt);
        var trousers = new Material("Trousers", Color.FromHex("#264653"));
        var root = new GameObject(name);
        root.Transform.Position = position;

        var body = Joint("Body", root.Transform, new Vector3(0, 0.7f, 0));
        DemoScene.Part("Torso", PrimitiveShape.Capsule, new Vector3(0, 0.35f, 0), new Vector3(0.48f, 0.3f, 0.32f), cloth, body);
        var head = Joint("Head", body, new Vector3(0, 0.82f, 0));
        DemoScene.Part("Face", PrimitiveShape.Sphere, new Vector3(0, 0.2f, 0), new Vector3(0.38f, 0.4f, 0.38f), skin, head);
        var leftArm = Limb("Left Arm", body, new Vector3(0.31f, 0.62f, 0), 0.28f, 0.13f, cloth);
        var rightArm = Limb("Right Arm", body, new Vector3(-0.31f, 0.62f, 0), 0.28f, 0.13f, cloth);
        // Legs hang from the root, not the body, so a turn of the body carries the arms and head
        // but leaves the legs standing.
        var leftLeg = Limb("Left Leg", root.Transform, new Vector3(0.12f, 0.7f, 0), 0.33f, 0.16f, trousers);
        var rightLeg = Limb("Right Leg", root.Transform, new Vector3(-0.12f, 0.7f, 0), 0.33f, 0.16f, trousers);

        var animator = root.AddComponent<Animator>();
        animator.Controller = new FigurePoser(new FigureParts(body, head, leftArm, rightArm, leftLeg, rightLeg), Shuttle.ChoosePose);
        // Shuttle looks up this agent and the animator on its own object when it starts; at speed
        // 0 the figure has no pace until a caller sets one.
        root.AddComponent<NavAgent>().Speed = 0;
        return root;
    }

    private static Transform Joint(string name, Transform parent, Vector3 position)
    {
        var joint = new GameObject(name, parent);
        joint.Transform.LocalPosition = position;
        return joint.Transform;
    }

    /// <summary>A joint with a capsule hanging <paramref name="halfLength"/> x 2 below it.</summary>
    private static Transform Limb(string name, Transform parent, Vector3 position, float halfLength, float thickness, Material material)
    {
        var joint = Joint(name, parent, position);
        // The capsule's centre lies halfLength under the joint, 0.33 for a leg, so the limb swings
        // about its upper end.
        DemoScene.Part(name + " Mesh", PrimitiveShape.Capsule, new Vector3(0, -halfLength, 0), new Vector3(thickness, halfLength / 1.2f, thickness), material, joint);
        return joint;
    }
}
