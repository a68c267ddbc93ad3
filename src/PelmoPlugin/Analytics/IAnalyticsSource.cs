namespace PelmoPlugin.Analytics.Base.Scripts;

/// <summary>
/// One analytics service behind the analytics facade, which starts it and hands it the records routed to
/// its <see cref="Type"/>. Main thread only; a source sends and forgets.
/// </summary>
public interface IAnalyticsSource
{
    /// <summary>The service it speaks to; the facade keeps one source per type.</summary>
    AnalyticsSourceType Type { get; }

    /// <summary>Called once, by the facade's start, before any record.</summary>
    void Init();

    /// <summary>The player saw a cross-promotion creative of the app <paramref name="appId"/>.</summary>
    void RecordCrossPromoImpression(string appId, string creativeId);

    /// <summary>The player tapped a cross-promotion creative: attribute it and open the promoted app's store page.</summary>
    void AttributeAndOpenStore(string appId, string creativeId);

    /// <summary>A purchase was made.</summary>
    void RecordPurchase(string currency, int amount, string itemType, string itemId, string cartType);

    /// <summary>A banner was shown (<paramref name="success"/>) or failed.</summary>
    void RecordBannerEvent(bool success, string placement);

    /// <summary>An interstitial was shown (<paramref name="success"/>) or failed.</summary>
    void RecordInterstitialAdEvent(bool success, string placement);

    /// <summary>A rewarded video was rewarded (<paramref name="success"/>) or failed.</summary>
    void RecordRewardedVideoEvent(bool success, string placement);

    /// <summary>An amount of an in-game currency was gained or spent.</summary>
    void RecordResourceEvent(string currency, float amount, string itemType, string itemId);

    /// <summary>A source may add entries to <paramref name="customParams"/>; the caller sees them.</summary>
    void RecordProgressionEvent(string progression, IDictionary<string, string>? customParams);

    /// <summary>The game met an error.</summary>
    void RecordErrorEvent(string message);

    /// <summary>A source may add entries to <paramref name="customParams"/>; the caller sees them.</summary>
    void RecordDesignEvent(string eventId, IDictionary<string, string>? customParams);
}
