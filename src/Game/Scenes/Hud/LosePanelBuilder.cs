using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Sounds;

namespace RedLight.Game.Scenes;

/// <summary>The lose panel's parts that the shell is wired to.</summary>
public sealed record LosePanelHud(GameObject Panel, Text LevelText, Text Debriefing, Button ReviveButton, Button LobbyButton);

/// <summary>
/// Builds the lose panel, hidden until the level is lost: the level, what went wrong, the kill count, the
/// revive button that asks for a rewarded video, and the lobby button the shell reveals after a while.
/// </summary>
public static class LosePanelBuilder
{
    public static LosePanelHud Build(Transform parent)
    {
        var panel = PanelKit.Panel(parent, "LosePanel", Color.FromHex("#3A0A10").WithAlpha(0.6f));
        var card = PanelKit.Card(panel.Transform, new Vector2(0, -40), new Vector2(960, 1120)).Transform;
        var level = LobbyHudBuilder.LevelCaption(card, "LoseLevelText", new Vector2(0, -90));
        var failed = UiKit.Element(card, "Failed", UiKit.Top, new Vector2(0, -150), new Vector2(900, 200), UiKit.Top);
        UiKit.Write(failed, "FAILED", 170, HudColors.Red, HudColors.White);
        UiKit.Animate(failed, PanelMotion.Stamp, 0.45f);
        UiKit.Write(UiKit.Element(card, "Reason", UiKit.Top, new Vector2(0, -360), new Vector2(900, 70), UiKit.Top), "YOU SHOT A BOT THAT STOOD STILL", 44, HudColors.White);
        var debriefing = PanelKit.Debriefing(card, "LoseDebriefing", -460);
        var revive = PanelKit.VideoButton(card, "ReviveButton", "REVIVE", HudColors.Green, -640);
        var lobby = PanelKit.LeaveButton(card, "LosePanel_LobbyButton", "BACK TO LOBBY", -900);
        GameSounds.AddSource(panel, GameSounds.Lose, playOnEnable: true);
        panel.SetActive(false);
        return new LosePanelHud(panel, level, debriefing, revive, lobby);
    }
}
