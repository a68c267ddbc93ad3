using RedLight.Engine;

namespace RedLight.Game.Prefabs;

/// <summary>Which slot of a figure's material list each kind of part draws with; a head slot below 0 leaves the head to the dressing.</summary>
public readonly record struct FigureSlots(int Torso, int Head, int Arms, int Hands, int Legs, int Feet);

/// <summary>
/// Proportions of a humanoid figure in metres and the meshes of its parts. Joints sit at the hips, the
/// neck, the shoulders and the hip sockets, so the poser turns each limb about its top end.
/// </summary>
public sealed record FigureShape
{
    public float LegLength { get; init; } = 0.8f;

    public float LegThickness { get; init; } = 0.16f;

    public float TorsoHeight { get; init; } = 0.62f;

    public float TorsoWidth { get; init; } = 0.42f;

    public float TorsoDepth { get; init; } = 0.26f;

    public Mesh Torso { get; init; } = FigureMeshes.AthleticTorso;

    /// <summary>The head's width and depth; the colliders are sized by it.</summary>
    public float HeadSize { get; init; } = 0.36f;

    /// <summary>The head's height as a share of <see cref="HeadSize"/>.</summary>
    public float HeadHeight { get; init; } = 1;

    public Mesh Head { get; init; } = FigureMeshes.Head;

    public float ArmLength { get; init; } = 0.62f;

    public float ArmThickness { get; init; } = 0.13f;

    /// <summary>Hands and feet are drawn only when set; thin stick limbs end bare.</summary>
    public bool HandsAndFeet { get; init; } = true;

    /// <summary>The hands' size as a share of the arms' thickness.</summary>
    public float HandSize { get; init; } = 1.45f;

    public Mesh Feet { get; init; } = FigureMeshes.Shoe;

    public FigureSlots Slots { get; init; }

    /// <summary>Extra parts (faces, ears, horns) added once the body stands.</summary>
    public Action<FigureDressing>? Dress { get; init; }
}

/// <summary>The joints and sizes a shape's dressing hangs its extra parts on.</summary>
public sealed record FigureDressing(Transform Head, Transform Hips, Transform LeftArm, Transform RightArm, Transform LeftLeg, Transform RightLeg, FigureShape Shape, SkinnedMesh Skin);
