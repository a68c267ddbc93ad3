/*
 * Sends rewarded requests through the facade or straight to the adapter, and compares the answers,
 * events, analytics records, log lines and network calls that follow. The Requests table names a
 * scenario and its expected outcome, and Each_request_is_answered_once turns the name into steps,
 * with Replace playing the longest one. The remaining tests look at what the table leaves out: log
 * text, frozen game time, a retried load and what has happened by the time the callback runs.
 * Answers gather in the fixture's Results, events and records in Heard.
 */
using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Logging.Scripts;
using RedLight.Platform.AdMediation;

namespace PelmoPlugin.Tests.Ads.Mediation;

/// <summary>Every rewarded request gets exactly one result, and game time runs again once no video is up.</summary>
public sealed class RewardedTests
{
    /// <summary>
    /// The first column must match a case in Each_request_is_answered_once, or no request is made.
    /// "rewarded cancel" is raised by each close, also after a reward: the watched row hears
    /// complete and then cancel, yet its one result is Completed. Code that needs the outcome must
    /// therefore use the result, not the cancel event.
    /// </summary>
    public static TheoryData<string, string[], string[], string[]> Requests => new()
    {
        // what happens; results; events and analytics records; network calls
        {
            "watched", ["video Completed"], ["rewarded start", "analytics RecordRewardedVideoEvent True ClaimX", "rewarded complete", "rewarded cancel"],
            ["ShowRewarded(rewarded-unit, ClaimX)", .. BannerAndNextLoads]
        },
        { "closed early", ["video Cancelled"], ["rewarded start", "rewarded cancel"], ["ShowRewarded(rewarded-unit, ClaimX)", .. BannerAndNextLoads] },
        { "display failure", ["video Failed"], ["analytics RecordRewardedVideoEvent False ClaimX", "rewarded failure"], ["ShowRewarded(rewarded-unit, ClaimX)"] },
        { "not ready", ["video Failed"], ["analytics RecordRewardedVideoEvent False ClaimX"], ["LoadRewarded(rewarded-unit)"] },
        { "refused placement", ["video Failed"], [], [] },
        {
            "replaced", ["first Failed", "second Failed"],
            [
                "rewarded start", "analytics RecordRewardedVideoEvent False ReviveButton", "rewarded failure",
                "analytics RecordRewardedVideoEvent True ClaimX", "rewarded complete", "rewarded cancel",
            ],
            []
        },
    };

    /// <summary>
    /// What follows the close of a video, watched or not: the banner is shown again, then two loads
    /// are asked for. A display failure brings none of these calls.
    /// </summary>
    private static string[] BannerAndNextLoads =>
    [
        "SetBannerPlacement(banner-unit, Banner)",
        "SetBannerExtraParameter(banner-unit, adaptive_banner, true)",
        "ShowBanner(banner-unit)",
        "LoadRewarded(rewarded-unit)",
        "LoadRewarded(rewarded-unit)",
    ];

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_request_is_answered_once(string what, string[] results, string[] events, string[] calls)
    {
        using var ads = new MediationFixture();
        if (what == "not ready")
        {
            // The first failure uses up the load made by Started, the second the load that the
            // request asks for. The first retry is due 2 s after the first failure, beyond the end
            // of the test, so one LoadRewarded is expected.
            ads.Network.Script.FailNextLoads(AdFormat.Rewarded, 2);
        }

        ads.Started();
        switch (what)
        {
            case "watched":
                ads.WatchStarts();
                // Closing after the reward is granted gives Completed; the next case closes after
                // about 1 s, before the reward, and gives Cancelled.
                ads.Test.RunUntil(() => ads.Network.Overlay.RewardedVideo.RewardGranted);
                ads.CloseAd(ads.Network.Overlay.RewardedVideo);
                break;
            case "closed early":
                ads.WatchStarts();
                ads.Test.Run(1);
                ads.CloseAd(ads.Network.Overlay.RewardedVideo);
                break;
            case "display failure":
                ads.Network.Script.FailNextDisplays(AdFormat.Rewarded);
                AdsManager.ShowRewarded("ClaimX", ads.Callback("video"));
                break;
            case "not ready" or "refused placement":
                // "Banner" is not a rewarded placement, so it is refused before any record or
                // network call is made, while the unready video leaves both.
                AdsManager.ShowRewarded(what == "not ready" ? "ClaimX" : "Banner", ads.Callback("video"));

                // Answered at once, inside the request.
                Assert.Equal(results, ads.Results);
                break;
            case "replaced":
                Replace(ads);
                break;
        }

        // Leaves time for a second, unwanted answer to arrive, and for the 0.5 s loads to finish,
        // before the totals are compared.
        ads.Test.Run(1.1f);

        Assert.Equal(results, ads.Results);
        Assert.Equal(events, RewardedEvents(ads).Where(e => e != "rewarded loaded"));
        // Replace makes an extra load of its own, so its row leaves the calls empty and they are
        // not compared.
        if (what != "replaced")
        {
            Assert.Equal(calls, ads.NewCalls());
        }

        Assert.Equal(1, ads.TimeScale);
    }

