/*
 * Checks the attribution service's record of its calls and the store links it builds. The service
 * belongs to a host: For returns the same instance for the same host, so the Service property can
 * be read repeatedly within a test. Calls are kept in memory and written to a JSON Lines file, and
 * the tests compare name and argument JSON in order. Store links reach a receiver when the host
 * steps a frame, so those tests advance it before looking.
 */
using RedLight.Engine;
using RedLight.Platform.Attribution;
using RedLight.Platform.JsonLines;
using RedLight.Testing;

namespace RedLight.Platform.Tests.Analytics;

public sealed class AttributionServiceTests : IDisposable
{
    private readonly TestHost test = new();

    public void Dispose() => test.Dispose();

    private AttributionService Service => AttributionService.For(test.Host);

    [Fact]
    public void Each_host_has_its_own_service()
    {
        Assert.Same(Service, AttributionService.For(test.Host));
        using var other = new TestHost();
        Assert.NotSame(Service, AttributionService.For(other.Host));
    }

    [Fact]
    public void The_start_up_and_an_event_are_written_in_order_to_attribution_jsonl()
    {
        var service = Service;
        service.SetDebugMode(false);
        service.Initialize("K7dq2ZxP9wLm4TbY", null, null);
        service.SetCustomerUserId("Pelmo_1234");
        service.Start();
        service.SendEvent("purchase", new Dictionary<string, string> { ["analyticsModuleVersion"] = "1.2.0", ["amount"] = "3" });
        var path = service.Calls.FilePath;
        // The path is taken first, and the host is disposed before reading so that the file is
        // complete. The service's in-memory calls and properties can still be read afterwards.
        test.Host.Dispose();

        var calls = JsonLinesReader.Read(path);
        Assert.Equal(Path.Combine(test.DataDirectory, "analytics", "attribution.jsonl"), path);
        Assert.Equal(
            [
                ("setDebugMode", """{"enabled":false}"""),
                ("initialize", """{"developerKey":"****4TbY","appId":null,"receiver":false}"""),
                ("setCustomerUserId", """{"customerUserId":"Pelmo_1234"}"""),
                ("start", "{}"),
                ("sendEvent", """{"name":"purchase","values":{"analyticsModuleVersion":"1.2.0","amount":"3"}}"""),
            ],
            calls.Select(c => (c.Call, c.ArgumentsJson)));
        // The file and the in-memory list must agree, since other tests here check the list alone.
        Assert.Equal(calls.Select(c => c.ArgumentsJson), service.Calls.Calls.Select(c => c.ArgumentsJson));
        Assert.True(service.IsStarted);
        Assert.Equal("Pelmo_1234", service.CustomerUserId);
    }

    /// <summary>
    /// The log line is made of a fixed prefix, the call's name and its argument JSON, with {} for a
    /// call that has no arguments.
    /// </summary>
    [Fact]
    public void In_debug_mode_every_call_also_goes_to_the_host_log()
    {
        Service.SetDebugMode(true);
        Service.Start();
        Assert.Contains(test.Host.Log.History, e => e.Text == "Attribution: start {}");
    }

    [Fact]
    public void A_cross_promotion_impression_is_recorded_with_its_campaign_and_parameters()
    {
        Service.RecordCrossPromotionImpression("com.other.game", "RedLight Games", new Dictionary<string, string> { ["af_ad_id"] = "creative-7" });

        var call = Assert.Single(Service.Calls.Calls);
        Assert.Equal("recordCrossPromotionImpression", call.Call);
        Assert.Equal("""{"promotedAppId":"com.other.game","campaign":"RedLight Games","parameters":{"af_ad_id":"creative-7"}}""", call.ArgumentsJson);
    }

    [Fact]
    public void A_store_request_hands_the_receiver_an_escaped_store_link_on_the_main_thread_at_the_next_frame()
    {
        var receiver = new LinkReceiver();
        // The app id contains & and =, which would otherwise add a second query parameter to the
        // link.
        Service.OpenStoreWithAttribution("com.other.game&x=1", "RedLight Games", null, receiver);
        Assert.Empty(receiver.Links);

        test.Frames(1);

        var link = Assert.Single(receiver.Links);
        // The id's & and = become %26 and %3D. The referrer is escaped as one value, so the =
        // after campaign is escaped as well and the space becomes %20.
        Assert.Equal("market://details?id=com.other.game%26x%3D1&referrer=campaign%3DRedLight%20Games", link);
        // The test steps the host on its own thread, so equal thread ids mean that the callback
        // ran inside the frame.
        Assert.Equal(Environment.CurrentManagedThreadId, receiver.Thread);
        // The recorded call carries the link itself, so the log shows exactly what the receiver
        // was given.
        Assert.Equal(link, Assert.Single(Service.Calls.Calls).Text("storeLink"));
        Assert.True(test.Host.Application.OpenUrl(link));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void A_store_request_without_an_app_id_gets_no_link_and_a_warning(string? appId)
    {
        var receiver = new LinkReceiver();
        Service.OpenStoreWithAttribution(appId!, "RedLight Games", null, receiver);
        // A link would have arrived after one frame, so two leave time to show that none comes.
        // The request is still recorded, which keeps failed attempts visible in the call list.
        test.Frames(2);

        Assert.Empty(receiver.Links);
        Assert.Contains(test.Host.Log.History, e => e.Type == LogType.Warning && e.Text.Contains("store link", StringComparison.Ordinal));
        Assert.Equal("openStoreWithAttribution", Assert.Single(Service.Calls.Calls).Call);
    }

    private sealed class LinkReceiver : IAttributionReceiver
    {
        public List<string> Links { get; } = [];

        public int Thread { get; private set; }

        public void OnStoreLinkGenerated(string storeLink)
        {
            Links.Add(storeLink);
            // The thread is captured inside the callback, because the test can't tell afterwards
            // where it ran.
            Thread = Environment.CurrentManagedThreadId;
        }
    }
}
