using System.Text.Json.Nodes;
using RedLight.Engine;
using RedLight.Platform.JsonLines;

namespace RedLight.Platform.Attribution;

/// <summary>
/// The local stand-in for the attribution service, one per host: it records every call in
/// "analytics/attribution.jsonl" and in <see cref="Calls"/>, and answers a store request with a store
/// link for the promoted app, delivered to the receiver on the main thread at the start of the next frame.
/// Keys are recorded masked. Main thread only.
/// </summary>
public sealed class AttributionService : IDisposable
{
    public const string FileName = "attribution.jsonl";

    /// <summary>Where the promoted app's store page is; its id and the referrer follow as the query.</summary>
    public const string StorePage = "market://details";

    private readonly Host host;

    private AttributionService(Host host)
    {
        this.host = host;
        Calls = new CallLog(host, FileName, "Attribution");
    }

    public CallLog Calls { get; }

    public bool IsDebug { get; private set; }

    public bool IsInitialized { get; private set; }

    public bool IsStarted { get; private set; }

    public string CustomerUserId { get; private set; } = "";

    public static AttributionService For(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Get(static h => new AttributionService(h));
    }

    /// <summary>In debug mode every call is also written to the host log.</summary>
    public void SetDebugMode(bool enabled)
    {
        IsDebug = enabled;
        Calls.EchoToHostLog = enabled;
        Calls.Record("setDebugMode", new JsonObject { ["enabled"] = enabled });
    }

    /// <param name="appId">The app's store id; may be absent.</param>
    /// <param name="receiver">Given to receive the service's callbacks; recorded, not called, by this stand-in.</param>
    public void Initialize(string developerKey, string? appId, IAttributionReceiver? receiver)
    {
        IsInitialized = true;
        Calls.Record("initialize", new JsonObject
        {
            ["developerKey"] = SecretText.Mask(developerKey),
            ["appId"] = appId,
            ["receiver"] = receiver is not null,
        });
    }

    public void SetCustomerUserId(string customerUserId)
    {
        CustomerUserId = customerUserId ?? "";
        Calls.Record("setCustomerUserId", new JsonObject { ["customerUserId"] = customerUserId });
    }

    public void Start()
    {
        IsStarted = true;
        Calls.Record("start");
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, string>? values)
    {
        Calls.Record("sendEvent", new JsonObject { ["name"] = name, ["values"] = JsonArguments.Texts(values) });
    }

    public void RecordCrossPromotionImpression(string promotedAppId, string campaign, IReadOnlyDictionary<string, string>? parameters)
    {
        Calls.Record("recordCrossPromotionImpression", new JsonObject
        {
            ["promotedAppId"] = promotedAppId,
            ["campaign"] = campaign,
            ["parameters"] = JsonArguments.Texts(parameters),
        });
    }

    /// <summary>
    /// Records the click and makes the promoted app's store link, which <paramref name="receiver"/> gets
    /// at the start of the next frame. Without an app id there is no link, and a warning says so.
    /// </summary>
    public void OpenStoreWithAttribution(string promotedAppId, string campaign, IReadOnlyDictionary<string, string>? parameters, IAttributionReceiver? receiver)
    {
        var link = string.IsNullOrEmpty(promotedAppId) ? null : StoreLink(promotedAppId, campaign);
        Calls.Record("openStoreWithAttribution", new JsonObject
        {
            ["promotedAppId"] = promotedAppId,
            ["campaign"] = campaign,
            ["parameters"] = JsonArguments.Texts(parameters),
            ["storeLink"] = link,
        });
        if (link is null)
        {
            host.Log.Warning("Attribution: no store link for a promotion without an app id.");
            return;
        }

        if (receiver is not null)
        {
            host.Dispatcher.Post(() => receiver.OnStoreLinkGenerated(link));
        }
    }

    public void Dispose() => Calls.Dispose();

    /// <summary>The ids are escaped, so no value can add to or change the link's parts.</summary>
    private static string StoreLink(string promotedAppId, string? campaign) =>
        StorePage + "?id=" + Uri.EscapeDataString(promotedAppId) + "&referrer=" + Uri.EscapeDataString("campaign=" + (campaign ?? ""));
}
