using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Worlds;

namespace RedLight.Game.Prefabs;

/// <summary>A world's bot: its figure and the material list it starts with.</summary>
public sealed record BotLook(string Name, FigureShape Shape, Material?[] Materials);

/// <summary>
/// The bot of each world of <see cref="WorldCatalogue"/>, by world index: 0 stick figures, 1 "Huggy",
/// 2 "Siren", 3 "Slender", 4 the alien mission world. Each reads at a glance by its outline: thin, chunky,
/// horned, tall, big-headed.
/// </summary>
public static class BotLooks
{
    public static BotLook For(int world, WorldSkins skins) => world switch
    {
        0 => Stick(skins),
        1 => Huggy(skins),
        2 => Siren(skins),
        3 => Slender(skins),
        4 => Alien(skins),
        _ => throw new ArgumentOutOfRangeException(nameof(world), world, "Worlds are 0 to 4."),
    };

    private static BotLook Stick(WorldSkins skins) => new(
        WorldCatalogue.StickFigures.BotName,
        new FigureShape
        {
            LegLength = 0.82f,
            LegThickness = 0.1f,
            TorsoHeight = 0.6f,
            TorsoWidth = 0.26f,
            TorsoDepth = 0.18f,
            HeadSize = 0.36f,
            ArmLength = 0.6f,
            ArmThickness = 0.09f,
            HandsAndFeet = false,
            Slots = new FigureSlots(Torso: 0, Head: 1, Arms: 0, Hands: 1, Legs: 0, Feet: 2),
            Dress = d => Face(d, skins.Eyes, 0.42f),
        },
        [skins.StickSuit, skins.StickSkin, skins.StickShoes]);

    private static BotLook Huggy(WorldSkins skins) => new(
        WorldCatalogue.Huggy.BotName,
        new FigureShape
        {
            LegLength = 0.62f,
            LegThickness = 0.17f,
            TorsoHeight = 0.66f,
            TorsoWidth = 0.46f,
            TorsoDepth = 0.32f,
            HeadSize = 0.46f,
            ArmLength = 0.82f,
            ArmThickness = 0.14f,
            Slots = new FigureSlots(Torso: 0, Head: 0, Arms: 0, Hands: 2, Legs: 0, Feet: 2),
            Dress = d =>
            {
                var size = d.Shape.HeadSize;
                Primitive.CreateSkinned(d.Head, "Grin", PrimitiveShape.Box, new Vector3(0, size * 0.34f, size * 0.44f), new Vector3(size * 0.7f, size * 0.16f, size * 0.12f), d.Skin, 1);
                Primitive.Create(d.Head, "Eye L", PrimitiveShape.Sphere, new Vector3(size * 0.2f, size * 0.68f, size * 0.4f), new Vector3(size * 0.26f), skins.EyeWhites);
                Primitive.Create(d.Head, "Eye R", PrimitiveShape.Sphere, new Vector3(-size * 0.2f, size * 0.68f, size * 0.4f), new Vector3(size * 0.26f), skins.EyeWhites);
                Primitive.Create(d.Head, "Pupil L", PrimitiveShape.Sphere, new Vector3(size * 0.2f, size * 0.68f, size * 0.52f), new Vector3(size * 0.11f), skins.Eyes);
                Primitive.Create(d.Head, "Pupil R", PrimitiveShape.Sphere, new Vector3(-size * 0.2f, size * 0.68f, size * 0.52f), new Vector3(size * 0.11f), skins.Eyes);
            },
        },
        [skins.HuggySkins[0], skins.HuggyMouth, skins.HuggyHands]);

