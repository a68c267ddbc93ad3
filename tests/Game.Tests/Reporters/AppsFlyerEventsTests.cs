/*
 * Checks when AppsFlyerEvents sends events to the attribution service: once for a player who
 * returns from day 2 on, and at certain counts of watched ads. The state that matters lies in the
 * host's settings, so a test first writes the first-launch time or a view counter there, then
 * starts the reporters and lets a frame run. Ad tests also start a scripted ad network before the
 * reporters and play a whole ad through its overlay. Results are read from the attribution call
 * log and from the settings left behind.
 */
using Events;
using RedLight.Engine;
using RedLight.Game.Reporters;
using RedLight.Platform.AdMediation;
using RedLight.Platform.AdMediation.Overlays;

namespace RedLight.Game.Tests.Reporters;

public sealed class AppsFlyerEventsTests : ReporterTest
{
    private const string Unit = "unit-1";

    public static TheoryData<string, int, string?> Milestones()
    {
        var rows = new TheoryData<string, int, string?>();
        // Running to 11 puts ordinary views on both sides of each later milestone: 4 and 6 around
        // 5, 9 and 11 around 10.
        for (var view = 1; view <= 11; view++)
        {
            var milestone = view is 1 or 5 or 10;
            rows.Add("rewarded", view, milestone ? "int_viewedx" + view : null);
            rows.Add("interstitial", view, milestone ? "rv_viewedx" + view : null);
        }

        return rows;
    }

    /// <summary>
    /// Only a stored 1 counts as sent. A null row leaves the key out, and on day 1 it must still be
    /// missing afterwards. With 2 stored and two days gone, the event goes out and the value
    /// becomes 1, so the check is for 1 and not for any non-zero value.
    /// </summary>
    [Theory]
    [InlineData(null, 1, false, null)]
    [InlineData(null, 2, true, 1)]
    [InlineData(0, 1, false, 0)]
    [InlineData(0, 2, true, 1)]
    [InlineData(1, 1, false, 1)]
    [InlineData(1, 2, false, 1)]
    [InlineData(2, 1, false, 2)]
    [InlineData(2, 2, true, 1)]
    public void The_day_2_return_is_sent_on_the_first_frame_from_day_2_on_unless_it_is_stored_as_sent(int? day2Return, int daysBack, bool sent, int? storedAfter)
    {
        Host.Settings.SetString(ReporterKeys.FirstLaunchUtc, Today.AddDays(-daysBack).UtcDateTime.ToString("O"));
        if (day2Return is { } stored)
        {
            Host.Settings.SetInt("Day2Return", stored);
        }

        StartReporters();

        Assert.Equal(sent ? ["returning_day_2"] : [], AttributionEvents());
        Assert.Equal(storedAfter is not null, Host.Settings.HasKey("Day2Return"));
        Assert.Equal(storedAfter ?? 0, Host.Settings.GetInt("Day2Return"));
    }

    [Fact]
    public void The_return_event_carries_no_parameters()
    {
        // Five days back rather than two: the return is still due on a later day if it was not
        // sent before.
        Host.Settings.SetString(ReporterKeys.FirstLaunchUtc, Today.AddDays(-5).UtcDateTime.ToString("O"));

        StartReporters();

        Assert.Equal("""{"name":"returning_day_2","values":{}}""", Assert.Single(AttributionCalls.Named("sendEvent")).ArgumentsJson);
    }

    /// <summary>
    /// No first-launch time is stored here, so there is no earlier day to count from, and the flag
    /// must not be created either.
    /// </summary>
    [Fact]
    public void A_first_launch_sends_no_return()
    {
        StartReporters();

        Assert.Empty(AttributionEvents());
        Assert.False(Host.Settings.HasKey("Day2Return"));
    }

    [Theory]
    [MemberData(nameof(Milestones))]
    public void The_first_fifth_and_tenth_view_of_each_kind_are_milestones_and_every_view_is_counted(string kind, int view, string? milestone)
    {
        var rewarded = kind == "rewarded";
        var (key, otherKey) = rewarded ? ("RewardWatchedTimes", "InterstitialWatchedTimes") : ("InterstitialWatchedTimes", "RewardWatchedTimes");
        // The counter starts one short of the wanted view, so a single ad reaches it: for view 5
        // it holds 4, the ad makes it 5 and the milestone goes out.
        Host.Settings.SetInt(key, view - 1);
        var network = StartNetwork();
        StartReporters();

        if (rewarded)
        {
            WatchRewarded(network);
        }
        else
        {
            WatchInterstitial(network);
        }

        Assert.Equal(milestone is null ? [] : [milestone], AttributionEvents());
        Assert.Equal(view, Host.Settings.GetInt(key));
        Assert.False(Host.Settings.HasKey(otherKey));
    }

