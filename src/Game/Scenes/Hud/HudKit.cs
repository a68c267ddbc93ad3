using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Scenes;

/// <summary>The HUD's own pieces, made of <see cref="UiKit"/>'s elements in its colours.</summary>
public static class HudKit
{
    /// <summary>A rounded pill with a centred caption on it.</summary>
    public static Text Pill(Transform parent, string name, string caption, float fontSize, Color fill, Color ink, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var pill = UiKit.Element(parent, name, anchor, position, size, pivot);
        UiKit.Fill(pill, fill, ImageShape.Rounded, size.Y / 2);
        return UiKit.Write(pill, caption, fontSize, ink);
    }

    /// <summary>A rounded button with a caption, calling <paramref name="onClick"/> when released on it.</summary>
    public static Button Button(Transform parent, string name, string caption, float fontSize, Color fill, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick)
    {
        var element = UiKit.Element(parent, name, anchor, position, size);
        UiKit.Fill(element, fill, ImageShape.Rounded, size.Y / 2);
        UiKit.Write(element, caption, fontSize, Color.White, HudColors.Ink);
        var button = element.AddComponent<Button>();
        button.OnClick = onClick;
        return button;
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
    public static readonly Color Shade = Color.FromHex("#1B1F2E").WithAlpha(0.72f);
    public static readonly Color Faint = Color.FromHex("#FFFFFF").WithAlpha(0.28f);
    public static readonly Color White = Color.White;
}
