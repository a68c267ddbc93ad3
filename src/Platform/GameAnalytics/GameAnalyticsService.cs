using System.Text.Json.Nodes;
using RedLight.Engine;
using RedLight.Platform.JsonLines;

namespace RedLight.Platform.GameAnalytics;

/// <summary>
/// The local stand-in for the game-analytics service, one per host: it records every call (start-up,
/// progression and design events) in "analytics/game.jsonl" and in <see cref="Calls"/>. Main thread only.
/// </summary>
public sealed class GameAnalyticsService : IDisposable
{
    public const string FileName = "game.jsonl";

    private GameAnalyticsService(Host host) => Calls = new CallLog(host, FileName, "Game analytics");

    public CallLog Calls { get; }

    public bool IsInitialized { get; private set; }

    public static GameAnalyticsService For(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Get(static h => new GameAnalyticsService(h));
    }

    /// <summary>Starts the service with its own settings.</summary>
    public void Initialize()
    {
        IsInitialized = true;
        Calls.Record("initialize");
    }

    public void RecordProgression(ProgressionStatus status, string part) => Progression(status, [part]);

    public void RecordProgression(ProgressionStatus status, string part, string subPart) => Progression(status, [part, subPart]);

    public void RecordDesign(string eventId) => Calls.Record("design", new JsonObject { ["eventId"] = eventId });

    public void Dispose() => Calls.Dispose();

    private void Progression(ProgressionStatus status, string[] parts)
    {
        var list = new JsonArray();
        foreach (var part in parts)
        {
            list.Add(part);
        }

        Calls.Record("progression", new JsonObject { ["status"] = status.ToString(), ["parts"] = list });
    }
}
