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
    private const float ShootingStartSeconds = 1;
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
}
