using RedLight.Engine;
using RedLight.Game.Reporters;
using RedLight.Platform.GameAnalytics;

namespace RedLight.Game.Shell;

/// <summary>
/// What the shell reports, and where to: a regular level's start and result go to the game-analytics
/// reporter; the mission button's press and video, straight to the game-analytics service; the revive and
/// the claim to the product-analytics reporter's two button reports on a regular level, and as progression
/// starts on the mission level. Main thread only; every report is sent and forgotten, and skipped while
/// its reporter is missing.
/// </summary>
public static class ShellReports
{
    /// <param name="shownLevel">The level the player sees, the stored "FakeLevel" + 1.</param>
    public static void LevelStarted(long shownLevel) => GAManager.Instance?.OnLevelStarted(shownLevel);

    public static void LevelEnded(bool won, long shownLevel)
    {
        if (won)
        {
            GAManager.Instance?.OnLevelComplete(shownLevel);
        }
        else
        {
            GAManager.Instance?.OnLevelFailed(shownLevel);
        }
    }

    public static void MissionButtonPressed(Host host) => Progression(host, "Button Mission Level");

    public static void MissionVideoCompleted(Host host) => Progression(host, "RV Completed Button Mission Level");

    public static void RevivePressed(Host host)
    {
        if (CanvasScript.MissionLevel)
        {
            Progression(host, "Button Mission Revive");
        }
        else
        {
            AmplitudeManager.Instance?.MyStansartAnalyticsForm("Button Revive");
        }
    }

    public static void ReviveCompleted(Host host)
    {
        if (CanvasScript.MissionLevel)
        {
            Progression(host, "RV Completed Mission Revive");
        }
        else
        {
            AmplitudeManager.Instance?.MyStansartAnalyticsForm("RV Completed Revive");
        }
    }

    public static void ClaimPressed() => Claim("Button ClaimX", "Button Mission ClaimX");

    public static void ClaimCompleted() => Claim("RV Completed ClaimX", "RV Completed Mission ClaimX");

    private static void Claim(string regular, string mission)
    {
        if (CanvasScript.MissionLevel)
        {
            AmplitudeManager.Instance?.MissionAnalytics(mission);
        }
        else
        {
            AmplitudeManager.Instance?.MyStansartAnalyticsForm(regular);
        }
    }

    private static void Progression(Host host, string name) => GameAnalyticsService.For(host).RecordProgression(ProgressionStatus.Start, name);
}
