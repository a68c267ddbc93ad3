using RedLight.Engine;

namespace RedLight.Game.Progress;

/// <summary>
/// What one visit of the game scene leaves in the stored progress, written at one moment and in one
/// batch: the alien skin, the coins, and for a won regular level the next skin of the world just won,
/// the next world and the level. A run killed before that moment keeps none of it, so the level is
/// played and paid again; one killed after it keeps all of it, so no level is ever paid twice. The
/// moment is the claim of the reward, or else the return to the lobby. Main thread only.
/// </summary>
public sealed class LevelOutcome
{
    /// <summary>Whether this visit's outcome is stored; it is stored once, whoever asks again.</summary>
    public bool IsStored { get; private set; }

    /// <summary>The level the player saw while the visit ran: the stored "FakeLevel" + 1 before the outcome was stored.</summary>
    public long ShownLevel { get; private set; }

    /// <summary>
    /// Stores the outcome unless it is stored already; false then, and nothing changes.
    /// <paramref name="coins"/> go into the balance; <paramref name="wonRegularLevel"/> moves the world,
    /// its skin and the level on.
    /// </summary>
    public bool Store(StoredSettings settings, int coins, bool wonRegularLevel)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (IsStored)
        {
            return false;
        }

        IsStored = true;
        ShownLevel = ProgressKeys.ShownLevel(settings);
        using (settings.Batch())
        {
            if (ShownLevel > 1)
            {
                ProgressKeys.MissionLevelAlien.Add(settings);
            }

            if (coins != 0)
            {
                ProgressKeys.Balance.Add(settings, coins);
            }

            if (wonRegularLevel)
            {
                var world = ProgressKeys.WhatBiome.Read(settings);
                ProgressKeys.SkinOf(world)?.Add(settings);
                ProgressKeys.WhatBiome.Add(settings);
                ProgressKeys.FakeLevel.Add(settings);
            }
        }

        return true;
    }
}
