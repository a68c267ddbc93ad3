using System.Numerics;
using PelmoPlugin.Ads.Mediation.Scripts;
using RedLight.Engine;
using RedLight.Game.Prefabs;
using RedLight.Game.Shell;

namespace RedLight.Game.Scenes;

/// <summary>The whole interface of the game scene.</summary>
public sealed record Hud(GameObject Canvas, AimMarker Aim, Image HitFlash, RectTransform[] CoinFlyers, Text CoinTally, GameObject PausedPanel, Animator TimerAnimator, LobbyHud Lobby, GameObject GameplayPanel, RoundHud Round, ShootingHud Shooting, WinPanelHud Win, LosePanelHud Lose)
{
    /// <summary>Lobby, game interface, lose panel (the win panel's title tells the level is done).</summary>
    public Text[] LevelTexts => [Lobby.LevelText, Round.LevelText, Lose.LevelText];

    /// <summary>The kill counts on the win and the lose panel.</summary>
    public Text[] DebriefingSkullValueTexts => [Win.Debriefing, Lose.Debriefing];

    public Text[] BalanceTexts => [Lobby.Coins.Balance, Round.Coins.Balance];

    public RectTransform[] CoinPanels => [Lobby.Coins.Panel, Round.Coins.Panel];
}

/// <summary>
/// Builds the canvas (1080 x 1920 reference) with the aim over the whole screen beneath everything, the
/// lobby laid out clear of the banner's strip from the start (so its buttons stay put when the banner
/// comes), and the gameplay panel under a root that keeps it in the part of the screen the banner leaves free. The canvas carries the animator whose "StartTimer" runs the countdown, the
/// elimination line's display, and the note that shows while the progress cannot be saved. The win and lose panels lie
/// over the shooting controls and under the top bar, so the level, the stage bar and the coins stay in
/// sight while a panel is open.
/// </summary>
public static class HudBuilder
{
    /// <summary>Three numbers over the two-second countdown.</summary>
    public const float SecondsPerNumber = 2f / 3f;

    /// <summary>The root of the canvas's content, fitted to the screen area free of the banner.</summary>
    public const string SafeAreaName = "SafeArea";

    public static Hud Build(Host host, WorldSkins skins)
    {
        var canvasObject = new GameObject(host, "Canvas");
        canvasObject.AddComponent<Canvas>();
        var aim = AimMarkerBuilder.Build(canvasObject.Transform);
        var flash = UiKit.Fill(UiKit.Stretched(canvasObject.Transform, "HitFlash"), Color.Clear, ImageShape.Rectangle, 0);
        flash.GameObject.SetActive(false);
        var lobby = LobbyHudBuilder.Build(canvasObject.Transform, skins);
        var safeArea = UiKit.Stretched(canvasObject.Transform, SafeAreaName);
        safeArea.AddComponent<AdsSizeAdapter>();

        var gameplay = UiKit.Stretched(safeArea.Transform, "GameplayPanel");
        var shooting = ShootingHudBuilder.Build(gameplay.Transform);
        var win = WinPanelBuilder.Build(gameplay.Transform);
        var lose = LosePanelBuilder.Build(gameplay.Transform);
        var round = RoundHudBuilder.Build(gameplay.Transform);
        gameplay.SetActive(false);

        // Above both panels, along the bottom where neither the lobby nor play shows anything to read.
        var unsaved = HudKit.Pill(safeArea.Transform, "UnsavedProgressNote", "PROGRESS IS NOT BEING SAVED", 40, HudColors.Red, HudColors.White, UiKit.Bottom, new Vector2(0, 70), new Vector2(700, 76), UiKit.Centre).GameObject;
        unsaved.SetActive(false);
        canvasObject.AddComponent<UnsavedProgressNote>().Note = unsaved;

        var flyers = CoinFlyers(canvasObject.Transform);
        var tally = HudKit.Pill(canvasObject.Transform, "Coin Tally", "+0", 50, HudColors.Gold, HudColors.Ink, UiKit.BottomLeft, Vector2.Zero, new Vector2(200, 76), UiKit.Centre);
        tally.GameObject.SetActive(false);
        var paused = PausedPanel(canvasObject.Transform);
        var timer = canvasObject.AddComponent<Animator>();
        timer.Controller = new CountdownAnimation(round.TimerNumbers, SecondsPerNumber);
        var line = canvasObject.AddComponent<EliminationLineDisplay>();
        line.Line = shooting.PlayerIsEliminatedText.GameObject;
        line.CounterAnimation = shooting.CounterAnimation;
        return new Hud(canvasObject, aim, flash, flyers, tally, paused, timer, lobby, gameplay, round, shooting, win, lose);
    }

    /// <summary>The coins that fly to the coin panel on a payout, over the panels, hidden until then.</summary>
    private static RectTransform[] CoinFlyers(Transform canvas)
    {
        var flyers = new RectTransform[8];
        for (var i = 0; i < flyers.Length; i++)
        {
            var coin = HudIcons.Coin(canvas, "Flying Coin", UiKit.BottomLeft, Vector2.Zero, 84, UiKit.Centre);
            coin.SetActive(false);
            flyers[i] = coin.GetComponent<RectTransform>()!;
        }

        return flyers;
    }

    /// <summary>Over everything while the keyboard pause holds the game: a shade, "PAUSED" and how to resume.</summary>
    private static GameObject PausedPanel(Transform canvas)
    {
        var panel = UiKit.Stretched(canvas, "PausedPanel");
        UiKit.Fill(panel, HudColors.Ink.WithAlpha(0.55f), ImageShape.Rectangle, 0);
        var card = UiKit.Element(panel.Transform, "Card", UiKit.Centre, Vector2.Zero, new Vector2(820, 380));
        UiKit.Fill(card, HudColors.Shade, ImageShape.Rounded, 56);
        UiKit.Write(UiKit.Element(card.Transform, "Title", UiKit.Top, new Vector2(0, -50), new Vector2(760, 150), UiKit.Top), "PAUSED", 130, HudColors.White, HudColors.Ink);
        UiKit.Write(UiKit.Element(card.Transform, "Resume", UiKit.Bottom, new Vector2(0, 60), new Vector2(760, 80), UiKit.Bottom), "PRESS SPACE TO RESUME", 54, HudColors.Gold);
        UiKit.Animate(card, PanelMotion.PopIn, 0.25f);
        panel.SetActive(false);
        return panel;
    }
}