    [Fact]
    public void It_listens_to_the_ad_network_exactly_while_it_is_enabled()
    {
        var network = StartNetwork();
        // Counted before the reporters exist, because the network may have subscribers of its own;
        // only the difference of two belongs to the reporter.
        var before = network.SubscriberCount;
        var events = StartReporters();
        Assert.Equal(before + 2, network.SubscriberCount);

        events.Enabled = false;
        Assert.Equal(before, network.SubscriberCount);
        WatchRewarded(network);
        // The ad watched while disabled is lost, not caught up later: after enabling, the next one
        // brings the counter to 1, not 2.
        Assert.Equal(0, Host.Settings.GetInt("RewardWatchedTimes"));

        events.Enabled = true;
        WatchRewarded(network);
        Assert.Equal(1, Host.Settings.GetInt("RewardWatchedTimes"));
        Assert.Equal(before + 2, network.SubscriberCount);
    }

    /// <summary>
    /// Unlike the reporters in SingleInstanceTests, a surplus AppsFlyerEvents takes away its
    /// component alone, so the holder and its neighbour must survive. The subscriber count is taken
    /// after the first has started, so a second subscription would show as a rise.
    /// </summary>
    [Fact]
    public void A_second_one_removes_only_itself_and_neither_listens_nor_sends()
    {
        Host.Settings.SetString(ReporterKeys.FirstLaunchUtc, Today.AddDays(-3).UtcDateTime.ToString("O"));
        var network = StartNetwork();
        var first = StartReporters();
        var subscribers = network.SubscriberCount;
        var holder = new GameObject(Host, "Holder");
        var neighbour = holder.AddComponent<Neighbour>();

        var second = holder.AddComponent<AppsFlyerEvents>();
        Test.Frames(1);

        Assert.False(second.IsAlive);
        Assert.True(holder.IsAlive);
        Assert.True(neighbour.IsAlive);
        Assert.Same(first, AppsFlyerEvents.Instance);
        Assert.Equal(subscribers, network.SubscriberCount);
        Assert.Equal(["returning_day_2"], AttributionEvents());
    }

    private AdMediationService StartNetwork()
    {
        var network = AdMediationService.Install(Host, new AdNetworkSettings { Scripted = true, LatencySeconds = 0.5f, StartupSeconds = 0.1f });
        network.SetSdkKey("test-key");
        network.Initialize();
        // Start-up takes simulated time, so frames must run until the network is ready before an
        // ad can be loaded.
        Test.RunUntil(() => network.IsInitialized);
        return network;
    }

    /// <summary>The two reporters the day-2 check needs, through their first frame.</summary>
    private AppsFlyerEvents StartReporters()
    {
        Add<AmplitudeManager>(nameof(AmplitudeManager));
        var events = Add<AppsFlyerEvents>(nameof(AppsFlyerEvents));
        Test.Frames(1);
        return events;
    }

    private void WatchRewarded(AdMediationService network) =>
        Watch(network.Rewarded, network.Overlay.RewardedVideo, "ClaimX", RewardedVideoView.VideoSeconds);

    private void WatchInterstitial(AdMediationService network) =>
        Watch(network.Interstitials, network.Overlay.Interstitial, "Interstitial", InterstitialView.CloseDelaySeconds);

    /// <summary>Loads an ad, shows it, lets it run for <paramref name="seconds"/> and closes it, as a player would.</summary>
    private void Watch(FullScreenAds ads, FullScreenAdView view, string placement, float seconds)
    {
        ads.Load(Unit);
        // Longer than the 0.5 s latency set in StartNetwork, so the ad is loaded by the time it is
        // shown.
        Test.Run(0.6f);
        ads.Show(Unit, placement);
        // The extra 0.2 s carries the run past the moment from which the view can be closed; a
        // click before that would leave it open and fail the last check.
        Test.Run(seconds + 0.2f);
        Test.Click(view.CloseButton);
        Test.Frames(1);
        Assert.False(view.IsOpen);
    }

    private sealed class Neighbour : Behaviour;
}
