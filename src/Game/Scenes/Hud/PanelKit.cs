using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Scenes;

/// <summary>
/// What the win and lose panels are made of: a full-screen shade that takes every press and fades in when
/// the shell plays the panel's animation, a card that pops in, the kill count, a big button that asks for
/// a rewarded video, and a quiet leave button that the shell shows later. Positions are from the card's top.
/// </summary>
public static class PanelKit
{
    public static readonly Color CardColor = Color.FromHex("#20253A");

    public static GameObject Panel(Transform parent, string name, Color shade)
    {
        var panel = UiKit.Stretched(parent, name);
        UiKit.Fill(panel, shade, ImageShape.Rectangle).BlocksPointer = true;
        UiKit.Animate(panel, PanelMotion.FadeIn, 0.25f, playOnEnable: false);
        return panel;
    }

    public static GameObject Card(Transform panel, Vector2 position, Vector2 size)
    {
        var card = UiKit.Element(panel, "Card", UiKit.Centre, position, size);
        UiKit.Fill(card, CardColor, ImageShape.Rounded, 64);
        UiKit.Animate(card, PanelMotion.PopIn, 0.4f);
        return card;
    }

    /// <summary>A skull and the kill count, "x" and the number.</summary>
    public static Text Debriefing(Transform card, string name, float top)
    {
        var row = UiKit.Element(card, name, UiKit.Top, new Vector2(0, top), new Vector2(330, 110), UiKit.Top);
        HudIcons.Skull(row.Transform, "Skull", new Vector2(0, 0.5f), Vector2.Zero, 100, new Vector2(0, 0.5f));
        return UiKit.Write(UiKit.Stretched(row.Transform, "SkullValue", left: 124), "x0", 84, HudColors.White, align: TextAlign.Left);
    }

    /// <summary>A big beating button with the rewarded-video mark before its caption.</summary>
    public static Button VideoButton(Transform card, string name, string caption, Color fill, float top)
    {
        var size = new Vector2(640, 180);
        var element = UiKit.Element(card, name, UiKit.Top, new Vector2(0, top), size, UiKit.Top);
        UiKit.Fill(element, fill, ImageShape.Rounded, size.Y / 2);
        HudIcons.VideoMark(element.Transform, "VideoMark", new Vector2(0, 0.5f), new Vector2(44, 0), 92, new Vector2(0, 0.5f));
        UiKit.Write(UiKit.Stretched(element.Transform, "Caption", left: 150, right: 40), caption, 90, HudColors.White, HudColors.Ink);
        UiKit.Animate(element, PanelMotion.Pulse, 1.1f);
        return element.AddComponent<Button>();
    }

    /// <summary>A plain pill that pops in when the shell shows it; hidden until then.</summary>
    public static Button LeaveButton(Transform card, string name, string caption, float top)
    {
        var size = new Vector2(540, 120);
        var element = UiKit.Element(card, name, UiKit.Top, new Vector2(0, top), size, UiKit.Top);
        UiKit.Fill(element, HudColors.White.WithAlpha(0.16f), ImageShape.Rounded, size.Y / 2);
        UiKit.Write(element, caption, 56, HudColors.White);
        UiKit.Animate(element, PanelMotion.PopIn, 0.3f);
        element.SetActive(false);
        return element.AddComponent<Button>();
    }
}
