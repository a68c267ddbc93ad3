using PelmoPlugin.Analytics.Base.Scripts;
using PelmoPlugin.Logging.Scripts;
using PelmoPlugin.Tests.Logging;
using RedLight.Engine;

namespace PelmoPlugin.Tests.Analytics;

/// <summary>
/// A started logging facade whose sink records every message, and an "Analytics" object with a manager
/// that has not been started yet; sources are added under it by path ("Analytics" itself, "X", "X/Y").
/// </summary>
internal sealed class AnalyticsFixture : IDisposable
{
    public AnalyticsFixture(SystemLocale? locale = null)
    {
        Sdk = new SdkTestHost(locale: locale);
        var logging = new GameObject(Host, "Logging");
        logging.AddComponent<LoggingManager>();
        Sink = logging.AddComponent<RecordingSink>();
        LoggingManager.Instance.Init();
        Module = new GameObject(Host, AnalyticsTemplates.OBJECT_NAME);
        Manager = Module.AddComponent<AnalyticsManager>();
    }

    public SdkTestHost Sdk { get; }

    public Host Host => Sdk.Host;

    public RecordingSink Sink { get; }

    public GameObject Module { get; }

    public AnalyticsManager Manager { get; }

    /// <summary>Every call made on the fake sources, as "label member arguments".</summary>
    public List<string> Calls { get; } = [];

    public IEnumerable<string> Messages(LogSeverity severity) => Sink.Messages.Where(m => m.Severity == severity).Select(m => m.Message);

    /// <summary>A fake source of <paramref name="type"/> on the object at <paramref name="path"/>, labelled with the object's name.</summary>
    public FakeAnalyticsSource Add(string path, AnalyticsSourceType type = AnalyticsSourceType.AppsFlyer)
    {
        var host = ObjectAt(path);
        var source = host.AddComponent<FakeAnalyticsSource>();
        source.Label = host.Name;
        source.SourceType = type;
        source.Calls = Calls;
        return source;
    }

    public GameObject ObjectAt(string path) => ModuleObjects.At(Module, path);

    public void Dispose() => Sdk.Dispose();
}

/// <summary>Writes every call made on it to a shared list; can be told to fail.</summary>
internal sealed class FakeAnalyticsSource : Behaviour, IAnalyticsSource
{
    public string Label { get; set; } = "";

    public AnalyticsSourceType SourceType { get; set; }

    public List<string> Calls { get; set; } = [];

    public bool Throws { get; set; }

    /// <summary>The maps handed to the map records, as given.</summary>
    public List<IDictionary<string, string>?> Maps { get; } = [];

    /// <summary>An entry this source adds to every map it is given.</summary>
    public string? AddsKey { get; set; }

    public AnalyticsSourceType Type => SourceType;

    public void Init() => Record("Init");

    public void RecordCrossPromoImpression(string appId, string creativeId) => Record($"RecordCrossPromoImpression {appId} {creativeId}");

    public void AttributeAndOpenStore(string appId, string creativeId) => Record($"AttributeAndOpenStore {appId} {creativeId}");

    public void RecordPurchase(string currency, int amount, string itemType, string itemId, string cartType) =>
        Record($"RecordPurchase {currency} {amount} {itemType} {itemId} {cartType}");

    public void RecordBannerEvent(bool success, string placement) => Record($"RecordBannerEvent {success} {placement}");

    public void RecordInterstitialAdEvent(bool success, string placement) => Record($"RecordInterstitialAdEvent {success} {placement}");

    public void RecordRewardedVideoEvent(bool success, string placement) => Record($"RecordRewardedVideoEvent {success} {placement}");

    public void RecordResourceEvent(string currency, float amount, string itemType, string itemId) =>
        Record(FormattableString.Invariant($"RecordResourceEvent {currency} {amount} {itemType} {itemId}"));

    public void RecordProgressionEvent(string progression, IDictionary<string, string>? customParams)
    {
        Record("RecordProgressionEvent " + progression);
        Keep(customParams);
    }

    public void RecordErrorEvent(string message) => Record("RecordErrorEvent " + message);

    public void RecordDesignEvent(string eventId, IDictionary<string, string>? customParams)
    {
        Record("RecordDesignEvent " + eventId);
        Keep(customParams);
    }

    private void Keep(IDictionary<string, string>? map)
    {
        Maps.Add(map);
        if (AddsKey is not null && map is not null)
        {
            map[AddsKey] = Label;
        }
    }

    private void Record(string call)
    {
        Calls.Add(Label + " " + call);
        if (Throws)
        {
            throw new InvalidOperationException("source " + Label + " broke");
        }
    }
}
