using System.Collections.ObjectModel;
using System.Globalization;
using System.Text;
using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Analytics.Base.Scripts;
using PelmoPlugin.Logging.Scripts;
using PelmoPlugin.Scripts;
using RedLight.Engine;
using RedLight.Platform.Attribution;

namespace PelmoPlugin.Analytics.Attribution.Scripts;

/// <summary>
/// The analytics source of the attribution service: it starts the service for this player, turns each
/// record into one event with the versions of the modules involved, logs every record through the
/// logging facade, and serves cross-promotion. Events are sent and forgotten. Main thread only.
/// </summary>
public sealed partial class AppsFlyerSource : Behaviour, IAnalyticsSource, IAttributionReceiver
{
    /// <summary>The name of the event sent for a purchase.</summary>
    public const string PurchaseEvent = "purchase";
    /// <summary>The name of the event sent for a banner event that succeeded.</summary>
    public const string BannerClickedEvent = "bannerClicked";
    /// <summary>The name of the event sent for a banner that failed to load.</summary>
    public const string BannerFailedEvent = "bannerFailed";
    /// <summary>The name of the event sent for an interstitial shown.</summary>
    public const string InterstitialAdShownEvent = "interstitialAdShown";
    /// <summary>The name of the event sent for an interstitial that failed.</summary>
    public const string InterstitialAdFailedEvent = "interstitialAdFailed";
    /// <summary>The name of the event sent for a rewarded video rewarded.</summary>
    public const string RewardedVideoCompletedEvent = "rewardedVideoCompleted";
    /// <summary>The name of the event sent for a rewarded video that failed.</summary>
    public const string RewardedVideoFailedEvent = "rewardedVideoFailed";
    /// <summary>The name of the event sent for a currency gained or spent.</summary>
    public const string ResourceEvent = "resourceChange";

    /// <summary>Appended to the progression's name: "Level5" is sent as "Level5Reached".</summary>
    public const string ProgressionEventPrefix = "Reached";

    /// <summary>The name of the event sent for an error the game met.</summary>
    public const string ErrorEvent = "error";
    /// <summary>The parameter of a purchase or resource event that holds the currency.</summary>
    public const string PurchaseCurrencyKey = "currency";
    /// <summary>The parameter that holds the amount, in invariant form.</summary>
    public const string PurchaseAmountKey = "amount";
    /// <summary>The parameter that holds the item's type.</summary>
    public const string PurchaseItemTypeKey = "itemType";
    /// <summary>The parameter that holds the item's identifier.</summary>
    public const string PurchaseItemIdKey = "itemId";
    /// <summary>The parameter of a purchase that holds the cart's type.</summary>
    public const string PurchaseCartTypeKey = "cartType";
    /// <summary>The parameter of an ad event that names the ad source's SDK.</summary>
    public const string AdSdkNameKey = "sdkName";
    /// <summary>The parameter of an ad event that holds the placement.</summary>
    public const string AdPlacementKey = "placement";
    /// <summary>The parameter of an error event that holds its message.</summary>
    public const string ErrorMessageKey = "message";
    /// <summary>The parameter that carries the configured version of the module "xpromo".</summary>
    public const string XPromoModuleVersionKey = "xPromoModuleVersion";

    /// <summary>Spelt a, s, d: the services' reports are keyed so.</summary>
    public const string AdsModuleVersionKey = "asdModuleVersion";

    /// <summary>The parameter every event carries: the configured version of the module "analytics-appsflyer".</summary>
    public const string AnalyticsModuleVersionKey = "analyticsModuleVersion";
    /// <summary>The parameter of a purchase that carries the configured version of the module "inApp".</summary>
    public const string InAppModuleVersionKey = "inAppModuleVersion";

    private const string ANALYTICS_MODULE = "analytics-appsflyer";
    private const string ADS_MODULE = "ads";
    private const string IN_APP_MODULE = "inApp";
    /// <summary>The module's configuration asset; the service is not started without it.</summary>
    public AppsFlyerAnalyticsSetup? Setup { get; set; }

    /// <summary>Configuration: run the service in its debug mode.</summary>
    public bool IsDebug { get; set; }

    /// <summary>Configuration: give the service this source as the receiver of its conversion data.</summary>
    public bool GetConversionData { get; set; }

    /// <summary><see cref="AnalyticsSourceType.AppsFlyer"/>.</summary>
    public AnalyticsSourceType Type => AnalyticsSourceType.AppsFlyer;

    private AttributionService Service => AttributionService.For(Host);

    /// <summary>Starts the service with the developer key and the player's identifier as its customer user id.</summary>
    public void Init()
    {
        if (Setup is null)
        {
            Log(LogSeverity.Error, "AppsFlyerSource on object " + GameObject.Name + " has no AppsFlyerAnalyticsSetup; the attribution SDK is not started");
            return;
        }

        Log(LogSeverity.Message, "AppsFlyer initialized, analytics version: " + Version(ANALYTICS_MODULE));
        var service = Service;
        service.SetDebugMode(IsDebug);
        service.Initialize(Setup.DevKeyAndroid ?? "", null, GetConversionData ? this : null);
        service.SetCustomerUserId(PelmoID.Value);
        service.Start();
    }

