using System.Collections;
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
public sealed class PlayerScript : Behaviour, IJoystickHolder
{
    public const string StartTimerParameter = "StartTimer";
    public const string ShotParameter = "Shot";
    public const string GroundTag = "Ground";

    private const float GreenLightSeconds = 1;
    private const float CountdownSeconds = 2;
    private const float RedLightIndicatorSeconds = 1.5f;
    private const float ShootingStartSeconds = 1;
    private const float NotificationDelaySeconds = 0.5f;
    private const float ShotAnimationSeconds = 0.25f;
    private const float HeadshotRise = 0.25f;
    private const int EliminatedPlayerNumbers = 456;

    /// <summary>Kept: a wait holds no progress, and a shot then makes no new one.</summary>
    private static readonly Wait ShotAnimationWait = Wait.Seconds(ShotAnimationSeconds);

    private static readonly Color TimerRed = Color.FromBytes(255, 25, 0, 255);

    private Animator? canvasAnimator;
    private CanvasScript? canvasScript;
    private DragGesture? dragGesture;
    private Animator? gunAnimator;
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

    public int NumberOfSuicides;

    public int NumberOfStagesOnLevel;

    public int BotsToDestroy;

    public float StageDuration;

    public List<GameObject> LevelBotsList = [];

    public List<GameObject> SuicideList = [];

    public bool GameIsOn;

    /// <summary>The joystick is pressed; written only by the joystick.</summary>
    public bool isHold;

    public bool ShootingBool;

    public bool StartCameraZoom;

    public bool CameraMovementBool;

    public bool RedLightButtonBool;

    /// <summary>1 while the keyboard pause holds the time scale at 0.</summary>
    public int ForTest;

    /// <summary>Zero-based stage of the level being played; survives scene reloads.</summary>
    public static int CurrentStage
    {
        get => SharedGameState.CurrentStage;
        set => SharedGameState.CurrentStage = value;
    }

    void IJoystickHolder.SetHold(bool held) => isHold = held;

    public void StartGame()
    {
        CameraMovementBool = false;
        SetDragEnabled(false);
        JoystickPanel.SetActive(false);
        SuicideList.Clear();
        NumberOfKilled = 0;
        StageDuration = CountdownSeconds;
        ShowKillCount();
        RedLightButtonBool = false;
        if (canvasAnimator is not null)
        {
            canvasAnimator.Enabled = true;
            canvasAnimator.SetBool(StartTimerParameter, false);
        }

        StartRoutine(LightCycle());
    }

    public void RedLightButtonVoid()
    {
        RedLightButtonBool = true;
        StartRoutine(RedLightByButton());
    }

    public void EndOfScan()
    {
        MotionSearch.SetActive(false);
        MotionDetected.SetActive(true);
        StartRoutine(ShootingStart());
    }

    public void ReviveVoid()
    {
        SetDragEnabled(true);
        JoystickPanel.SetActive(true);
        TutorialFinger.SetActive(true);
        SkullCounterPanel.SetActive(true);
        GameIsOn = true;
        ApplyStageEndRule();
    }