    private static BotLook Siren(WorldSkins skins) => new(
        WorldCatalogue.Siren.BotName,
        new FigureShape
        {
            LegLength = 0.95f,
            LegThickness = 0.12f,
            TorsoHeight = 0.7f,
            TorsoWidth = 0.34f,
            TorsoDepth = 0.22f,
            TorsoShape = PrimitiveShape.Box,
            HeadSize = 0.3f,
            HeadShape = PrimitiveShape.Box,
            ArmLength = 0.78f,
            ArmThickness = 0.1f,
            Slots = new FigureSlots(Torso: 0, Head: 0, Arms: 0, Hands: 0, Legs: 0, Feet: 0),
            Dress = d =>
            {
                var size = d.Shape.HeadSize;
                foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
                {
                    var tilt = Primitive.Roll(side * -35);
                    var foot = new Vector3(side * size * 0.5f, size * 1.25f, 0);
                    Primitive.CreateSkinned(d.Head, "Speaker", PrimitiveShape.Cylinder, foot, new Vector3(size * 0.42f, size * 0.5f, size * 0.42f), d.Skin, 1, tilt);
                    var top = foot + Vector3.Transform(new Vector3(0, size * 0.27f, 0), tilt);
                    Primitive.CreateSkinned(d.Head, "Lamp", PrimitiveShape.Sphere, top, new Vector3(size * 0.34f, size * 0.16f, size * 0.34f), d.Skin, 2, tilt);
                }

                Primitive.CreateSkinned(d.Head, "Visor", PrimitiveShape.Box, new Vector3(0, size * 0.6f, size * 0.5f), new Vector3(size * 0.8f, size * 0.16f, size * 0.06f), d.Skin, 2);
            },
        },
        [skins.SirenSkins[0], skins.SirenMetal, skins.SirenLamp]);

    /// <summary>The "Slender" figure: tall and thin, a box of a torso; its list is body, suit and shoes.</summary>
    public static FigureShape SlenderShape { get; } = new()
    {
        LegLength = 1.12f,
        LegThickness = 0.11f,
        TorsoHeight = 0.78f,
        TorsoWidth = 0.36f,
        TorsoDepth = 0.2f,
        TorsoShape = PrimitiveShape.Box,
        HeadSize = 0.32f,
        ArmLength = 0.98f,
        ArmThickness = 0.09f,
        Slots = new FigureSlots(Torso: 1, Head: 0, Arms: 1, Hands: 0, Legs: 1, Feet: 2),
    };

    private static BotLook Slender(WorldSkins skins) =>
        new(WorldCatalogue.Slender.BotName, SlenderShape, [skins.SlenderBody[0], skins.SlenderSuit[0], skins.SlenderShoes[0]]);

    private static BotLook Alien(WorldSkins skins) => new(
        WorldCatalogue.Alien.BotName,
        new FigureShape
        {
            LegLength = 0.58f,
            LegThickness = 0.13f,
            TorsoHeight = 0.5f,
            TorsoWidth = 0.36f,
            TorsoDepth = 0.26f,
            HeadSize = 0.58f,
            ArmLength = 0.58f,
            ArmThickness = 0.1f,
            Slots = new FigureSlots(Torso: 1, Head: 0, Arms: 0, Hands: 0, Legs: 1, Feet: 0),
            Dress = d =>
            {
                var size = d.Shape.HeadSize;
                Primitive.Create(d.Head, "Eye L", PrimitiveShape.Sphere, new Vector3(size * 0.2f, size * 0.52f, size * 0.4f), new Vector3(size * 0.3f, size * 0.18f, size * 0.16f), skins.Eyes, Primitive.Roll(-20));
                Primitive.Create(d.Head, "Eye R", PrimitiveShape.Sphere, new Vector3(-size * 0.2f, size * 0.52f, size * 0.4f), new Vector3(size * 0.3f, size * 0.18f, size * 0.16f), skins.Eyes, Primitive.Roll(20));
                foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
                {
                    var tilt = Primitive.Roll(side * -18);
                    var foot = new Vector3(side * size * 0.22f, size * 1.08f, 0);
                    Primitive.CreateSkinned(d.Head, "Antenna", PrimitiveShape.Cylinder, foot, new Vector3(0.035f, size * 0.34f, 0.035f), d.Skin, 0, tilt);
                    Primitive.Create(d.Head, "Tip", PrimitiveShape.Sphere, foot + Vector3.Transform(new Vector3(0, size * 0.19f, 0), tilt), new Vector3(0.09f), skins.AlienGlow);
                }
            },
        },
        [skins.AlienSkins[0], skins.AlienSuit]);

    /// <summary>Two dark dots low on the front of a round head.</summary>
    private static void Face(FigureDressing d, Material eyes, float height)
    {
        var size = d.Shape.HeadSize;
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            Primitive.Create(d.Head, "Eye", PrimitiveShape.Sphere, new Vector3(side * size * 0.18f, size * (0.1f + height), size * 0.45f), new Vector3(size * 0.17f), eyes);
        }
    }
}
