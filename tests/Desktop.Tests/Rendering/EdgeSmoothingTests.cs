/*
 * Draws a slanted red box on black twice in a hidden window, first plain and then with SmoothEdges
 * on, and compares the two frames. Smoothing must add many in-between pixels along the edges while
 * the box's middle and the background keep their exact colours.
 */
using System.Numerics;
using Raylib_cs;
using RedLight.Desktop.App;
using RedLight.Desktop.Tests.Support;
using RedLight.Engine;
using RedLight.Testing;

namespace RedLight.Desktop.Tests.Rendering;

public sealed class EdgeSmoothingTests
{
    [DisplayFact]
    public void Smoothing_blends_a_slanted_edge_and_leaves_the_flat_areas_as_drawn()
    {
        using var test = new TestHost();
        var host = test.Host;
        var camera = new GameObject(host, "Camera").AddComponent<Engine.Camera>();
        camera.Transform.Position = new Vector3(0, 0, -6);
        camera.Background = Engine.Color.Black;
        host.Rendering.Settings.Sky = new Sky(Engine.Color.Black, Engine.Color.Black, Engine.Color.Black);
        var box = new GameObject(host, "Box").AddComponent<MeshRenderer>();
        box.Shape = PrimitiveShape.Box;
        box.Materials = [new Engine.Material("Red", Engine.Color.FromHex("#FF0000")) { Unlit = true }];
        // About 17 degrees: an upright box would have edges along the pixel rows and columns, with
        // little to blend.
        box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        box.Transform.LocalScale = new Vector3(2);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(200, 200, "edge smoothing");
        try
        {
            using var renderer = new Renderer(host);
            test.Frames(1);
            var plain = DrawnFrame.Pixels(renderer);
            // No step runs between the two frames, so only the smoothing can make them differ.
            renderer.SmoothEdges = true;
            var smoothed = DrawnFrame.Pixels(renderer);

            // With 10 in-between pixels drawn plain, more than 40 are needed smoothed.
            Assert.True(InBetween(smoothed) > 2 * InBetween(plain) + 20, $"{InBetween(plain)} pixels between red and black drawn plain, {InBetween(smoothed)} smoothed");
            // Pixels are indexed by row times the width of 200 plus column: the middle here, then
            // a corner at (5, 5).
            Assert.Equal(plain[(100 * 200) + 100], smoothed[(100 * 200) + 100]);
            Assert.Equal(plain[(5 * 200) + 5], smoothed[(5 * 200) + 5]);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The pixels neither red nor black: where an edge has been blended.</summary>
    private static int InBetween(Raylib_cs.Color[] pixels) => pixels.Count(static p => p.R is > 40 and < 215);

}
