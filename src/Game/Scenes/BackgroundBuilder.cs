/*
 * Makes the scenery of the five worlds out of primitive shapes under one root. Build calls one
 * method per world; these get their node, sky and ground from World and then place shapes by fixed
 * formulas. Nothing is drawn at random: remainders of a running index or of a coordinate vary
 * heights, positions and colours, so repeated builds look the same. Rows beside the field are laid
 * out once per side, with a factor of 1 or -1 mirroring x and pointing offsets towards the field.
 * Shapes are placed by their centre, which is why something standing on the ground sits at half
 * its height.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Prefabs;

namespace RedLight.Game.Scenes;

/// <summary>"LevelBackgrounds" and its five worlds, child i matching bot group i.</summary>
public sealed record Backgrounds(GameObject Root, GameObject[] Worlds);

/// <summary>
/// Builds the surroundings of the field for each world, all switched off until the round picks one:
/// green hills, a candy-coloured forest, hazard-striped walls, a night city, alien rocks.
/// Everything stands outside the field and carries no collider, so no shot can land on it. The first two
/// worlds bring their own skies; the shell gives the others <see cref="SlenderSkybox"/> and <see cref="AlienSkybox"/>.
/// </summary>
public static class BackgroundBuilder
{
    /// <summary>The night sky over the walls and the city.</summary>
    public static readonly Sky SlenderSkybox = new(Color.FromHex("#0E1440"), Color.FromHex("#4B3C8C"), Color.FromHex("#6E56B0"));

    /// <summary>The violet sky over the alien rocks.</summary>
    public static readonly Sky AlienSkybox = new(Color.FromHex("#2B0F5C"), Color.FromHex("#E05CFF"), Color.FromHex("#FF9BE6"));

    public static Backgrounds Build(Host host)
    {
        var root = new GameObject(host, "LevelBackgrounds");
        // The order is a contract: the round picks a background by the child index it also uses
        // for the bot group. Index 4, the mission group, therefore gets the alien rocks, and
        // swapping entries would pair bots with the wrong world.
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
            // PlayerScript switches on the one world it needs during set-up; a world left on here
            // would show through it.
            world.SetActive(false);
        }

        return new Backgrounds(root, worlds);
    }

    /// <summary>
    /// Starts a world: an empty node at the origin, its sky and ambient light, and a ground slab. A
    /// null sky marks the worlds whose sky comes from the shell.
    /// </summary>
    private static GameObject World(Transform root, string name, Sky? sky, Color ambient, string groundHex)
    {
        var world = Primitive.Node(root, name, Vector3.Zero);
        var look = world.AddComponent<BackgroundSky>();
        look.Sky = sky;
        look.Ambient = ambient;
        // The slab is 0.1 thick around y = -0.08, so its top lies at -0.03, just under height 0,
        // and does not coincide with a surface there. It reaches from z = -50 to 110, beneath even
        // the farthest clouds and the moon.
        Primitive.Create(world.Transform, "Surround", PrimitiveShape.Box, new Vector3(0, -0.08f, 30), new Vector3(160, 0.1f, 160), Paint.Lit(name + " Ground", groundHex));
        return world;
    }

    private static GameObject Hills(Transform root)
    {
        var world = World(root, "Hills", new Sky(Color.FromHex("#4DA8FF"), Color.FromHex("#CDEBFF"), Color.FromHex("#CDEBFF")), new Color(0.58f, 0.58f, 0.62f), "#7CD35A");
        var t = world.Transform;
        var light = Paint.Lit("Hill Light", "#8EE06A");
        var dark = Paint.Lit("Hill Dark", "#5DBB4C");
        var cloud = Paint.Glow("Cloud", "#FFFFFF");
        // Per hill: x, z, width and height of the whole sphere. The centre is at ground level, so
        // half the height shows: the first hill is 30 wide and rises 4.5.
        Vector4[] hills = [new(-22, 52, 30, 9), new(4, 60, 36, 12), new(28, 50, 26, 8), new(-18, 20, 12, 4), new(19, 14, 12, 4.5f), new(-16, 38, 14, 5), new(17, 36, 14, 6)];
        for (var i = 0; i < hills.Length; i++)
        {
            var h = hills[i];
            Primitive.Create(t, "Hill", PrimitiveShape.Sphere, new Vector3(h.X, 0, h.Y), new Vector3(h.Z, h.W, h.Z * 0.7f), i % 2 == 0 ? light : dark);
        }

        Trees(t, Paint.Lit("Tree Leaves", "#3FAF4A"), Paint.Lit("Tree Trunk", "#8A5A3B"), PrimitiveShape.Sphere);
        Vector3[] clouds = [new(-14, 15, 70), new(6, 18, 78), new(20, 14, 66)];
        foreach (var c in clouds)
        {
            Primitive.Create(t, "Cloud", PrimitiveShape.Sphere, c, new Vector3(9, 2.4f, 3), cloud);
            // A second, smaller ball, shifted aside and up, breaks the plain oval of the first.
            Primitive.Create(t, "Cloud", PrimitiveShape.Sphere, c + new Vector3(2.5f, 1, 0.5f), new Vector3(5, 2.6f, 3), cloud);
        }

        return world;
    }

    private static GameObject Forest(Transform root)
    {
        var world = World(root, "Forest", new Sky(Color.FromHex("#21C4F0"), Color.FromHex("#D4F7FF"), Color.FromHex("#D4F7FF")), new Color(0.6f, 0.58f, 0.62f), "#52C77A");
        var t = world.Transform;
        Material[] crowns = [Paint.Lit("Candy Pink", "#FF6FB5"), Paint.Lit("Candy Teal", "#2ED3C6"), Paint.Lit("Candy Yellow", "#FFD23F"), Paint.Lit("Candy Violet", "#9D6BFF")];
        var trunk = Paint.Lit("Candy Trunk", "#FFF3E0");
        var index = 0;
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            // Nine steps along the field with two lanes on either side, 36 trees in all.
            for (var z = -2f; z < 46; z += 5.5f)
            {
                for (var lane = 0; lane < 2; lane++)
                {
                    // The remainder shifts trees sideways so that a lane is not a straight line.
                    // It keeps the sign of z: at z = -2 it is -0.74, the shift is -1.49 and the
                    // inner tree stands at 8.01, the nearest to the field; at z = 3.5 the shift is
                    // 0.545.
                    var x = side * (9.5f + (lane * 4.5f) + ((z * 0.37f % 1.5f) - 0.75f));
                    // Gives heights from 3.5 to 6.7, the outer lane being taller so that it shows
                    // above the inner one.
                    var height = 3.5f + (lane * 1.8f) + (index % 3 * 0.7f);
                    Primitive.Create(t, "Trunk", PrimitiveShape.Cylinder, new Vector3(x, 0.6f, z + (lane * 2.5f)), new Vector3(0.4f, 1.2f, 0.4f), trunk);
                    // The cone's base is at 1.1, just below the trunk's top at 1.2, so no gap
                    // shows. The index moves on here, after the height has used it.
                    Primitive.Create(t, "Crown", PrimitiveShape.Cone, new Vector3(x, 1.1f + (height / 2), z + (lane * 2.5f)), new Vector3(2.4f, height, 2.4f), crowns[index++ % crowns.Length]);
                }
            }
        }

        // Ten crowns without trunks close off the far end, 5 to 8 high and set back by up to 2.5
        // to break the line.
        for (var x = -20f; x <= 20; x += 4.2f)
        {
            var height = 5 + (MathF.Abs(x) % 3);
            Primitive.Create(t, "Crown", PrimitiveShape.Cone, new Vector3(x, height / 2, 36 + (MathF.Abs(x) % 2.5f)), new Vector3(3.4f, height, 3.4f), crowns[index++ % crowns.Length]);
        }

        return world;
    }

    private static GameObject Walls(Transform root)
    {
        var world = World(root, "Walls", sky: null, new Color(0.56f, 0.5f, 0.55f), "#9A9AA6");
        var t = world.Transform;
        var concrete = Paint.Lit("Concrete", "#C4C2C8");
        var stripeYellow = Paint.Lit("Hazard Yellow", "#FFC21A");
        var stripeBlack = Paint.Lit("Hazard Black", "#26262C");
        var lamp = Paint.Glow("Wall Lamp", "#FF3B30");
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var x = side * 11;
            Primitive.Create(t, "Side Wall", PrimitiveShape.Box, new Vector3(x, 3, 14), new Vector3(1.2f, 6, 44), concrete);
            // The wall's face is 0.6 from its centre; at 0.62 the thin stripe stands out a little
            // instead of sharing the face and flickering.
            Primitive.Create(t, "Side Stripe", PrimitiveShape.Box, new Vector3(x - (side * 0.62f), 1, 14), new Vector3(0.05f, 0.7f, 44), stripeYellow);
            for (var z = -6f; z < 36; z += 6)
            {
                // Pillars are 6.4 high against the wall's 6, and the lamps rest on their tops.
                Primitive.Create(t, "Pillar", PrimitiveShape.Box, new Vector3(x - (side * 0.7f), 3.2f, z), new Vector3(0.5f, 6.4f, 0.8f), stripeBlack);
                Primitive.Create(t, "Lamp", PrimitiveShape.Sphere, new Vector3(x - (side * 0.7f), 6.6f, z), new Vector3(0.55f), lamp);
            }
        }

        // The width of 23.2 brings the ends to 11.6 on either side, level with the outer faces of
        // the side walls.
        Primitive.Create(t, "Back Wall", PrimitiveShape.Box, new Vector3(0, 4, 37), new Vector3(23.2f, 8, 1.2f), concrete);
        for (var i = 0; i < 11; i++)
        {
            // Plates turned by 45 degrees into diamonds. Their diagonal is about 1.41, less than
            // the spacing of 2, so neighbours do not touch. They hang just in front of the wall's
            // face at z = 36.4.
            Primitive.Create(t, "Hazard", PrimitiveShape.Box, new Vector3(-10 + (i * 2), 1.2f, 36.35f), new Vector3(1, 1, 0.05f), i % 2 == 0 ? stripeYellow : stripeBlack, Primitive.Roll(45));
        }

        Primitive.Create(t, "Siren Tower", PrimitiveShape.Cylinder, new Vector3(-7, 3.5f, 40), new Vector3(1.2f, 7, 1.2f), stripeBlack);
        // Turned over so that the cone's wide end points up.
        Primitive.Create(t, "Siren Horn", PrimitiveShape.Cone, new Vector3(-7, 7.4f, 40), new Vector3(2.2f, 1.6f, 2.2f), lamp, Primitive.Pitch(180));
        return world;
    }

    private static GameObject CityBlocks(Transform root)
    {
        var world = World(root, "CityBlocks", sky: null, new Color(0.5f, 0.5f, 0.62f), "#3C4152");
        var t = world.Transform;
        Material[] blocks = [Paint.Lit("Block Slate", "#4A5170"), Paint.Lit("Block Indigo", "#3B3F6B"), Paint.Lit("Block Plum", "#5A4470")];
        var window = Paint.Glow("Window", "#FFE7A3");
        var moon = Paint.Glow("Moon", "#F5F2DA");
        var index = 0;
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            for (var z = -4f; z < 44; z += 6.5f)
            {
                // Heights stay from 8 up to 17: indexes 0, 1, 2 and 3 give 8, 11.7, 15.4 and 10.1.
                // The index runs on into the second side, so the two sides of the street differ.
                var height = 8 + (index * 3.7f % 9);
                var x = side * (11 + (index % 2 * 1.5f));
                Primitive.Create(t, "Block", PrimitiveShape.Box, new Vector3(x, height / 2, z), new Vector3(4.5f, height, 5.2f), blocks[index % blocks.Length]);
                // Window strips stop at least 1 below the roof: a block 8 high gets them at 2 and
                // 4.6, since 7.2 is past the limit of 7.
                for (var floor = 2f; floor < height - 1; floor += 2.6f)
                {
                    // At 2.26 from the centre the strip stands just proud of the block's face at
                    // 2.25.
                    Primitive.Create(t, "Windows", PrimitiveShape.Box, new Vector3(x - (side * 2.26f), floor, z), new Vector3(0.04f, 0.5f, 3.6f), window);
                }

                index++;
            }
        }

        for (var x = -18f; x <= 18; x += 6)
        {
            // Depends on the distance from the middle, so the skyline is symmetric: 12 at the
            // centre, then 17.4, 14.8 and 12.2 outwards.
            var height = 12 + (MathF.Abs(x) * 0.9f % 8);
            Primitive.Create(t, "Far Block", PrimitiveShape.Box, new Vector3(x, height / 2, 44), new Vector3(5.5f, height, 4), blocks[index++ % blocks.Length]);
        }

        Primitive.Create(t, "Moon", PrimitiveShape.Sphere, new Vector3(10, 26, 80), new Vector3(7), moon);
        return world;
    }

    private static GameObject AlienRocks(Transform root)
    {
        var world = World(root, "AlienRocks", sky: null, new Color(0.55f, 0.5f, 0.62f), "#7B4FB8");
        var t = world.Transform;
        var rock = Paint.Lit("Alien Rock", "#5B3A8E");
        var rockLight = Paint.Lit("Alien Rock Light", "#8E63C9");
        Material[] crystals = [Paint.Glow("Crystal Cyan", "#3CF2FF"), Paint.Glow("Crystal Lime", "#B6FF3C"), Paint.Glow("Crystal Pink", "#FF5CE1")];
        var hull = Paint.Lit("Saucer Hull", "#C9D3E6");
        var dome = Paint.Glow("Saucer Dome", "#7DFFEA");
        var index = 0;
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            for (var z = -2f; z < 44; z += 7)
            {
                // Spires stand 10, 11.8 or 13.6 out in turn, which keeps the row uneven.
                var x = side * (10 + (index % 3 * 1.8f));
                var height = 4 + (index * 2.3f % 5);
                Primitive.Create(t, "Spire", PrimitiveShape.Cone, new Vector3(x, height / 2, z), new Vector3(3.2f, height, 3.2f), index % 2 == 0 ? rock : rockLight);
                // Lies nearer the field than its spire and 3 further along, filling part of the
                // gap of 7 before the next.
                Primitive.Create(t, "Boulder", PrimitiveShape.Sphere, new Vector3(x - (side * 2.4f), 0.5f, z + 3), new Vector3(2.2f, 1.4f, 1.8f), rockLight);
                // The tilt changes sign with the side, so crystals on the left and right lean as
                // mirror images.
                Primitive.Create(t, "Crystal", PrimitiveShape.Cone, new Vector3(x - (side * 2.2f), 0.9f, z + 1.2f), new Vector3(0.6f, 1.8f, 0.6f), crystals[index % crystals.Length], Primitive.Roll(side * 15));
                index++;
            }
        }

        for (var x = -20f; x <= 20; x += 5)
        {
            // Rises away from the middle, from 7 at x = 0 to 9 at x = 20 or -20, which leaves the
            // view lowest in the centre.
            var height = 7 + (MathF.Abs(x) * 1.3f % 6);
            Primitive.Create(t, "Far Spire", PrimitiveShape.Cone, new Vector3(x, height / 2, 42), new Vector3(4.5f, height, 4.5f), index++ % 2 == 0 ? rock : rockLight);
        }

        // Hull and dome are children of this tilted node, so they lean together and their
        // positions are relative to it.
        var saucer = Primitive.Node(t, "Saucer", new Vector3(-8, 15, 46), Primitive.Roll(-8)).Transform;
        Primitive.Create(saucer, "Hull", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(7, 1.3f, 7), hull);
        Primitive.Create(saucer, "Dome", PrimitiveShape.Sphere, new Vector3(0, 0.7f, 0), new Vector3(3, 2, 3), dome);
        return world;
    }

    /// <summary>Two rows of round trees down each side, past the walls.</summary>
    private static void Trees(Transform world, Material leaves, Material trunk, PrimitiveShape crown)
    {
        var index = 0;
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            for (var z = -3f; z < 34; z += 6)
            {
                // Alternates between 9 and 11.5 out, so the two rows are staggered and not paired.
                var x = side * (9 + (index % 2 * 2.5f));
                var size = 2.4f + (index % 3 * 0.5f);
                Primitive.Create(world, "Trunk", PrimitiveShape.Cylinder, new Vector3(x, 0.9f, z), new Vector3(0.4f, 1.8f, 0.4f), trunk);
                // The crown's underside comes to 1.8 less a tenth of its size, so it sinks a
                // little over the trunk's top at 1.8: a crown of 2.4 starts at 1.56.
                Primitive.Create(world, "Crown", crown, new Vector3(x, 1.8f + (size * 0.4f), z), new Vector3(size), leaves);
                index++;
            }
        }
    }
}
