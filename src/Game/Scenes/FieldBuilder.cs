/*
 * Lays out the field under one root and returns the objects that other code needs to hold on to.
 * The floor, finish line and walls only gather shapes into a shared Scenery, which is placed once
 * when all three have added theirs. The ground, scan line and stop volume are nodes of their own
 * instead, since each carries a collider and is handed back in the Field record. Nearly all
 * positions come from FieldLayout, and y = 0 is the surface that everything stands on.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Round;
using RedLight.Game.Prefabs;

namespace RedLight.Game.Scenes;

/// <summary>The field's parts that the round and the aim are wired to.</summary>
public sealed record Field(GameObject Root, GameObject Ground, GameObject ScanLine, GameObject StopVolume);

/// <summary>
/// Builds the playing field: a sand floor with lanes, the checkered finish line where the bots run to,
/// low walls on both sides, the ground collider that shots land on, the scan line and its "Stop" volume.
/// </summary>
public static class FieldBuilder
{
    /// <summary>
    /// The order matters in one place: Place comes after the last Add, so a new scenery method
    /// belongs before it. The scan line comes back switched off and without a movement component,
    /// so the caller has to supply both the motion and the switching on.
    /// </summary>
    public static Field Build(Host host)
    {
        var root = new GameObject(host, "Field");
        var ground = Ground(root.Transform);
        var scenery = new Scenery("Field Scenery");
        Floor(scenery);
        FinishLine(scenery);
        Walls(scenery);
        scenery.Place(root.Transform);
        var scanLine = ScanLine(root.Transform);
        var stop = StopVolume(root.Transform);
        return new Field(root, ground, scanLine, stop);
    }

    /// <summary>One collider under the whole view, so every downward shot lands somewhere.</summary>
    private static GameObject Ground(Transform root)
    {
        // Centred half a metre down and one metre thick, the box has its top at y = 0, level with
        // the top of the sand. It spans x from -60 to 60 and z from -40 to 80, far past the
        // visible field.
        var ground = Primitive.Node(root, "Ground", new Vector3(0, -0.5f, 20));
        ground.Tag = PlayerScript.GroundTag;
        var collider = ground.AddComponent<BoxCollider>();
        collider.Size = new Vector3(120, 1, 120);
        return ground;
    }

    /// <summary>
    /// Stacks flat layers on the sand, each a few millimetres above the last: lanes at 0.009, lane
    /// lines at 0.017, the start line at 0.019, and the finish squares at 0.022. Surfaces at equal
    /// height would flicker where they overlap, so a new marking needs a height of its own.
    /// </summary>
    private static void Floor(Scenery floor)
    {
        const float length = FieldLayout.FarEdgeZ - FieldLayout.NearEdgeZ;
        const float middle = (FieldLayout.FarEdgeZ + FieldLayout.NearEdgeZ) / 2;
        var sand = Paint.Lit("Field Sand", "#F2D9A2");
        var lane = Paint.Lit("Field Lane", "#EBCB88");
        var chalk = Paint.Lit("Field Chalk", "#FFFDF5");
        floor.Add(PrimitiveShape.Box, new Vector3(0, -0.05f, middle), new Vector3((FieldLayout.HalfWidth * 2) + 0.6f, 0.1f, length), sand);
        const int lanes = 6;
        const float laneWidth = FieldLayout.HalfWidth * 2 / lanes;
        // Tints every second lane and leaves the sand showing between. Lanes are 9 / 6 = 1.5 wide,
        // so the strips are centred at x = -3.75, -0.75 and 2.25.
        for (var i = 0; i < lanes; i += 2)
        {
            var x = -FieldLayout.HalfWidth + (laneWidth * (i + 0.5f));
            floor.Add(PrimitiveShape.Plane, new Vector3(x, 0.009f, middle), new Vector3(laneWidth, 1, length), lane);
        }

        // Runs to lanes inclusive, because six lanes have seven edges, from x = -4.5 to 4.5.
        for (var i = 0; i <= lanes; i++)
        {
            var x = -FieldLayout.HalfWidth + (laneWidth * i);
            floor.Add(PrimitiveShape.Plane, new Vector3(x, 0.017f, middle), new Vector3(0.06f, 1, length), chalk);
        }

        floor.Add(PrimitiveShape.Plane, new Vector3(0, 0.019f, FieldLayout.StartLineZ), new Vector3(FieldLayout.HalfWidth * 2, 1, 0.22f), chalk);
    }

    /// <summary>A red and white checkered band across the field, with a flag post at each end.</summary>
    private static void FinishLine(Scenery scenery)
    {
        var red = Paint.Lit("Finish Red", "#F0364A");
        var white = Paint.Lit("Finish White", "#FFFFFF");
        var pole = Paint.Lit("Finish Pole", "#3A3F4C");
        // Shapes added with this frame use z relative to the finish line, so moving FinishZ
        // carries squares, posts and flags along.
        var line = Matrix4x4.CreateTranslation(0, 0, FieldLayout.FinishZ);
        const int squares = 24;
        const float size = FieldLayout.HalfWidth * 2 / squares;
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < squares; i++)
            {
                var x = -FieldLayout.HalfWidth + (size * (i + 0.5f));
                // Two rows of 0.375 squares sit at z = -0.1875 and 0.1875, so the band is centred
                // on the line and 0.75 deep.
                var z = (row - 0.5f) * size;
                scenery.Add(PrimitiveShape.Plane, new Vector3(x, 0.022f, z), new Vector3(size, 1, size), (i + row) % 2 == 0 ? red : white, frame: line);
            }
        }

        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var x = side * (FieldLayout.HalfWidth + 0.35f);
            scenery.Add(PrimitiveShape.Cylinder, new Vector3(x, 1.1f, 0), new Vector3(0.1f, 2.2f, 0.1f), pole, frame: line);
            // Subtracting side * 0.4, half the flag's width, hangs each flag inwards from its
            // post, over the field.
            scenery.Add(PrimitiveShape.Box, new Vector3(x - (side * 0.4f), 1.95f, 0), new Vector3(0.8f, 0.5f, 0.04f), red, frame: line);
            // The stripe is shifted towards negative z so that it stands 0.015 proud of the flag
            // on the side facing the camera.
            scenery.Add(PrimitiveShape.Box, new Vector3(x - (side * 0.4f), 1.95f, -0.025f), new Vector3(0.8f, 0.14f, 0.02f), white, frame: line);
        }
    }

    /// <summary>Low pink walls with teal caps along both long sides.</summary>
    private static void Walls(Scenery walls)
    {
        var wall = Paint.Lit("Field Wall", "#FF8FB3");
        var cap = Paint.Lit("Field Wall Cap", "#2EC4B6");
        const float length = FieldLayout.FarEdgeZ - FieldLayout.NearEdgeZ;
        const float middle = (FieldLayout.FarEdgeZ + FieldLayout.NearEdgeZ) / 2;
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var x = side * (FieldLayout.HalfWidth + 0.55f);
            walls.Add(PrimitiveShape.Box, new Vector3(x, 0.35f, middle), new Vector3(0.35f, 0.7f, length), wall);
            walls.Add(PrimitiveShape.Box, new Vector3(x, 0.74f, middle), new Vector3(0.45f, 0.08f, length), cap);
        }

        // Closes the far end only; the near end stays open. The extra 1.45 makes the wall 10.45
        // wide, which matches the outer faces of the side walls at x = ±5.225, and the cap's 1.55
        // does the same for their caps.
        walls.Add(PrimitiveShape.Box, new Vector3(0, 0.35f, FieldLayout.FarEdgeZ + 0.2f), new Vector3((FieldLayout.HalfWidth * 2) + 1.45f, 0.7f, 0.35f), wall);
        walls.Add(PrimitiveShape.Box, new Vector3(0, 0.74f, FieldLayout.FarEdgeZ + 0.2f), new Vector3((FieldLayout.HalfWidth * 2) + 1.55f, 0.08f, 0.45f), cap);
    }

    /// <summary>
    /// A glowing bar across the field with a faint light curtain above it and an emitter at each end.
    /// Its trigger reaches above the tallest bot; it waits, switched off, behind the finish line.
    /// </summary>
    private static GameObject ScanLine(Transform root)
    {
        var beam = Paint.Glow("Scan Beam", "#38F3FF");
        var curtain = Paint.Glow("Scan Curtain", "#38F3FF");
        // Only the curtain is made translucent, which is why it has a material apart from the
        // beam's.
        curtain.Color = curtain.Color.WithAlpha(0.22f);
        var emitter = Paint.Lit("Scan Emitter", "#243447");
        var scan = Primitive.Node(root, "ScanLine", new Vector3(0, 0, FieldLayout.ScanStartZ));
        const float width = (FieldLayout.HalfWidth * 2) + 0.4f;
        Primitive.Create(scan.Transform, "Beam", PrimitiveShape.Box, new Vector3(0, 0.04f, 0), new Vector3(width, 0.06f, 0.16f), beam);
        Primitive.Create(scan.Transform, "Upper Beam", PrimitiveShape.Box, new Vector3(0, 2.4f, 0), new Vector3(width, 0.04f, 0.06f), beam);
        // Spans y = 0.04 to 2.4, from the centre of the lower beam to that of the upper one.
        Primitive.Create(scan.Transform, "Curtain", PrimitiveShape.Box, new Vector3(0, 1.22f, 0), new Vector3(width, 2.36f, 0.02f), curtain);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var x = side * ((width / 2) + 0.1f);
            Primitive.Create(scan.Transform, "Emitter", PrimitiveShape.Box, new Vector3(x, 1.25f, 0), new Vector3(0.2f, 2.6f, 0.3f), emitter);
            Primitive.Create(scan.Transform, "Emitter Lamp", PrimitiveShape.Sphere, new Vector3(x, 2.65f, 0), new Vector3(0.3f), beam);
        }

        var trigger = scan.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // With its centre at 1.6 the trigger covers y = 0 to 3.2. It sits on the parent node, so
        // it moves together with the visible parts.
        trigger.Size = new Vector3(width, 3.2f, 0.5f);
        trigger.Center = new Vector3(0, 1.6f, 0);
        scan.SetActive(false);
        return scan;
    }

    /// <summary>
    /// Marks the end of the sweep with a tagged trigger. It is 11 wide and 4 high against the scan
    /// trigger's 9.4 and 3.2, so the scan line meets it across its full width. Its near face is at
    /// z = 20.1, which the scan trigger, 0.25 deep ahead of its centre, reaches at z = 19.85, well
    /// past the last bots at about 17.6.
    /// </summary>
    private static GameObject StopVolume(Transform root)
    {
        var stop = Primitive.Node(root, "StopVolume", new Vector3(0, 0, FieldLayout.StopZ));
        stop.Tag = ScanLineMovement.StopTag;
        var trigger = stop.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3((FieldLayout.HalfWidth * 2) + 2, 4, 0.6f);
        trigger.Center = new Vector3(0, 2, 0);
        return stop;
    }
}
