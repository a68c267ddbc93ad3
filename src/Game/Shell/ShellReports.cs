using RedLight.Engine;
using RedLight.Platform.GameAnalytics;

namespace RedLight.Game.Shell;

/// <summary>
/// What the shell reports about the mission button, the revive and the reward claim. The mission level's
/// rows go to the game-analytics service as progression starts; a regular level's go to the reporters.
/// Main thread only; every report is sent and forgotten.
/// </summary>
public sealed class ShellReports(Host host)
{
    /// <param name="shownLevel">The level the player sees, the stored "FakeLevel" + 1.</param>
    public void LevelStarted(int shownLevel)
    {
    }

    public void LevelEnded(bool won, int shownLevel)
    {
    }

    public void MissionButtonPressed() => Progression("Button Mission Level");

    public void MissionVideoCompleted() => Progression("RV Completed Button Mission Level");

    public void RevivePressed()
    {
        if (CanvasScript.MissionLevel)
        {
            Progression("Button Mission Revive");
        }
    }

    public void ReviveCompleted()
    {
        if (CanvasScript.MissionLevel)
        {
            Progression("RV Completed Mission Revive");
        }
    }

    public void ClaimPressed()
    {
        if (CanvasScript.MissionLevel)
        {
            Progression("Button Mission ClaimX");
        }
    }

    public void ClaimCompleted()
    {
        if (CanvasScript.MissionLevel)
        {
            Progression("RV Completed Mission ClaimX");
        }
    }

    private void Progression(string name) => GameAnalyticsService.For(host).RecordProgression(ProgressionStatus.Start, name);
}
