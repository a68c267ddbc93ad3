using System.Diagnostics;
using System.Numerics;
using RedLight.Engine;

namespace RedLight.Platform.Characters;

/// <summary>
/// Builds a character from primitives: torso, head, hair, two arms and two legs, and a skirt for girls,
/// so a finished character draws with seven or eight parts. Every hair style is built and all but the
/// template's own are hidden until the looks are final. The root carries the customiser, the animation
/// player, the animator and a trigger capsule (so trigger volumes notice it, rays pass through it). Until
/// the player plays something, the figure holds the pose its animator's "pose" parameter names.
/// </summary>
internal static class CharacterBuilder
{
    public static GameObject Build<TCustomizer>(Host host, string name, CharacterBuild build, Wardrobe wardrobe, CharacterLooks looks)
        where TCustomizer : CharacterCustomizer, new()
    {
        var root = new GameObject(host, name);
        var model = Node(root.Transform, "Model", Vector3.Zero);
        var skin = model.AddComponent<SkinnedMesh>();
        var materials = new Material?[CharacterRig.SlotCount];
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i] = new Material(name + " " + i, Color.White);
        }

        skin.Materials = materials;

        var hips = Node(model.Transform, "Hips", new Vector3(0, build.LegLength, 0)).Transform;
        Part(hips, "Torso", PrimitiveShape.Capsule, new Vector3(0, build.TorsoHeight / 2, 0), new Vector3(build.TorsoWidth, build.TorsoHeight, build.TorsoDepth), skin, CharacterRig.TopSlot);
        var skirt = wardrobe.Outfits.Contains(Outfit.Skirt) ? Skirt(hips, build, skin) : null;

        var head = Node(hips, "Head", new Vector3(0, build.TorsoHeight, 0)).Transform;
        Part(head, "Skull", PrimitiveShape.Sphere, new Vector3(0, build.HeadSize / 2, 0), new Vector3(build.HeadSize), skin, CharacterRig.SkinSlot);
        var hair = new GameObject[wardrobe.HairStyles.Count];
        for (var i = 0; i < hair.Length; i++)
        {
            hair[i] = HairStyle(head, wardrobe.HairStyles[i], build.HeadSize, skin);
        }

        var limb = build.LimbThickness;
        var shoulder = new Vector3((build.TorsoWidth / 2) + (limb * 0.35f), build.TorsoHeight - (limb * 0.6f), 0);
        var leftArm = Limb(hips, "LeftArm", shoulder, build.ArmLength, limb, skin, CharacterRig.ArmsSlot);
        var rightArm = Limb(hips, "RightArm", shoulder with { X = -shoulder.X }, build.ArmLength, limb, skin, CharacterRig.ArmsSlot);
        var socket = new Vector3(build.TorsoWidth * 0.24f, 0.02f, 0);
        var leftLeg = Limb(hips, "LeftLeg", socket, build.LegLength, limb * 1.2f, skin, CharacterRig.LegsSlot);
        var rightLeg = Limb(hips, "RightLeg", socket with { X = -socket.X }, build.LegLength, limb * 1.2f, skin, CharacterRig.LegsSlot);

        var player = root.AddComponent<CharacterAnimationPlayer>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = new FigurePoser(new FigureParts(hips, head, leftArm, rightArm, leftLeg, rightLeg), a => player.Current.Length > 0 ? player.Pose : FigurePoser.ChooseByPoseParameter(a));
        var body = root.AddComponent<CapsuleCollider>();
        body.IsTrigger = true;
        body.Radius = build.TorsoWidth * 0.7f;
        body.Height = build.Height;
        body.Center = new Vector3(0, build.Height / 2, 0);
        root.AddComponent<TCustomizer>().Setup(new CharacterRig(skin, hair, skirt), wardrobe, looks);
        return root;
    }

    /// <summary>A cone from the waist to above the knee, its tip hidden in the torso.</summary>
    private static GameObject Skirt(Transform hips, CharacterBuild build, SkinnedMesh skin)
    {
        var top = build.TorsoHeight * 0.55f;
        var bottom = -build.LegLength * 0.42f;
        var width = build.TorsoWidth * 1.55f;
        return Part(hips, "Skirt", PrimitiveShape.Cone, new Vector3(0, (top + bottom) / 2, 0), new Vector3(width, top - bottom, width * 0.8f), skin, CharacterRig.SkirtSlot);
    }

    /// <summary>One part per style, placed on the head joint (the skull spans 0 to <paramref name="h"/> above it).</summary>
    private static GameObject HairStyle(Transform head, string style, float h, SkinnedMesh skin) => style switch
    {
        "Long" => Part(head, style, PrimitiveShape.Capsule, new Vector3(0, 0.4f * h, -0.16f * h), new Vector3(1.08f * h, 1.45f * h, 0.78f * h), skin, CharacterRig.HairSlot),
        "Bob" => Part(head, style, PrimitiveShape.Sphere, new Vector3(0, 0.6f * h, -0.08f * h), new Vector3(1.14f * h, 0.98f * h, 1.1f * h), skin, CharacterRig.HairSlot),
        "Pixie" => Part(head, style, PrimitiveShape.Sphere, new Vector3(0, 0.7f * h, -0.05f * h), new Vector3(1.08f * h, 0.7f * h, 1.08f * h), skin, CharacterRig.HairSlot),
        "Updo" => Part(head, style, PrimitiveShape.Sphere, new Vector3(0, 0.88f * h, -0.14f * h), new Vector3(0.98f * h, 1.0f * h, 0.98f * h), skin, CharacterRig.HairSlot),
        "Crop" => Part(head, style, PrimitiveShape.Sphere, new Vector3(0, 0.72f * h, -0.04f * h), new Vector3(1.06f * h, 0.64f * h, 1.06f * h), skin, CharacterRig.HairSlot),
        "Afro" => Part(head, style, PrimitiveShape.Sphere, new Vector3(0, 0.7f * h, -0.06f * h), new Vector3(1.32f * h, 1.14f * h, 1.28f * h), skin, CharacterRig.HairSlot),
        "Beanie" => Part(head, style, PrimitiveShape.Cylinder, new Vector3(0, 0.84f * h, 0), new Vector3(1.06f * h, 0.42f * h, 1.06f * h), skin, CharacterRig.TopSlot),
        "Cap" => Part(head, style, PrimitiveShape.Cylinder, new Vector3(0, 0.86f * h, 0.14f * h), new Vector3(1.08f * h, 0.3f * h, 1.36f * h), skin, CharacterRig.BottomSlot),
        _ => throw new UnreachableException("No hair style named " + style),
    };

    /// <summary>A joint with its limb hanging straight down from it, so the poser swings it about its top.</summary>
    private static Transform Limb(Transform parent, string name, Vector3 joint, float length, float thickness, SkinnedMesh skin, int slot)
    {
        var limb = Node(parent, name, joint).Transform;
        Part(limb, name + " Mesh", PrimitiveShape.Capsule, new Vector3(0, -length / 2, 0), new Vector3(thickness, length, thickness), skin, slot);
        return limb;
    }

    private static GameObject Node(Transform parent, string name, Vector3 position)
    {
        var node = new GameObject(parent.GameObject.Host, name, parent);
        node.Transform.LocalPosition = position;
        return node;
    }

    /// <summary>A unit primitive of the given size; capsules and cylinders are two units tall as made.</summary>
    private static GameObject Part(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, SkinnedMesh skin, int slot)
    {
        var part = Node(parent, name, position);
        part.Transform.LocalScale = shape is PrimitiveShape.Capsule or PrimitiveShape.Cylinder ? size with { Y = size.Y / 2 } : size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Skin = skin;
        renderer.SkinSlot = slot;
        return part;
    }
}
