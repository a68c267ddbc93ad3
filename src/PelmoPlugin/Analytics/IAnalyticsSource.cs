namespace PelmoPlugin.Analytics.Base.Scripts;

/// <summary>
/// One analytics service behind the analytics facade, which starts it and hands it the records routed to
/// its <see cref="Type"/>. Main thread only; a source sends and forgets.
/// </summary>
public interface IAnalyticsSource
{
    AnalyticsSourceType Type { get; }

    /// <summary>Called once, by the facade's start, before any record.</summary>
    void Init();

    void RecordCrossPromoImpression(string appId, string creativeId);

    void AttributeAndOpenStore(string appId, string creativeId);

    void RecordPurchase(string currency, int amount, string itemType, string itemId, string cartType);

    void RecordBannerEvent(bool success, string placement);

    void RecordInterstitialAdEvent(bool success, string placement);

    void RecordRewardedVideoEvent(bool success, string placement);

    void RecordResourceEvent(string currency, float amount, string itemType, string itemId);

    /// <summary>A source may add entries to <paramref name="customParams"/>; the caller sees them.</summary>
    void RecordProgressionEvent(string progression, IDictionary<string, string>? customParams);

    void RecordErrorEvent(string message);

    /// <summary>A source may add entries to <paramref name="customParams"/>; the caller sees them.</summary>
    void RecordDesignEvent(string eventId, IDictionary<string, string>? customParams);
}
