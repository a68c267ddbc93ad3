/*
 * Pins down what CallLog keeps in memory, on disk and in the host log, and how JsonArguments and
 * SecretText shape the values that go into a record. The log tests build a CallLog on a TestHost
 * whose clock stands at Now, so time stamps can be compared exactly. xUnit creates the class anew
 * for each test case, so a case has its own host, closed by Dispose. The map and masking tests
 * call static helpers and need no log.
 */
using System.Text.Json.Nodes;
using RedLight.Engine;
using RedLight.Platform.JsonLines;
using RedLight.Testing;

namespace RedLight.Platform.Tests.JsonLines;

public sealed class CallLogTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2025, 3, 10, 9, 30, 0, TimeSpan.Zero);

    private readonly TestHost test = new(clock: new ManualClock(Now));

    public void Dispose() => test.Dispose();

    [Fact]
    public void A_call_is_kept_in_memory_stamped_by_the_host_clock_and_its_line_is_in_the_analytics_folder_once_the_host_closes()
    {
        var log = new CallLog(test.Host, "test.jsonl", "Test");

        var call = log.Record("trackEvent", new JsonObject { ["name"] = "Level Started", ["level"] = 3, ["first"] = true });
        // The log is closed before its file is read, so the line has been written out; FilePath
        // and Calls must stay usable after that.
        log.Dispose();

        Assert.Equal(Path.Combine(test.DataDirectory, "analytics", "test.jsonl"), log.FilePath);
        Assert.Equal([call], log.Calls);
        Assert.Equal("""{"name":"Level Started","level":3,"first":true}""", call.ArgumentsJson);
        Assert.Equal(Now, call.Time);
        var line = Assert.Single(File.ReadAllLines(log.FilePath));
        // Only the two ends of the line are compared, so whatever stands between the time and the
        // call name is left open.
        Assert.StartsWith("""{"time":"2025-03-10T09:30:00.0000000+00:00",""", line, StringComparison.Ordinal);
        Assert.EndsWith(""","call":"trackEvent","args":{"name":"Level Started","level":3,"first":true}}""", line, StringComparison.Ordinal);
        Assert.Equal(call.ArgumentsJson, Assert.Single(JsonLinesReader.Read(log.FilePath)).ArgumentsJson);
    }

    [Fact]
    public void A_call_without_arguments_has_an_empty_object()
    {
        using var log = new CallLog(test.Host, "test.jsonl", "Test");
        Assert.Equal("{}", log.Record("start").ArgumentsJson);
    }

    [Fact]
    public void Echoing_writes_each_call_to_the_host_log_with_the_service_name()
    {
        using var log = new CallLog(test.Host, "test.jsonl", "Test service");
        // Recorded while echoing is still off, so the single entry found below also shows that
        // switching it on does not echo earlier calls.
        log.Record("quiet");
        log.EchoToHostLog = true;
        log.Record("loud", new JsonObject { ["x"] = 1 });

        var entry = Assert.Single(test.Host.Log.History, e => e.Text.StartsWith("Test service", StringComparison.Ordinal));
        Assert.Equal(LogType.Log, entry.Type);
        Assert.Equal("""Test service: loud {"x":1}""", entry.Text);
    }

    /// <summary>
    /// JSON has no number for NaN, so it becomes the string "NaN"; the other values keep their own
    /// JSON form.
    /// </summary>
    [Theory]
    [InlineData(3, "3")]
    [InlineData(-2147483648, "-2147483648")]
    [InlineData(9000000000L, "9000000000")]
    [InlineData(1.5, "1.5")]
    [InlineData(true, "true")]
    [InlineData("first", "\"first\"")]
    [InlineData(null, "null")]
    [InlineData(double.NaN, "\"NaN\"")]
    public void Map_values_keep_their_kind(object? value, string json)
    {
        var map = new Dictionary<string, object> { ["v"] = value! };
        Assert.Equal("{\"v\":" + json + "}", JsonArguments.Values(map).ToJsonString());
    }

    [Fact]
    public void Maps_keep_the_callers_order_and_an_absent_map_is_empty()
    {
        // The keys are out of alphabetical order on purpose: a sorted result would fail.
        var texts = new Dictionary<string, string> { ["b"] = "2", ["a"] = "1", ["c"] = "3" };
        Assert.Equal("""{"b":"2","a":"1","c":"3"}""", JsonArguments.Texts(texts).ToJsonString());
        Assert.Equal("{}", JsonArguments.Texts(null).ToJsonString());
        Assert.Equal("{}", JsonArguments.Values(null).ToJsonString());
    }

    /// <summary>
    /// The last four characters show only for the long key; one of eight characters is masked
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("3f8b1e6d90c24a7f8e5d1c2b7a094e6f", "****4e6f")]
    [InlineData("12345678", "****")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Keys_are_recorded_masked(string? key, string masked)
    {
        Assert.Equal(masked, SecretText.Mask(key));
    }
}
