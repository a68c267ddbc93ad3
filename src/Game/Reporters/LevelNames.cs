using RedLight.Engine;
using RedLight.Game.Progress;
using RedLight.Game.Worlds;

namespace RedLight.Game.Reporters;

/// <summary>The names the reports give the current world and its bot skin; an index with no name gives the empty text.</summary>
internal static class LevelNames
{
    /// <summary>World and skin of the level now played: the mission's alien world, or the stored world of a regular level.</summary>
    public static (string World, string Skin) Current(StoredSettings settings, bool mission)
    {
        if (mission)
        {
            return Named(WorldCatalogue.Mission, ProgressKeys.MissionLevelAlien.Read(settings));
        }

        var world = ProgressKeys.WhatBiome.Read(settings);
        if (world < 0 || world >= WorldCatalogue.RegularCount)
        {
            return ("", "");
        }

        // The stick figures have no stored skin: they always wear their one.
        return Named(WorldCatalogue.All[world], ProgressKeys.SkinOf(world)?.Read(settings) ?? 0);
    }

    private static (string World, string Skin) Named(BotWorld world, int skin) =>
        (world.Name, skin >= 0 && skin < world.Skins.Count ? world.Skins[skin].Name : "");
}
