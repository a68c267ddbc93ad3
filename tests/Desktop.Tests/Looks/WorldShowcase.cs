using RedLight.Desktop.App;
using RedLight.Desktop.Tests.Support;
using RedLight.Engine;
using RedLight.Game.Progress;
using RedLight.Game.Round;
using RedLight.Game.Shell;
using RedLight.Game.Worlds;

namespace RedLight.Desktop.Tests.Looks;

/// <summary>Which moment of a visit the world showcase ends on.</summary>
public enum WorldMoment
{
    /// <summary>The lobby a moment after the start.</summary>
    Lobby,

    /// <summary>The first stage's shooting phase, the scan's outlines on the bots.</summary>
    Shooting,
}

/// <summary>
/// The real game on a store set to one world and one of its skins (world 4 is the mission level, which
/// plays at once), brought as a player brings it to the lobby or to the first stage's shooting phase,
/// where the run ends and its last frame is the view.
/// </summary>
internal sealed class WorldShowcase(int world, int skin, WorldMoment moment) : IGameContent
{
    /// <summary>A bound on the run; it ends by itself once the moment is reached.</summary>
    public const float MaxSeconds = 40;

    private const float LobbySeconds = 2;

    /// <summary>How long the shooting phase runs before the view is taken: the camera has come to rest.</summary>
    private const float Settle = 1.2f;

    public string Install(Host host, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        var mission = world == WorldCatalogue.Mission.Index;
        ProgressKeys.FakeLevel.Write(host.Settings, 2);
        if (!mission)
        {
            ProgressKeys.WhatBiome.Write(host.Settings, world);
        }

        if (WorldCatalogue.All[world].SkinKey is { } key)
        {
            host.Settings.SetInt(key, skin);
        }

        CanvasScript.MissionLevel = mission;
        return GameShowcase.Install<Driver>(host, options, driver => driver.Moment = moment);
    }

    private sealed class Driver : Behaviour
    {
        public WorldMoment Moment { get; set; }

        protected override void Start() => StartRoutine(Drive());

        private System.Collections.IEnumerator Drive()
        {
            if (Moment == WorldMoment.Lobby)
            {
                yield return Wait.Until(() => Host.Time.UnscaledTime > LobbySeconds);
                Host.Application.Quit(0);
                yield break;
            }

            PlayerScript? player = null;
            yield return Wait.Until(() => (player = Host.Find("Player")?.GetComponent<PlayerScript>()) is not null);
            if (!CanvasScript.MissionLevel)
            {
                GameObject? play = null;
                yield return Wait.Until(() => (play = Host.Find("PlayButton")) is { ActiveInHierarchy: true });
                var at = play!.GetComponentInParent<Canvas>()!.ScreenCentreOf(play, Host.Screen.Width, Host.Screen.Height)!.Value;
                Host.Input.QueuePointerDown(at);
                yield return null;
                Host.Input.QueuePointerUp(at);
            }

            yield return Wait.Until(() => player!.CameraMovementBool && player.JoystickPanel.ActiveInHierarchy);
            var until = Host.Time.UnscaledTime + Settle;
            yield return Wait.Until(() => Host.Time.UnscaledTime > until);
            Host.Application.Quit(0);
        }
    }
}
