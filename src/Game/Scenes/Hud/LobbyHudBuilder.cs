/*
 * Assembles the lobby screen as a tree of UI objects and hands back a record of the parts that
 * other code fills in, switches or wires. HudBuilder passes the safe area's transform and keeps
 * the result in its Hud. The level caption and coin panel helpers also serve the gameplay panel,
 * and the caption serves the lose panel and the outcome card, so a change to either reaches beyond
 * the lobby. Neither button gets a click handler here. Only the mission previews depend on data:
 * they take their colours from the world's skins.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Prefabs;

namespace RedLight.Game.Scenes;

/// <summary>The lobby's interface: title, level, coins, the big PLAY button and the mission button.</summary>
public sealed record LobbyHud(GameObject Panel, Button PlayButton, Text LevelText, CoinDisplay Coins, GameObject MissionLevelButton, Button MissionButton, GameObject MissionLevelButtonAlien);

/// <summary>A coin balance on a rounded panel that the shell widens with the number of digits.</summary>
public sealed record CoinDisplay(RectTransform Panel, Text Balance);

public static class LobbyHudBuilder
{
    /// <summary>
    /// The number of faces built under the mission button. Face i reads skin i, so AlienSkins must
    /// hold at least this many entries or the indexing fails.
    /// </summary>
    public const int AlienPreviewCount = 8;

    public static LobbyHud Build(Transform canvas, WorldSkins skins)
    {
        var panel = UiKit.Stretched(canvas, "LobbyPanel");
        // The coin panel is centred at the same y of -127.7, which keeps the two on one line. The
        // caption is 100 high and pivots on its centre, so it covers 77.7 to 177.7 units below the
        // panel's top.
        var level = LevelCaption(panel.Transform, "LobbyLevelText", new Vector2(0, -127.7f));
        var coins = Coins(panel.Transform, "LobbyCoins");
        Title(panel.Transform);

        var play = HudKit.Button(panel.Transform, "PlayButton", "PLAY", 120, HudColors.Green, UiKit.Bottom, new Vector2(0, 420), new Vector2(640, 210), onClick: null);
        UiKit.Animate(play.GameObject, PanelMotion.Pulse, 1.1f);
        UiKit.Write(UiKit.Element(panel.Transform, "PlayHint", UiKit.Bottom, new Vector2(0, 300), new Vector2(1000, 70)), "TAP TO START", 44, HudColors.White, HudColors.Ink);

        var (mission, missionButton, previews) = MissionButton(panel.Transform, skins);
        return new LobbyHud(panel, play, level, coins, mission, missionButton, previews);
    }

    /// <summary>A dark pill at the top centre that shows the level.</summary>
    public static Text LevelCaption(Transform parent, string name, Vector2 position) =>
        HudKit.Pill(parent, name, "LEVEL 1", 58, HudColors.Shade, HudColors.White, UiKit.Top, position, new Vector2(340, 100), UiKit.Centre);

    /// <summary>
    /// A coin panel at the top right: the pivot is its centre, so the shell's anchored x of about minus
    /// half its width keeps it against the edge as it grows.
    /// </summary>
    public static CoinDisplay Coins(Transform parent, string name)
    {
        // Half of 190.2 is 95.1, so an x of -96.53 leaves the right edge 1.43 units inside the
        // parent's. A change of width needs x moved by half as much to keep that gap.
        var panel = UiKit.Element(parent, name, UiKit.TopRight, new Vector2(-96.53f, -127.7f), new Vector2(190.2f, 100), UiKit.Centre);
        UiKit.Fill(panel, HudColors.Shade, ImageShape.Rounded, 50);
        HudIcons.Coin(panel.Transform, "Coin", new Vector2(0, 0.5f), new Vector2(12, 0), 76, new Vector2(0, 0.5f));
        // The insets are measured from the panel's sides, so widening the panel widens the text:
        // at 190.2 the digits get 190.2 - 96 - 22 = 72.2 units. The coin ends at 12 + 76 = 88,
        // which leaves 8 clear before them.
        var balance = UiKit.Write(UiKit.Stretched(panel.Transform, "BalanceText", left: 96, right: 22), "0", 56, HudColors.White, align: TextAlign.Right);
        return new CoinDisplay(panel.GetComponent<RectTransform>()!, balance);
    }

    private static void Title(Transform panel)
    {
        var title = UiKit.Element(panel, "Title", UiKit.Top, new Vector2(0, -250), new Vector2(960, 420), UiKit.Top);
        UiKit.Fill(title, HudColors.Shade, ImageShape.Rounded, 56);
        UiKit.Write(UiKit.Element(title.Transform, "Red", UiKit.Top, new Vector2(0, -30), new Vector2(940, 150)), "RED LIGHT", 150, HudColors.Red, HudColors.White);
        UiKit.Write(UiKit.Element(title.Transform, "Green", UiKit.Top, new Vector2(0, -180), new Vector2(940, 140)), "GREEN LIGHT", 124, HudColors.Green, HudColors.White);
        UiKit.Write(UiKit.Element(title.Transform, "Tagline", UiKit.Top, new Vector2(0, -330), new Vector2(940, 70)), "SHOOT ONLY THE BOTS THAT MOVE", 46, HudColors.White);
        UiKit.Animate(title, PanelMotion.Bob, 2.6f);
    }

    /// <summary>The mission button, hidden until level 2, with one hidden alien preview per skin.</summary>
    private static (GameObject Button, Button Control, GameObject Previews) MissionButton(Transform panel, WorldSkins skins)
    {
        var button = UiKit.Element(panel, "MissionLevelButton", UiKit.BottomLeft, new Vector2(60, 700), new Vector2(250, 290), UiKit.BottomLeft);
        UiKit.Fill(button, HudColors.Purple, ImageShape.Rounded, 44);
        var control = button.AddComponent<Button>();
        UiKit.Write(UiKit.Element(button.Transform, "Caption", UiKit.Bottom, new Vector2(0, 18), new Vector2(240, 60)), "MISSION", 46, HudColors.White, HudColors.Ink);
        HudIcons.VideoMark(button.Transform, "VideoMark", UiKit.TopRight, new Vector2(18, 18), 62, UiKit.TopRight);
        var previews = UiKit.Element(button.Transform, "MissionLevelButton_Alien", UiKit.Top, new Vector2(0, -26), new Vector2(176, 176), UiKit.Top);
        UiKit.Fill(previews, HudColors.White.WithAlpha(0.9f), ImageShape.Circle);
        for (var i = 0; i < AlienPreviewCount; i++)
        {
            // The faces are stacked on one centre, so two active at once would cover each other.
            // They are added in skin order, which makes the child index the skin index.
            var face = UiKit.Element(previews.Transform, $"Alien {i}", UiKit.Centre, Vector2.Zero, new Vector2(150, 158));
            UiKit.Fill(face, skins.AlienSkins[i].Color, ImageShape.Circle);
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var eye = UiKit.Element(face.Transform, "Eye", UiKit.Centre, new Vector2(side * 34, 4), new Vector2(44, 28));
                UiKit.Fill(eye, HudColors.Ink, ImageShape.Circle);
            }

            face.SetActive(false);
        }

        UiKit.Animate(button, PanelMotion.Pulse, 1.6f);
        // Hides the button with all its contents. The previews' holder stays active itself, so a
        // preview appears once both the button and its face are switched on.
        button.SetActive(false);
        return (button, control, previews);
    }
}