    [Fact]
    public void A_watched_video_logs_its_lines_in_order_and_game_time_stands_still_while_it_plays()
    {
        using var ads = new MediationFixture().Started();

        ads.WatchStarts();
        // At time scale 0 frames add nothing to game time, so the two readings must be exactly
        // equal although the video plays on.
        var gameTime = ads.Host.Time.Time;
        ads.Test.RunUntil(() => ads.Network.Overlay.RewardedVideo.RewardGranted);
        Assert.Equal(gameTime, ads.Host.Time.Time);
        ads.CloseAd(ads.Network.Overlay.RewardedVideo);

        // CloseAd runs only two frames after the click, less than a load takes, so no line for the
        // next video is in the list yet.
        Assert.Equal(
            [
                "Checking rewarded video placement ClaimX",
                "Rewarded Video Displayed Successfully, placement: ClaimX, creative idenfitier: tiny-chef-rush-3",
                "Rewarded Video Reward Received, placement: ClaimX, creative idenfitier: tiny-chef-rush-3, reward: reward - 1",
                "Rewarded Video Hidden, placement: ClaimX, creative idenfitier: tiny-chef-rush-3",
                "Checking banner placement Banner",
                "AppLovin: showing banner at placement Banner",
            ],
            ads.Lines());
    }

    [Fact]
    public void Failures_log_their_error_lines_and_a_failed_load_raises_no_event()
    {
        using var ads = new MediationFixture();
        ads.Network.Script.FailNextLoads(AdFormat.Rewarded);
        ads.Manager.Init();
        // Waits through the failed load, the 2 s retry delay and the second load. Nothing is
        // forgotten on the way, so "rewarded loaded" coming straight after "rewarded initialized"
        // shows that the failed load raised no event.
        ads.Test.RunUntil(() => ads.Rewarded.IsLoaded);
        ads.Network.Script.FailNextDisplays(AdFormat.Rewarded);

        // A null callback is accepted, and the failure is still recorded and raised.
        ads.Rewarded.Show("ReviveButton", null);
        ads.Test.Frames(2);

        Assert.Equal(["rewarded initialized", "rewarded loaded", "analytics RecordRewardedVideoEvent False ReviveButton", "rewarded failure"], RewardedEvents(ads));
        Assert.Equal(
            [
                "Rewarded Video Failed To Load, message: No ad to show right now., error code: NoFill",
                "Rewarded Video Failed To Display, message: The ad could not be displayed., error code: DisplayFailed, placement: ReviveButton, creative idenfitier: tiny-chef-rush-3",
            ],
            ads.Messages(LogSeverity.Error));
    }

    /// <summary>The rewarded events and the analytics records heard, in order.</summary>
    private static List<string> RewardedEvents(MediationFixture ads) =>
        [.. ads.Heard.Where(e => e.StartsWith("rewarded ", StringComparison.Ordinal) || e.StartsWith("analytics ", StringComparison.Ordinal))];

    [Fact]
    public void A_request_with_no_video_ready_asks_for_one_then_records_the_failure_then_answers()
    {
        using var ads = new MediationFixture();
        ads.Network.Script.FailNextLoads(AdFormat.Rewarded);
        ads.Started();
        var seenByCallback = new List<string>();

        // The callback copies the calls and events as they stand when it runs, so finding both
        // entries shows that they came before the answer. No frame runs before the check: the
        // answer comes inside Show.
        ads.Rewarded.Show("ClaimX", _ => seenByCallback.AddRange([.. ads.NewCalls(), .. ads.Heard]));

        Assert.Equal(["LoadRewarded(rewarded-unit)", "analytics RecordRewardedVideoEvent False ClaimX"], seenByCallback);
    }

    /// <summary>
    /// A second video is made ready while the first plays; showing it answers the first request Failed at
    /// once, and the network refuses the second while the first is up, which answers the second.
    /// </summary>
    private static void Replace(MediationFixture ads)
    {
        ads.WatchStarts("first");
        // Showing the first video used up the ready one, so another must be loaded; this works
        // although game time stands still.
        ads.Rewarded.Load();
        ads.Test.RunUntil(() => ads.Rewarded.IsLoaded);

        ads.Rewarded.Show("ReviveButton", ads.Callback("second"));
        Assert.Equal(["first Failed"], ads.Results);
        // The first video stays on screen and still earns its reward, which raises "rewarded
        // complete" for a request already answered Failed. The refusal of the second must not
        // resume the game meanwhile.
        ads.Test.RunUntil(() => ads.Network.Overlay.RewardedVideo.RewardGranted);
        Assert.Equal(0, ads.TimeScale);
        ads.CloseAd(ads.Network.Overlay.RewardedVideo);
    }
}