    /// <summary>Sends <see cref="PurchaseEvent"/> with the purchase's details and the analytics and in-app module versions.</summary>
    public void RecordPurchase(string currency, int amount, string itemType, string itemId, string cartType)
    {
        Log(LogSeverity.Message, "AppsFlyer purchase event, currency: " + Local("{0}, amount: {1}, itemType: {2}, itemId: {3}, cartType: {4}", currency, amount, itemType, itemId, cartType));
        Send(PurchaseEvent, new()
        {
            [AnalyticsModuleVersionKey] = Version(ANALYTICS_MODULE),
            [InAppModuleVersionKey] = Version(IN_APP_MODULE),
            [PurchaseCurrencyKey] = currency,
            [PurchaseAmountKey] = amount.ToString(CultureInfo.InvariantCulture),
            [PurchaseItemTypeKey] = itemType,
            [PurchaseItemIdKey] = itemId,
            [PurchaseCartTypeKey] = cartType,
        });
    }

    /// <summary>
    /// Sends <see cref="BannerClickedEvent"/> or <see cref="BannerFailedEvent"/> with the banner source's SDK
    /// name and the placement.
    /// </summary>
    public void RecordBannerEvent(bool success, string placement) =>
        RecordAdEvent("banner", success ? "clicked" : "failed to load", success, success ? BannerClickedEvent : BannerFailedEvent, AdsManager.Banner?.SdkName, placement);

    /// <summary>
    /// Sends <see cref="InterstitialAdShownEvent"/> or <see cref="InterstitialAdFailedEvent"/>, a failure logged
    /// as an Error.
    /// </summary>
    public void RecordInterstitialAdEvent(bool success, string placement) =>
        RecordAdEvent("interstitial ad", success ? "shown" : "failed to load", success, success ? InterstitialAdShownEvent : InterstitialAdFailedEvent, AdsManager.Interstitial?.SdkName, placement);

    /// <summary>
    /// Sends <see cref="RewardedVideoCompletedEvent"/> or <see cref="RewardedVideoFailedEvent"/>, a failure
    /// logged as an Error.
    /// </summary>
    public void RecordRewardedVideoEvent(bool success, string placement) =>
        RecordAdEvent("rewarded video", success ? "awarded" : "failed to load", success, success ? RewardedVideoCompletedEvent : RewardedVideoFailedEvent, AdsManager.Rewarded?.SdkName, placement);

    /// <summary>The log line shows the amount as the player writes numbers; the event carries it in invariant form.</summary>
    public void RecordResourceEvent(string currency, float amount, string itemType, string itemId)
    {
        Log(LogSeverity.Message, "AppsFlyer resource event, currency: " + Local("{0}, amount: {1}, itemType: {2}, itemId: {3}", currency, amount, itemType, itemId));
        Send(ResourceEvent, new()
        {
            [AnalyticsModuleVersionKey] = Version(ANALYTICS_MODULE),
            [PurchaseCurrencyKey] = currency,
            [PurchaseAmountKey] = amount.ToString(CultureInfo.InvariantCulture),
            [PurchaseItemTypeKey] = itemType,
            [PurchaseItemIdKey] = itemId,
        });
    }

    /// <summary>Sends <see cref="ErrorEvent"/> with the message.</summary>
    public void RecordErrorEvent(string message)
    {
        Log(LogSeverity.Message, "AppsFlyer error event, message: " + message);
        Send(ErrorEvent, new()
        {
            [AnalyticsModuleVersionKey] = Version(ANALYTICS_MODULE),
            [ErrorMessageKey] = message,
        });
    }

    /// <summary>Sent as the progression's name followed by "Reached"; the caller's map gets the module version.</summary>
    public void RecordProgressionEvent(string progression, IDictionary<string, string>? customParams) =>
        RecordWithMap("AppsFlyer progression event, progression: " + progression, progression + ProgressionEventPrefix, customParams);

    /// <summary>Sent under its event id; the caller's map gets the module version.</summary>
    public void RecordDesignEvent(string eventId, IDictionary<string, string>? customParams) =>
        RecordWithMap("AppsFlyer design event, eventId: " + eventId, eventId, customParams);

    private static void Log(LogSeverity severity, string text) => LoggingManager.Instance.Log(severity, text);

    private static string Version(string moduleName) => ModuleVersions.GetModuleVersion(moduleName);

    private static IReadOnlyDictionary<string, string> ReadOnly(IDictionary<string, string> map) =>
        map as IReadOnlyDictionary<string, string> ?? new ReadOnlyDictionary<string, string>(map);

    private void RecordAdEvent(string kind, string outcome, bool success, string eventName, string? sdkName, string placement)
    {
        Log(success ? LogSeverity.Message : LogSeverity.Error, "AppsFlyer " + kind + " " + outcome + " event, placement: " + placement);
        Send(eventName, new()
        {
            [AnalyticsModuleVersionKey] = Version(ANALYTICS_MODULE),
            [AdsModuleVersionKey] = Version(ADS_MODULE),
            [AdSdkNameKey] = sdkName ?? "",
            [AdPlacementKey] = placement,
        });
    }

    private void RecordWithMap(string line, string eventName, IDictionary<string, string>? customParams)
    {
        // A map the caller cannot change still gets its record, from a copy.
        var map = customParams is null ? new OrderedDictionary<string, string>()
            : customParams.IsReadOnly ? new OrderedDictionary<string, string>(customParams)
            : customParams;
        var text = new StringBuilder(line);
        foreach (var (key, value) in map)
        {
            text.Append(", ").Append(key).Append(": ").Append(value);
        }

        Log(LogSeverity.Message, text.ToString());
        map[AnalyticsModuleVersionKey] = Version(ANALYTICS_MODULE);
        Service.SendEvent(eventName, ReadOnly(map));
    }

    private void Send(string eventName, OrderedDictionary<string, string> parameters) => Service.SendEvent(eventName, parameters);

    private string Local(string format, params object?[] values) => string.Format(Host.Application.Locale.NumberFormat, format, values);
}
