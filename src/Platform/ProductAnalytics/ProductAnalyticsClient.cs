using System.Text.Json.Nodes;
using RedLight.Engine;
using RedLight.Platform.JsonLines;

namespace RedLight.Platform.ProductAnalytics;

/// <summary>
/// The local stand-in for the product-analytics service's client, one per host (the default client):
/// it records every call in "analytics/product.jsonl" and in <see cref="Calls"/>, with event property
/// values of their own kind (numbers stay numbers). With session tracking on, it records the session's
/// start when initialised and its end when the host closes. The API key is recorded masked. Main thread only.
/// </summary>
public sealed class ProductAnalyticsClient : IDisposable
{
    public const string FileName = "product.jsonl";

    private ProductAnalyticsClient(Host host) => Calls = new CallLog(host, FileName, "Product analytics");

    public CallLog Calls { get; }

    public string Endpoint { get; private set; } = "";

    public bool DebugLogging { get; private set; }

    public bool TracksSessions { get; private set; }

    public bool IsInitialized { get; private set; }

    public bool InSession { get; private set; }

    /// <summary>The host's default client.</summary>
    public static ProductAnalyticsClient Default(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Get(static h => new ProductAnalyticsClient(h));
    }

    /// <summary>The server the events would go to.</summary>
    public void SetEndpoint(string url)
    {
        Endpoint = url ?? "";
        Calls.Record("setEndpoint", new JsonObject { ["url"] = url });
    }

    /// <summary>With debug logging on, every call is also written to the host log.</summary>
    public void SetDebugLogging(bool enabled)
    {
        DebugLogging = enabled;
        Calls.EchoToHostLog = enabled;
        Calls.Record("setDebugLogging", new JsonObject { ["enabled"] = enabled });
    }

    public void SetSessionTracking(bool enabled)
    {
        TracksSessions = enabled;
        Calls.Record("setSessionTracking", new JsonObject { ["enabled"] = enabled });
    }

    public void Initialize(string apiKey)
    {
        IsInitialized = true;
        Calls.Record("initialize", new JsonObject { ["apiKey"] = SecretText.Mask(apiKey) });
        if (TracksSessions && !InSession)
        {
            InSession = true;
            Calls.Record("sessionStart");
        }
    }

    public void TrackEvent(string name) => TrackEvent(name, null);

    /// <param name="properties">Recorded in the map's own order.</param>
    public void TrackEvent(string name, IReadOnlyDictionary<string, object>? properties)
    {
        Calls.Record("trackEvent", new JsonObject { ["name"] = name, ["properties"] = JsonArguments.Values(properties) });
    }

    /// <summary>Closes a tracked session, then the file.</summary>
    public void Dispose()
    {
        if (InSession)
        {
            InSession = false;
            Calls.Record("sessionEnd");
        }

        Calls.Dispose();
    }
}
