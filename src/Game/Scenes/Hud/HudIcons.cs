using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Scenes;

/// <summary>Symbols drawn from the interface's own shapes, so they need no glyph from the font.</summary>
public static class HudIcons
{
    /// <summary>A white skull on a red disc: round cranium, dark eye holes, a small jaw.</summary>
    public static GameObject Skull(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Vector2? pivot = null)
    {
        var disc = UiKit.Element(parent, name, anchor, position, new Vector2(size), pivot);
        UiKit.Fill(disc, HudColors.Red, ImageShape.Circle);
        var cranium = UiKit.Element(disc.Transform, "Cranium", UiKit.Centre, new Vector2(0, size * 0.06f), new Vector2(size * 0.6f, size * 0.52f));
        UiKit.Fill(cranium, HudColors.White, ImageShape.Circle);
        var jaw = UiKit.Element(disc.Transform, "Jaw", UiKit.Centre, new Vector2(0, -size * 0.2f), new Vector2(size * 0.34f, size * 0.2f));
        UiKit.Fill(jaw, HudColors.White, ImageShape.Rounded, size * 0.05f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = UiKit.Element(cranium.Transform, "Eye", UiKit.Centre, new Vector2(side * size * 0.12f, -size * 0.03f), new Vector2(size * 0.16f));
            UiKit.Fill(eye, HudColors.Ink, ImageShape.Circle);
        }

        return disc;
    }

    /// <summary>A pointing hand: a palm with the index finger raised, and a tap ring under the fingertip.</summary>
    public static GameObject Hand(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Vector2? pivot = null)
    {
        var hand = UiKit.Element(parent, name, anchor, position, new Vector2(size), pivot);
        var ring = UiKit.Element(hand.Transform, "Tap", UiKit.Top, new Vector2(-size * 0.08f, size * 0.12f), new Vector2(size * 0.42f));
        UiKit.Fill(ring, HudColors.White.WithAlpha(0.8f), ImageShape.Ring);
        UiKit.Animate(ring, PanelMotion.Pulse, 0.8f);
        var finger = UiKit.Element(hand.Transform, "Finger", UiKit.Top, new Vector2(-size * 0.08f, 0), new Vector2(size * 0.2f, size * 0.55f), UiKit.Top);
        UiKit.Fill(finger, HudColors.White, ImageShape.Rounded, size * 0.1f);
        var palm = UiKit.Element(hand.Transform, "Palm", UiKit.Bottom, new Vector2(0, size * 0.04f), new Vector2(size * 0.5f, size * 0.5f), UiKit.Bottom);
        UiKit.Fill(palm, HudColors.White, ImageShape.Rounded, size * 0.16f);
        var thumb = UiKit.Element(palm.Transform, "Thumb", new Vector2(0, 0.6f), new Vector2(-size * 0.05f, 0), new Vector2(size * 0.2f, size * 0.14f), new Vector2(0.5f, 0.5f));
        UiKit.Fill(thumb, HudColors.White, ImageShape.Rounded, size * 0.07f);
        return hand;
    }

    /// <summary>The rewarded-video mark: a play symbol on a dark tile, on a button that asks for a video.</summary>
    public static GameObject VideoMark(Transform parent, string name, Vector2 anchor, Vector2 position, float height, Vector2? pivot = null)
    {
        var tile = UiKit.Element(parent, name, anchor, position, new Vector2(height * 1.35f, height), pivot);
        UiKit.Fill(tile, HudColors.Ink.WithAlpha(0.85f), ImageShape.Rounded, height * 0.24f).Icon = "play";
        return tile;
    }

    /// <summary>A gold coin with its sign.</summary>
    public static GameObject Coin(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Vector2? pivot = null)
    {
        var coin = UiKit.Element(parent, name, anchor, position, new Vector2(size), pivot);
        UiKit.Fill(coin, HudColors.Gold, ImageShape.Circle);
        UiKit.Write(coin, "$", size * 0.66f, Color.FromHex("#A66A00"));
        return coin;
    }
}
