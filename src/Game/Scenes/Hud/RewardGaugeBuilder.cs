using System.Globalization;
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Shell;

namespace RedLight.Game.Scenes;

/// <summary>The reward gauge: its root, the needle's pivot, the animator that swings it and the "+N" display.</summary>
public sealed record RewardGauge(GameObject Root, GameObject Pivot, Animator Swing, Text RewardDisplay);

/// <summary>
/// Builds the reward gauge of the win panel: the zones as a wide band of coloured arcs, each with its "x"
/// label turned along the band, and the tip of a long needle that swings under it and points into it. The
/// needle's pivot lies far below, out of sight behind the panel, so the tip sweeps the band nearly flat.
/// The reward under the needle shows below the band.
/// </summary>
public static class RewardGaugeBuilder
{
    /// <summary>Degrees either side of upright; the needle stays inside the zones.</summary>
    public const float SwingAmplitude = 24;

    public const float SwingPeriod = 1.6f;

    /// <summary>From the pivot to the band's outer edge, and the band's thickness, in canvas units.</summary>
    private const float Radius = 900;
    private const float BandWidth = 120;

    public static readonly Color[] ZoneColors = [Color.FromHex("#3D8BFF"), Color.FromHex("#22C55E"), Color.FromHex("#FFC21A"), Color.FromHex("#FF3B30")];

    /// <param name="top">Where the band's top lies below the card's top.</param>
    public static RewardGauge Build(Transform card, float top)
    {
        var root = UiKit.Element(card, "SliderReward", UiKit.Top, new Vector2(0, top), new Vector2(960, 420), UiKit.Top);
        var pivotAt = new Vector2(0, -Radius);
        var rim = UiKit.Element(root.Transform, "Rim", UiKit.Top, pivotAt, new Vector2((Radius + 10) * 2), UiKit.Centre);
        Arc(rim, -SwingAmplitude - 1.6f, SwingAmplitude + 1.6f, HudColors.White, (Radius - BandWidth - 10) / (Radius + 10));
        foreach (var zone in RewardZones.Arcs)
        {
            var arc = UiKit.Element(root.Transform, "Zone x" + Digits(zone.Multiplier), UiKit.Top, pivotAt, new Vector2(Radius * 2), UiKit.Centre);
            Arc(arc, zone.From, zone.To, ZoneColors[zone.Multiplier - 2], (Radius - BandWidth) / Radius);
            Label(root.Transform, pivotAt, zone);
        }

        var pivot = UiKit.Element(root.Transform, "SliderParent", UiKit.Top, pivotAt, new Vector2(40, 40), UiKit.Centre);
        var tip = UiKit.Element(pivot.Transform, "Needle", UiKit.Centre, new Vector2(0, Radius - BandWidth - 36), new Vector2(110, 110), UiKit.Centre);
        UiKit.Fill(tip, Color.Clear, ImageShape.Rectangle).Icon = "play";
        tip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var pointer = UiKit.Element(pivot.Transform, "Needle Line", UiKit.Centre, new Vector2(0, Radius - BandWidth - 30), new Vector2(14, BandWidth + 44), UiKit.Bottom);
        UiKit.Fill(pointer, HudColors.White, ImageShape.Rounded, 7);

        var display = UiKit.Element(root.Transform, "RewardDisplay", UiKit.Top, new Vector2(0, -280), new Vector2(400, 130), UiKit.Top);
        UiKit.Fill(display, HudColors.Ink, ImageShape.Rounded, 65);
        HudIcons.Coin(display.Transform, "Coin", new Vector2(0, 0.5f), new Vector2(22, 0), 86, new Vector2(0, 0.5f));
        var reward = UiKit.Write(UiKit.Stretched(display.Transform, "Reward", left: 120, right: 30), "+0", 92, HudColors.Gold);

        var swing = root.AddComponent<Animator>();
        swing.Controller = new NeedleSwing(pivot.Transform, SwingAmplitude, SwingPeriod);
        return new RewardGauge(root, pivot, swing, reward);
    }

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A ring's share between two needle readings (counter-clockwise degrees from upright).</summary>
    private static void Arc(GameObject element, float from, float to, Color color, float ringShare)
    {
        var image = UiKit.Fill(element, color, ImageShape.Ring);
        image.RingShare = ringShare;
        image.FillOrigin = -to;
        image.Fill = (to - from) / 360;
    }

    /// <summary>"x2" to "x5" in the middle of the zone's arc, turned to stand along it.</summary>
    private static void Label(Transform root, Vector2 pivotAt, RewardArc zone)
    {
        var middle = (zone.From + zone.To) / 2;
        var radians = middle * (MathF.PI / 180f);
        var distance = Radius - (BandWidth / 2);
        var at = pivotAt + (new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * distance);
        var width = MathF.Min((zone.To - zone.From) * (MathF.PI / 180f) * distance, 140);
        var label = UiKit.Element(root, "Label x" + Digits(zone.Multiplier), UiKit.Top, at, new Vector2(width, BandWidth), UiKit.Centre);
        UiKit.Write(label, "x" + Digits(zone.Multiplier), 58, HudColors.White, HudColors.Ink);
        label.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
    }
}
