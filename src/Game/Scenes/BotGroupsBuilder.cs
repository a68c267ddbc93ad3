using System.Collections.Immutable;
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Prefabs;
using RedLight.Game.Worlds;

namespace RedLight.Game.Scenes;

/// <summary>"LevelBots" and its five groups, child i holding the bots of world i.</summary>
public sealed record BotGroups(GameObject Root, GameObject[] Groups, BotParts[][] Bots);

/// <summary>
/// Builds the five bot groups, each switched off until the round picks one. Bots stand in staggered rows
/// at the far end of the field. Child order is removal order: the round removes a level's first bots,
/// so the back row goes first, from the outside in, and the crowd left stays whole at the front.
/// </summary>
public static class BotGroupsBuilder
{
    /// <summary>Bots per group by world: the largest level takes 9 + 2 x 3 = 15 (worlds 0 to 3) or 3 x 5 = 15 (mission), the rest are spares.</summary>
    public static readonly ImmutableArray<int> GroupSizes = [24, 24, 24, 24, 20];

    /// <summary>Group names by world, as the shell knows them.</summary>
    public static readonly ImmutableArray<string> GroupNames = ["StickBots", "HuggyBots", "SirenBots", "SlenderBots", "AlienBots"];

    private const int Rows = 4;

    public static BotGroups Build(Host host, WorldSkins skins)
    {
        var root = new GameObject(host, "LevelBots");
        var shadow = skins.Shadow;
        var groups = new GameObject[WorldCatalogue.All.Count];
        var bots = new BotParts[WorldCatalogue.All.Count][];
        for (var world = 0; world < WorldCatalogue.All.Count; world++)
        {
            var look = BotLooks.For(world, skins);
            var group = new GameObject(host, GroupNames[world], root.Transform);
            var slots = Slots(GroupSizes[world], world);
            bots[world] = new BotParts[slots.Length];
            for (var i = 0; i < slots.Length; i++)
            {
                bots[world][i] = BotBuilder.Build(group.Transform, $"{look.Name} Bot {i:00}", look, slots[i], shadow);
            }

            group.SetActive(false);
            groups[world] = group;
        }

        return new BotGroups(root, groups, bots);
    }

    /// <summary>Positions in removal order: rows from the back, and in each row from the outside in.</summary>
    internal static Vector3[] Slots(int count, int seed)
    {
        var columns = count / Rows;
        var spacing = (FieldLayout.HalfWidth * 2 - 1.6f) / columns;
        var slots = new Vector3[count];
        var next = 0;
        for (var row = Rows - 1; row >= 0; row--)
        {
            var z = FieldLayout.BotRowsFrontZ + (row * FieldLayout.BotRowSpacing);
            var stagger = row % 2 == 0 ? -0.25f : 0.25f;
            for (var k = 0; k < columns; k++)
            {
                var column = k % 2 == 0 ? k / 2 : columns - 1 - (k / 2);
                var x = (-FieldLayout.HalfWidth) + 0.8f + (spacing * (column + 0.5f)) + (stagger * spacing);
                var jitter = Jitter(seed, row, column);
                slots[next++] = new Vector3(x + (jitter.X * spacing * 0.2f), 0, z + (jitter.Y * 0.3f));
            }
        }

        return slots;
    }

    /// <summary>A fixed small offset per slot, so the rows do not look drawn with a ruler.</summary>
    private static Vector2 Jitter(int seed, int row, int column)
    {
        var hash = (uint)((seed * 73856093) ^ (row * 19349663) ^ (column * 83492791));
        hash ^= hash >> 13;
        hash *= 0x5bd1e995;
        hash ^= hash >> 15;
        return new Vector2(((hash & 0xFF) / 127.5f) - 1, (((hash >> 8) & 0xFF) / 127.5f) - 1);
    }
}
