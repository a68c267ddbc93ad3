/*
 * Sets out five worlds of scenery under one root and hands them back switched off, so that the
 * round can switch on the one it plays. A world's method opens with World, which makes the node
 * with its light, haze and ground, adds pieces to the Scenery it gets back, and closes with
 * Finish, which places them under the node. Woods, Tree, Rocks, Clouds and WaterTower add their
 * pieces to the Scenery passed in. Variety comes from running counters, remainders and
 * WorldMeshes.Hash, not from the host's random source, so changing a loop shifts the look of the
 * pieces counted after it.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Prefabs;

namespace RedLight.Game.Scenes;

/// <summary>"LevelBackgrounds" and its five worlds, child i matching bot group i.</summary>
public sealed record Backgrounds(GameObject Root, GameObject[] Worlds);

/// <summary>
/// Builds the surroundings of the field for each world, all switched off until the round picks one:
/// green hills with woods, a farmhouse and clouds; a candy-coloured forest; a walled yard of sheds under
/// a night sky; a night city of blocks and towers with lit windows under the moon and stars; alien
/// crags with glowing crystals, a saucer and planets. Each world sets its light and its haze, which
/// fades the far field into the horizon. Everything stands outside the field and carries no collider,
/// so no shot can land on it. The first two worlds bring their own skies; the shell gives the others
/// <see cref="SlenderSkybox"/> and <see cref="AlienSkybox"/>.
/// </summary>
public static class BackgroundBuilder
{
    /// <summary>The night sky over the walls and the city.</summary>
    public static readonly Sky SlenderSkybox = new(Color.FromHex("#0E1440"), Color.FromHex("#4B3C8C"), Color.FromHex("#6E56B0"));

    /// <summary>The violet sky over the alien rocks.</summary>
    public static readonly Sky AlienSkybox = new(Color.FromHex("#2B0F5C"), Color.FromHex("#E05CFF"), Color.FromHex("#FF9BE6"));

    /// <summary>Where the sky's pieces (stars, moon, planets) stand round the view, far beyond the field.</summary>
    private static readonly Vector3 SkyCentre = new(0, 0, 20);

    public static Backgrounds Build(Host host)
    {
        var root = new GameObject(host, "LevelBackgrounds");
        // The order is a contract: the round takes child level.Group of both this root and the bot
        // groups, so moving an entry would pair bots with the wrong surroundings.
        GameObject[] worlds =
        [
            Hills(root.Transform),
            Forest(root.Transform),
            Walls(root.Transform),
            CityBlocks(root.Transform),
            AlienRocks(root.Transform),
        ];
        foreach (var world in worlds)
        {
            world.SetActive(false);
        }

        return new Backgrounds(root, worlds);
    }

    /// <summary>A world's root with its light and haze, and the scenery to gather its ground and surroundings in.</summary>
    private static (GameObject World, Scenery Scenery) World(Transform root, string name, Sky? sky, Color ambient, string groundHex, Color haze, Vector2 hazeRange)
    {
        var world = Primitive.Node(root, name, Vector3.Zero);
        var s = new Scenery(name + " Scenery");
        var look = world.AddComponent<BackgroundSky>();
        look.Sky = sky;
        look.Ambient = ambient;
        look.FogColor = haze;
        look.FogStart = hazeRange.X;
        look.FogEnd = hazeRange.Y;
        // The sheet lies 0.03 below zero, the level that trees and walls stand on, so it does not
        // share a plane with anything laid at zero.
        s.Add(WorldMeshes.Ground, new Vector3(0, -0.03f, 30), new Vector3(200, 1, 200), Paint.Lit(name + " Ground", groundHex));
        return (world, s);
    }

    /// <summary>Places a world's gathered scenery under it.</summary>
    private static GameObject Finish(GameObject world, Scenery s)
    {
        // Until this call the pieces are only gathered, so it has to follow the last Add of the
        // world.
        s.Place(world.Transform);
        return world;
    }

    private static GameObject Hills(Transform root)
    {
        var sky = new Sky(Color.FromHex("#4DA8FF"), Color.FromHex("#CDEBFF"), Color.FromHex("#CDEBFF"));
        // The haze takes the sky's own horizon colour, so that distant ground melts into the sky
        // instead of ending in an edge; it starts at 38 and is full at 160.
        var (world, s) = World(root, "Hills", sky, new Color(0.58f, 0.58f, 0.62f), "#7CD35A", sky.Horizon, new Vector2(38, 160));
        Material[] hills = [Paint.Lit("Hill Light", "#8EE06A"), Paint.Lit("Hill Dark", "#5DBB4C"), Paint.Lit("Hill Far", "#79C9A0")];
        // A mound is packed as X across, Y along z, Z its width and W twice its drawn height, with
        // the depth taken as 0.7 of the width.
        Vector4[] mounds = [new(-30, 62, 44, 9), new(6, 72, 52, 12), new(34, 60, 36, 8), new(-20, 24, 12, 3.5f), new(21, 16, 12, 4), new(-17, 40, 16, 5), new(18, 38, 16, 6)];
        for (var i = 0; i < mounds.Length; i++)
        {
            var m = mounds[i];
            // A quarter of W less 0.3 as the centre, with half of W as the height, sinks the foot
            // 0.3 under zero to hide the rim. For W = 9 the centre is 1.95 and the height 4.5, so
            // the mound spans -0.3 to 4.2.
            s.Add(WorldMeshes.Mound, new Vector3(m.X, (m.W / 4) - 0.3f, m.Y), new Vector3(m.Z, m.W / 2, m.Z * 0.7f), hills[i % hills.Length]);
        }

        Material[] leaves = [Paint.Lit("Tree Leaves", "#3FAF4A"), Paint.Lit("Tree Leaves Light", "#6CC644"), Paint.Lit("Pine Needles", "#2E8A4E")];
        Woods(s, leaves, Paint.Lit("Tree Trunk", "#8A5A3B"));
        Rocks(s, Paint.Lit("Field Stone", "#A9A39A"), 4);
        s.Add(WorldMeshes.House, new Vector3(-13, 2.2f, 46), new Vector3(5, 4.4f, 4), Paint.Lit("Farmhouse", "#FFF3E2"), Primitive.Yaw(25));
        s.Add(WorldMeshes.House, new Vector3(15, 2.6f, 50), new Vector3(6, 5.2f, 5), Paint.Lit("Barn", "#E0554B"), Primitive.Yaw(-20));
        Clouds(s, Paint.Glow("Cloud", "#FFFFFF"), [new(-16, 17, 80), new(6, 21, 90), new(24, 16, 76), new(-4, 25, 110)]);
        return Finish(world, s);
    }

    private static GameObject Forest(Transform root)
    {
        var sky = new Sky(Color.FromHex("#21C4F0"), Color.FromHex("#D4F7FF"), Color.FromHex("#D4F7FF"));
        var (world, s) = World(root, "Forest", sky, new Color(0.6f, 0.58f, 0.62f), "#52C77A", sky.Horizon, new Vector2(38, 150));
        Material[] crowns = [Paint.Lit("Candy Pink", "#FF6FB5"), Paint.Lit("Candy Teal", "#2ED3C6"), Paint.Lit("Candy Yellow", "#FFD23F"), Paint.Lit("Candy Violet", "#9D6BFF")];
        var trunk = Paint.Lit("Candy Trunk", "#FFF3E0");
        var index = 0;
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            for (var z = -2f; z < 46; z += 5.5f)
            {
                for (var lane = 0; lane < 2; lane++)
                {
                    // The remainder shifts trees off a straight line, by -0.75 to 0.75 for
                    // positive z. It keeps the sign of z, so the first tree, at z = -2, gets -0.74
                    // - 0.75 = -1.49 and stands at 8.01, the closest to the middle; at z = 3.5 the
                    // shift is 0.545.
                    var x = side * (9.5f + (lane * 4.5f) + ((z * 0.37f % 1.5f) - 0.75f));
                    // The front lane runs from 3.5 to 4.9 and the back lane from 5.3 to 6.7, so
                    // the back trees show over the front ones. Pines fall on index % 3 == 0, which
                    // makes them the shortest of their lane.
                    var height = 3.5f + (lane * 1.8f) + (index % 3 * 0.7f);
                    var at = new Vector3(x, 0, z + (lane * 2.5f));
                    Tree(s, at, height, crowns[index % crowns.Length], trunk, pine: index % 3 == 0);
                    index++;
                }
            }
        }

        for (var x = -22f; x <= 22; x += 4.4f)
        {
            // Height and depth hang on the distance from the middle, so they mirror left to right,
            // while crown and kind follow the counter carried on from the sides. At x = -22 the
            // tree is 5 + 1 = 6 tall and stands at z = 37 + 2 = 39.
            var height = 5 + (MathF.Abs(x) % 3);
            Tree(s, new Vector3(x, 0, 37 + (MathF.Abs(x) % 2.5f)), height, crowns[index % crowns.Length], trunk, pine: index % 2 == 0);
            index++;
        }

        Material[] hills = [Paint.Lit("Candy Hill Mint", "#8FE8B0"), Paint.Lit("Candy Hill Lilac", "#C7A6FF")];
        Vector4[] mounds = [new(-28, 64, 40, 12), new(8, 74, 50, 16), new(32, 62, 34, 11)];
        for (var i = 0; i < mounds.Length; i++)
        {
            var m = mounds[i];
            s.Add(WorldMeshes.Mound, new Vector3(m.X, (m.W / 4) - 0.3f, m.Y), new Vector3(m.Z, m.W / 2, m.Z * 0.7f), hills[i % hills.Length]);
        }

        Clouds(s, Paint.Glow("Candy Cloud", "#FFF4FB"), [new(-14, 18, 84), new(12, 22, 96)]);
        return Finish(world, s);
    }

    private static GameObject Walls(Transform root)
    {
        // With no sky of its own, this world must take its haze from the sky the shell shows
        // behind it; CityBlocks uses the same one, so a change to SlenderSkybox recolours the haze
        // of both.
        var (world, s) = World(root, "Walls", sky: null, new Color(0.56f, 0.5f, 0.6f), "#8E8CA0", SlenderSkybox.Horizon, new Vector2(34, 300));
        var concrete = Paint.Lit("Concrete", "#C4C2C8");
        var stripeYellow = Paint.Lit("Hazard Yellow", "#FFC21A");
        var stripeBlack = Paint.Lit("Hazard Black", "#26262C");
        var lamp = Paint.Glow("Wall Lamp", "#FF3B30");
        var window = Paint.Glow("Shed Window", "#FFB35C");
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var x = side * 11;
            s.Add(PrimitiveShape.Box, new Vector3(x, 3, 14), new Vector3(1.2f, 6, 44), concrete);
            // The wall's inner face is at 11 - 0.6 = 10.4 and this band reaches in to 10.355, so
            // it stands just proud of the concrete. Flush with the face, the two would flicker
            // through each other.
            s.Add(PrimitiveShape.Box, new Vector3(x - (side * 0.62f), 1, 14), new Vector3(0.05f, 0.7f, 44), stripeYellow);
            for (var z = -6f; z < 36; z += 6)
            {
                s.Add(PrimitiveShape.Box, new Vector3(x - (side * 0.7f), 3.2f, z), new Vector3(0.5f, 6.4f, 0.8f), stripeBlack);
                // The pillar tops out at 6.4 and the lamp's lower edge is at 6.325, so the lamp
                // sits slightly into the pillar with no gap.
                s.Add(FigureMeshes.Eye, new Vector3(x - (side * 0.7f), 6.6f, z), new Vector3(0.55f), lamp);
            }

            for (var i = 0; i < 3; i++)
            {
                var shed = new Vector3(side * (17 + (i % 2 * 2)), 0, 2 + (i * 14));
                var size = new Vector3(11, 7 + (i * 1.5f), 8);
                // The quarter turn lays the 11 length along z and the 8 depth along x. A shed
                // centred at 17 thus covers 13 to 21, clear of the wall's outer face at 11.6, and
                // sheds 14 apart leave 3 between them.
                var facing = Primitive.Yaw(side * -90);
                s.Add(WorldMeshes.Warehouse, shed + new Vector3(0, size.Y / 2, 0), size, Paint.Lit("Shed Metal", i % 2 == 0 ? "#7D8499" : "#9A8F86"), facing);
                // The band copies the shed's footprint and is scaled up by 1%, which brings the
                // glass 0.04 to 0.055 outside the metal. Without the margin the surfaces would
                // coincide and flicker.
                s.Add(WorldMeshes.Windows, shed + new Vector3(0, size.Y * 0.56f, 0), size with { Y = size.Y * 0.16f } * 1.01f, window, facing);
            }
        }

        // The width of 23.2 reaches 11.6 to either side, exactly the outer faces of the side
        // walls, so the corners close.
        s.Add(PrimitiveShape.Box, new Vector3(0, 4, 37), new Vector3(23.2f, 8, 1.2f), concrete);
        for (var i = 0; i < 11; i++)
        {
            // Rolled by 45 degrees, the squares become diamonds about 1.41 wide, set 2 apart.
            // Their centre at 36.35 keeps them just in front of the wall's face at 36.4.
            s.Add(PrimitiveShape.Box, new Vector3(-10 + (i * 2), 1.2f, 36.35f), new Vector3(1, 1, 0.05f), i % 2 == 0 ? stripeYellow : stripeBlack, Primitive.Roll(45));
        }

        s.Add(PrimitiveShape.Cylinder, new Vector3(-7, 3.5f, 40), new Vector3(1.2f, 7, 1.2f), stripeBlack);
        // The pole is 7 tall and stands behind a wall of 8, so the horn, reaching 7.6 + 1.2 = 8.8,
        // is what rises over the top.
        s.Add(CreatureMeshes.Horn, new Vector3(-7, 7.6f, 39.6f), new Vector3(2.4f, 2.4f, 2.2f), Paint.Lit("Siren Horn", "#C9CED6"), Primitive.Yaw(180));
        s.Add(FigureMeshes.Spot, new Vector3(-7, 7.6f, 38.7f), new Vector3(1.6f, 1.6f, 1), lamp, Primitive.Yaw(180));
        WaterTower(s, new Vector3(8, 0, 44), Paint.Lit("Water Tower", "#6E6880"));
        Rocks(s, Paint.Lit("Yard Rubble", "#7A7585"), 2);
        s.Add(WorldMeshes.Stars, SkyCentre, new Vector3(150), Paint.Glow("Yard Stars", "#FFF6D8"));
        return Finish(world, s);
    }

    private static GameObject CityBlocks(Transform root)
    {
        var (world, s) = World(root, "CityBlocks", sky: null, new Color(0.5f, 0.5f, 0.62f), "#3C4152", SlenderSkybox.Horizon, new Vector2(34, 300));
        Material[] blocks = [Paint.Lit("Block Slate", "#4A5170"), Paint.Lit("Block Indigo", "#3B3F6B"), Paint.Lit("Block Plum", "#5A4470"), Paint.Lit("Block Brick", "#6B4A52")];
        var window = Paint.Glow("Window", "#FFE7A3");
        var index = 0;
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            for (var z = -4f; z < 44; z += 6.5f)
            {
                // The remainder spreads the heights over 8 to 17 without a visible run: the first
                // four blocks are 8, 11.7, 15.4 and 10.1 tall.
                var height = 8 + (index * 3.7f % 9);
                var x = side * (11 + (index % 2 * 1.5f));
                var size = new Vector3(4.5f, height, 5.2f);
                var mesh = index % 3 == 1 ? WorldMeshes.SteppedTower : WorldMeshes.Block;
                var turn = Primitive.Yaw(side * -90);
                // X and Z are swapped because the quarter turn swaps them back: the block ends up
                // 4.5 across and 5.2 along z, which leaves gaps of 1.3 at a step of 6.5.
                s.Add(mesh, new Vector3(x, height / 2, z), new Vector3(size.Z, size.Y, size.X), blocks[index % blocks.Length], turn);
                // The glass rises from the ground over 90% of a plain block but only the lower
                // half of a stepped tower. A tower of 11.7 gets 5.85. The index test must match
                // the one that chose the mesh.
                var glass = index % 3 == 1 ? new Vector3(size.Z, height * 0.5f, size.X) : new Vector3(size.Z, height * 0.9f, size.X);
                s.Add(WorldMeshes.Windows, new Vector3(x, glass.Y / 2, z), glass * 1.01f, window, turn);
                index++;
            }
        }

        for (var x = -21f; x <= 21; x += 6)
        {
            var height = 12 + (MathF.Abs(x) * 0.9f % 8);
            var mesh = index % 2 == 0 ? WorldMeshes.SteppedTower : WorldMeshes.Block;
            s.Add(mesh, new Vector3(x, height / 2, 46), new Vector3(5.5f, height, 4), blocks[index % blocks.Length]);
            // The back row uses one rule for both meshes: centred at 0.26 of the height and about
            // half of it tall, the glass starts just above the ground and ends near the middle.
            s.Add(WorldMeshes.Windows, new Vector3(x, height * 0.26f, 46), new Vector3(5.5f, height * 0.5f, 4) * 1.01f, window, Primitive.Yaw(180));
            index++;
        }

        s.Add(FigureMeshes.Head, new Vector3(10, 30, 96), new Vector3(8), Paint.Glow("Moon", "#F5F2DA"));
        s.Add(WorldMeshes.Stars, SkyCentre, new Vector3(150), Paint.Glow("City Stars", "#FFF6D8"));
        return Finish(world, s);
    }

    private static GameObject AlienRocks(Transform root)
    {
        var (world, s) = World(root, "AlienRocks", sky: null, new Color(0.55f, 0.5f, 0.62f), "#7B4FB8", AlienSkybox.Horizon, new Vector2(40, 260));
        var rock = Paint.Lit("Alien Rock", "#5B3A8E");
        var rockLight = Paint.Lit("Alien Rock Light", "#8E63C9");
        Material[] crystals = [Paint.Glow("Crystal Cyan", "#3CF2FF"), Paint.Glow("Crystal Lime", "#B6FF3C"), Paint.Glow("Crystal Pink", "#FF5CE1")];
        var index = 0;
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            for (var z = -2f; z < 44; z += 7)
            {
                var x = side * (10 + (index % 3 * 1.8f));
                var height = 4 + (index * 2.3f % 5);
                // Centred at 0.32 of its height, a crag has 0.18 of it below zero, so it grows out
                // of the ground. Turning by 47 degrees a step, which shares no factor with 360,
                // shows a different side of the same mesh at each crag.
                s.Add(WorldMeshes.Crag, new Vector3(x, height * 0.32f, z), new Vector3(3.4f, height, 3.2f), index % 2 == 0 ? rock : rockLight, Primitive.Yaw(index * 47));
                s.Add(WorldMeshes.Rock, new Vector3(x - (side * 2.6f), 0.45f, z + 3), new Vector3(2.2f, 1.5f, 1.9f), rockLight, Primitive.Yaw(index * 31));
                // Subtracting along the side moves the crystal inward, in front of its crag, and
                // the roll changes sign with the side so that the two rows lean opposite ways.
                s.Add(WorldMeshes.Crystal, new Vector3(x - (side * 2.2f), 0.8f, z + 1.2f), new Vector3(0.9f, 1.8f, 0.9f), crystals[index % crystals.Length], Primitive.Roll(side * 12));
                index++;
            }
        }

        for (var x = -22f; x <= 22; x += 5)
        {
            var height = 8 + (MathF.Abs(x) * 1.3f % 6);
            s.Add(WorldMeshes.Crag, new Vector3(x, height * 0.3f, 43), new Vector3(5, height, 4.5f), index++ % 2 == 0 ? rock : rockLight, Primitive.Yaw(x * 13));
        }

        // The saucer's parts are given in this frame's own space, so they tilt and move as one;
        // shift the craft here, not in the parts.
        var saucer = MeshShapes.Place(new Vector3(-8, 15, 46), Vector3.One, Primitive.Roll(-8));
        s.Add(FigureMeshes.Head, Vector3.Zero, new Vector3(7, 1.3f, 7), Paint.Lit("Saucer Hull", "#C9D3E6"), frame: saucer);
        s.Add(FigureMeshes.Head, new Vector3(0, 0.7f, 0), new Vector3(3, 2, 3), Paint.Glow("Saucer Dome", "#7DFFEA"), frame: saucer);
        for (var i = 0; i < 6; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / 6);
            // Six lights stand 60 degrees apart at radius 3.1, inside the hull's half width of
            // 3.5. With three colours, lights facing each other across the hull match.
            s.Add(FigureMeshes.Eye, new Vector3(cos * 3.1f, -0.2f, sin * 3.1f), new Vector3(0.5f), crystals[i % crystals.Length], frame: saucer);
        }

        s.Add(FigureMeshes.Head, new Vector3(22, 40, 110), new Vector3(26), Paint.Glow("Planet", "#FFB3F0"));
        s.Add(FigureMeshes.Head, new Vector3(-18, 30, 100), new Vector3(7), Paint.Glow("Moonlet", "#9CF6FF"));
        s.Add(WorldMeshes.Stars, SkyCentre, new Vector3(150), Paint.Glow("Alien Stars", "#FFFFFF"));
        return Finish(world, s);
    }

    /// <summary>Two rows of mixed round trees and pines down each side, past the walls, and a wood along the back.</summary>
    private static void Woods(Scenery s, Material[] leaves, Material trunk)
    {
        var index = 0;
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            for (var z = -3f; z < 36; z += 4.5f)
            {
                // The parity of the counter picks the inner or outer row. Nine trees stand on a
                // side, so the second side starts at index 9, in the outer row, and the sides do
                // not mirror each other.
                var x = side * (9 + (index % 2 * 3.2f) + (WorldMeshes.Hash(index, 3, 1) * 1.2f));
                var height = 3.6f + (index % 3 * 0.8f) + WorldMeshes.Hash(index, 7, 2);
                // Pines come at index % 3 == 2, which with three leaf materials is also the pick
                // of the last one. The caller must keep the needles third and the array at three,
                // or pines here take a broadleaf colour.
                Tree(s, new Vector3(x, 0, z + (WorldMeshes.Hash(index, 1, 5) * 1.5f)), height, leaves[index % leaves.Length], trunk, pine: index % 3 == 2);
                index++;
            }
        }

        for (var x = -24f; x <= 24; x += 4.8f)
        {
            var height = 4.5f + (WorldMeshes.Hash(index, 2, 2) * 2.5f);
            Tree(s, new Vector3(x, 0, 38 + (WorldMeshes.Hash(index, 4, 4) * 4)), height, leaves[index % leaves.Length], trunk, pine: index % 2 == 0);
            index++;
        }
    }

    /// <summary>A tree standing on <paramref name="at"/>: a trunk and a round crown of clumps, or a pine of tiers.</summary>
    private static void Tree(Scenery s, Vector3 at, float height, Material crown, Material trunk, bool pine)
    {
        // Height is that of the whole tree. At 5, a pine has a trunk of 1.5 and a round tree one
        // of 2.1.
        var trunkHeight = height * (pine ? 0.3f : 0.42f);
        s.Add(WorldMeshes.Trunk, at + new Vector3(0, trunkHeight / 2, 0), new Vector3(height * 0.13f, trunkHeight, height * 0.13f), trunk);
        var width = height * (pine ? 0.5f : 0.66f);
        // The extra 0.12 sinks a round crown over the trunk's top, while a pine's crown starts
        // right on it. At height 5 both crowns are 3.5 tall and span 1.5 to 5, so the round one
        // covers the trunk's last 0.6.
        var crownHeight = height - trunkHeight + (pine ? 0 : height * 0.12f);
        s.Add(pine ? WorldMeshes.Pine : WorldMeshes.Crown, at + new Vector3(0, height - (crownHeight / 2), 0), new Vector3(width, crownHeight, width), crown, Primitive.Yaw(at.Z * 37));
    }

    /// <summary>Boulders in pairs along the side walls.</summary>
    private static void Rocks(Scenery s, Material stone, int pairs)
    {
        for (var i = 0; i < pairs; i++)
        {
            foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
            {
                var size = 0.9f + (WorldMeshes.Hash(i, side > 0 ? 1 : 2, 9) * 0.9f);
                // The distance from the middle hashes only the pair's number, so both boulders get
                // the same one, while size also hashes the side. The last term staggers them along
                // z: the first pair is at 4 and 0. A centre at 0.3 of the size buries a fifth of
                // the boulder.
                var at = new Vector3(side * (7.2f + (WorldMeshes.Hash(i, 4, 1) * 1.4f)), size * 0.3f, 2 + (i * 8.5f) + (side * 2));
                s.Add(i % 2 == 0 ? WorldMeshes.Rock : WorldMeshes.Crag, at, new Vector3(size * 1.3f, size, size * 1.1f), stone, Primitive.Yaw((i * 71) + (side * 40)));
            }
        }
    }

    private static void Clouds(Scenery s, Material cloud, ReadOnlySpan<Vector3> places)
    {
        for (var i = 0; i < places.Length; i++)
        {
            // Clouds alternate between 12 and 16 wide, so neighbours in the list differ though
            // they share a mesh.
            s.Add(WorldMeshes.Cloud, places[i], new Vector3(12 + (i % 2 * 4), 4.5f, 5), cloud);
        }
    }

    /// <summary>A tank on four legs with a pointed cap.</summary>
    private static void WaterTower(Scenery s, Vector3 at, Material metal)
    {
        foreach (var x in (ReadOnlySpan<float>)[-1.2f, 1.2f])
        {
            foreach (var z in (ReadOnlySpan<float>)[-1.2f, 1.2f])
            {
                s.Add(PrimitiveShape.Box, at + new Vector3(x, 4, z), new Vector3(0.25f, 8, 0.25f), metal);
            }
        }

        // The parts overlap so that no gap shows: the legs end at 8 and the tank starts at 7.7,
        // then the tank ends at 11.3 and the cap starts at 11.1.
        s.Add(FigureMeshes.BeanTorso, at + new Vector3(0, 9.5f, 0), new Vector3(4, 3.6f, 4), metal);
        s.Add(PrimitiveShape.Cone, at + new Vector3(0, 11.8f, 0), new Vector3(4.2f, 1.4f, 4.2f), metal);
    }
}
