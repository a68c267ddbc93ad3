using PelmoPlugin.Logging.Scripts;
using PelmoPlugin.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Analytics.Base.Scripts;

/// <summary>
/// The analytics facade: at start it collects the analytics sources under its object and starts them;
/// from then on it hands each record to the sources of the types the record is routed to, once per
/// listed type, in list order. An empty or unset target list means every source. A source's failure is
/// not caught: it ends that record (and a failing start ends the start). Main thread only.
/// </summary>
public sealed class AnalyticsManager : SingletonComponent<AnalyticsManager>, IInitializable
{
    private IReadOnlyList<AnalyticsSourceType>? crossPromoImpressionTargets;
    private IReadOnlyList<AnalyticsSourceType>? crossPromoAttributionTargets;
    private IReadOnlyList<AnalyticsSourceType>? purchaseEventTargets;
    private IReadOnlyList<AnalyticsSourceType>? adsEventTargets;
    private List<IAnalyticsSource> sourceList = [];
    private Dictionary<AnalyticsSourceType, IAnalyticsSource> sourceDict = [];
    private List<AnalyticsSourceType>? allTypes;
    private readonly HashSet<AnalyticsSourceType> reportedMissing = [];

    /// <summary>10: the scene constructor starts analytics after logging and before ads.</summary>
    public int Priority => 10;

    /// <summary>Configuration, set on the module's object before the start; the start fills an empty one with every source's type.</summary>
    public IReadOnlyList<AnalyticsSourceType>? CrossPromoImpressionTargets
    {
        get => crossPromoImpressionTargets;
        set => crossPromoImpressionTargets = value;
    }

    /// <summary>Configuration like <see cref="CrossPromoImpressionTargets"/>, for attribute-and-open-store requests.</summary>
    public IReadOnlyList<AnalyticsSourceType>? CrossPromoAttributionTargets
    {
        get => crossPromoAttributionTargets;
        set => crossPromoAttributionTargets = value;
    }

    /// <summary>Configuration like <see cref="CrossPromoImpressionTargets"/>, for purchases.</summary>
    public IReadOnlyList<AnalyticsSourceType>? PurchaseEventTargets
    {
        get => purchaseEventTargets;
        set => purchaseEventTargets = value;
    }

    /// <summary>Configuration like <see cref="CrossPromoImpressionTargets"/>, for banner, interstitial and rewarded-video events.</summary>
    public IReadOnlyList<AnalyticsSourceType>? AdsEventTargets
    {
        get => adsEventTargets;
        set => adsEventTargets = value;
    }

    /// <summary>The sources the start found and kept, in hierarchy order.</summary>
    public IReadOnlyList<IAnalyticsSource> Sources => sourceList;

    /// <summary>
    /// Collects the sources on this object and its active descendants, depth first, and starts them in
    /// that order. A second source of a type already found is left out and never started; a configured
    /// target naming a type without a source is reported once, and its records are skipped.
    /// </summary>
    public void Init()
    {
        var found = new List<IAnalyticsSource>();
        GameObject.CollectInChildren(found, includeInactive: false);
        var kept = new List<IAnalyticsSource>(found.Count);
        var byType = new Dictionary<AnalyticsSourceType, IAnalyticsSource>();
        foreach (var source in found)
        {
            if (byType.TryGetValue(source.Type, out var first))
            {
                LoggingManager.Instance.Log(LogSeverity.Error, "Second analytics source of type " + source.Type + " on object " + ObjectOf(source) +
                    " is ignored; the one on object " + ObjectOf(first) + " receives its records");
                continue;
            }

            byType[source.Type] = source;
            kept.Add(source);
        }

        sourceList = kept;
        sourceDict = byType;
        allTypes = kept.ConvertAll(static source => source.Type);
        crossPromoImpressionTargets = OrAllTypes(crossPromoImpressionTargets);
        crossPromoAttributionTargets = OrAllTypes(crossPromoAttributionTargets);
        purchaseEventTargets = OrAllTypes(purchaseEventTargets);
        adsEventTargets = OrAllTypes(adsEventTargets);
        foreach (var targets in new[] { crossPromoImpressionTargets, crossPromoAttributionTargets, purchaseEventTargets, adsEventTargets })
        {
            foreach (var type in targets)
            {
                SourceOf(type);
            }
        }

        foreach (var source in kept)
        {
            source.Init();
        }
    }

    /// <summary>
    /// Records that the player saw a cross-promotion creative of another app, at the sources of <see
    /// cref="CrossPromoImpressionTargets"/>.
    /// </summary>
    public void RecordCrossPromoImpression(string appId, string creativeId)
    {
        foreach (var type in Configured(crossPromoImpressionTargets))
        {
            SourceOf(type)?.RecordCrossPromoImpression(appId, creativeId);
        }
    }

