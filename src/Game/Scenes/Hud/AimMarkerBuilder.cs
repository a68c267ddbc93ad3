using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Scenes;

/// <summary>
/// Builds "AimObj" over the whole canvas, beneath the rest of the interface: a ring with a dark edge and a
/// red dot (a cross over a frozen bot) where the shot lands, and the frame with its caption that marks the
/// bot it would hit. It starts hidden; the round shows it while shooting.
/// </summary>
public static class AimMarkerBuilder
{
    public const float RingSize = 120;
    private const float BarLength = 46;
    private const float BarThickness = 10;

    public static AimMarker Build(Transform canvas)
    {
        var root = UiKit.Stretched(canvas, "AimObj");
        var aim = root.AddComponent<AimMarker>();
        aim.Canvas = canvas.GameObject.GetComponent<Canvas>()!;

        var frame = UiKit.Element(root.Transform, "Target Frame", UiKit.BottomLeft, Vector2.Zero, new Vector2(100, 100), UiKit.BottomLeft);
        var bars = new List<Image>();
        foreach (var corner in (ReadOnlySpan<Vector2>)[UiKit.BottomLeft, new Vector2(1, 0), UiKit.TopLeft, UiKit.TopRight])
        {
            bars.Add(Bar(frame.Transform, corner, new Vector2(BarLength, BarThickness)));
            bars.Add(Bar(frame.Transform, corner, new Vector2(BarThickness, BarLength)));
        }

        aim.Frame = frame.GetComponent<RectTransform>()!;
        aim.FrameBars = [.. bars];
        aim.Caption = HudKit.Pill(frame.Transform, "Target Caption", AimMarker.MoverCaption, 40, HudColors.Red, HudColors.White, UiKit.Top, new Vector2(0, 12), new Vector2(230, 64), UiKit.Bottom);
        frame.SetActive(false);

        var reticle = UiKit.Element(root.Transform, "Reticle", UiKit.BottomLeft, Vector2.Zero, new Vector2(RingSize, RingSize), UiKit.Centre);
        var edge = UiKit.Stretched(reticle.Transform, "Edge", -6, -6, -6, -6);
        UiKit.Fill(edge, HudColors.Ink, ImageShape.Ring).RingShare = 0.72f;
        var ring = UiKit.Stretched(reticle.Transform, "Ring");
        aim.Ring = UiKit.Fill(ring, HudColors.White, ImageShape.Ring);
        aim.Ring.RingShare = 0.74f;
        aim.Dot = UiKit.Element(reticle.Transform, "Dot", UiKit.Centre, Vector2.Zero, new Vector2(26, 26));
        UiKit.Fill(aim.Dot, HudColors.Red, ImageShape.Circle);
        aim.Cross = UiKit.Element(reticle.Transform, "Cross", UiKit.Centre, Vector2.Zero, new Vector2(56, 56));
        UiKit.Fill(aim.Cross, HudColors.Ink.WithAlpha(0), ImageShape.Circle).Icon = "close";
        aim.Cross.SetActive(false);
        aim.Reticle = reticle.GetComponent<RectTransform>()!;
        root.SetActive(false);
        return aim;
    }

    private static Image Bar(Transform frame, Vector2 corner, Vector2 size) =>
        UiKit.Fill(UiKit.Element(frame, "Frame Bar", corner, Vector2.Zero, size, corner), HudColors.Red, ImageShape.Rectangle);
}
