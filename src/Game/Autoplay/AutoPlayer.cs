using System.Globalization;
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Progress;
using RedLight.Game.Round;
using RedLight.Game.Shell;
using RedLight.Platform.Touch;

namespace RedLight.Game.Autoplay;

/// <summary>
/// A built-in player that plays through the pointer, as a person would: presses Play, and in each
/// shooting phase presses the joystick, drags until the gun's ray lies on its target and releases to
/// fire. It reports each level's outcome and goes back to the lobby; once it has left the last of the
/// asked number of levels, it quits with exit code 0. It lives through scene reloads and acts in its frame
/// callback, one pointer event at a time, waiting for each to take effect before it looks again.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    private const float LobbyDelaySeconds = 1;
    private const float ShotPauseSeconds = 0.35f;
    private const float MaxDragPixelsPerStep = 48;
    private const int FramesPerTarget = 90;
    private const int PressCheckFrames = 3;
    private const float RetrySeconds = 0.25f;

    private readonly List<CanvasScript> canvasBuffer = [];
    private readonly TargetFinder finder = new();

    private CanvasScript? canvas;
    private PlayerScript? round;
    private DragGesture? drag;
    private Action<bool>? onLevelEnded;
    private bool pointerDown;
    private Vector2 pointer;
    private bool aimingAtMover;
    private BotScript? target;
    private Vector3 pointOnTarget;
    private int framesOnTarget;
    private int framesSincePress;
    private float nextActionTime;
    private float lobbyTime = float.PositiveInfinity;
    private bool finished;

    /// <summary>Chance per shot of aiming at a bot that is not a mover.</summary>
    public double Mistakes { get; set; }

    /// <summary>Level outcomes to play before quitting; 0 or less plays on for ever.</summary>
    public int Levels { get; set; }

    public int Outcomes { get; private set; }

    /// <summary>Receives one line per level outcome, on the main thread.</summary>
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

    protected override void Awake() => onLevelEnded = OnLevelEnded;

    protected override void Update()
    {
        if (finished || !FindScene())
        {
            return;
        }

        var now = Host.Time.UnscaledTime;
        if (now >= lobbyTime)
        {
            lobbyTime = float.PositiveInfinity;
            canvas!.LobbyButton();
            if (Levels > 0 && Outcomes >= Levels)
            {
                finished = true;
                Host.Application.Quit(0);
            }

            return;
        }

        if (now < nextActionTime || Host.Input.PointerDelta != Vector2.Zero)
        {
            return;
        }

        if (canvas!.LobbyPanel.ActiveInHierarchy)
        {
            PressPlay();
        }
        else if (round!.JoystickPanel.ActiveInHierarchy && round.CameraMovementBool)
        {
            Shoot();
        }
        else if (pointerDown)
        {
            Release();
        }
    }

    private bool FindScene()
    {
        if (canvas is { IsAlive: true } && round is { IsAlive: true })
        {
            return true;
        }

        canvas = null;
        round = null;
        canvasBuffer.Clear();
        foreach (var root in Host.RootObjects)
        {
            root.CollectInChildren(canvasBuffer, includeInactive: true);
        }

        if (canvasBuffer.Count == 0)
        {
            return false;
        }

        canvas = canvasBuffer[0];
        canvasBuffer.Clear();

        round = canvas.PlayerScriptObj.GetComponent<PlayerScript>();
        drag = canvas.PlayerScriptObj.GetComponent<DragGesture>();
        canvas.LevelEnded += onLevelEnded;
        pointerDown = false;
        target = null;
        lobbyTime = float.PositiveInfinity;
        return round is not null;
    }

    private void PressPlay()
    {
        var button = FindPlayButton();
        if (button is null || ScreenCentreOf(button.GameObject) is not { } centre)
        {
            return;
        }

        if (!pointerDown)
        {
            PointerDown(centre);
        }
        else
        {
            Release();
        }
    }

    private Button? FindPlayButton()
    {
        Button? named = null;
        Action play = canvas!.PlayButtonVoid;
        foreach (var button in canvas.LobbyPanel.GetComponentsInChildren<Button>())
        {
            if (button.OnClick is { } click && click.Equals(play))
            {
                return button;
            }

            if (named is null && button.Name.Contains("Play", StringComparison.OrdinalIgnoreCase))
            {
                named = button;
            }
        }

        return named;
    }

    private void Shoot()
    {
        if (!pointerDown)
        {
            if (ScreenCentreOf(round!.JoystickPanel) is { } centre)
            {
                PointerDown(centre);
                framesSincePress = 0;
                target = null;
                aimingAtMover = Host.Random.Value >= Mistakes;
            }

            return;
        }

        framesSincePress++;
        if (!round!.isHold)
        {
            if (framesSincePress > PressCheckFrames)
            {
                Release();
            }

            return;
        }

        var gun = round.Transform;
        if (TargetFinder.BotUnderAim(Host, gun) is { WasKilled: false } underAim && underAim.MustDie == aimingAtMover)
        {
            Release();
            return;
        }

        if (target is null || target.WasKilled || target.MustDie != aimingAtMover || ++framesOnTarget > FramesPerTarget)
        {
            ChooseTarget();
            if (target is null)
            {
                nextActionTime = Host.Time.UnscaledTime + RetrySeconds;
                return;
            }
        }

        DragTowards(target.Transform.TransformPoint(pointOnTarget));
    }

    /// <summary>A mistake that finds no frozen bot in sight becomes an ordinary shot.</summary>
    private void ChooseTarget()
    {
        framesOnTarget = 0;
        if (drag is null)
        {
            target = null;
            return;
        }

        target = finder.Find(round!, drag, aimingAtMover, out var point);
        if (target is null && !aimingAtMover)
        {
            aimingAtMover = true;
            target = finder.Find(round!, drag, aimingAtMover, out point);
        }

        if (target is not null)
        {
            pointOnTarget = target.Transform.InverseTransformPoint(point);
        }
    }

    private void DragTowards(Vector3 point)
    {
        if (drag is null || TargetFinder.OffsetTo(round!.Transform, point) is not { } offset)
        {
            return;
        }

        var pixels = drag.ScreenDeltaFor(offset);
        var length = pixels.Length();
        if (length < 0.5f)
        {
            ChooseTarget();
            return;
        }

        if (length > MaxDragPixelsPerStep)
        {
            pixels *= MaxDragPixelsPerStep / length;
        }

        pointer += pixels;
        Host.Input.QueuePointerMove(pointer);
    }

    private void OnLevelEnded(bool won)
    {
        var shown = CanvasScript.MissionLevel
            ? "MISSION LEVEL"
            : (ProgressKeys.FakeLevel.Read(Host.Settings) + 1).ToString(CultureInfo.InvariantCulture);
        Report?.Invoke("level " + shown + (won ? " won" : " lost"));
        Outcomes++;
        if (pointerDown)
        {
            Release();
        }

        lobbyTime = Host.Time.UnscaledTime + LobbyDelaySeconds;
    }

    private void PointerDown(Vector2 screen)
    {
        pointer = screen;
        pointerDown = true;
        Host.Input.QueuePointerDown(screen);
    }

    private void Release()
    {
        pointerDown = false;
        target = null;
        Host.Input.QueuePointerUp(pointer);
        nextActionTime = Host.Time.UnscaledTime + ShotPauseSeconds;
    }

    /// <summary>The centre of an interface element in screen pixels from the top left, or null when it is not laid out.</summary>
    private Vector2? ScreenCentreOf(GameObject element)
    {
        var screen = Host.Screen;
        return element.GetComponentInParent<Canvas>()?.ScreenCentreOf(element, screen.Width, screen.Height);
    }
}
