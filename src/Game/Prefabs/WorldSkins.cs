using RedLight.Engine;
using RedLight.Game.Worlds;

namespace RedLight.Game.Prefabs;

/// <summary>
/// The materials of the five bot worlds and of the soldier. Slot 0 of every bot's material list is its main
/// colour, the one a world's skin replaces; the "Slender" list has exactly the three slots body, suit and
/// shoes. The skins are made from <see cref="WorldCatalogue"/>, so index i of a list is the skin stored as
/// i and reported by its name. Made once per scene build, so the bots of a group share their materials.
/// </summary>
public sealed class WorldSkins
{
    public Material StickSuit { get; } = Paint.Lit("Stick Suit", WorldCatalogue.StickFigures.Skins[0].Colour);

    public Material StickSkin { get; } = Paint.Lit("Stick Skin", "#FFD7B0");

    public Material StickShoes { get; } = Paint.Lit("Stick Shoes", "#F7F7F2");

    public Material[] HuggySkins { get; } = Skins(WorldCatalogue.Huggy);

    public Material HuggyHands { get; } = Paint.Lit("Huggy Hands", "#FFD21F");

    public Material HuggyMouth { get; } = Paint.Lit("Huggy Mouth", "#E8213B");

    public Material[] SirenSkins { get; } = Skins(WorldCatalogue.Siren);

    public Material SirenMetal { get; } = Paint.Lit("Siren Metal", "#C9CED6");

    public Material SirenLamp { get; } = Paint.Glow("Siren Lamp", "#FF3B30");

    public Material[] SlenderBody { get; } = Skins(WorldCatalogue.Slender, " Body", static skin => skin.Colour);

    public Material[] SlenderSuit { get; } = Skins(WorldCatalogue.Slender, " Suit", static skin => skin.Suit!);

    public Material[] SlenderShoes { get; } = Skins(WorldCatalogue.Slender, " Shoes", static skin => skin.Shoes!);

    public Material[] AlienSkins { get; } = Skins(WorldCatalogue.Alien);

    public Material AlienSuit { get; } = Paint.Lit("Alien Suit", "#3C3F58");

    public Material AlienGlow { get; } = Paint.Glow("Alien Glow", "#F8FF6B");

    public Material Eyes { get; } = Paint.Lit("Eyes", "#15161C");

    public Material EyeWhites { get; } = Paint.Lit("Eye Whites", "#FFFFFF");

    /// <summary>Body colours of the soldier, indexed by the stored soldier choice.</summary>
    public Material[] SoldierMaterials { get; } =
    [
        Paint.Lit("Soldier Navy", "#2E4A7D"),
        Paint.Lit("Soldier Sand", "#B8925A"),
    ];

    /// <summary>Light enough that the rifle's darker parts show against its body.</summary>
    public Material SoldierWeapon { get; } = Paint.Lit("Soldier Weapon", "#5A616C");

    public Material SoldierBoots { get; } = Paint.Lit("Soldier Boots", "#2A2521");

    public Material SoldierFace { get; } = Paint.Lit("Soldier Face", "#E8B590");


    public Material MuzzleFlash { get; } = Paint.Glow("Muzzle Flash", "#FFE45C");

    /// <summary>The soft dark patch under every figure.</summary>
    public Material Shadow { get; } = new("Shadow", Color.Black.WithAlpha(0.42f));

    public Material SoldierHelmet { get; } = Paint.Lit("Soldier Helmet", "#2A2D33");

    public Material SoldierVisor { get; } = Paint.Glow("Soldier Visor", "#5CE1FF");

    /// <summary>One material per skin of the world, in the order of the stored index, named for the bot and the skin ("Huggy Black").</summary>
    private static Material[] Skins(BotWorld world, string part = "", Func<BotSkin, string>? colour = null) =>
        [.. world.Skins.Select(skin => Paint.Lit(world.BotName + " " + skin.Name + part, colour is null ? skin.Colour : colour(skin)))];
}
