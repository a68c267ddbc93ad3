/*
 * Takes interstitial ads through the adapter of a MediationFixture over the scripted network,
 * covering a full show, no ad ready, refusals, a display failure and a clash with a rewarded
 * video. Each test builds its own fixture, and Started() brings the network up, loads the first
 * ads and clears the records. After a Show the tests run frames by hand, then compare the events
 * in Heard, the log lines, the new network calls and the time scale. What is scripted to fail must
 * be set before the step that triggers it.
 */
using PelmoPlugin.Logging.Scripts;
using RedLight.Platform.AdMediation;

namespace PelmoPlugin.Tests.Ads.Mediation;

public sealed class InterstitialTests
{
    [Fact]
    public void A_shown_interstitial_pauses_game_time_and_its_close_resumes_it_shows_the_banner_and_asks_for_the_next_two()
    {
        // Hiding the banner first makes its return after the close visible, and Forget drops the
        // hide itself, so the three lists below begin with the show.
        using var ads = new MediationFixture().Started();
        ads.Banner.Hide();
        ads.Forget();

        ads.Interstitial.Show("Interstitial");
        // Read before any frame has run: the pause takes effect inside Show, not when the ad
        // appears.
        Assert.Equal(0, ads.TimeScale);
        ads.Test.RunUntil(() => ads.Heard.Contains("interstitial start"));

        // The card pops in first.
        ads.Test.Run(0.5f);
        ads.Test.Click(ads.Network.Overlay.Interstitial.InstallButton);
        ads.CloseAd(ads.Network.Overlay.Interstitial);
        Assert.Equal(1, ads.TimeScale);
        // 1.1 s is more than two loads of 0.5 s one after the other, yet the two load requests
        // below bring just one "interstitial loaded".
        ads.Test.Run(1.1f);

        // The click leaves a log line but no event. The rect begins at y 0.078125 because the
        // banner is back at the bottom.
        Assert.Equal(["analytics RecordInterstitialAdEvent True Interstitial", "interstitial start", "interstitial complete", "banner shown", "rect (xMin: 0, yMin: 0.078125, xMax: 1, yMax: 1)", "interstitial loaded"], ads.Heard);
        Assert.Equal(
            [
                "Checking interstitial ad placement Interstitial",
                "Interstitial Ad Displayed Successfully, placement: Interstitial, creative idenfitier: star-rally-2",
                "Interstitial Ad Clicked, placement: Interstitial, creative idenfitier: star-rally-2",
                "Interstitial Ad Hidden, placement: Interstitial, creative idenfitier: star-rally-2",
                "Checking banner placement Banner",
                "AppLovin: showing banner at placement Banner",
                "Interstitial Ad Loaded Successfully, placement: , creative idenfitier: bubble-harbor-4",
            ],
            ads.Lines());
        Assert.Equal(
            [
                "ShowInterstitial(interstitial-unit, Interstitial)",
                "SetBannerPlacement(banner-unit, Banner)",
                "SetBannerExtraParameter(banner-unit, adaptive_banner, true)",
                "ShowBanner(banner-unit)",
                "LoadInterstitial(interstitial-unit)",
                "LoadInterstitial(interstitial-unit)",
            ],
            ads.NewCalls());
    }

    [Fact]
    public void With_none_ready_a_show_warns_and_asks_for_one_and_its_loaded_line_follows()
    {
        using var ads = new MediationFixture();
        // Scripted before Started, which asks for the first ad. That load fails after 0.5 s and
        // its retry is due 2 s later; Show comes at about 0.6 s and the test ends near 1.2 s, so
        // the one load call seen is the request's own.
        ads.Network.Script.FailNextLoads(AdFormat.Interstitial);
        ads.Started();

        ads.Interstitial.Show("Interstitial");
        ads.Test.Run(MediationFixture.LoadSeconds + 0.1f);

        Assert.Equal(["LoadInterstitial(interstitial-unit)"], ads.NewCalls());
        Assert.Equal(["Interstitial ad is not ready at placement Interstitial, requesting"], ads.Messages(LogSeverity.Warning));
        Assert.Equal(["interstitial loaded"], ads.Heard);
        Assert.Contains("Interstitial Ad Loaded Successfully, placement: , creative idenfitier: tiny-chef-rush-3", ads.Lines());
        Assert.Equal(1, ads.TimeScale);
    }

    [Fact]
    public void Refused_placements_and_an_empty_ad_unit_make_no_network_call()
    {
        // Ids builds a new object on each read, so emptying an identifier here does not reach
        // other tests.
        var settings = MediationFixture.Ids;
        settings.InterstitialId = "";
        using var withoutUnit = new MediationFixture(settings).Started();
        withoutUnit.Interstitial.Show("Interstitial");
        withoutUnit.Interstitial.Load();
        Assert.Empty(withoutUnit.NewCalls());
        Assert.False(withoutUnit.Interstitial.IsLoaded);

        using var ads = new MediationFixture().Started();
        // "Banner" is not among the interstitial placements, so the request ends at the check,
        // even though an ad is ready.
        ads.Interstitial.Show("Banner");
        Assert.Empty(ads.NewCalls());
        Assert.Equal(["Checking interstitial ad placement Banner"], ads.Lines());
    }

    [Fact]
    public void A_display_failure_logs_its_line_raises_the_failure_and_lets_game_time_run_again()
    {
        using var ads = new MediationFixture().Started();
        // Set after Started, so the ad is loaded and ready and only its display fails. Heard then
        // holds the failed record and the failure, with no "interstitial start".
        ads.Network.Script.FailNextDisplays(AdFormat.Interstitial);

        ads.Interstitial.Show("Interstitial");
        ads.Test.Frames(2);

        Assert.Equal(["analytics RecordInterstitialAdEvent False Interstitial", "interstitial failure"], ads.Heard);
        Assert.Equal(
            ["Interstitial Ad Failed To Display, message: The ad could not be displayed., error code: DisplayFailed, placement: Interstitial, creative idenfitier: star-rally-2"],
            ads.Messages(LogSeverity.Error));
        Assert.Equal(1, ads.TimeScale);
    }

    [Fact]
    public void An_interstitial_refused_while_a_rewarded_video_is_up_leaves_the_game_paused_until_the_video_closes()
    {
        using var ads = new MediationFixture().Started();
        // The video's own events and lines stay in the records, so the checks below look for
        // single entries instead of comparing whole lists.
        ads.WatchStarts();

        ads.Interstitial.Show("Interstitial");
        ads.Test.Frames(2);
        Assert.Contains("interstitial failure", ads.Heard);
        // The failed interstitial must not resume the game by itself: the video still holds the
        // pause, and only its close brings the scale back to 1.
        Assert.Equal(0, ads.TimeScale);
        ads.CloseAd(ads.Network.Overlay.RewardedVideo);

        Assert.Equal(1, ads.TimeScale);
        Assert.Contains(ads.Messages(LogSeverity.Error), line => line.Contains("error code: AlreadyShowing", StringComparison.Ordinal));
    }
}
