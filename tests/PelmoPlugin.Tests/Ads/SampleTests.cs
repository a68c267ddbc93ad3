/*
 * Drives the banner and rewarded sample components against the sources that AdsFixture supplies,
 * and checks two outputs: the lines a sample writes to the host log and the adapter calls it
 * causes. A test starts the ads module first and places the sample afterwards, then raises source
 * events or calls Show and Hide. Log lines are read through Traces and adapter calls through
 * ads.Calls. Disabling a sample must end its tracing, and a module with no sources must leave both
 * samples silent.
 */
using PelmoPlugin.Ads.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Tests.Ads;

public sealed class SampleTests
{
    /// <summary>
    /// A null line marks an event the sample must not trace: "loaded" is raised like the others,
    /// yet no log line may follow. "rect" has no case of its own in the switch and lands in the
    /// default.
    /// </summary>
    [Theory]
    [InlineData("initialized", "initialized Home")]
    [InlineData("shown", "shown Home")]
    [InlineData("clicked", "clicked Home")]
    [InlineData("hidden", "hidden Home")]
    [InlineData("failure", "failure Home")]
    [InlineData("loaded", null)]
    [InlineData("rect", "new rect: (xMin: 0, yMin: 0.125, xMax: 1, yMax: 1)")]
    public void The_banner_sample_traces_the_events_it_watches_while_enabled(string raised, string? line)
    {
        using var ads = new AdsFixture();
        var (banner, _, _) = ads.StartWithSources();
        var sample = ads.Place<TestBannerPlacement>(s => s.Placement = "Home");
        void Raise()
        {
            switch (raised)
            {
                case "initialized": banner.OnInitialized.Raise(); break;
                case "shown": banner.OnShown.Raise(); break;
                case "clicked": banner.OnClicked.Raise(); break;
                case "hidden": banner.OnHidden.Raise(); break;
                case "failure": banner.OnFailure.Raise(); break;
                case "loaded": banner.OnLoaded.Raise(); break;
                // The last two arguments are width and height, while the trace prints the far
                // edges: 0 + 1 gives xMax 1, and 0.125 + 0.875 gives yMax 1.
                default: banner.OnRectChanged.Raise(new FloatRect(0, 0.125f, 1, 0.875f)); break;
            }
        }

        Raise();
        Assert.Equal(line is null ? [] : [line], Traces(ads));

        sample.Enabled = false;
        Raise();
        // Traces returns the whole log so far, so the expectation is unchanged from the first
        // check. A second copy of the line would mean the disabled sample was still subscribed.
        Assert.Equal(line is null ? [] : [line], Traces(ads));
    }

    [Fact]
    public void The_banner_sample_fits_its_container_to_the_free_area()
    {
        using var ads = new AdsFixture();
        var (banner, _, _) = ads.StartWithSources();
        var container = new GameObject(ads.Host, "Safe area").AddComponent<RectTransform>();
        ads.Place<TestBannerPlacement>(s => s.GlobalUIContainer = container);

        // The rect becomes the container's anchors: the minimum is its corner (0.25, 0.125), and
        // the maximum adds the size, 0.25 + 0.5 = 0.75 and 0.125 + 0.75 = 0.875.
        banner.OnRectChanged.Raise(new FloatRect(0.25f, 0.125f, 0.5f, 0.75f));

        Assert.Equal(new System.Numerics.Vector2(0.25f, 0.125f), container.AnchorMin);
        Assert.Equal(new System.Numerics.Vector2(0.75f, 0.875f), container.AnchorMax);
    }

    [Theory]
    // initialized, loaded, request made
    [InlineData(false, false, "")]
    [InlineData(true, false, "")]
    [InlineData(false, true, "")]
    [InlineData(true, true, "Adapter banner Show Home")]
    public void The_banner_sample_shows_only_a_loaded_banner_of_a_started_source(bool initialized, bool loaded, string request)
    {
        using var ads = new AdsFixture();
        var (banner, _, _) = ads.StartWithSources();
        var sample = ads.Place<TestBannerPlacement>(s => s.Placement = "Home");
        banner.IsInitialized = initialized;
        banner.IsLoaded = loaded;

        sample.Show();
        sample.Hide();

        // Hide depends on initialization alone, whereas Show also needs a loaded banner. With
        // (true, false) only the Hide call is expected, and with (false, true) there is no call at
        // all.
        Assert.Equal(initialized ? [.. Split(request), "Adapter banner Hide"] : [], ads.Calls);
    }

