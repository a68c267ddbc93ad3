using RedLight.Engine;

namespace RedLight.Game.Prefabs;

/// <summary>
/// The skins of the five bot worlds and of the soldier. Slot 0 of every bot's material list is its main
/// colour, the one a world's skin replaces; the "Slender" list has exactly the three slots body, suit and
/// shoes. Each skin looks the way the game's reports name it (index i of a list is the skin reported
/// as name i), and no two skins of a world share a colour. Made once per scene build, so the bots of a
/// group share their materials.
/// </summary>
public sealed class WorldSkins
{
    public Material StickSuit { get; } = Paint.Lit("Stick Suit", "#3D7BFF");

    public Material StickSkin { get; } = Paint.Lit("Stick Skin", "#FFD7B0");

    public Material StickShoes { get; } = Paint.Lit("Stick Shoes", "#F7F7F2");

    public Material[] HuggySkins { get; } =
    [
        Paint.Lit("Huggy Standart", "#2F6BFF"),
        Paint.Lit("Huggy Black", "#24242C"),
        Paint.Lit("Huggy White", "#F2F2F6"),
        Paint.Lit("Huggy Pink", "#FF4FA3"),
        Paint.Lit("Huggy Yellow", "#FFB000"),
        Paint.Lit("Huggy Green", "#29C75F"),
    ];

    public Material HuggyHands { get; } = Paint.Lit("Huggy Hands", "#FFD21F");

    public Material HuggyMouth { get; } = Paint.Lit("Huggy Mouth", "#E8213B");

    public Material[] SirenSkins { get; } =
    [
        Paint.Lit("Siren Standart", "#8A8F99"),
        Paint.Lit("Siren Police", "#1F4FBF"),
        Paint.Lit("Siren Lava", "#FF4A1C"),
        Paint.Lit("Siren Anubis", "#1E1A2A"),
        Paint.Lit("Siren Skeleton", "#F4F1E6"),
        Paint.Lit("Siren Mummy", "#C8A97A"),
        Paint.Lit("Siren Tree", "#6B4424"),
    ];

    public Material SirenMetal { get; } = Paint.Lit("Siren Metal", "#C9CED6");

    public Material SirenLamp { get; } = Paint.Glow("Siren Lamp", "#FF3B30");

    public Material[] SlenderBody { get; } =
    [
        Paint.Lit("Slender Standart Body", "#F4F1EA"),
        Paint.Lit("Slender Pink Body", "#FFE3EC"),
        Paint.Lit("Slender Prisoner Body", "#F1E4D3"),
        Paint.Lit("Slender Joker Body", "#FFFFFF"),
        Paint.Lit("Slender Blood Body", "#E9D6D2"),
        Paint.Lit("Slender Mask Body", "#2C2C33"),
    ];

    public Material[] SlenderSuit { get; } =
    [
        Paint.Lit("Slender Standart Suit", "#1E2028"),
        Paint.Lit("Slender Pink Suit", "#FF5FA8"),
        Paint.Lit("Slender Prisoner Suit", "#FF7A1A"),
        Paint.Lit("Slender Joker Suit", "#6A2C91"),
        Paint.Lit("Slender Blood Suit", "#A3141F"),
        Paint.Lit("Slender Mask Suit", "#8C93A3"),
    ];

    public Material[] SlenderShoes { get; } =
    [
        Paint.Lit("Slender Standart Shoes", "#0E0F12"),
        Paint.Lit("Slender Pink Shoes", "#FFFFFF"),
        Paint.Lit("Slender Prisoner Shoes", "#2B2B2B"),
        Paint.Lit("Slender Joker Shoes", "#2FBF4A"),
        Paint.Lit("Slender Blood Shoes", "#3A0A0E"),
        Paint.Lit("Slender Mask Shoes", "#0E0F12"),
    ];

    public Material[] AlienSkins { get; } =
    [
        Paint.Lit("Alien Green", "#6FE23A"),
        Paint.Lit("Alien Black", "#2A2A35"),
        Paint.Lit("Alien Red", "#E8383B"),
        Paint.Lit("Alien White", "#EFEFF5"),
        Paint.Lit("Alien Eyes", "#A65BFF"),
        Paint.Lit("Alien Standart", "#8FB4D9"),
        Paint.Lit("Alien Zomby", "#A3B86C"),
        Paint.Lit("Alien Stone", "#7A6A58"),
    ];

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

    public Material SoldierWeapon { get; } = Paint.Lit("Soldier Weapon", "#2B2E35");

    public Material SoldierHelmet { get; } = Paint.Lit("Soldier Helmet", "#2A2D33");

    public Material SoldierVisor { get; } = Paint.Glow("Soldier Visor", "#5CE1FF");
}
