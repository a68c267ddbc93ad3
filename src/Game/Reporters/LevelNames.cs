using RedLight.Engine;
using RedLight.Game.Progress;

namespace RedLight.Game.Reporters;

/// <summary>The names the reports give the current world and its bot skin; an index with no name gives the empty text.</summary>
internal static class LevelNames
{
    private const string Alien = "Alien";

    /// <summary>The stick figures' only skin, and skin 0 of the other worlds.</summary>
    private const string Standart = "Standart";

    private static readonly string[] Worlds = ["Stickmans", "Huggy", "Siren", "Slender"];
    private static readonly string[] AlienSkins = ["Green", "Black", "Red", "White", "Eyes", Standart, "Zomby", "Stone"];
    private static readonly string[] HuggySkins = [Standart, "Black", "White", "Pink", "Yellow", "Green"];
    private static readonly string[] SirenSkins = [Standart, "Police", "Lava", "Anubis", "Skeleton", "Mummy", "Tree"];
    private static readonly string[] SlenderSkins = [Standart, "Pink", "Prisoner", "Joker", "Blood", "Mask"];

    /// <summary>World and skin of the level now played: the mission's alien world, or the stored world of a regular level.</summary>
    public static (string World, string Skin) Current(StoredSettings settings, bool mission)
    {
        if (mission)
        {
            return (Alien, NameAt(AlienSkins, ProgressKeys.MissionLevelAlien.Read(settings)));
        }

        var world = ProgressKeys.WhatBiome.Read(settings);
        return world switch
        {
            0 => (Worlds[0], Standart),
            1 => (Worlds[1], NameAt(HuggySkins, ProgressKeys.HuggySkin.Read(settings))),
            2 => (Worlds[2], NameAt(SirenSkins, ProgressKeys.SirenSkin.Read(settings))),
            3 => (Worlds[3], NameAt(SlenderSkins, ProgressKeys.SlenderSkin.Read(settings))),
            _ => ("", ""),
        };
    }

    private static string NameAt(string[] names, int index) => index >= 0 && index < names.Length ? names[index] : "";
}
