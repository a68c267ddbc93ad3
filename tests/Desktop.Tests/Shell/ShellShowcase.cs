using System.Collections;
using RedLight.Desktop.App;
using RedLight.Engine;
using RedLight.Game.Autoplay;
using RedLight.Game.Shell;

namespace RedLight.Desktop.Tests.Shell;

/// <summary>What the shell shows when the window's last frame is taken.</summary>
public enum ShellView
{
    Lobby,
    WinPanel,
    LosePanel,
}

/// <summary>
/// The real game, started as a player starts it, on a store a few levels in (coins, the mission button, a
/// Huggy skin), brought to one of the shell's views: the lobby a moment after the start, or the win or the
/// lose panel of a level the autoplayer played (without mistakes, or with nothing but), once the panel's
/// leave button has shown. There the run ends, and its last frame is the view.
/// </summary>
internal sealed class ShellShowcase(ShellView view) : IGameContent
{
    public const int FakeLevel = 1;
    public const int Balance = 1200;
    public const int Alien = 2;

    /// <summary>A bound on the run; it ends by itself once the view is reached.</summary>
    public const float MaxSeconds = 60;

    private const float LobbySeconds = 2;
    private const float Settle = 0.5f;

    public string Install(Host host, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Settings.SetInt("FakeLevel", FakeLevel);
        host.Settings.SetInt("Balance", Balance);
        host.Settings.SetInt("WhatBiome", 1);
        host.Settings.SetInt("HuggySkin", 3);
        host.Settings.SetInt("MissionLevel_Alien", Alien);
        var first = new GameContent().Install(host, options);
        var driver = new GameObject(host, "Showcase Driver");
        host.Scenes.MarkSurvivesSceneChange(driver);
        driver.AddComponent<Driver>().View = view;
        return first;
    }

    private sealed class Driver : Behaviour
    {
        public ShellView View { get; set; }

        protected override void Start() => StartRoutine(Drive());

        private IEnumerator Drive()
        {
            if (View == ShellView.Lobby)
            {
                yield return Wait.Until(() => Host.Time.UnscaledTime > LobbySeconds);
                Host.Application.Quit(0);
                yield break;
            }

            var player = AutoPlayer.Attach(Host, View == ShellView.LosePanel ? 1 : 0, 0, static _ => { });
            CanvasScript? canvas = null;
            yield return Wait.Until(() => (canvas = Host.Find("Canvas")?.GetComponent<CanvasScript>()) is not null);
            var panel = View == ShellView.WinPanel ? canvas!.WinPanel : canvas!.LosePanel;
            var leave = View == ShellView.WinPanel ? canvas.WinPanel_NextLevelButton : canvas.LosePanel_LobbyButton;
            yield return Wait.Until(() => panel.ActiveInHierarchy);
            GameObject.Destroy(player.GameObject);
            yield return Wait.Until(() => leave.ActiveInHierarchy);
            var until = Host.Time.UnscaledTime + Settle;
            yield return Wait.Until(() => Host.Time.UnscaledTime > until);
            Host.Application.Quit(0);
        }
    }
}
