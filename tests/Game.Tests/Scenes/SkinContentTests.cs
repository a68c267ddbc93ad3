/*
 * Checks the skin materials on the canvas against the stored progress that selects them, and
 * against each other by colour. Both tests build the scene without running a frame and read the
 * arrays directly. Rgb turns a material into a point in colour space, and AssertApart measures the
 * distance between these points.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Progress;
using RedLight.Game.Tests.Fixtures;

namespace RedLight.Game.Tests.Scenes;

public sealed class SkinContentTests : GameTest
{
    /// <summary>How far apart in red, green and blue (0 to 1 each) two skins of one world at least are.</summary>
    private const float Apart = 0.2f;

    /// <summary>
    /// Alpha is left out, so two skins that differ only in transparency count as alike.
    /// </summary>
    private static Vector3 Rgb(Material material) => new(material.Color.R, material.Color.G, material.Color.B);

    private static void AssertApart(string world, IReadOnlyList<Vector3> colours)
    {
        for (var i = 0; i < colours.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no skin with itself.
            for (var j = i + 1; j < colours.Count; j++)
            {
                // Straight-line distance over the three channels: a change of 0.1 in red alone is
                // too little, while 0.15 in both red and green gives about 0.21 and passes.
                var distance = Vector3.Distance(colours[i], colours[j]);
                Assert.True(distance >= Apart, $"{world} skins {i} and {j} are only {distance:0.00} apart");
            }
        }
    }

    [Fact]
    public void Every_world_has_one_skin_per_stored_index_and_no_two_look_alike()
    {
        var canvas = BuildScene().Canvas;
        (string World, Material[] Skins, ProgressKey Key)[] worlds =
        [
            ("Huggy", canvas.HuggySkins, ProgressKeys.HuggySkin),
            ("Siren", canvas.SirenSkins, ProgressKeys.SirenSkin),
            ("alien", canvas.AlienSkins, ProgressKeys.MissionLevelAlien),
        ];
        foreach (var (world, skins, key) in worlds)
        {
            // The stored index wraps at WrapAt, so a shorter array would be read past its end and
            // a longer one would hold skins never reached.
            Assert.Equal(key.WrapAt, skins.Length);
            AssertApart(world, [.. skins.Select(Rgb)]);
        }

        Assert.Equal([6, 6, 6], new[] { canvas.SlenderBody.Length, canvas.SlenderSuit.Length, canvas.SlenderShoes.Length });
        Assert.Equal(ProgressKeys.SlenderSkin.WrapAt, canvas.SlenderSuit.Length);

        // A "Slender" skin is its body, suit and shoes together; the suit covers the most of it.
        AssertApart("Slender", [.. canvas.SlenderSuit.Select(Rgb)]);
        Assert.Equal(2, canvas.SoldierMaterials.Length);
        AssertApart("soldier", [.. canvas.SoldierMaterials.Select(Rgb)]);
    }

    [Fact]
    public void The_mission_button_previews_each_alien_skin_in_its_colour()
    {
        var content = BuildScene();
        var previews = content.Canvas.MissionLevelButton_Alien.Transform;

        // Equal counts come first, so the loop can use one index for both the previews and the
        // skins.
        Assert.Equal(content.Canvas.AlienSkins.Length, previews.ChildCount);
        for (var i = 0; i < previews.ChildCount; i++)
        {
            Assert.Equal(content.Canvas.AlienSkins[i].Color, previews.GetChild(i).GameObject.GetComponent<Image>()!.Color);
        }
    }
}