    /// <summary>
    /// Attributes a tap on a cross-promotion creative and opens the promoted app's store page, through the
    /// sources of <see cref="CrossPromoAttributionTargets"/>.
    /// </summary>
    public void AttributeAndOpenStore(string appId, string creativeId)
    {
        foreach (var type in Configured(crossPromoAttributionTargets))
        {
            SourceOf(type)?.AttributeAndOpenStore(appId, creativeId);
        }
    }

    /// <summary>Records a purchase at the sources of <see cref="PurchaseEventTargets"/>.</summary>
    public void RecordPurchase(string currency, int amount, string itemType, string itemId, string cartType)
    {
        foreach (var type in Configured(purchaseEventTargets))
        {
            SourceOf(type)?.RecordPurchase(currency, amount, itemType, itemId, cartType);
        }
    }

    /// <summary>
    /// Records a banner shown (<paramref name="success"/>) or failed at the sources of <see
    /// cref="AdsEventTargets"/>.
    /// </summary>
    public void RecordBannerEvent(bool success, string placement)
    {
        foreach (var type in Configured(adsEventTargets))
        {
            SourceOf(type)?.RecordBannerEvent(success, placement);
        }
    }

    /// <summary>
    /// Records an interstitial shown (<paramref name="success"/>) or failed at the sources of <see
    /// cref="AdsEventTargets"/>.
    /// </summary>
    public void RecordInterstitialAdEvent(bool success, string placement)
    {
        foreach (var type in Configured(adsEventTargets))
        {
            SourceOf(type)?.RecordInterstitialAdEvent(success, placement);
        }
    }

    /// <summary>
    /// Records a rewarded video rewarded (<paramref name="success"/>) or failed at the sources of <see
    /// cref="AdsEventTargets"/>.
    /// </summary>
    public void RecordRewardedVideoEvent(bool success, string placement)
    {
        foreach (var type in Configured(adsEventTargets))
        {
            SourceOf(type)?.RecordRewardedVideoEvent(success, placement);
        }
    }

    /// <param name="sourceTypes">The sources to record at; every source when empty or absent.</param>
    public void RecordResourceEvent(string currency, float amount, string itemType, string itemId, IReadOnlyList<AnalyticsSourceType>? sourceTypes = null)
    {
        foreach (var type in OrAllTypes(sourceTypes))
        {
            SourceOf(type)?.RecordResourceEvent(currency, amount, itemType, itemId);
        }
    }

    /// <param name="customParams">Handed to each source in turn; the sources may add entries to it.</param>
    /// <param name="sourceTypes">The sources to record at; every source when empty or absent.</param>
    public void RecordProgressionEvent(string progression, IDictionary<string, string>? customParams, IReadOnlyList<AnalyticsSourceType>? sourceTypes = null)
    {
        foreach (var type in OrAllTypes(sourceTypes))
        {
            SourceOf(type)?.RecordProgressionEvent(progression, customParams);
        }
    }

    /// <param name="sourceTypes">The sources to record at; every source when empty or absent.</param>
    public void RecordErrorEvent(string message, IReadOnlyList<AnalyticsSourceType>? sourceTypes = null)
    {
        foreach (var type in OrAllTypes(sourceTypes))
        {
            SourceOf(type)?.RecordErrorEvent(message);
        }
    }

    /// <param name="customParams">Handed to each source in turn; the sources may add entries to it.</param>
    /// <param name="sourceTypes">The sources to record at; every source when empty or absent.</param>
    public void RecordDesignEvent(string eventId, IDictionary<string, string>? customParams, IReadOnlyList<AnalyticsSourceType>? sourceTypes = null)
    {
        foreach (var type in OrAllTypes(sourceTypes))
        {
            SourceOf(type)?.RecordDesignEvent(eventId, customParams);
        }
    }

    private static string ObjectOf(IAnalyticsSource source) => source is Component component ? component.GameObject.Name : source.ToString() ?? "";

    // Before the start a configured list is used as it stands, and an unset one reaches nobody.
    private static IReadOnlyList<AnalyticsSourceType> Configured(IReadOnlyList<AnalyticsSourceType>? targets) => targets ?? [];

    private IReadOnlyList<AnalyticsSourceType> OrAllTypes(IReadOnlyList<AnalyticsSourceType>? targets) =>
        targets is { Count: > 0 } ? targets : (IReadOnlyList<AnalyticsSourceType>?)allTypes ?? [];

    /// <summary>The source of a type; null, reported the first time, for a type that has none.</summary>
    private IAnalyticsSource? SourceOf(AnalyticsSourceType type)
    {
        if (sourceDict.TryGetValue(type, out var source))
        {
            return source;
        }

        if (reportedMissing.Add(type))
        {
            LoggingManager.Instance.Log(LogSeverity.Warning, "No analytics source of type " + type + " under object " + GameObject.Name + "; its records are skipped");
        }

        return null;
    }
}
