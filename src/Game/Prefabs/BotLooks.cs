/*
 * Turns a world index into what a bot is built from: a name, body proportions and a material list
 * that the shape's slots index into. For picks the method of the world, which takes its materials
 * from the WorldSkins passed in. The Dress callback of a shape runs later, once
 * FigureBuilder.Build has made the joints, and hangs the extra pieces on them. Pieces made with
 * CreateSkinned draw from a slot of the figure's material list, while those handed a material
 * directly do not follow a change of that list.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Worlds;

namespace RedLight.Game.Prefabs;

/// <summary>A world's bot: its figure and the material list it starts with.</summary>
public sealed record BotLook(string Name, FigureShape Shape, Material?[] Materials);

/// <summary>
/// The bot of each world of <see cref="WorldCatalogue"/>, by world index: 0 stick figures, 1 "Huggy",
/// 2 "Siren", 3 "Slender", 4 the alien mission world. Each reads at a glance by its outline: a slim
/// tracksuit, a chunky long-armed grinner, a gaunt figure with two speaker horns for a head, a tall suit
/// with a blank white face, a small body under a big-eyed head with antennae.
/// </summary>
public static class BotLooks
{
    /// <summary>
    /// Must stay above the head meshes: static initialisers run in textual order, so a mesh baked
    /// before this one ran would get the colour's default value.
    /// </summary>
    private static readonly Color Dark = new(0.08f, 0.08f, 0.1f);

    /// <summary>A round head with two dot eyes and a smile.</summary>
    private static readonly Mesh StickHead = FaceKit.Baked("Stick Head", FigureMeshes.Head,
        new FaceMark(FigureMeshes.Eye, 17, 8, new Vector3(0.15f, 0.2f, 0.08f), Dark),
        new FaceMark(FigureMeshes.Eye, -17, 8, new Vector3(0.15f, 0.2f, 0.08f), Dark),
        new FaceMark(FigureMeshes.Eye, 0, -22, new Vector3(0.3f, 0.07f, 0.05f), Dark));

    /// <summary>A big head with two great slanted black eyes and a small mouth.</summary>
    private static readonly Mesh AlienHead = FaceKit.Baked("Alien Head", FigureMeshes.EggHead,
        new FaceMark(FigureMeshes.Eye, 24, -2, new Vector3(0.34f, 0.2f, 0.12f), Dark, 24),
        new FaceMark(FigureMeshes.Eye, -24, -2, new Vector3(0.34f, 0.2f, 0.12f), Dark, -24),
        new FaceMark(FigureMeshes.Eye, 0, -34, new Vector3(0.12f, 0.04f, 0.05f), Dark));

    /// <summary>A round white eye with its black pupil, in the eye's own colours over a white material.</summary>
    private static readonly Mesh GoggleEye = MeshBuilder.Make("Goggle Eye", static b =>
    {
        // White leaves the material's own colour unchanged, so the eyeball shows whatever material
        // the piece is given.
        b.Append(FigureMeshes.Eye, Matrix4x4.Identity, Color.White);
        // The pupil is pushed forward to show: centred at 0.42 and 0.4 deep, it reaches 0.62, past
        // the eyeball's front at 0.5.
        b.Append(FigureMeshes.Eye, MeshShapes.Place(new Vector3(0, 0, 0.42f), new Vector3(0.42f, 0.42f, 0.4f)), Dark);
    });

    /// <summary>
    /// Each call makes a new look with its own material array, but the materials in it are those of
    /// the skins passed in. An index outside 0 to 4, such as -1 or 5, throws instead of falling
    /// back to some figure.
    /// </summary>
    public static BotLook For(int world, WorldSkins skins) => world switch
    {
        0 => Stick(skins),
        1 => Huggy(skins),
        2 => Siren(skins),
        3 => Slender(skins),
        4 => Alien(skins),
        _ => throw new ArgumentOutOfRangeException(nameof(world), world, "Worlds are 0 to 4."),
    };

    /// <summary>
    /// The order of the list at the end is fixed by the slots: 0 suit for torso, arms and legs, 1
    /// skin for head and hands, 2 shoes for the feet.
    /// </summary>
    private static BotLook Stick(WorldSkins skins) => new(
        WorldCatalogue.StickFigures.BotName,
        new FigureShape
        {
            LegLength = 0.82f,
            LegThickness = 0.12f,
            TorsoHeight = 0.6f,
            TorsoWidth = 0.3f,
            TorsoDepth = 0.2f,
            Torso = FigureMeshes.BeanTorso,
            HeadSize = 0.36f,
            Head = StickHead,
            ArmLength = 0.6f,
            ArmThickness = 0.1f,
            HandSize = 1.3f,
            Slots = new FigureSlots(Torso: 0, Head: 1, Arms: 0, Hands: 1, Legs: 0, Feet: 2),
            Dress = d =>
            {
                var torso = d.Shape.TorsoHeight;
                // Measured from the hips joint, so it moves with the body: 0.6 * 0.66 puts it
                // 0.396 up, and 0.2 * 0.47 + 0.005 puts it 0.099 forward, close to the torso's
                // half depth of 0.1.
                Primitive.Create(d.Hips, "Badge", FigureMeshes.Spot, new Vector3(0, torso * 0.66f, (d.Shape.TorsoDepth * 0.47f) + 0.005f), new Vector3(0.12f, 0.12f, 1), skins.StickShoes);
            },
        },
        [skins.StickSuit, skins.StickSkin, skins.StickShoes]);

    /// <summary>
    /// Hands and feet draw from entry 2, so the mouth has to keep its place at entry 1 even though
    /// the grin is handed its material directly.
    /// </summary>
    private static BotLook Huggy(WorldSkins skins) => new(
        WorldCatalogue.Huggy.BotName,
        new FigureShape
        {
            LegLength = 0.62f,
            LegThickness = 0.17f,
            TorsoHeight = 0.66f,
            TorsoWidth = 0.46f,
            TorsoDepth = 0.34f,
            Torso = FigureMeshes.BeanTorso,
            HeadSize = 0.46f,
            HeadHeight = 1.05f,
            ArmLength = 0.82f,
            ArmThickness = 0.14f,
            HandSize = 1.8f,
            Slots = new FigureSlots(Torso: 0, Head: 0, Arms: 0, Hands: 2, Legs: 0, Feet: 2),
            Dress = d =>
            {
                // Pieces are sized as shares of the head's width, here 0.46, so the face scales
                // with HeadSize.
                var size = d.Shape.HeadSize;
                FaceKit.Piece(d, "Grin", FigureMeshes.Eye, 0, -18, new Vector3(size * 0.78f, size * 0.3f, size * 0.14f), skins.HuggyMouth);
                FaceKit.Piece(d, "Teeth", CreatureMeshes.Teeth, 0, -18, new Vector3(size * 0.6f, size * 0.16f, size * 0.24f), skins.EyeWhites);
                // The mesh carries its own white and black, which is why both eyes can share one
                // white material and still have dark pupils.
                FaceKit.Pair(d, "Eye", GoggleEye, 20, 22, new Vector3(size * 0.26f, size * 0.26f, size * 0.14f), skins.EyeWhites);
            },
        },
        [skins.HuggySkins[0], skins.HuggyMouth, skins.HuggyHands]);

    /// <summary>
    /// The whole body uses entry 0; entries 1 and 2 are drawn only by the speakers and lamps added
    /// in Dress.
    /// </summary>
    private static BotLook Siren(WorldSkins skins) => new(
        WorldCatalogue.Siren.BotName,
        new FigureShape
        {
            LegLength = 0.95f,
            LegThickness = 0.12f,
            TorsoHeight = 0.7f,
            TorsoWidth = 0.36f,
            TorsoDepth = 0.22f,
            Torso = FigureMeshes.RibcageTorso,
            HeadSize = 0.3f,
            HeadHeight = 0.8f,
            ArmLength = 0.82f,
            ArmThickness = 0.1f,
            HandSize = 1.6f,
            Slots = new FigureSlots(Torso: 0, Head: 0, Arms: 0, Hands: 0, Legs: 0, Feet: 0),
            Dress = d =>
            {
                var size = d.Shape.HeadSize;
                // With size 0.3 the mast runs from 0.18 to 0.45 above the head joint, so its foot
                // is buried in the skull, whose top is at 0.24.
                Primitive.CreateSkinned(d.Head, "Mast", CreatureMeshes.Stalk, new Vector3(0, size * 1.05f, -size * 0.05f), new Vector3(size * 0.22f, size * 0.9f, size * 0.22f), d.Skin, 0);
                // The stalk stands along Y, so the quarter roll lays it flat and its Y scale
                // becomes the bar's width: 0.45, or 0.225 to each side.
                Primitive.CreateSkinned(d.Head, "Crossbar", CreatureMeshes.Stalk, new Vector3(0, size * 1.35f, -size * 0.05f), new Vector3(size * 0.2f, size * 1.5f, size * 0.2f), d.Skin, 0, Primitive.Roll(90));
                foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
                {
                    // The horn's centre, 0.186 out from the middle, so the bar's end lies inside
                    // the horn.
                    var mouth = new Vector3(side * size * 0.62f, size * 1.35f, size * 0.12f);
                    // The sign of side mirrors both angles, so each horn swings outward. The
                    // product applies the roll first, then the yaw.
                    var turn = Primitive.Yaw(side * 12) * Primitive.Roll(side * -10);
                    Primitive.CreateSkinned(d.Head, "Speaker", CreatureMeshes.Horn, mouth, new Vector3(size * 0.62f, size * 0.62f, size * 0.8f), d.Skin, 1, turn);
                    // The offset is turned with the horn to keep the lamp on its axis. At 0.26 of
                    // size it sits just in front of the hollow's floor (0.3 * 0.8 = 0.24) and
                    // behind the rim (0.5 * 0.8 = 0.4).
                    Primitive.CreateSkinned(d.Head, "Lamp", FigureMeshes.Spot, mouth + Vector3.Transform(new Vector3(0, 0, size * 0.26f), turn), new Vector3(size * 0.42f, size * 0.42f, 1), d.Skin, 2, turn);
                }

                FaceKit.Pair(d, "Visor", FigureMeshes.Eye, 22, 10, new Vector3(size * 0.2f, size * 0.13f, size * 0.1f), skins.SirenLamp, -12);
            },
        },
        [skins.SirenSkins[0], skins.SirenMetal, skins.SirenLamp]);

    /// <summary>The "Slender" figure: tall and thin in a suit, a long blank head; its list is body, suit and shoes.</summary>
    public static FigureShape SlenderShape { get; } = new()
    {
        LegLength = 1.12f,
        LegThickness = 0.12f,
        TorsoHeight = 0.78f,
        TorsoWidth = 0.38f,
        TorsoDepth = 0.22f,
        Torso = FigureMeshes.SuitTorso,
        HeadSize = 0.3f,
        HeadHeight = 1.3f,
        Head = FigureMeshes.EggHead,
        ArmLength = 0.98f,
        ArmThickness = 0.1f,
        HandSize = 1.5f,
        Slots = new FigureSlots(Torso: 1, Head: 0, Arms: 1, Hands: 0, Legs: 1, Feet: 2),
    };

    /// <summary>A white shirt and a red tie down the front of the jacket, drawn in their own colours over <paramref name="white"/>.</summary>
    public static void ShirtFront(FigureDressing d, Material white)
    {
        ArgumentNullException.ThrowIfNull(d);
        var torso = d.Shape.TorsoHeight;
        // On the slender shape it is centred 0.577 above the hips and is 0.39 tall, so its top at
        // 0.772 stops just under the neck joint at 0.78. Another material colour would tint shirt
        // and tie alike.
        Primitive.Create(d.Hips, "Shirt", CreatureMeshes.ShirtAndTie, new Vector3(0, torso * 0.74f, (d.Shape.TorsoDepth * 0.46f) + 0.006f), new Vector3(d.Shape.TorsoWidth * 0.42f, torso * 0.5f, 1), white);
    }

    /// <summary>
    /// The with expression copies the shape, so the shared SlenderShape itself gets no Dress and
    /// holds on to no world's skins.
    /// </summary>
    private static BotLook Slender(WorldSkins skins) =>
        new(WorldCatalogue.Slender.BotName, SlenderShape with { Dress = d => ShirtFront(d, skins.EyeWhites) }, [skins.SlenderBody[0], skins.SlenderSuit[0], skins.SlenderShoes[0]]);

    /// <summary>
    /// Torso and legs wear the suit at entry 1; head, arms, hands and feet show the skin at entry
    /// 0.
    /// </summary>
    private static BotLook Alien(WorldSkins skins) => new(
        WorldCatalogue.Alien.BotName,
        new FigureShape
        {
            LegLength = 0.58f,
            LegThickness = 0.13f,
            TorsoHeight = 0.5f,
            TorsoWidth = 0.36f,
            TorsoDepth = 0.28f,
            Torso = FigureMeshes.BeanTorso,
            HeadSize = 0.58f,
            HeadHeight = 0.95f,
            Head = AlienHead,
            ArmLength = 0.58f,
            ArmThickness = 0.1f,
            HandSize = 1.5f,
            Slots = new FigureSlots(Torso: 1, Head: 0, Arms: 0, Hands: 0, Legs: 1, Feet: 0),
            Dress = d =>
            {
                var size = d.Shape.HeadSize;
                // The gleam is deep for its width so that it pokes out of the baked eye: its front
                // stands about 0.04 head widths off the surface, the eye's about 0.024.
                FaceKit.Pair(d, "Gleam", FigureMeshes.Eye, 19, 3, new Vector3(size * 0.07f, size * 0.06f, size * 0.2f), skins.EyeWhites);
                foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
                {
                    var tilt = Primitive.Roll(side * -20);
                    // Just under the top of the skull, which is at 0.95 of size, so the leaning
                    // stalk grows out of the head without a gap.
                    var foot = new Vector3(side * size * 0.2f, size * 0.92f, -size * 0.04f);
                    // A stalk 0.38 of size long, centred 0.17 along the tilt, runs from 0.02 below
                    // the foot point to 0.36 above it, where the tip centred at 0.38 covers its
                    // end.
                    Primitive.CreateSkinned(d.Head, "Antenna", CreatureMeshes.Stalk, foot + Vector3.Transform(new Vector3(0, size * 0.17f, 0), tilt), new Vector3(0.035f, size * 0.38f, 0.035f), d.Skin, 0, tilt);
                    Primitive.Create(d.Head, "Tip", FigureMeshes.Eye, foot + Vector3.Transform(new Vector3(0, size * 0.38f, 0), tilt), new Vector3(0.09f), skins.AlienGlow);
                }
            },
        },
        [skins.AlienSkins[0], skins.AlienSuit]);
}
