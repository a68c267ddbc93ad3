using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using RedLight.Engine;
using RedLight.Game.Progress;
using RedLight.Game.Round;
using RedLight.Game.Shell;
using RedLight.Platform.Review;

namespace RedLight.Game.Autoplay;

/// <summary>
/// A built-in player that plays through the pointer, as a person would. Its whole plan is the timed routine
/// <see cref="Play"/>, read top to bottom: wait for the lobby, from level 2 on sometimes start the mission
/// level through its video, press Play; in every stage wait for the shooting phase and shoot (press the
/// joystick, pick a target, drag the aim onto it, release); on the lose panel sometimes revive through the
/// video, else go back to the lobby; on the win panel sometimes claim through the needle, else take the
/// next-level button once it shows. After each visit it reports one line, and after the asked number of
/// visits it quits with exit code 0. It lives through scene reloads, finds the controls again after each
/// (<see cref="AutoplayScene"/>) and works them with a pointer of its own (<see cref="AutoplayPointer"/>). Its waits run on unscaled time, so a game paused at time scale 0 does not stop
/// it; before every press it sees a full-screen ad through (<see cref="AdWatcher"/>) and gives the review
/// dialog five stars when it asks.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    /// <summary>Chances of starting the mission level when it is offered, of reviving a lost level and of claiming a won one's reward.</summary>
    public const double MissionChance = 0.3;
    public const double ReviveChance = 0.5;
    public const double ClaimChance = 0.5;

    private const float LobbyDelaySeconds = 1;
    private const float ShotPauseSeconds = 0.35f;
    private const float RetrySeconds = 0.25f;
    private const float PanelLookSeconds = 0.8f;
    private const float NeedleWaitSeconds = 3;
    private const int FramesPerTarget = 90;
    private const int PressCheckFrames = 3;
    private const int VideoStartFrames = 5;

    // Waits on unscaled time, kept: a wait holds no progress of its own.
    private static readonly Wait LobbyDelay = Wait.UnscaledSeconds(LobbyDelaySeconds);
    private static readonly Wait ShotPause = Wait.UnscaledSeconds(ShotPauseSeconds);
    private static readonly Wait Retry = Wait.UnscaledSeconds(RetrySeconds);
    private static readonly Wait PanelLook = Wait.UnscaledSeconds(PanelLookSeconds);

    private readonly TargetFinder finder = new();
    private readonly AutoplayScene scene = new();

    private AutoplayPointer pointer = null!;
    private RandomSource draws = null!;
    private Wait? untilVisit;
    private Wait? untilShootingOrOutcome;
    private Wait? untilReload;
    private AdWatcher? ads;

    /// <summary>Chance per shot of aiming at a bot that is not a mover.</summary>
    public double Mistakes { get; set; }

    /// <summary>Visits of the game scene to play before quitting; 0 or less plays on for ever.</summary>
    public int Levels { get; set; }

    /// <summary>Visits finished so far: levels played from start to the return to the lobby.</summary>
    public int Visits { get; private set; }

    /// <summary>Chance from 0 to 1, for each rewarded video, of closing it before its reward; set before the first frame.</summary>
    public double EarlyCloses { get; set; }

    /// <summary>Receives one line per finished visit, on the main thread; the ads it sees through go to the host's log.</summary>
    public Action<string>? Report { get; set; }

    /// <summary>Creates the player on its own object, kept through every later scene load.</summary>
    public static AutoPlayer Attach(Host host, double mistakes, int levels, Action<string> report)
    {
        ArgumentNullException.ThrowIfNull(host);
        var holder = new GameObject(host, "AutoPlayer");
        host.Scenes.MarkSurvivesSceneChange(holder);
        var player = holder.AddComponent<AutoPlayer>();
        player.Mistakes = mistakes;
        player.Levels = levels;
        player.Report = report;
        return player;
    }

    protected override void Awake()
    {
        // A source of its own, seeded from the run's: it is the player, and a replay, which plays its
        // recorded input without it, must find the game's draws where the game left them.
        draws = new RandomSource(unchecked((Host.Options.Seed * 31) + 7));
        pointer = new AutoplayPointer(Host);
        untilVisit = Wait.Until(() => scene.Find(Host) && (scene.InLobby || (CanvasScript.MissionLevel && scene.Canvas!.GameplayPanel.ActiveInHierarchy)));
        untilShootingOrOutcome = Wait.Until(() => scene.Outcome is not null || scene.ShootingOpen);
        untilReload = Wait.Until(() => scene.Canvas is not { IsAlive: true });
    }

    protected override void Start()
    {
        ads = new AdWatcher(Host, pointer, draws) { EarlyCloses = EarlyCloses, Report = Host.Log.Log };
        StartRoutine(Play());
    }

    private IEnumerator Play()
    {
        while (true)
        {
            yield return untilVisit;
            var shown = LevelShown();
            var revives = 0;
            int? claimed = null;
            if (scene.InLobby)
            {
                if (scene.Canvas!.MissionLevelButton.ActiveInHierarchy && draws.Value < MissionChance)
                {
                    yield return PressAndWatch(scene.Canvas.MissionLevelButton);

                    if (scene.Canvas is not { IsAlive: true } || Host.Scenes.IsLoadPending)
                    {
                        continue;
                    }
                }

                yield return Press(scene.PlayButton!.GameObject);
            }

            while (true)
            {
                while (scene.Outcome is null)
                {
                    yield return untilShootingOrOutcome;
                    yield return ShootOnce();
                }

                if (scene.Outcome == true || draws.Value >= ReviveChance)
                {
                    break;
                }

                yield return Revive();

                if (scene.Outcome is not null)
                {
                    break;
                }

                revives++;
            }

            var won = scene.Outcome == true;
            if (won && draws.Value < ClaimChance)
            {
                yield return Claim();

                if (!scene.Slider!.ClaimButton.ActiveSelf)
                {
                    claimed = scene.Slider.Multiplier;
                }
            }

            if (claimed is null)
            {
                yield return Leave(won ? scene.Canvas!.WinPanel_NextLevelButton : scene.Canvas!.LosePanel_LobbyButton);
            }

            yield return untilReload;
            ReportVisit(shown, won, claimed, revives);
            if (Levels > 0 && Visits >= Levels)
            {
                Host.Application.Quit(0);
                yield break;
            }
        }
    }

    /// <summary>Presses the revive button and watches its video; after a completed one the lose panel is gone.</summary>
    private IEnumerator Revive()
    {
        yield return PanelLook;

        if (scene.ReviveButton is not null)
        {
            yield return PressAndWatch(scene.ReviveButton.GameObject);
        }
    }

    /// <summary>
    /// Sees the panel's interstitial through, waits for the needle to swing over a multiplier picked at
    /// random, then presses the claim button and watches its video.
    /// </summary>
    private IEnumerator Claim()
    {
        yield return PanelLook;

        yield return ClearScreen();

        var wanted = draws.Range(2, 6);
        var until = Host.Time.UnscaledTime + NeedleWaitSeconds;
        while (scene.Slider!.Multiplier != wanted && Host.Time.UnscaledTime < until)
        {
            yield return null;
        }

        yield return PressAndWatch(scene.Slider.ClaimButton);
    }

    /// <summary>Waits for a panel's leave button to show (seeing through the ad that holds the game up meanwhile) and presses it.</summary>
    private IEnumerator Leave(GameObject button)
    {
        while (!button.ActiveInHierarchy)
        {
            if (ads!.AdIsUp)
            {
                yield return ads.SeeThrough();
            }

            yield return null;
        }

        yield return LobbyDelay;

        yield return Press(button);
    }

    /// <summary>
    /// One shot of the shooting phase: press the joystick, decide whether this shot is a mistake, drag the
    /// aim until the wanted kind of bot is under it, release to fire. Ends early, releasing, when the phase
    /// closes or the level ends; a press that does not reach the joystick is let go and tried again.
    /// </summary>
    private IEnumerator ShootOnce()
    {
        yield return ClearScreen();

        if (scene.Outcome is not null || pointer.ScreenCentreOf(scene.Round!.JoystickPanel) is not { } centre)
        {
            yield break;
        }

        pointer.Down(centre);
        for (var frame = 0; frame <= PressCheckFrames && !scene.Round.isHold; frame++)
        {
            yield return null;
        }

        var wantMover = draws.Value >= Mistakes;
        BotScript? target = null;
        var pointOnTarget = Vector3.Zero;
        var framesOnTarget = 0;
        while (scene.Round.isHold && scene.ShootingOpen && scene.Outcome is null && !IsUnderAim(wantMover))
        {
            if (target is null || target.WasKilled || target.MustDie != wantMover || ++framesOnTarget > FramesPerTarget)
            {
                framesOnTarget = 0;
                target = ChooseTarget(ref wantMover, out pointOnTarget);
                if (target is null)
                {
                    yield return Retry;

                    continue;
                }
            }

            if (!pointer.DragTowards(scene.Round!, scene.Drag, target.Transform.TransformPoint(pointOnTarget)))
            {
                // On the point, and still another bot is under the aim (a body that was falling): look again a little later.
                target = null;
                yield return Retry;

                continue;
            }

            yield return null;
        }

        yield return Release();
    }

    /// <summary>Presses and releases a control, once nothing covers it.</summary>
    private IEnumerator Press(GameObject control)
    {
        yield return ClearScreen();

        if (pointer.ScreenCentreOf(control) is { } centre)
        {
            pointer.Down(centre);
            yield return null;
            yield return Release();
        }
    }

    /// <summary>Sees a full-screen ad through, and rates the game when the review dialog asks, five stars.</summary>
    private IEnumerator ClearScreen()
    {
        yield return ads!.SeeThrough();

        if (InAppReviewService.For(Host).Dialog is { IsAlive: true } review && pointer.ScreenCentreOf(review.Stars[^1].GameObject) is { } star)
        {
            pointer.Down(star);
            yield return null;
            Host.Input.QueuePointerUp(star);
            while (review.IsAlive)
            {
                yield return null;
            }
        }
    }

    /// <summary>Presses a control that asks for a rewarded video and watches a video it opened to its end.</summary>
    private IEnumerator PressAndWatch(GameObject control)
    {
        yield return Press(control);

        for (var frame = 0; frame < VideoStartFrames; frame++)
        {
            yield return null;
        }

        yield return ads!.SeeThrough();
    }

    private IEnumerator Release()
    {
        pointer.Up();
        yield return ShotPause;
    }

    private bool IsUnderAim(bool wantMover) =>
        TargetFinder.BotUnderAim(Host, scene.Round!.Transform) is { WasKilled: false } bot && bot.MustDie == wantMover;

    /// <summary>A mistake that finds no frozen bot in sight becomes an ordinary shot.</summary>
    private BotScript? ChooseTarget(ref bool wantMover, out Vector3 pointOnTarget)
    {
        pointOnTarget = Vector3.Zero;
        if (scene.Drag is null)
        {
            return null;
        }

        var target = finder.Find(scene.Round!, scene.Drag, wantMover, out var point);
        if (target is null && !wantMover)
        {
            wantMover = true;
            target = finder.Find(scene.Round!, scene.Drag, wantMover, out point);
        }

        if (target is not null)
        {
            pointOnTarget = target.Transform.InverseTransformPoint(point);
        }

        return target;
    }

    private string LevelShown() => CanvasScript.MissionLevel
        ? "mission"
        : ProgressKeys.ShownLevel(Host.Settings).ToString(CultureInfo.InvariantCulture);

    /// <summary>"level 3 won claimed x4 revived 1, balance 700": the visit, then the balance it left.</summary>
    private void ReportVisit(string shown, bool won, int? claimed, int revives)
    {
        var line = new StringBuilder("level ").Append(shown).Append(won ? " won" : " lost");
        if (claimed is { } multiplier)
        {
            line.Append(" claimed x").Append(multiplier.ToString(CultureInfo.InvariantCulture));
        }

        if (revives > 0)
        {
            line.Append(" revived ").Append(revives.ToString(CultureInfo.InvariantCulture));
        }

        line.Append(", balance ").Append(ProgressKeys.Balance.Read(Host.Settings).ToString(CultureInfo.InvariantCulture));
        Report?.Invoke(line.ToString());
        Visits++;
    }
}
