using PelmoPlugin.Logging.Scripts;
using RedLight.Platform.Attribution;

namespace PelmoPlugin.Analytics.Attribution.Scripts;

/// <summary>
/// Cross-promotion: an impression of another game's creative, and the click that opens its store page
/// through the attribution service, each with the parameters that describe this device and the creative.
/// </summary>
public sealed partial class AppsFlyerSource
{
    private const string XPROMO_MODULE = "xpromo";

    /// <summary>
    /// Records the impression with the service, under the company's name as the campaign, with this device's and
    /// the creative's parameters.
    /// </summary>
    public void RecordCrossPromoImpression(string appId, string creativeId)
    {
        Log(LogSeverity.Message, "AppsFlyer cross promo impression, appId: " + appId + ", creativeId: " + creativeId);
        GetUserParameters(creativeId, parameters => Service.RecordCrossPromotionImpression(appId, Host.Application.CompanyName, parameters));
    }

    /// <summary>The service answers with a store link on a later frame, which <see cref="onOpenStoreLinkGenerated"/> opens.</summary>
    public void AttributeAndOpenStore(string appId, string creativeId)
    {
        Log(LogSeverity.Message, "AppsFlyer cross promo attribution, appId: " + appId + ", creativeId: " + creativeId);
        GetUserParameters(creativeId, parameters => Service.OpenStoreWithAttribution(appId, Host.Application.CompanyName, parameters, this));
    }

    /// <summary>Opens the promoted game's store page with the platform's opener, which takes only web and store links.</summary>
#pragma warning disable IDE1006 // The name the attribution service calls back by.
    public void onOpenStoreLinkGenerated(string storeLink) => Host.Application.OpenUrl(storeLink);
#pragma warning restore IDE1006

    void IAttributionReceiver.OnStoreLinkGenerated(string storeLink) => onOpenStoreLinkGenerated(storeLink);

    /// <summary>The parameters that describe this device and the creative, handed to <paramref name="callback"/> before this returns.</summary>
    public void GetUserParameters(string creativeId, Action<OrderedDictionary<string, string>>? callback)
    {
        var ip = IPManager.GetIP(ADDRESSFAM.IPv4);
        var application = Host.Application;
        var parameters = new OrderedDictionary<string, string>
        {
            [AnalyticsModuleVersionKey] = Version(ANALYTICS_MODULE),
            [XPromoModuleVersionKey] = Version(XPROMO_MODULE),
            ["af_siteid"] = application.Identifier,
            ["af_ad_id"] = creativeId,
            ["gamer_id"] = application.DeviceUniqueIdentifier,
            ["af_model"] = application.DeviceModel,
            ["af_channel"] = "pelmo_xpromo",
            ["af_os"] = application.Platform,
            ["advanced_privacy"] = "true",
            ["af_click_lookback"] = "7d",
            ["af_lang"] = application.SystemLanguage,
            ["af_ip"] = ip ?? "",
            ["af_ad_orientation"] = Host.Screen.Orientation.ToString(),
        };
        callback?.Invoke(parameters);
    }
}
