/*
 * Builds HUD elements in code, so a panel can be put together from a few calls. Element and
 * Stretched create a child object and lay out its rectangle; Fill, Write and Animate each add one
 * component to an existing element and set it up. Pill and Button chain these on a single object:
 * rectangle first, then background, then caption. The helpers keep no state, so callers hold on to
 * what is returned if they need to change it later. HudColors holds the palette shared by the
 * panels.
 */
using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Scenes;

/// <summary>Shorthands for the interface elements of the HUD, in canvas units (1080 x 1920, y up).</summary>
public static class UiKit
{
    /// <summary>
    /// Anchors are fractions of the parent's rectangle, x from the left and y from the bottom, so
    /// (0.5, 1) is the middle of the top edge.
    /// </summary>
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 BottomLeft = new(0, 0);

    /// <summary>An element anchored at one point of its parent, its pivot at the same point unless given.</summary>
    public static GameObject Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var element = new GameObject(parent.GameObject.Host, name, parent);
        // With anchor and pivot both Top, position (0, -40) and height 300, the element hangs from
        // 40 to 340 units below its parent's top edge.
        element.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return element;
    }

    /// <summary>An element covering its parent, inset by the margins.</summary>
    public static GameObject Stretched(Transform parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var element = new GameObject(parent.GameObject.Host, name, parent);
        element.AddComponent<RectTransform>().Stretch(left, bottom, right, top);
        return element;
    }

    /// <summary>
    /// Adds a new Image on each call, so call it once per element and recolour through the returned
    /// one.
    /// </summary>
    public static Image Fill(GameObject element, Color color, ImageShape shape = ImageShape.Rounded, float cornerRadius = 32)
    {
        var image = element.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Write(GameObject element, string value, float size, Color color, Color? outline = null, TextAlign align = TextAlign.Center)
    {
        var text = element.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.OutlineColor = outline;
        text.Align = align;
        return text;
    }

    /// <summary>A rounded pill with a centred caption on it.</summary>
    public static Text Pill(Transform parent, string name, string caption, float fontSize, Color fill, Color ink, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var pill = Element(parent, name, anchor, position, size, pivot);
        // Half the height as corner radius turns the short ends into semicircles: a pill 120 high
        // gets a radius of 60.
        Fill(pill, fill, ImageShape.Rounded, size.Y / 2);
        // Returns the caption, not the element, so the caller can update its value.
        return Write(pill, caption, fontSize, ink);
    }

    /// <summary>A rounded button with a caption, calling <paramref name="onClick"/> when released on it.</summary>
    public static Button Button(Transform parent, string name, string caption, float fontSize, Color fill, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick)
    {
        var element = Element(parent, name, anchor, position, size);
        Fill(element, fill, ImageShape.Rounded, size.Y / 2);
        // The dark outline keeps the white caption readable on a light fill.
        Write(element, caption, fontSize, Color.White, HudColors.Ink);
        var button = element.AddComponent<Button>();
        // A null handler is stored as it is; the caller can assign OnClick later through the
        // returned button.
        button.OnClick = onClick;
        return button;
    }

    public static PanelAnimation Animate(GameObject element, PanelMotion motion, float duration, bool playOnEnable = true)
    {
        var animation = element.AddComponent<PanelAnimation>();
        animation.Motion = motion;
        animation.Duration = duration;
        animation.PlayOnEnable = playOnEnable;
        return animation;
    }
}

/// <summary>The HUD's colours: strong and few, so every indicator reads at a glance.</summary>
public static class HudColors
{
    public static readonly Color Green = Color.FromHex("#22C55E");
    public static readonly Color Red = Color.FromHex("#FF3B30");
    public static readonly Color Gold = Color.FromHex("#FFC21A");
    public static readonly Color Purple = Color.FromHex("#8B5CF6");
    public static readonly Color Cyan = Color.FromHex("#38F3FF");
    public static readonly Color Ink = Color.FromHex("#1B1F2E");
    /// <summary>
    /// Repeats Ink's hex value at 72% opacity, so a change to Ink has to be made here too.
    /// </summary>
    public static readonly Color Shade = Color.FromHex("#1B1F2E").WithAlpha(0.72f);
    public static readonly Color Faint = Color.FromHex("#FFFFFF").WithAlpha(0.28f);
    public static readonly Color White = Color.White;
}
