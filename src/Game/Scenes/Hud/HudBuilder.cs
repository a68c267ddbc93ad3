using PelmoPlugin.Ads.Mediation.Scripts;
using RedLight.Engine;
using RedLight.Game.Prefabs;

namespace RedLight.Game.Scenes;

/// <summary>The whole interface of the game scene.</summary>
public sealed record Hud(GameObject Canvas, Animator TimerAnimator, LobbyHud Lobby, GameObject GameplayPanel, RoundHud Round, ShootingHud Shooting, OutcomeHud Outcome)
{
    /// <summary>Lobby, game interface, outcome card.</summary>
    public Text[] LevelTexts => [Lobby.LevelText, Round.LevelText, Outcome.LevelText];

    public Text[] BalanceTexts => [Lobby.Coins.Balance, Round.Coins.Balance];

    public RectTransform[] CoinPanels => [Lobby.Coins.Panel, Round.Coins.Panel];
}

/// <summary>
/// Builds the canvas (1080 x 1920 reference) with the lobby panel and the gameplay panel under a root
/// that keeps them in the part of the screen the banner leaves free. The canvas carries the animator
/// whose "StartTimer" runs the countdown, and the elimination line's display.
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
        var round = RoundHudBuilder.Build(gameplay.Transform);
        var outcome = OutcomeHudBuilder.Build(gameplay.Transform);
        gameplay.SetActive(false);

        var timer = canvasObject.AddComponent<Animator>();
        timer.Controller = new CountdownAnimation(round.TimerNumbers, SecondsPerNumber);
        var line = canvasObject.AddComponent<EliminationLineDisplay>();
        line.Line = shooting.PlayerIsEliminatedText.GameObject;
        line.CounterAnimation = shooting.CounterAnimation;
        return new Hud(canvasObject, timer, lobby, gameplay, round, shooting, outcome);
    }
}
