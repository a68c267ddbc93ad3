using RedLight.Engine;

namespace RedLight.Game.Prefabs;

/// <summary>
/// The skins of the five bot worlds and of the soldier. Slot 0 of every bot's material list is its main
/// colour, the one a world's skin replaces; the "Slender" list has exactly the three slots body, suit and
/// shoes. Made once per scene build, so the bots of a group share their materials.
/// </summary>
public sealed class WorldSkins
{
    public Material StickSuit { get; } = Paint.Lit("Stick Suit", "#3D7BFF");

    public Material StickSkin { get; } = Paint.Lit("Stick Skin", "#FFD7B0");

    public Material StickShoes { get; } = Paint.Lit("Stick Shoes", "#F7F7F2");

    public Material[] HuggySkins { get; } =
    [
        Paint.Lit("Huggy Blue", "#2F6BFF"),
        Paint.Lit("Huggy Pink", "#FF4FA3"),
        Paint.Lit("Huggy Yellow", "#FFC21A"),
        Paint.Lit("Huggy Green", "#29C75F"),
        Paint.Lit("Huggy Purple", "#9B4DFF"),
        Paint.Lit("Huggy Orange", "#FF7A1A"),
    ];

    public Material HuggyHands { get; } = Paint.Lit("Huggy Hands", "#FFD21F");

    public Material HuggyMouth { get; } = Paint.Lit("Huggy Mouth", "#E8213B");

    public Material[] SirenSkins { get; } =
    [
        Paint.Lit("Siren Ash", "#8A8F99"),
        Paint.Lit("Siren Rust", "#B8562E"),
        Paint.Lit("Siren Bone", "#E3D7C1"),
        Paint.Lit("Siren Moss", "#5E7D46"),
        Paint.Lit("Siren Coal", "#3B3F48"),
        Paint.Lit("Siren Blood", "#A3202B"),
        Paint.Lit("Siren Frost", "#9FD3E6"),
    ];

    public Material SirenMetal { get; } = Paint.Lit("Siren Metal", "#C9CED6");

    public Material SirenLamp { get; } = Paint.Glow("Siren Lamp", "#FF3B30");

    public Material[] SlenderBody { get; } =
    [
        Paint.Lit("Slender Pale", "#F4F1EA"),
        Paint.Lit("Slender Grey", "#C7C9CF"),
        Paint.Lit("Slender Ghost", "#DCEBFF"),
        Paint.Lit("Slender Ivory", "#FFF2D1"),
        Paint.Lit("Slender Mint", "#D4F5E4"),
        Paint.Lit("Slender Rose", "#FFD9E2"),
    ];

    public Material[] SlenderSuit { get; } =
    [
        Paint.Lit("Slender Black Suit", "#1E2028"),
        Paint.Lit("Slender Navy Suit", "#1F2F5C"),
        Paint.Lit("Slender Wine Suit", "#5C1F33"),
        Paint.Lit("Slender Forest Suit", "#1F4D36"),
        Paint.Lit("Slender Plum Suit", "#45275E"),
        Paint.Lit("Slender Steel Suit", "#3A4250"),
    ];

    public Material[] SlenderShoes { get; } =
    [
        Paint.Lit("Slender Black Shoes", "#0E0F12"),
        Paint.Lit("Slender Brown Shoes", "#4A2E1C"),
        Paint.Lit("Slender Red Shoes", "#B3202E"),
        Paint.Lit("Slender White Shoes", "#ECECEC"),
        Paint.Lit("Slender Gold Shoes", "#C99A2E"),
        Paint.Lit("Slender Blue Shoes", "#2A4FB3"),
    ];

    public Material[] AlienSkins { get; } =
    [
        Paint.Lit("Alien Lime", "#7DE23A"),
        Paint.Lit("Alien Cyan", "#1FD6E0"),
        Paint.Lit("Alien Violet", "#A65BFF"),
        Paint.Lit("Alien Magenta", "#FF3FD1"),
        Paint.Lit("Alien Sun", "#FFB81F"),
        Paint.Lit("Alien Coral", "#FF6B5B"),
        Paint.Lit("Alien Ice", "#B8F2FF"),
        Paint.Lit("Alien Jade", "#17B890"),
    ];

    public Material AlienSuit { get; } = Paint.Lit("Alien Suit", "#3C3F58");

    public Material AlienGlow { get; } = Paint.Glow("Alien Glow", "#F8FF6B");

    public Material Eyes { get; } = Paint.Lit("Eyes", "#15161C");

    public Material EyeWhites { get; } = Paint.Lit("Eye Whites", "#FFFFFF");

    /// <summary>Body colours of the soldier, indexed by the stored soldier choice.</summary>
    public Material[] SoldierMaterials { get; } =
    [
        Paint.Lit("Soldier Navy", "#2E4A7D"),
        Paint.Lit("Soldier Olive", "#5E7040"),
    ];

    public Material SoldierWeapon { get; } = Paint.Lit("Soldier Weapon", "#2B2E35");

    public Material SoldierHelmet { get; } = Paint.Lit("Soldier Helmet", "#2A2D33");

    public Material SoldierVisor { get; } = Paint.Glow("Soldier Visor", "#5CE1FF");
}
