using System.Numerics;
using RedLight.Engine;

namespace RedLight.Platform.AdMediation.Overlays;

/// <summary>Makes the overlay's elements, in the canvas's reference units (1080 x 1920, y up).</summary>
internal static class OverlayKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopRight = new(1, 1);

    public static readonly Color Ink = Color.FromHex("#111827");
    public static readonly Color Muted = Color.FromHex("#4B5563");
    public static readonly Color Gold = Color.FromHex("#F59E0B");
    public static readonly Color BadgeYellow = Color.FromHex("#FACC15");
    public static readonly Color Shade = Color.FromHex("#111827").WithAlpha(0.7f);

    /// <summary>An element at one point of its parent, its pivot at the same point unless given.</summary>
    public static RectTransform At(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = new GameObject(parent.GameObject.Host, name, parent).AddComponent<RectTransform>();
        rect.Place(anchor, position, size, pivot);
        return rect;
    }

    /// <summary>An element spanning a share of its parent: anchors as fractions, no offsets.</summary>
    public static RectTransform Span(Transform parent, string name, Vector2 min, Vector2 max)
    {
        var rect = new GameObject(parent.GameObject.Host, name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    public static RectTransform Cover(Transform parent, string name) => Span(parent, name, Vector2.Zero, Vector2.One);

    public static Image Paint(RectTransform rect, Color color, ImageShape shape = ImageShape.Rectangle, float corner = 0)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = corner;
        return image;
    }

    public static Text Label(RectTransform rect, string value, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Align = align;
        return text;
    }

    /// <summary>A rounded button with a white caption.</summary>
    public static Button CaptionButton(RectTransform rect, string caption, float fontSize, Color fill)
    {
        Paint(rect, fill, ImageShape.Rounded, rect.SizeDelta.Y / 2);
        Label(rect, caption, fontSize, Color.White);
        return rect.GameObject.AddComponent<Button>();
    }

    /// <summary>A round close button: a white cross on a dark disc with a light rim.</summary>
    public static Button CloseButton(RectTransform rect)
    {
        Paint(rect, Color.White.WithAlpha(0.85f), ImageShape.Circle);
        var disc = At(rect.Transform, "Disc", Centre, Vector2.Zero, rect.SizeDelta - new Vector2(10, 10));
        Paint(disc, Ink.WithAlpha(0.9f), ImageShape.Circle).Icon = "close";
        return rect.GameObject.AddComponent<Button>();
    }

    /// <summary>The small yellow "Ad" mark every ad carries.</summary>
    public static void AdBadge(Transform parent, Vector2 anchor, Vector2 position, float height)
    {
        var badge = At(parent, "Ad Badge", anchor, position, new Vector2(height * 1.6f, height));
        Paint(badge, BadgeYellow, ImageShape.Rounded, height * 0.25f);
        Label(badge, "Ad", height * 0.62f, Ink);
    }

    /// <summary>An animation that plays whenever its element is switched on.</summary>
    public static void Animate(RectTransform rect, PanelMotion motion, float duration, float amount = 1)
    {
        var animation = rect.GameObject.AddComponent<PanelAnimation>();
        animation.Motion = motion;
        animation.Duration = duration;
        animation.Amount = amount;

        // Adding it played the default motion already; leave the element at rest until it is switched on.
        animation.Stop();
    }
}
