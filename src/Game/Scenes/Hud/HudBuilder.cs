using System.Numerics;
using PelmoPlugin.Ads.Mediation.Scripts;
using RedLight.Engine;
using RedLight.Game.Prefabs;
using RedLight.Game.Shell;

namespace RedLight.Game.Scenes;

/// <summary>The whole interface of the game scene.</summary>
public sealed record Hud(GameObject Canvas, Animator TimerAnimator, LobbyHud Lobby, GameObject GameplayPanel, RoundHud Round, ShootingHud Shooting, WinPanelHud Win, LosePanelHud Lose)
{
    /// <summary>Lobby, game interface, lose panel (the win panel's title tells the level is done).</summary>
    public Text[] LevelTexts => [Lobby.LevelText, Round.LevelText, Lose.LevelText];

    /// <summary>The kill counts on the win and the lose panel.</summary>
    public Text[] DebriefingSkullValueTexts => [Win.Debriefing, Lose.Debriefing];

    public Text[] BalanceTexts => [Lobby.Coins.Balance, Round.Coins.Balance];

    public RectTransform[] CoinPanels => [Lobby.Coins.Panel, Round.Coins.Panel];
}

/// <summary>
/// Builds the canvas (1080 x 1920 reference) with the lobby panel and the gameplay panel under a root
/// that keeps them in the part of the screen the banner leaves free. The canvas carries the animator
/// whose "StartTimer" runs the countdown, the elimination line's display, and the note that shows while
/// the progress cannot be saved. The win and lose panels lie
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
        var safeArea = UiKit.Stretched(canvasObject.Transform, SafeAreaName);
        safeArea.AddComponent<AdsSizeAdapter>();
        var lobby = LobbyHudBuilder.Build(safeArea.Transform, skins);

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

        var timer = canvasObject.AddComponent<Animator>();
        timer.Controller = new CountdownAnimation(round.TimerNumbers, SecondsPerNumber);
        var line = canvasObject.AddComponent<EliminationLineDisplay>();
        line.Line = shooting.PlayerIsEliminatedText.GameObject;
        line.CounterAnimation = shooting.CounterAnimation;
        return new Hud(canvasObject, timer, lobby, gameplay, round, shooting, win, lose);
    }
}
