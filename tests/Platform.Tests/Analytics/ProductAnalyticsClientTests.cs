/*
 * Checks the product analytics client's recorded calls, its session tracking and its echo to the
 * host log. The client is looked up by host, so repeated reads of the Client property within a
 * test share settings and calls. Session calls are written by the client itself: one follows
 * Initialize and the other comes when the host is disposed, so the test disposes the host before
 * reading the file.
 */
using RedLight.Platform.JsonLines;
using RedLight.Platform.ProductAnalytics;
using RedLight.Testing;

namespace RedLight.Platform.Tests.Analytics;

public sealed class ProductAnalyticsClientTests : IDisposable
{
    private readonly TestHost test = new();

    public void Dispose() => test.Dispose();

    private ProductAnalyticsClient Client => ProductAnalyticsClient.Default(test.Host);

    [Fact]
    public void The_start_up_with_session_tracking_opens_a_session_that_ends_with_the_host()
    {
        var client = Client;
        client.SetEndpoint("https://analytics.example.invalid/2/httpapi");
        client.SetDebugLogging(true);
        // Tracking is switched on before Initialize, which is the call that opens the session.
        client.SetSessionTracking(true);
        client.Initialize("3f8b1e6d90c24a7f8e5d1c2b7a094e6f");
        client.TrackEvent("Game Started");
        var path = client.Calls.FilePath;
        test.Host.Dispose();

        Assert.Equal(
            [
                ("setEndpoint", """{"url":"https://analytics.example.invalid/2/httpapi"}"""),
                ("setDebugLogging", """{"enabled":true}"""),
                ("setSessionTracking", """{"enabled":true}"""),
                ("initialize", """{"apiKey":"****4e6f"}"""),
                ("sessionStart", "{}"),
                ("trackEvent", """{"name":"Game Started","properties":{}}"""),
                ("sessionEnd", "{}"),
            ],
            JsonLinesReader.Read(path).Select(c => (c.Call, c.ArgumentsJson)));
        Assert.Equal(Path.Combine(test.DataDirectory, "analytics", "product.jsonl"), path);
    }

    /// <summary>
    /// Tracking is off unless asked for, so neither Initialize nor the end of the host adds a call.
    /// </summary>
    [Fact]
    public void Without_session_tracking_there_are_no_session_calls()
    {
        Client.Initialize("3f8b1e6d90c24a7f8e5d1c2b7a094e6f");
        var path = Client.Calls.FilePath;
        test.Host.Dispose();

        Assert.Equal(["initialize"], JsonLinesReader.Read(path).Select(c => c.Call));
    }

    [Fact]
    public void Event_properties_keep_their_order_and_integers_stay_numbers()
    {
        // The integer must be written as 7 and not "7", and the properties must follow the order
        // in which they were added.
        Client.TrackEvent("Level Started", new Dictionary<string, object> { ["Level"] = 7, ["Start_type"] = "restart" });

        Assert.Equal("""{"name":"Level Started","properties":{"Level":7,"Start_type":"restart"}}""", Assert.Single(Client.Calls.Calls).ArgumentsJson);
    }

    [Fact]
    public void Debug_logging_echoes_the_calls_after_it_to_the_host_log()
    {
        Client.TrackEvent("before");
        Client.SetDebugLogging(true);
        Client.TrackEvent("after");

        var echoed = test.Host.Log.History.Where(e => e.Text.StartsWith("Product analytics: ", StringComparison.Ordinal)).Select(e => e.Text);
        // The switch takes effect before its own call is recorded, so that call is echoed too,
        // while the earlier event is not repeated.
        Assert.Equal(["""Product analytics: setDebugLogging {"enabled":true}""", """Product analytics: trackEvent {"name":"after","properties":{}}"""], echoed);
    }
}
