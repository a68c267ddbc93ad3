using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Progress;
using RedLight.Game.Shell;
using RedLight.Platform.Touch;

namespace RedLight.Game.Round;

/// <summary>
/// The round controller on the player's gun-post object: sets the level up from the stored progress
/// when the scene is built, plays its stages (green light, countdown, red light with the movers and the
/// scan, shooting) and fires on the joystick's release. Main thread only; the stages run as timed routines.
/// </summary>
public sealed partial class PlayerScript : Behaviour, IJoystickHolder
{
    public const string StartTimerParameter = "StartTimer";
    public const string ShotParameter = "Shot";
    public const string GroundTag = "Ground";

    private Animator? canvasAnimator;
    private CanvasScript? canvasScript;
    private DragGesture? dragGesture;
    private SightLine? sightLine;
    private Animator? gunAnimator;
    /// <summary>
    /// Set in Awake from the level's group index; CollectLivingBots relies on it being there.
    /// </summary>
    private GameObject? levelGroup;

    public GameObject ScanLineObj = null!;

    /// <summary>Carries the canvas script and the canvas animator with "StartTimer".</summary>
    public GameObject CanvasObj = null!;

    public GameObject JoystickPanel = null!;

    public GameObject GreenLightText = null!;

    public GameObject RedLightText = null!;

    public GameObject MotionSearch = null!;

    public GameObject MotionDetected = null!;

    /// <summary>The kill counter's panel; its panel animation restarts on every bot hit.</summary>
    public GameObject SkullCounterPanel = null!;

    public GameObject TutorialFinger = null!;

    public GameObject AimObj = null!;

    public GameObject RedLightButtonObj = null!;

    public GameObject ProgressBar_All = null!;

    /// <summary>Child i marks stage i.</summary>
    public GameObject ProgressBar_2Stage = null!;

    /// <summary>Child i marks stage i.</summary>
    public GameObject ProgressBar_3Stage = null!;

    /// <summary>Five bot groups: worlds 0 to 3, then the mission world.</summary>
    public GameObject LevelBots = null!;

    /// <summary>Five backgrounds matching <see cref="LevelBots"/>.</summary>
    public GameObject LevelBackgrounds = null!;

    public Text[] TimerNumbers = [];

    public Text[] DebriefingSkullValueTexts = [];

    public Text SkullCounterText = null!;

    public Text PlayerIsEliminatedText = null!;

    public Template? BloodEffect;

    public Template? DustEffect;

    public Template? HeadshotEffect;

    /// <summary>The camera rig pushed forward at the start of the first shooting phase.</summary>
    public GameObject CameraForMovement = null!;

    /// <summary>Speed of the camera push, and rate of the aim's glide back to its rest position.</summary>
    public float CameraZoomSpeed = 3;

    public Vector3 ScanLinePosition;

    public int NumberOfKilled;

    /// <summary>
    /// Movers drawn at a red light, and also the number of kills that ends the stage.
    /// </summary>
    public int NumberOfSuicides;

    public int NumberOfStagesOnLevel;

    public int BotsToDestroy;

    public float StageDuration;

    public List<GameObject> LevelBotsList = [];

    public List<GameObject> SuicideList = [];

    /// <summary>
    /// Gate for firing: a release shoots while this is true. Holding the joystick or a revive sets
    /// it, and a loss or a won level clears it.
    /// </summary>
    public bool GameIsOn;

    /// <summary>The joystick is pressed; written only by the joystick.</summary>
    public bool isHold;

    /// <summary>
    /// Remembers that the joystick was held, so that Update can tell a release from a joystick that
    /// was never pressed. Fire clears it.
    /// </summary>
    public bool ShootingBool;

    public bool StartCameraZoom;

    /// <summary>
    /// While false, Update keeps pulling this object back to its local rest position; while true,
    /// the aim stays where it has been moved.
    /// </summary>
    public bool CameraMovementBool;

    /// <summary>
    /// Tells a LightCycle still waiting out its countdown that the button has already turned the
    /// light red.
    /// </summary>
    public bool RedLightButtonBool;

    /// <summary>1 while the keyboard pause holds the time scale at 0.</summary>
    public int ForTest;

    /// <summary>The shake and flash of a hit bot.</summary>
    public KillFeedback? KillFeedback;

