using RedLight.Engine;
using RedLight.Platform.Attribution;
using RedLight.Platform.GameAnalytics;
using RedLight.Platform.JsonLines;
using RedLight.Platform.ProductAnalytics;
using RedLight.Platform.Social;
using RedLight.Testing;

namespace RedLight.Game.Tests.Reporters;

/// <summary>A fresh host whose wall clock the test sets, with the calls each analytics service has received.</summary>
public abstract class ReporterTest : IDisposable
{
    protected static readonly DateTimeOffset Today = new(2025, 3, 10, 9, 30, 0, TimeSpan.Zero);

    protected ReporterTest()
    {
        Clock = new ManualClock(Today);
        Test = new TestHost(clock: Clock);
    }

    protected TestHost Test { get; }

    protected Host Host => Test.Host;

    protected ManualClock Clock { get; }

    protected CallLog ProductCalls => ProductAnalyticsClient.Default(Host).Calls;

    protected CallLog GameCalls => GameAnalyticsService.For(Host).Calls;

    protected CallLog AttributionCalls => AttributionService.For(Host).Calls;

    protected CallLog SocialCalls => SocialService.For(Host).Calls;

    /// <summary>The calls of a log as "call {arguments}", oldest first.</summary>
    protected static List<string> Lines(CallLog log) => [.. log.Calls.Select(c => c.Call + " " + c.ArgumentsJson)];

    /// <summary>The names of the events sent to the attribution service, oldest first.</summary>
    protected List<string> AttributionEvents() => [.. AttributionCalls.Named("sendEvent").Select(c => c.Text("name")!)];

    protected T Add<T>(string objectName)
        where T : Behaviour, new() => new GameObject(Host, objectName).AddComponent<T>();

    public void Dispose()
    {
        Test.Dispose();
        GC.SuppressFinalize(this);
    }
}
