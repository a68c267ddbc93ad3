/*
 * Builds three nested rectangles on a canvas (panel, lamp, glow) and compares where the canvas
 * puts them at rest and after the panel alone is scaled and shifted. The resting rectangles supply
 * the expected values, so they have to be measured before the animation is set. A pointer press at
 * the glow's new centre then ties the layout to the hit test.
 */
using System.Numerics;
using RedLight.Testing;

namespace RedLight.Engine.Tests.UI;

/// <summary>What lies under an animated panel moves with it: a fixed-size child shrinks, and so does a grandchild, about the panel's pivot.</summary>
public sealed class PanelMotionLayoutTests
{
    [Fact]
    public void A_panel_popping_in_carries_its_fixed_size_children_and_their_children_with_it_and_the_pointer_finds_them_there()
    {
        using var test = new TestHost();
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var panel = new GameObject("panel", canvas.Transform);
        var panelRect = panel.AddComponent<RectTransform>();
        panelRect.Place(UiKit.Centre, Vector2.Zero, new Vector2(800, 200));
        var lamp = new GameObject("lamp", panel.Transform);
        lamp.AddComponent<RectTransform>().Place(UiKit.Left, new Vector2(20, 0), new Vector2(100, 100), UiKit.Left);
        var glow = new GameObject("glow", lamp.Transform);
        glow.AddComponent<RectTransform>().Place(UiKit.Centre, new Vector2(10, 0), new Vector2(60, 60));
        var clicks = 0;
        glow.AddComponent<Button>().OnClick = () => clicks++;
        var (width, height) = (test.Host.Screen.Width, test.Host.Screen.Height);
        var atRest = (Panel: canvas.RectOf(panel, width, height)!.Value, Lamp: canvas.RectOf(lamp, width, height)!.Value, Glow: canvas.RectOf(glow, width, height)!.Value);

        // Set on the panel alone: the lamp and the glow keep their own placements, so a change in
        // their rectangles has to come down from the panel.
        panelRect.AnimatedScale = 0.5f;
        panelRect.AnimatedOffset = new Vector2(0, 40);
        var popping = (Panel: canvas.RectOf(panel, width, height)!.Value, Lamp: canvas.RectOf(lamp, width, height)!.Value, Glow: canvas.RectOf(glow, width, height)!.Value);

        var pivot = atRest.Panel.Center;
        foreach (var (rest, moving) in new[] { (atRest.Panel, popping.Panel), (atRest.Lamp, popping.Lamp), (atRest.Glow, popping.Glow) })
        {
            Assert.Equal(rest.Width / 2, moving.Width, 3);
            Assert.Equal(rest.Height / 2, moving.Height, 3);
            // Distances from the pivot halve and the offset is added unscaled: a centre 300 left
            // of the pivot at rest is expected 150 left of it, moved by (0, 40).
            var expected = pivot + new Vector2(0, 40) + ((rest.Center - pivot) / 2);
            Assert.True(Vector2.Distance(expected, moving.Center) < 0.01f, $"{rest} at half size should centre on {expected}, not {moving.Center}");
        }

        var centre = canvas.ScreenCentreOf(glow, width, height)!.Value;
        // Press and release are both queued before the one frame that handles them, which must
        // make exactly one click.
        test.Host.Input.QueuePointerDown(centre);
        test.Host.Input.QueuePointerUp(centre);
        test.Frames(1);
        Assert.Equal(1, clicks);
    }
}
