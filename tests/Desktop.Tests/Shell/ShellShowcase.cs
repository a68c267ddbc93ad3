using System.Collections;
using RedLight.Desktop.App;
using RedLight.Desktop.Tests.Support;
using RedLight.Engine;
using RedLight.Game.Autoplay;
using RedLight.Game.Shell;
using RedLight.Platform.AdMediation.Overlays;

namespace RedLight.Desktop.Tests.Shell;

/// <summary>What the shell shows when the window's last frame is taken.</summary>
public enum ShellView
{
    Lobby,
    WinPanel,
    LosePanel,

    /// <summary>The claim's rewarded video, a moment into it, over the win panel.</summary>
    RewardedOverWin,
}

/// <summary>
/// The real game, started as a player starts it, on a store a few levels in (coins, the mission button, a
/// Huggy skin), brought to one of the shell's views: the lobby a moment after the start, or the win or the
/// lose panel of a level the autoplayer played (without mistakes, or with nothing but), once the panel's
/// leave button has shown, the interstitial before it closed as a player closes it; or the claim's rewarded
/// video a moment in. There the run ends, and its last frame is the view.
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

    /// <summary>Seconds of real time into the rewarded video when the run ends.</summary>
    public const float IntoVideo = 1.5f;

    public string Install(Host host, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Settings.SetInt("FakeLevel", FakeLevel);
        host.Settings.SetInt("Balance", Balance);
        host.Settings.SetInt("WhatBiome", 1);
        host.Settings.SetInt("HuggySkin", 3);
        host.Settings.SetInt("MissionLevel_Alien", Alien);
        return GameShowcase.Install<Driver>(host, options, driver => driver.View = view);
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

            var won = View != ShellView.LosePanel;
            var player = AutoPlayer.Attach(Host, won ? 0 : 1, 0, static _ => { });
            CanvasScript? canvas = null;
            yield return Wait.Until(() => (canvas = Host.Find("Canvas")?.GetComponent<CanvasScript>()) is not null);
            var panel = won ? canvas!.WinPanel : canvas!.LosePanel;
            var leave = won ? canvas.WinPanel_NextLevelButton : canvas.LosePanel_LobbyButton;
            yield return Wait.Until(() => panel.ActiveInHierarchy);
            GameObject.Destroy(player.GameObject);
            while (!leave.ActiveInHierarchy)
            {
                if (OpenAd() is { CloseButton.ActiveInHierarchy: true } ad)
                {
                    foreach (var step in Click(ad.CloseButton))
                    {
                        yield return step;
                    }
                }

                yield return null;
            }

            if (View == ShellView.RewardedOverWin)
            {
                foreach (var step in Click(canvas.WinPanel.GetComponentsInChildren<SliderReward>()[0].ClaimButton))
                {
                    yield return step;
                }

                yield return Wait.Until(() => OpenAd() is RewardedVideoView);
                var into = Host.Time.UnscaledTime + IntoVideo;
                yield return Wait.Until(() => Host.Time.UnscaledTime > into);
            }
            else
            {
                var until = Host.Time.UnscaledTime + Settle;
                yield return Wait.Until(() => Host.Time.UnscaledTime > until);
            }

            Host.Application.Quit(0);
        }

        private FullScreenAdView? OpenAd()
        {
            var views = new List<FullScreenAdView>();
            foreach (var root in Host.RootObjects)
            {
                root.CollectInChildren(views, includeInactive: true);
            }

            return views.FirstOrDefault(view => view.IsOpen);
        }

        private IEnumerable Click(GameObject control)
        {
            var at = control.GetComponentInParent<Canvas>()!.ScreenCentreOf(control, Host.Screen.Width, Host.Screen.Height)!.Value;
            Host.Input.QueuePointerDown(at);
            yield return null;
            Host.Input.QueuePointerUp(at);
            yield return null;
        }
    }
}
