namespace RedLight.Game.Worlds;

/// <summary>
/// One bot skin: the name the game's reports give it and the colours it is drawn in, the main colour first
/// (a "Slender" skin's body; its suit and shoes follow).
/// </summary>
public sealed record BotSkin(string Name, string Colour, string? Suit = null, string? Shoes = null);

/// <summary>
/// One world of bots: its index (also the index of its bot group and background in the game scene), the
/// name the reports give it, the name of its bots, the stored key of its current skin (none for the stick
/// figures, who always wear their one skin) and its skins, in the order of the stored index.
/// </summary>
public sealed record BotWorld(int Index, string Name, string BotName, string? SkinKey, IReadOnlyList<BotSkin> Skins);

/// <summary>
/// The worlds, in one list: the four that regular levels move through in turn, then the alien world of the
/// mission level. The stored skin indexes, the skins drawn and the names reported all come from here.
/// </summary>
public static class WorldCatalogue
{
    /// <summary>The skin name of the stick figures, and of skin 0 of the other worlds.</summary>
    public const string Standart = "Standart";

    public static readonly BotWorld StickFigures = new(0, "Stickmans", "Stick", null, [new(Standart, "#3D7BFF")]);

    public static readonly BotWorld Huggy = new(1, "Huggy", "Huggy", "HuggySkin",
    [
        new(Standart, "#2F6BFF"),
        new("Black", "#24242C"),
        new("White", "#F2F2F6"),
        new("Pink", "#FF4FA3"),
        new("Yellow", "#FFB000"),
        new("Green", "#29C75F"),
    ]);

    public static readonly BotWorld Siren = new(2, "Siren", "Siren", "SirenSkin",
    [
        new(Standart, "#8A8F99"),
        new("Police", "#1F4FBF"),
        new("Lava", "#FF4A1C"),
        new("Anubis", "#1E1A2A"),
        new("Skeleton", "#F4F1E6"),
        new("Mummy", "#C8A97A"),
        new("Tree", "#6B4424"),
    ]);

    /// <summary>Each skin is three colours, body, suit and shoes, under one stored index.</summary>
    public static readonly BotWorld Slender = new(3, "Slender", "Slender", "SlenderSkin",
    [
        new(Standart, "#F4F1EA", "#1E2028", "#0E0F12"),
        new("Pink", "#FFE3EC", "#FF5FA8", "#FFFFFF"),
        new("Prisoner", "#F1E4D3", "#FF7A1A", "#2B2B2B"),
        new("Joker", "#FFFFFF", "#6A2C91", "#2FBF4A"),
        new("Blood", "#E9D6D2", "#A3141F", "#3A0A0E"),
        new("Mask", "#2C2C33", "#8C93A3", "#0E0F12"),
    ]);

    /// <summary>The mission level's world; its skin changes on every return to the lobby from level 2 on.</summary>
    public static readonly BotWorld Alien = new(4, "Alien", "Alien", "MissionLevel_Alien",
    [
        new("Green", "#6FE23A"),
        new("Black", "#2A2A35"),
        new("Red", "#E8383B"),
        new("White", "#EFEFF5"),
        new("Eyes", "#A65BFF"),
        new(Standart, "#8FB4D9"),
        new("Zomby", "#A3B86C"),
        new("Stone", "#7A6A58"),
    ]);

    /// <summary>Every world by its index.</summary>
    public static IReadOnlyList<BotWorld> All { get; } = [StickFigures, Huggy, Siren, Slender, Alien];

    /// <summary>The worlds of the regular levels: indexes 0 up to this.</summary>
    public static int RegularCount => 4;

    public static BotWorld Mission => Alien;
}