    [Theory]
    [InlineData("initialized", "initialized Revive")]
    [InlineData("loaded", "loaded Revive")]
    [InlineData("start", "start Revive")]
    [InlineData("complete", "complete Revive")]
    [InlineData("cancel", "cancel Revive")]
    [InlineData("failure", "failure Revive")]
    public void The_rewarded_sample_traces_every_event_of_the_source_while_enabled(string raised, string line)
    {
        using var ads = new AdsFixture();
        var (_, _, rewarded) = ads.StartWithSources();
        var sample = ads.Place<TestRewardedPlacement>(s => s.Placement = "Revive");
        // Picks the event once, so the same one is raised before and after the sample is disabled,
        // and exactly one line may remain.
        var raise = raised switch
        {
            "initialized" => rewarded.OnInitialized,
            "loaded" => rewarded.OnLoaded,
            "start" => rewarded.OnStart,
            "complete" => rewarded.OnComplete,
            "cancel" => rewarded.OnCancel,
            _ => rewarded.OnFailure,
        };

        raise.Raise();
        sample.Enabled = false;
        raise.Raise();

        Assert.Equal([line], Traces(ads));
    }

    /// <summary>
    /// The cast value 7 matches none of the three named results, so it exercises the sample's
    /// fallback line, which carries no placement name.
    /// </summary>
    [Theory]
    [InlineData(RewardedVideoResult.Failed, "callback failed Revive")]
    [InlineData(RewardedVideoResult.Cancelled, "callback canceled Revive")]
    [InlineData(RewardedVideoResult.Completed, "callback completed Revive")]
    [InlineData((RewardedVideoResult)7, "Weird stuff")]
    public void The_rewarded_sample_asks_for_a_ready_video_and_traces_its_result(RewardedVideoResult result, string line)
    {
        using var ads = new AdsFixture();
        var (_, _, rewarded) = ads.StartWithSources();
        var sample = ads.Place<TestRewardedPlacement>(s => s.Placement = "Revive");

        // Show is called in three states: not initialized, initialized but not loaded, and ready.
        // Only the third may reach the adapter, which is why a single call is expected below.
        sample.Show();
        rewarded.IsInitialized = true;
        sample.Show();
        rewarded.IsLoaded = true;
        sample.Show();
        rewarded.Answer(result);

        Assert.Equal(["Adapter rewarded Show Revive"], ads.Calls);
        Assert.Equal([line], Traces(ads));
    }

    [Fact]
    public void The_samples_with_empty_handles_watch_nothing_and_request_nothing()
    {
        using var ads = new AdsFixture();
        // Init runs here without StartWithSources, so the samples get handles with no source
        // behind them.
        ads.Manager.Init();
        var banner = ads.Place<TestBannerPlacement>(s => s.Placement = "Home");
        var rewarded = ads.Place<TestRewardedPlacement>(s => s.Placement = "Revive");

        banner.Show();
        banner.Hide();
        rewarded.Show();
        banner.Enabled = rewarded.Enabled = false;

        Assert.Empty(Traces(ads));
        // Traces reads only Log entries, so a failure logged by the host while the samples are
        // enabled, used or disabled has to be looked for in the full history.
        Assert.DoesNotContain(ads.Host.Log.History, entry => entry.Type is LogType.Exception or LogType.Error);
    }

    /// <summary>
    /// Dropping empty entries turns an empty request into no expected calls instead of one blank
    /// call.
    /// </summary>
    private static string[] Split(string calls) => calls.Split(", ", StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The samples' plain host-log lines.</summary>
    private static List<string> Traces(AdsFixture ads) => [.. ads.Sdk.HostMessages(LogType.Log)];
}
