using RedLight.Engine;
using RedLight.Game.Worlds;

namespace RedLight.Game.Progress;

/// <summary>The game's own keys in the stored settings, each with its wrap point.</summary>
public static class ProgressKeys
{
    /// <summary>Coins, in steps of 100.</summary>
    public static readonly ProgressKey Balance = new("Balance");

    /// <summary>Regular levels won so far; the level shown is one more.</summary>
    public static readonly ProgressKey FakeLevel = new("FakeLevel");

    /// <summary>World of the next regular level, 0 to 3.</summary>
    public static readonly ProgressKey WhatBiome = new("WhatBiome", wrapAt: WorldCatalogue.RegularCount);

    public static readonly ProgressKey HuggySkin = SkinKey(WorldCatalogue.Huggy);

    public static readonly ProgressKey SirenSkin = SkinKey(WorldCatalogue.Siren);

    /// <summary>One index into the three parallel material lists of world 3.</summary>
    public static readonly ProgressKey SlenderSkin = SkinKey(WorldCatalogue.Slender);

    /// <summary>Alien skin of the mission level and the preview on the mission button, 0 to 7.</summary>
    public static readonly ProgressKey MissionLevelAlien = SkinKey(WorldCatalogue.Alien);

    /// <summary>1 once the in-app review has been asked for.</summary>
    public static readonly ProgressKey ReviewPanelHasBeenShown = new("ReviewPanelHasBeenShown");

    /// <summary>
    /// The level the player sees and the reports carry: the stored "FakeLevel" + 1, counted past the 32-bit
    /// range so that a level at its top is never shown as a negative one.
    /// </summary>
    public static long ShownLevel(StoredSettings settings) => FakeLevel.Read(settings) + 1L;

    /// <summary>The skin key of a regular level's world, or null for world 0, which has no skins, and for a number that is no such world.</summary>
    public static ProgressKey? SkinOf(int world) => world switch
    {
        1 => HuggySkin,
        2 => SirenSkin,
        3 => SlenderSkin,
        _ => null,
    };

    /// <summary>A world's skin key: it wraps after the world's last skin.</summary>
    private static ProgressKey SkinKey(BotWorld world) => new(world.SkinKey!, wrapAt: world.Skins.Count);
}
