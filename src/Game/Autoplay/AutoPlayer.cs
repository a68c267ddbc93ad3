using System.Collections;
using System.Globalization;
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Progress;
using RedLight.Game.Round;
using RedLight.Game.Shell;
using RedLight.Platform.Touch;

namespace RedLight.Game.Autoplay;

/// <summary>
/// A built-in player that plays through the pointer, as a person would. Its whole plan is the timed routine
/// <see cref="Play"/>, read top to bottom: wait for the lobby and press Play; in every stage wait for the
/// shooting phase and shoot (press the joystick, pick a target, drag the aim onto it, release); report the
/// level's outcome, see the interstitial that follows through (<see cref="AdWatcher"/>) and go back to the
/// lobby; after the asked number of outcomes, quit with exit code 0.
/// It lives through scene reloads and finds the controls through the scene's own references. Its waits run
/// on unscaled time, so a game paused at time scale 0 does not stop it.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    private const float LobbyDelaySeconds = 1;
    private const float ShotPauseSeconds = 0.35f;
    private const float RetrySeconds = 0.25f;
    private const float MaxDragPixelsPerFrame = 48;
    private const int FramesPerTarget = 90;
    private const int PressCheckFrames = 3;

    private readonly List<CanvasScript> canvasBuffer = [];
    private readonly TargetFinder finder = new();

    private CanvasScript? canvas;
    private PlayerScript? round;
    private DragGesture? drag;
    private Action<bool>? onLevelEnded;
    private Wait? untilLobby;
    private Wait? untilShootingOrOutcome;
    private Vector2 pointer;
    private bool? outcome;
    private AdWatcher? ads;

    /// <summary>Chance per shot of aiming at a bot that is not a mover.</summary>
    public double Mistakes { get; set; }

    /// <summary>Level outcomes to play before quitting; 0 or less plays on for ever.</summary>
    public int Levels { get; set; }

    public int Outcomes { get; private set; }

    /// <summary>Chance from 0 to 1, for each rewarded video, of closing it before its reward; set before the first frame.</summary>
    public double EarlyCloses { get; set; }

    /// <summary>Receives one line per level outcome and per full-screen ad, on the main thread.</summary>
    public Action<string>? Report { get; set; }

    private bool ShootingOpen => round is { IsAlive: true } && round.JoystickPanel.ActiveInHierarchy && round.CameraMovementBool;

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
        onLevelEnded = won => outcome = won;
        untilLobby = Wait.Until(() => FindScene() && canvas!.LobbyPanel.ActiveInHierarchy && PlayButton() is not null);
        untilShootingOrOutcome = Wait.Until(() => outcome is not null || ShootingOpen);
    }

    protected override void Start()
    {
        ads = new AdWatcher(Host) { EarlyCloses = EarlyCloses, Report = line => Report?.Invoke(line) };
        StartRoutine(Play());
    }

    private IEnumerator Play()
    {
        while (true)
        {
            yield return untilLobby;
            foreach (var step in ads!.SeeThrough())
            {
                yield return step;
            }

            outcome = null;
            foreach (var step in Press(PlayButton()!.GameObject))
            {
                yield return step;
            }

            while (outcome is null)
            {
                yield return untilShootingOrOutcome;
                foreach (var step in ShootOnce())
                {
                    yield return step;
                }
            }

            ReportOutcome(outcome.Value);
            foreach (var step in Pause(LobbyDelaySeconds))
            {
                yield return step;
            }

            foreach (var step in ads.SeeThrough())
            {
                yield return step;
            }

            canvas!.LobbyButton();
            if (Levels > 0 && Outcomes >= Levels)
            {
                Host.Application.Quit(0);
                yield break;
            }
        }
    }

    /// <summary>
    /// One shot of the shooting phase: press the joystick, decide whether this shot is a mistake, drag the
    /// aim until the wanted kind of bot is under it, release to fire. Ends early, releasing, when the phase
    /// closes or the level ends; a press that does not reach the joystick is let go and tried again.
    /// </summary>
    private IEnumerable ShootOnce()
    {
        if (outcome is not null || ScreenCentreOf(round!.JoystickPanel) is not { } centre)
        {
            yield break;
        }

        PointerDown(centre);
        for (var frame = 0; frame <= PressCheckFrames && !round.isHold; frame++)
        {
            yield return null;
        }

        var wantMover = Host.Random.Value >= Mistakes;
        BotScript? target = null;
        var pointOnTarget = Vector3.Zero;
        var framesOnTarget = 0;
        while (round.isHold && ShootingOpen && outcome is null && !IsUnderAim(wantMover))
        {
            if (target is null || target.WasKilled || target.MustDie != wantMover || ++framesOnTarget > FramesPerTarget)
            {
                framesOnTarget = 0;
                target = ChooseTarget(ref wantMover, out pointOnTarget);
                if (target is null)
                {
                    foreach (var step in Pause(RetrySeconds))
                    {
                        yield return step;
                    }

                    continue;
                }
            }

            if (!DragTowards(target.Transform.TransformPoint(pointOnTarget)))
            {
                target = null;
            }

            yield return null;
        }

        foreach (var step in Release())
        {
            yield return step;
        }
    }

    private IEnumerable Press(GameObject control)
    {
        if (ScreenCentreOf(control) is { } centre)
        {
            PointerDown(centre);
            yield return null;
            foreach (var step in Release())
            {
                yield return step;
            }
        }
    }

    private IEnumerable Release()
    {
        Host.Input.QueuePointerUp(pointer);
        return Pause(ShotPauseSeconds);
    }

    private IEnumerable Pause(float seconds) => UnscaledSteps.Pause(Host, seconds);

    /// <summary>The scene's shell and round controller, found again after every reload.</summary>
    private bool FindScene()
    {
        if (canvas is { IsAlive: true } && round is { IsAlive: true })
        {
            return true;
        }

        canvasBuffer.Clear();
        foreach (var root in Host.RootObjects)
        {
            root.CollectInChildren(canvasBuffer, includeInactive: true);
        }

        canvas = canvasBuffer.Count > 0 ? canvasBuffer[0] : null;
        canvasBuffer.Clear();
        round = canvas?.PlayerScriptObj.GetComponent<PlayerScript>();
        drag = canvas?.PlayerScriptObj.GetComponent<DragGesture>();
        if (canvas is not null)
        {
            canvas.LevelEnded += onLevelEnded;
        }

        return canvas is not null && round is not null;
    }

    /// <summary>The lobby's button whose click is the shell's play operation.</summary>
    private Button? PlayButton()
    {
        Action play = canvas!.PlayButtonVoid;
        foreach (var button in canvas.LobbyPanel.GetComponentsInChildren<Button>())
        {
            if (button.OnClick is { } click && click.Equals(play))
            {
                return button;
            }
        }

        return null;
    }

    private bool IsUnderAim(bool wantMover) =>
        TargetFinder.BotUnderAim(Host, round!.Transform) is { WasKilled: false } bot && bot.MustDie == wantMover;

    /// <summary>A mistake that finds no frozen bot in sight becomes an ordinary shot.</summary>
    private BotScript? ChooseTarget(ref bool wantMover, out Vector3 pointOnTarget)
    {
        pointOnTarget = Vector3.Zero;
        if (drag is null)
        {
            return null;
        }

        var target = finder.Find(round!, drag, wantMover, out var point);
        if (target is null && !wantMover)
        {
            wantMover = true;
            target = finder.Find(round!, drag, wantMover, out point);
        }

        if (target is not null)
        {
            pointOnTarget = target.Transform.InverseTransformPoint(point);
        }

        return target;
    }

    /// <summary>Moves the held pointer one step towards aiming at <paramref name="point"/>; false when there is nothing left to drag.</summary>
    private bool DragTowards(Vector3 point)
    {
        if (drag is null || TargetFinder.OffsetTo(round!.Transform, point) is not { } offset)
        {
            return false;
        }

        var pixels = drag.ScreenDeltaFor(offset);
        var length = pixels.Length();
        if (length < 0.5f)
        {
            return false;
        }

        if (length > MaxDragPixelsPerFrame)
        {
            pixels *= MaxDragPixelsPerFrame / length;
        }

        pointer += pixels;
        Host.Input.QueuePointerMove(pointer);
        return true;
    }

    private void ReportOutcome(bool won)
    {
        var shown = CanvasScript.MissionLevel
            ? "MISSION LEVEL"
            : (ProgressKeys.FakeLevel.Read(Host.Settings) + 1).ToString(CultureInfo.InvariantCulture);
        Report?.Invoke("level " + shown + (won ? " won" : " lost"));
        Outcomes++;
    }

    private void PointerDown(Vector2 screen)
    {
        pointer = screen;
        Host.Input.QueuePointerDown(screen);
    }

    private Vector2? ScreenCentreOf(GameObject element) => UnscaledSteps.ScreenCentreOf(Host, element);
}
