using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Sounds;

namespace RedLight.Game.Scenes;

/// <summary>The win panel's parts that the shell and the reward slider are wired to.</summary>
public sealed record WinPanelHud(GameObject Panel, Text Title, Text Debriefing, RewardGauge Gauge, Button ClaimButton, Button NextLevelButton);

/// <summary>
/// Builds the win panel, hidden until the level is won: the title, the kill count, the reward gauge with
/// its needle, the claim button that asks for a rewarded video, and the next-level button the shell
/// reveals after a while.
/// </summary>
public static class WinPanelBuilder
{
    public static WinPanelHud Build(Transform parent)
    {
        var panel = PanelKit.Panel(parent, "WinPanel", HudColors.Ink.WithAlpha(0.55f));
        var card = PanelKit.Card(panel.Transform, new Vector2(0, -110), new Vector2(960, 1380)).Transform;
        var titleElement = UiKit.Element(card, "WinPanelTitle", UiKit.Top, new Vector2(0, -40), new Vector2(900, 300), UiKit.Top);
        var title = UiKit.Write(titleElement, "LEVEL\nCOMPLETED", 128, HudColors.Gold, HudColors.Ink);
        UiKit.Animate(titleElement, PanelMotion.Stamp, 0.45f);
        var debriefing = PanelKit.Debriefing(card, "WinDebriefing", -360);
        var gauge = RewardGaugeBuilder.Build(card, -500);
        var claim = PanelKit.VideoButton(card, "ClaimButton", "CLAIM", HudColors.Green, -960);
        var next = PanelKit.LeaveButton(card, "WinPanel_NextLevelButton", "NEXT LEVEL", -1190);
        GameSounds.AddSource(panel, GameSounds.Win, playOnEnable: true);
        panel.SetActive(false);
        return new WinPanelHud(panel, title, debriefing, gauge, claim, next);
    }
}
