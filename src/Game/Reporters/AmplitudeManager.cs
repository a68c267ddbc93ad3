using System.Globalization;
using RedLight.Engine;
using RedLight.Game.Progress;
using RedLight.Platform.GameAnalytics;
using RedLight.Platform.ProductAnalytics;

namespace RedLight.Game.Reporters;

/// <summary>
/// Reports sessions and levels to the product-analytics service, and the reward and revive buttons to the
/// game-analytics service. One instance lives for the whole run; a later copy goes with its object.
/// Main thread only.
/// </summary>
public sealed class AmplitudeManager : Behaviour
{
    private static readonly SingleInstance<AmplitudeManager> Registry = new();

    /// <summary>Whether the session and level events are sent at all; set in the scene.</summary>
    public bool _useCustomEvents;

#pragma warning disable IDE1006 // The manager's own name for the client's handle.
    private ProductAnalyticsClient? _amplitude;
#pragma warning restore IDE1006

    /// <summary>The installation's first launch, in UTC, from which the days since install count.</summary>
    private DateTime startTime;

    /// <summary>The registered instance; null until one has been created.</summary>
    public static AmplitudeManager? Instance => Registry.Instance;

    /// <summary>Starts the product-analytics client; every later event goes through it.</summary>
    public void Init()
    {
        var settings = ProductAnalyticsSettings.Load(Host);
        _amplitude = ProductAnalyticsClient.Default(Host);
        _amplitude.SetEndpoint(settings.ServerEndpoint);
        _amplitude.SetDebugLogging(true);
        _amplitude.SetSessionTracking(true);
        _amplitude.Initialize(settings.ApiKey);
    }

    /// <summary>Whole days since the first launch, rounded down.</summary>
    public int DaysSinceInstall()
    {
        var elapsed = Host.Options.Clock.GetUtcNow().UtcDateTime - startTime;
        return (int)MathF.Floor((float)elapsed.TotalDays);
    }

    public void OnGameStarted() => Send("Game Started");

    public void OnLevelStarted(int levelNumber, StartType startType) =>
        Send("Level Started", new() { ["Level"] = levelNumber, ["Start_type"] = startType == StartType.First ? "first" : "restart" });

    public void OnLevelStarted(int levelNumber) => Send("Level Started", Level(levelNumber));

    public void OnLevelComplete(int levelNumber) => Send("Level Completed", Level(levelNumber));

    public void OnLevelFailed(int levelNumber) => Send("Level Failed", Level(levelNumber));

    public void OnLevelRestarted(int levelNumber, RestartType restartType) =>
        Send("Restart", new() { [restartType == RestartType.GUI ? "gui" : "fail"] = levelNumber });

    public void OnLevelSkipped(int levelNumber) => Send("Level Skipped", Level(levelNumber));

    public void OnMoneyBoxHit(int levelNumber) => Send("MoneyBoxHit", Level(levelNumber));

    public void OnManaUpgraded(int manaLevel) => Send("ManaUpgrade", Level(manaLevel));

    /// <summary>
    /// A game-analytics design event naming the button and the level now played:
    /// "<paramref name="name"/>:level:world:skin", such as "Button ClaimX:4:Huggy:Black". Sent whatever
    /// <see cref="_useCustomEvents"/> says.
    /// </summary>
    public void MyStansartAnalyticsForm(string name)
    {
        var settings = Host.Settings;
        var level = ProgressKeys.ShownLevel(settings);
        var (world, skin) = LevelNames.Current(settings, SharedGameState.MissionLevel);
        GameAnalyticsService.For(Host).RecordDesign(
            string.Join(':', name, level.ToString(CultureInfo.InvariantCulture), world, skin));
    }

    /// <summary>A game-analytics progression start with <paramref name="name"/> as its one part, whatever <see cref="_useCustomEvents"/> says.</summary>
    public void MissionAnalytics(string name) => GameAnalyticsService.For(Host).RecordProgression(ProgressionStatus.Start, name);

    protected override void Awake()
    {
        if (!Registry.Claim(this))
        {
            GameObject.DestroyImmediate(GameObject);
            return;
        }

        startTime = FirstLaunch.Instant(Host);
    }

    private static OrderedDictionary<string, object> Level(int levelNumber) => new() { ["Level"] = levelNumber };

    private void Send(string eventName, OrderedDictionary<string, object>? properties = null)
    {
        if (!_useCustomEvents)
        {
            return;
        }

        if (properties is null)
        {
            _amplitude?.TrackEvent(eventName);
        }
        else
        {
            _amplitude?.TrackEvent(eventName, properties);
        }
    }
}
