using System.Numerics;
using RedLight.Engine;
using static RedLight.Engine.UiKit;

namespace RedLight.Platform.AdMediation.Overlays;

/// <summary>The ad overlays' own colours and pieces, made of <see cref="UiKit"/>'s elements.</summary>
internal static class OverlayKit
{
    public static readonly Color Ink = Color.FromHex("#111827");
    public static readonly Color Muted = Color.FromHex("#4B5563");
    public static readonly Color Gold = Color.FromHex("#F59E0B");
    public static readonly Color BadgeYellow = Color.FromHex("#FACC15");
    public static readonly Color Shade = Color.FromHex("#111827").WithAlpha(0.7f);

    /// <summary>A rounded button with a white caption.</summary>
    public static Button CaptionButton(GameObject element, string caption, float fontSize, Color fill)
    {
        Fill(element, fill, ImageShape.Rounded, SizeOf(element).Y / 2);
        Write(element, caption, fontSize, Color.White);
        return element.AddComponent<Button>();
    }

    /// <summary>A round close button: a white cross on a dark disc with a light rim.</summary>
    public static Button CloseButton(GameObject element)
    {
        Fill(element, Color.White.WithAlpha(0.85f), ImageShape.Circle, 0);
        var disc = Element(element.Transform, "Disc", Centre, Vector2.Zero, SizeOf(element) - new Vector2(10, 10));
        Fill(disc, Ink.WithAlpha(0.9f), ImageShape.Circle, 0).Icon = "close";
        return element.AddComponent<Button>();
    }

    /// <summary>The small yellow "Ad" mark every ad carries.</summary>
    public static void AdBadge(Transform parent, Vector2 anchor, Vector2 position, float height)
    {
        var badge = Element(parent, "Ad Badge", anchor, position, new Vector2(height * 1.6f, height));
        Fill(badge, BadgeYellow, ImageShape.Rounded, height * 0.25f);
        Write(badge, "Ad", height * 0.62f, Ink);
    }

    /// <summary>An animation that plays whenever its element is switched on.</summary>
    public static void AnimateWhenShown(GameObject element, PanelMotion motion, float duration, float amount = 1)
    {
        // Adding it played the default motion already; leave the element at rest until it is switched on.
        Animate(element, motion, duration, amount: amount).Stop();
    }

    private static Vector2 SizeOf(GameObject element) => element.GetComponent<RectTransform>()!.SizeDelta;
}