    /// <summary>Shown while the keyboard pause holds: that the game is paused, and how to go on.</summary>
    public GameObject? PausedPanel;

    /// <summary>What the gun post can hit; null only on a post without a drag gesture.</summary>
    public LineOfFire? Sight { get; private set; }

    /// <summary>Zero-based stage of the level being played; survives scene reloads.</summary>
    public static int CurrentStage
    {
        // Kept in shared state because BotScript reads it too: bots wait a random delay before
        // running at stage 0 and none at later stages.
        get => SharedGameState.CurrentStage;
        set => SharedGameState.CurrentStage = value;
    }

    void IJoystickHolder.SetHold(bool held) => isHold = held;

    protected override void Awake()
    {
        CurrentStage = 0;
        canvasAnimator = CanvasObj.GetComponent<Animator>();
        canvasScript = CanvasObj.GetComponent<CanvasScript>();
        dragGesture = GetComponent<DragGesture>();
        gunAnimator = GetComponent<Animator>();
        sightLine = GetComponent<SightLine>();
        Sight = dragGesture is null ? null : new LineOfFire(Transform, dragGesture);

        var settings = Host.Settings;
        var mission = CanvasScript.MissionLevel;
        var world = mission ? 0 : ProgressKeys.WhatBiome.ReadIndex(settings, Host.Log);
        var level = LevelTable.For(mission, ProgressKeys.FakeLevel.Read(settings), world);
        NumberOfSuicides = level.NumberOfSuicides;
        NumberOfStagesOnLevel = level.NumberOfStagesOnLevel;
        BotsToDestroy = level.BotsToDestroy;

        levelGroup = LevelBots.Transform.GetChild(level.Group).GameObject;
        levelGroup.SetActive(true);
        LevelBackgrounds.Transform.GetChild(level.Group).GameObject.SetActive(true);
        StageBar()?.SetActive(true);
        var removed = Math.Min(BotsToDestroy, levelGroup.Transform.ChildCount);
        for (var i = 0; i < removed; i++)
        {
            GameObject.Destroy(levelGroup.Transform.GetChild(i).GameObject);
        }

        Joystick.Player = GameObject;
        ScanLinePosition = ScanLineObj.Transform.Position;
        ShowCount(0);
    }

    protected override void Update()
    {
        var input = Host.Input;
        if (input.GetKeyDown(Key.Space))
        {
            TogglePause();
        }

        // Only while the game really stands still: a closing full-screen ad sets the time going again.
        PausedPanel?.SetActive(ForTest == 1 && Host.Time.TimeScale == 0);

        if (isHold)
        {
            ShootingBool = true;
            GameIsOn = true;
            TutorialFinger.SetActive(false);
        }
        else if (GameIsOn && ShootingBool)
        {
            Fire();
        }

        var deltaTime = Host.Time.DeltaTime;
        if (StartCameraZoom && CurrentStage == 0)
        {
            var rig = CameraForMovement.Transform;
            rig.Position += rig.Forward * (CameraZoomSpeed / 3 * deltaTime);
        }

        if (!CameraMovementBool)
        {
            var factor = Math.Clamp(CameraZoomSpeed * deltaTime, 0, 1);
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, Vector3.Zero, factor);
            sightLine?.Face();
        }
    }

    private void TogglePause()
    {
        if (ForTest == 1)
        {
            ForTest = 0;
            Host.Time.TimeScale = 1;
        }
        else
        {
            ForTest = 1;
            Host.Time.TimeScale = 0;
        }

    }

    /// <summary>
    /// Level lengths other than 2 or 3 have no bar, and callers then skip it.
    /// </summary>
    private GameObject? StageBar() => NumberOfStagesOnLevel switch
    {
        3 => ProgressBar_3Stage,
        2 => ProgressBar_2Stage,
        _ => null,
    };

    private void ShowKillCount()
    {
        ShowCount(NumberOfKilled);
        foreach (var text in DebriefingSkullValueTexts)
        {
            text.SetValue($"x{NumberOfKilled}");
        }
    }

    private void ShowCount(int killed) => SkullCounterText.SetValue($"{killed}/{NumberOfSuicides}");

    private void SetDragEnabled(bool enabled)
    {
        if (dragGesture is not null)
        {
            dragGesture.Enabled = enabled;
        }
    }
}
