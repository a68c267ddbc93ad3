/*
 * Writes each stored skin index of four worlds into the settings, loads the game scene and
 * compares two views of the skin: the name in the newest analytics report and the material names
 * on the bots. The name read from the report builds the expected material names, so no list of
 * skins is kept here. The settings must be written before the scene loads, and the report is sent
 * only after it.
 */
using RedLight.Engine;
using RedLight.Game.Progress;
using RedLight.Game.Reporters;
using RedLight.Game.Shell;
using RedLight.Game.Tests.Fixtures;

namespace RedLight.Game.Tests.Worlds;

public sealed class WorldSkinTests : GameTest
{
    /// <summary>The material names each bot of a group is drawn in, in its list's skin slots.</summary>
    private static IEnumerable<string[]> Drawn(GameObject group, int slots) =>
        Enumerable.Range(0, group.Transform.ChildCount).Select(i =>
            group.Transform.GetChild(i).GetChild(0).GameObject.GetComponent<SkinnedMesh>()!.Materials.Take(slots).Select(m => m!.Name).ToArray());

    [Fact]
    public void Every_stored_skin_index_draws_the_bots_in_the_skin_the_reports_name_and_no_two_share_a_name()
    {
        InstallReporters();
        (bool Mission, int World, ProgressKey Key, string Reported, string Bot)[] worlds =
        [
            (false, 1, ProgressKeys.HuggySkin, "Huggy", "Huggy"),
            (false, 2, ProgressKeys.SirenSkin, "Siren", "Siren"),
            (false, 3, ProgressKeys.SlenderSkin, "Slender", "Slender"),
            (true, 4, ProgressKeys.MissionLevelAlien, "Alien", "Alien"),
        ];
        foreach (var (mission, world, key, reportedWorld, bot) in worlds)
        {
            // A fresh set for each world lets two worlds share a skin name, but not two skins of
            // one world.
            var names = new HashSet<string>();
            for (var skin = 0; skin < key.WrapAt; skin++)
            {
                CanvasScript.MissionLevel = mission;
                ProgressKeys.WhatBiome.Write(Host.Settings, mission ? 0 : world);
                key.Write(Host.Settings, skin);
                LoadGameScene();
                AmplitudeManager.Instance!.MyStansartAnalyticsForm("Skin");

                // "Skin:1:Huggy:Black": the event, the level, the world and the skin.
                var report = GameReports()[^1].Split(':');
                Assert.Equal(reportedWorld, report[2]);
                var name = report[3];
                Assert.True(names.Add(name), $"{bot} skin {skin} is reported as {name}, like an earlier one");
                // World 3 dresses a bot in three materials: Black there needs Slender Black Body,
                // Suit and Shoes, in that order. Elsewhere one material is enough, such as Huggy
                // Black.
                string[] expected = world == 3 ? [$"{bot} {name} Body", $"{bot} {name} Suit", $"{bot} {name} Shoes"] : [$"{bot} {name}"];
                Assert.All(Drawn(Group(world), expected.Length), drawn => Assert.Equal(expected, drawn));
            }
        }

        Assert.Empty(Problems());
    }
}
