using System.Numerics;

namespace RedLight.Engine;

/// <summary>
/// The anchors and element factories every interface is built with, the game's and the stand-ins' alike,
/// in canvas units (1080 x 1920, y up).
/// </summary>
public static class UiKit
{
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 BottomLeft = new(0, 0);

    /// <summary>An element anchored at one point of its parent, its pivot at the same point unless given.</summary>
    public static GameObject Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var element = new GameObject(parent.GameObject.Host, name, parent);
        element.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return element;
    }

    /// <summary>An element covering its parent, inset by the margins.</summary>
    public static GameObject Stretched(Transform parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var element = new GameObject(parent.GameObject.Host, name, parent);
        element.AddComponent<RectTransform>().Stretch(left, bottom, right, top);
        return element;
    }

    /// <summary>An element spanning a share of its parent: anchors as fractions, no offsets.</summary>
    public static GameObject Span(Transform parent, string name, Vector2 min, Vector2 max)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var element = new GameObject(parent.GameObject.Host, name, parent);
        var rect = element.AddComponent<RectTransform>();
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.SizeDelta = Vector2.Zero;
        return element;
    }

    public static Image Fill(GameObject element, Color color, ImageShape shape = ImageShape.Rounded, float cornerRadius = 32)
    {
        ArgumentNullException.ThrowIfNull(element);
        var image = element.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Write(GameObject element, string value, float size, Color color, Color? outline = null, TextAlign align = TextAlign.Center)
    {
        ArgumentNullException.ThrowIfNull(element);
        var text = element.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.OutlineColor = outline;
        text.Align = align;
        return text;
    }

    public static PanelAnimation Animate(GameObject element, PanelMotion motion, float duration, bool playOnEnable = true, float amount = 1)
    {
        ArgumentNullException.ThrowIfNull(element);
        var animation = element.AddComponent<PanelAnimation>();
        animation.Motion = motion;
        animation.Duration = duration;
        animation.Amount = amount;
        animation.PlayOnEnable = playOnEnable;
        return animation;
    }
}
