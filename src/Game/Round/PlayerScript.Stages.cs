using System.Numerics;
using System.Collections;
using RedLight.Engine;

namespace RedLight.Game.Round;

/// <summary>
/// The stage flow: green light with everyone running, the countdown, red light with its movers and the
/// scan, the shooting phase, and after the last mover of the last stage (or a wrong shot) the panel.
/// </summary>
public sealed partial class PlayerScript
{
    private const float GreenLightSeconds = 1;
    private const float CountdownSeconds = 2;
    private const float RedLightIndicatorSeconds = 1.5f;
    /// <summary>From the end of the scan to the opening of the shooting, the time the camera is pushed in the first stage.</summary>
    public const float ShootingStartSeconds = 1;
    private const float NotificationDelaySeconds = 0.5f;

    private static readonly Color TimerRed = Color.FromBytes(255, 25, 0, 255);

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
        RestAimClear();
        ApplyStageEndRule();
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
                script.Sight = Sight;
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
        RestAimClear();
        SetDragEnabled(true);
        JoystickPanel.SetActive(true);
        AimObj.SetActive(true);
        MotionDetected.SetActive(false);
        SkullCounterPanel.SetActive(true);
        TutorialFinger.SetActive(true);
        ShowCount(NumberOfKilled);
    }

    /// <summary>Puts the gun where a release would hit nothing, so a shooting phase never opens, or a revive resumes, with a bot under the aim.</summary>
    private void RestAimClear()
    {
        if (Sight is not null && Sight.TryClearPlace(out var place))
        {
            Transform.LocalPosition = new Vector3(place, Transform.LocalPosition.Z);
            sightLine?.Face();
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
            AdvanceStageBar();
            return;
        }

        AdvanceStageBar();
        GameIsOn = false;
        SetDragEnabled(false);
        JoystickPanel.SetActive(false);
        TutorialFinger.SetActive(false);
        StartRoutine(NotifyAfterDecision(won: true));
    }

    /// <summary>
    /// Moves the stage bar on to the stage just begun; after the last stage, to the bar's closing look with
    /// every stage ticked, where it has one, so the win panel shows the level done.
    /// </summary>
    private void AdvanceStageBar()
    {
        var bar = StageBar()?.Transform;
        if (bar is not null && CurrentStage < bar.ChildCount)
        {
            bar.GetChild(CurrentStage - 1).GameObject.SetActive(false);
            bar.GetChild(CurrentStage).GameObject.SetActive(true);
        }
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
}
