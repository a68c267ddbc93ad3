using System.Diagnostics;
using System.Numerics;
using RedLight.Engine;

namespace RedLight.Platform.Characters;

/// <summary>
/// Builds a character from rounded parts: torso, head with eyes, hair, two tapered arms with hands, two
/// legs with shoes, a skirt for girls and a soft shadow on the ground, so a finished character draws with
/// twelve or thirteen parts. Every hair style is built and all but the template's own are hidden until
/// the looks are final. The root carries the customiser, the animation player, the animator and a trigger
/// capsule (so trigger volumes notice it, rays pass through it). Until the player plays something, the
/// figure holds the pose its animator's "pose" parameter names.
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
        var shadow = new Material(name + " Shadow", Color.Black.WithAlpha(0.4f));
        var shoes = new Material(name + " Shoes", Color.FromHex("#3A3330"));

        Own(root.Transform, "Shadow", FigureMeshes.BlobShadow, new Vector3(0, 0.015f, 0), new Vector3(build.TorsoWidth * 2.4f, 1, build.TorsoWidth * 2.4f), shadow);
        var hips = Node(model.Transform, "Hips", new Vector3(0, build.LegLength, 0)).Transform;
        Part(hips, "Torso", FigureMeshes.AthleticTorso, new Vector3(0, build.TorsoHeight / 2, 0), new Vector3(build.TorsoWidth, build.TorsoHeight, build.TorsoDepth), skin, CharacterRig.TopSlot);
        var skirt = wardrobe.Outfits.Contains(Outfit.Skirt) ? Skirt(hips, build, skin) : null;

        var head = Node(hips, "Head", new Vector3(0, build.TorsoHeight, 0)).Transform;
        var h = build.HeadSize;
        Part(head, "Skull", FigureMeshes.DotEyedHead, new Vector3(0, h / 2, 0), new Vector3(h * 0.94f, h, h * 0.96f), skin, CharacterRig.SkinSlot);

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
        foreach (var arm in (ReadOnlySpan<Transform>)[leftArm, rightArm])
        {
            Part(arm, "Hand", FigureMeshes.Eye, new Vector3(0, -build.ArmLength - (limb * 0.3f), 0), new Vector3(limb * 1.2f, limb * 1.45f, limb * 1.2f), skin, CharacterRig.SkinSlot);
        }

        foreach (var leg in (ReadOnlySpan<Transform>)[leftLeg, rightLeg])
        {
            Own(leg, "Shoe", FigureMeshes.Shoe, new Vector3(0, 0.045f - build.LegLength, limb * 0.5f), new Vector3(limb * 1.45f, 0.11f, limb * 2.6f), shoes);
        }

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
        return Part(hips, "Skirt", CharacterMeshes.Skirt, new Vector3(0, (top + bottom) / 2, 0), new Vector3(width, top - bottom, width * 0.8f), skin, CharacterRig.SkirtSlot);
    }

    /// <summary>One part per style, placed on the head joint (the skull spans 0 to <paramref name="h"/> above it).</summary>
    private static GameObject HairStyle(Transform head, string style, float h, SkinnedMesh skin) => style switch
    {
        "Long" => Part(head, style, CharacterMeshes.Hair, new Vector3(0, 0.4f * h, -0.16f * h), new Vector3(1.08f * h, 1.45f * h, 0.78f * h), skin, CharacterRig.HairSlot),
        "Bob" => Part(head, style, CharacterMeshes.Hair, new Vector3(0, 0.6f * h, -0.08f * h), new Vector3(1.14f * h, 0.98f * h, 1.1f * h), skin, CharacterRig.HairSlot),
        "Pixie" => Part(head, style, CharacterMeshes.Hair, new Vector3(0, 0.7f * h, -0.05f * h), new Vector3(1.08f * h, 0.7f * h, 1.08f * h), skin, CharacterRig.HairSlot),
        "Updo" => Part(head, style, CharacterMeshes.Hair, new Vector3(0, 0.88f * h, -0.14f * h), new Vector3(0.98f * h, 1.0f * h, 0.98f * h), skin, CharacterRig.HairSlot),
        "Crop" => Part(head, style, CharacterMeshes.Hair, new Vector3(0, 0.72f * h, -0.04f * h), new Vector3(1.06f * h, 0.64f * h, 1.06f * h), skin, CharacterRig.HairSlot),
        "Afro" => Part(head, style, CharacterMeshes.Hair, new Vector3(0, 0.7f * h, -0.06f * h), new Vector3(1.32f * h, 1.14f * h, 1.28f * h), skin, CharacterRig.HairSlot),
        "Beanie" => Part(head, style, CharacterMeshes.Beanie, new Vector3(0, 0.8f * h, 0), new Vector3(1.06f * h, 0.56f * h, 1.06f * h), skin, CharacterRig.TopSlot),
        "Cap" => Part(head, style, CharacterMeshes.Cap, new Vector3(0, 0.86f * h, 0.04f * h), new Vector3(1.1f * h, 0.46f * h, 1.16f * h), skin, CharacterRig.BottomSlot),
        _ => throw new UnreachableException("No hair style named " + style),
    };

    /// <summary>A joint with its limb hanging straight down from it, so the poser swings it about its top.</summary>
    private static Transform Limb(Transform parent, string name, Vector3 joint, float length, float thickness, SkinnedMesh skin, int slot)
    {
        var limb = Node(parent, name, joint).Transform;
        Part(limb, name + " Mesh", FigureMeshes.Limb, new Vector3(0, -length / 2, 0), new Vector3(thickness, length, thickness), skin, slot);
        return limb;
    }

    private static GameObject Node(Transform parent, string name, Vector3 position)
    {
        var node = new GameObject(parent.GameObject.Host, name, parent);
        node.Transform.LocalPosition = position;
        return node;
    }

    /// <summary>A part of the given size coloured by a slot of the character's list.</summary>
    private static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 position, Vector3 size, SkinnedMesh skin, int slot)
    {
        var part = Own(parent, name, mesh, position, size, null);
        var renderer = part.GetComponent<MeshRenderer>()!;
        renderer.Skin = skin;
        renderer.SkinSlot = slot;
        return part;
    }

    /// <summary>A part of the given size in a colour of its own, which no looks change.</summary>
    private static GameObject Own(Transform parent, string name, Mesh mesh, Vector3 position, Vector3 size, Material? material)
    {
        var part = Node(parent, name, position);
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials = material is null ? [] : [material];
        return part;
    }
}
