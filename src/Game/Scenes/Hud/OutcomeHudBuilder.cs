using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Scenes;

/// <summary>The plain outcome line with the level caption and the kill debriefing, shown when a level ends.</summary>
public sealed record OutcomeHud(Text OutcomeText, Text LevelText, Text[] DebriefingSkullValueTexts);

/// <summary>
/// Builds the outcome card. The shell switches on the outcome line's own object, so the card's backdrop,
/// caption and debriefing live on it and show with it. The second debriefing text belongs to the lose
/// side and stays hidden until panels of its own take it over.
/// </summary>
public static class OutcomeHudBuilder
{
    public static OutcomeHud Build(Transform panel)
    {
        var card = UiKit.Element(panel, "OutcomeText", UiKit.Centre, new Vector2(0, 120), new Vector2(900, 520));
        UiKit.Fill(card, HudColors.Shade, ImageShape.Rounded, 60);
        var line = UiKit.Write(card, "", 96, HudColors.Gold, HudColors.Ink);
        var level = LobbyHudBuilder.LevelCaption(card.Transform, "OutcomeLevelText", new Vector2(0, -80));
        var win = Debriefing(card.Transform, "WinDebriefing");
        var lose = Debriefing(card.Transform, "LoseDebriefing");
        lose.GameObject.Transform.Parent!.GameObject.SetActive(false);
        UiKit.Animate(card, PanelMotion.PopIn, 0.35f);
        card.SetActive(false);
        return new OutcomeHud(line, level, [win, lose]);
    }

    /// <summary>A skull and the kill count, "x" and the number, at the bottom of the card.</summary>
    private static Text Debriefing(Transform card, string name)
    {
        var row = UiKit.Element(card, name, UiKit.Bottom, new Vector2(0, 50), new Vector2(360, 110), UiKit.Bottom);
        HudIcons.Skull(row.Transform, "Skull", new Vector2(0, 0.5f), Vector2.Zero, 100, new Vector2(0, 0.5f));
        return UiKit.Write(UiKit.Stretched(row.Transform, "SkullValue", left: 120), "x0", 80, HudColors.White, align: TextAlign.Left);
    }
}
