using RedLight.Game.Worlds;

namespace RedLight.Game.Round;

/// <summary>What one level asks for: its bot group, movers per stage, stages and bots removed at set-up.</summary>
public readonly record struct LevelParameters(int Group, int NumberOfSuicides, int NumberOfStagesOnLevel, int BotsToDestroy);

/// <summary>The level table: the mission row, the three opening levels, and every level after them.</summary>
public static class LevelTable
{
    public static LevelParameters For(bool missionLevel, int fakeLevel, int whatBiome)
    {
        if (missionLevel)
        {
            return new LevelParameters(WorldCatalogue.Mission.Index, 5, 3, 0);
        }

        return fakeLevel switch
        {
            0 => new LevelParameters(whatBiome, 3, 2, 9),
            1 => new LevelParameters(whatBiome, 4, 2, 7),
            2 => new LevelParameters(whatBiome, 5, 2, 5),
            _ => new LevelParameters(whatBiome, 5, 3, 0),
        };
    }
}