    protected override void Awake()
    {
        CurrentStage = 0;
        canvasAnimator = CanvasObj.GetComponent<Animator>();
        canvasScript = CanvasObj.GetComponent<CanvasScript>();
        dragGesture = GetComponent<DragGesture>();
        gunAnimator = GetComponent<Animator>();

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

    private IEnumerator LightCycle()
    {
        GreenLightText.SetActive(true);
        ProgressBar_All.SetActive(true);
        CollectLivingBots();
        foreach (var bot in LevelBotsList)
        {
            var script = bot.GetComponent<BotScript>()!;
            script.ToRun();
            script.BotAnimator.Speed = 1;
            script.ResetBotStatus();
        }

        yield return Wait.Seconds(GreenLightSeconds);
        RedLightButtonObj.SetActive(true);
        GreenLightText.SetActive(false);
        foreach (var number in TimerNumbers)
        {
            number.Color = TimerRed;
        }

        canvasAnimator?.SetBool(StartTimerParameter, true);
        yield return Wait.Seconds(StageDuration);
        if (RedLightButtonBool)
        {
            yield break;
        }

        RedLightButtonObj.SetActive(false);
        canvasAnimator?.SetBool(StartTimerParameter, false);
        RedLight();
        yield return Wait.Seconds(RedLightIndicatorSeconds);
        RedLightText.SetActive(false);
    }

    private IEnumerator RedLightByButton()
    {
        RedLightButtonObj.SetActive(false);
        if (canvasAnimator is not null)
        {
            canvasAnimator.Enabled = false;
            canvasAnimator.SetBool(StartTimerParameter, false);
        }

        foreach (var number in TimerNumbers)
        {
            number.GameObject.SetActive(false);
        }

        RedLight();
        yield return Wait.Seconds(RedLightIndicatorSeconds);
        RedLightText.SetActive(false);
    }

    private void CollectLivingBots()
    {
        LevelBotsList.Clear();
        SuicideList.Clear();
        var group = levelGroup!.Transform;
        for (var i = 0; i < group.ChildCount; i++)
        {
            var bot = group.GetChild(i).GameObject;
            var script = bot.GetComponent<BotScript>();
            if (script is not null && !script.WasKilled)
            {
                LevelBotsList.Add(bot);
            }
        }
    }

    /// <summary>
    /// Turns the light red: the scan line starts again from where it stood at set-up, the movers are
    /// drawn without repeats and everyone else freezes. With fewer bots left than movers wanted, every
    /// bot left becomes a mover.
    /// </summary>
    private void RedLight()
    {
        RedLightText.SetActive(true);
        ScanLineObj.Transform.Position = ScanLinePosition;
        ScanLineObj.SetActive(true);
        for (var k = 0; k < NumberOfSuicides && LevelBotsList.Count > 0; k++)
        {
            var index = Host.Random.Range(0, LevelBotsList.Count);
            var mover = LevelBotsList[index];
            SuicideList.Add(mover);
            mover.GetComponent<BotScript>()!.ToStop(false);
            LevelBotsList.RemoveAt(index);
        }

        foreach (var bot in LevelBotsList)
        {
            bot.GetComponent<BotScript>()!.ToStop(true);
        }
    }

    private IEnumerator ShootingStart()
    {
        StartCameraZoom = true;
        yield return Wait.Seconds(ShootingStartSeconds);
        StartCameraZoom = false;
        CameraMovementBool = true;
        SetDragEnabled(true);
        JoystickPanel.SetActive(true);
        AimObj.SetActive(true);
        MotionDetected.SetActive(false);
        SkullCounterPanel.SetActive(true);
        TutorialFinger.SetActive(true);
        ShowCount(NumberOfKilled);
    }

    private void Fire()
    {
        ShootingBool = false;
        StartRoutine(EndShotAnimation());
        TutorialFinger.SetActive(true);
        var origin = Transform.Position;
        var direction = Transform.Forward;
        if (!Host.Physics.Raycast(origin, direction, out var hit))
        {
            return;
        }

        switch (hit.Collider.Tag)
        {
            case BotScript.BotTag:
                HitBot(hit, direction);
                break;
            case GroundTag:
                gunAnimator?.SetBool(ShotParameter, true);
                HitEffects.Spawn(this, DustEffect, hit.Point, Quaternion.Identity);
                break;
            case BotScript.CorpseTag:
                gunAnimator?.SetBool(ShotParameter, true);
                SpawnBlood(hit.Point);
                break;
        }
    }

    private void HitBot(RaycastHit hit, Vector3 direction)
    {
        var bot = hit.Collider.GetComponentInParent<BotScript>();
        if (bot is null)
        {
            return;
        }

        PlayerIsEliminatedText.GameObject.SetActive(false);
        bot.Death(direction);
        bot.WasKilled = true;
        var player = Host.Random.Range(0, EliminatedPlayerNumbers);
        PlayerIsEliminatedText.SetValue($"PLAYER {player} IS ELIMINATED");
        NumberOfKilled += 1;
        ShowKillCount();
        var counterAnimation = SkullCounterPanel.GetComponent<PanelAnimation>();
        if (counterAnimation is not null)
        {
            counterAnimation.Stop();
            counterAnimation.Play();
        }

        gunAnimator?.SetBool(ShotParameter, true);
        SpawnBlood(hit.Point);
        if (bot.MustDie)
        {
            if (hit.Collider.GameObject.Name == BotScript.HeadColliderName)
            {
                HitEffects.Spawn(this, HeadshotEffect, hit.Point + (Vector3.UnitY * HeadshotRise), Quaternion.Identity);
            }

            ApplyStageEndRule();
        }
        else
        {
            Lose();
        }
    }

    private void ApplyStageEndRule()
    {
        if (NumberOfKilled < NumberOfSuicides)
        {
            return;
        }

        CurrentStage += 1;
        if (CurrentStage < NumberOfStagesOnLevel)
        {
            StartGame();
            AimObj.SetActive(false);
            var bar = StageBar();
            if (bar is not null)
            {
                bar.Transform.GetChild(CurrentStage - 1).GameObject.SetActive(false);
                bar.Transform.GetChild(CurrentStage).GameObject.SetActive(true);
            }

            return;
        }

        GameIsOn = false;
        SetDragEnabled(false);
        JoystickPanel.SetActive(false);
        TutorialFinger.SetActive(false);
        StartRoutine(NotifyAfterDecision(won: true));
    }

    private void Lose()
    {
        SetDragEnabled(false);
        JoystickPanel.SetActive(false);
        TutorialFinger.SetActive(false);
        SkullCounterPanel.SetActive(false);
        isHold = false;
        GameIsOn = false;
        StartRoutine(NotifyAfterDecision(won: false));
    }

    private IEnumerator NotifyAfterDecision(bool won)
    {
        yield return Wait.Seconds(NotificationDelaySeconds);
        if (won)
        {
            canvasScript?.OpenWinPanel();
        }
        else
        {
            canvasScript?.OpenLosePanel(false);
        }
    }

    private IEnumerator EndShotAnimation()
    {
        yield return ShotAnimationWait;
        gunAnimator?.SetBool(ShotParameter, false);
    }

    private void SpawnBlood(Vector3 point)
    {
        var blood = HitEffects.Spawn(this, BloodEffect, point, Quaternion.Identity);
        blood?.Transform.LookAt(Transform.Position);
    }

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
