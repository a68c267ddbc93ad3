using System.Globalization;
using RedLight.Engine;
using RedLight.Platform.GameAnalytics;

namespace RedLight.Game.Reporters;

/// <summary>
/// Reports level progression to the game-analytics service. One instance lives for the whole run; a later
/// copy goes with its object. Main thread only.
/// </summary>
public sealed class GAManager : Behaviour
{
    private const string LevelPrefix = "Level_";

    private static readonly SingleInstance<GAManager> Registry = new();

    /// <summary>Whether the progression events are sent at all; set in the scene.</summary>
    public bool _useCustomEvents;

    /// <summary>The registered instance; null until one has been created.</summary>
    public static GAManager? Instance => Registry.Instance;

    /// <summary>Starts the game-analytics service with its own settings.</summary>
    public void Init() => GameAnalyticsService.For(Host).Initialize();

    public void OnGameStarted() => Send(ProgressionStatus.Start, "GameStarted");

    public void OnLevelStarted(long levelNumber) => Send(ProgressionStatus.Start, Level(levelNumber));

    public void OnLevelComplete(long levelNumber) => Send(ProgressionStatus.Complete, Level(levelNumber));

    public void OnLevelFailed(long levelNumber) => Send(ProgressionStatus.Fail, Level(levelNumber));

    public void OnLevelRestarted(long levelNumber)
    {
        if (_useCustomEvents)
        {
            GameAnalyticsService.For(Host).RecordProgression(ProgressionStatus.Start, Level(levelNumber), "Restart");
        }
    }

    protected override void Awake()
    {
        if (!Registry.Claim(this))
        {
            GameObject.DestroyImmediate(GameObject);
        }
    }

    private static string Level(long levelNumber) => LevelPrefix + levelNumber.ToString(CultureInfo.InvariantCulture);

    private void Send(ProgressionStatus status, string part)
    {
        if (_useCustomEvents)
        {
            GameAnalyticsService.For(Host).RecordProgression(status, part);
        }
    }
}
