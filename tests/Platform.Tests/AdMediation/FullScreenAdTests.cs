/*
 * Checks interstitial and rewarded ads against a simulated ad network whose time passes only while
 * a test runs frames. Tests load a unit, wait out the latency, show the ad, then compare the
 * reported events with ads.Heard, which holds them as text in the order they came. ads.LastInfo
 * keeps the details of the latest event, and ads.Network.Script queues failures for coming loads
 * or displays. ads.Load is the shortcut that leaves a unit ready with nothing in Heard. xUnit
 * builds a new instance for each test, so no ad, script or event carries over.
 */
using RedLight.Platform.AdMediation;
using RedLight.Platform.AdMediation.Overlays;

namespace RedLight.Platform.Tests.AdMediation;

public sealed class FullScreenAdTests : IDisposable
{
    private const string Unit = AdNetworkFixture.Unit;
    private readonly AdNetworkFixture ads = new();

    private InterstitialAds Interstitials => ads.Network.Interstitials;

    [Fact]
    public void A_load_is_answered_after_the_latency_and_makes_the_unit_ready()
    {
        Interstitials.Load(Unit);
        // The load takes between 0.4 and 0.6 seconds: at 0.4 nothing has happened yet, and 0.2
        // more brings the answer.
        ads.Test.Run(0.4f);
        Assert.False(Interstitials.IsReady(Unit));
        Assert.Empty(ads.Heard);

        ads.Test.Run(0.2f);

        Assert.True(Interstitials.IsReady(Unit));
        // Both formats use the same unit id here, so readiness has to be kept per format and not
        // per id alone.
        Assert.False(ads.Network.Rewarded.IsReady(Unit));
        Assert.Equal(["interstitial loaded"], ads.Heard);
        Assert.NotEqual("", ads.LastInfo!.CreativeIdentifier);
    }

    [Fact]
    public void Loads_while_one_is_under_way_or_ready_are_ignored_and_use_up_no_scripted_outcome()
    {
        // One failure is queued for four calls. The first call takes it, the second is ignored
        // because the first is under way, the third fills, and the fourth is ignored because an ad
        // is ready. That leaves two events; an accepted extra load would add a third.
        ads.Network.Script.FailNextLoads(AdFormat.Interstitial);
        Interstitials.Load(Unit);
        Interstitials.Load(Unit);
        ads.Test.Run(1);
        Interstitials.Load(Unit);
        ads.Test.Run(1);
        Interstitials.Load(Unit);
        ads.Test.Run(1);

        Assert.Equal(["interstitial load failed NoFill", "interstitial loaded"], ads.Heard);
    }

    [Fact]
    public void Scripted_outcomes_come_in_the_order_queued_and_then_loads_fill()
    {
        ads.Network.Script.FailNextLoads(AdFormat.Rewarded, 2);
        for (var i = 0; i < 3; i++)
        {
            ads.Network.Rewarded.Load(Unit);
            // Waiting 0.6 seconds outlasts the latency, so no load is ignored as still under way.
            // Loads one and two take the queued failures, and the third finds the queue empty and
            // fills.
            ads.Test.Run(0.6f);
        }

        Assert.Equal(["rewarded load failed NoFill", "rewarded load failed NoFill", "rewarded loaded"], ads.Heard);
    }

    [Fact]
    public void An_interstitial_shows_at_once_is_reported_in_the_next_frame_and_is_used_up()
    {
        ads.Load(Interstitials);

        Interstitials.Show(Unit, "Interstitial");

        var view = ads.Network.Overlay.Interstitial;
        // The view opens inside Show and the ad is spent there, but listeners hear of it only when
        // the next frame runs.
        Assert.True(view.IsOpen);
        Assert.Empty(ads.Heard);
        Assert.False(Interstitials.IsReady(Unit));
        ads.Test.Frames(1);
        Assert.Equal(["interstitial displayed Interstitial"], ads.Heard);
    }

    [Fact]
    public void The_interstitial_close_button_appears_after_three_seconds_of_real_time_and_closing_reports_hidden()
    {
        ads.Load(Interstitials);
        // Stopping game time proves that the countdown runs on real time; on scaled time the close
        // button would never appear.
        ads.Test.Host.Time.TimeScale = 0;
        Interstitials.Show(Unit, "Interstitial");
        var view = ads.Network.Overlay.Interstitial;

        ads.Test.Run(2.9f);
        Assert.False(view.CloseButton.ActiveInHierarchy);
        Assert.True(view.Countdown.ActiveInHierarchy);
        ads.Test.Run(0.2f);
        Assert.True(view.CloseButton.ActiveInHierarchy);
        Assert.False(view.Countdown.ActiveInHierarchy);

        ads.Test.Click(view.CloseButton);
        ads.Test.Frames(1);

        Assert.False(view.IsOpen);
        Assert.Equal(["interstitial displayed Interstitial", "interstitial hidden Interstitial"], ads.Heard);
    }

    [Fact]
    public void Shown_and_hidden_carry_the_placement_and_creative_of_the_ad_that_loaded()
    {
        ads.Load(Interstitials);
        // The creative is noted before Show because later events replace LastInfo. After the close
        // it holds the hidden event, which must carry this creative together with the placement
        // given to Show.
        var loaded = ads.LastInfo!.CreativeIdentifier;
        Interstitials.Show(Unit, "Interstitial");
        ads.Test.Run(3.1f);

        ads.Test.Click(ads.Network.Overlay.Interstitial.CloseButton);
        ads.Test.Frames(1);

        Assert.Equal(new AdInfo("Interstitial", loaded), ads.LastInfo);
    }

    [Fact]
    public void Tapping_the_offer_is_a_click_and_keeps_the_ad_up()
    {
        ads.Load(Interstitials);
        Interstitials.Show(Unit, "Interstitial");
        ads.Test.Run(0.5f);

        ads.Test.Click(ads.Network.Overlay.Interstitial.InstallButton);
        ads.Test.Frames(1);

        Assert.True(ads.Network.Overlay.Interstitial.IsOpen);
        Assert.Equal(["interstitial displayed Interstitial", "interstitial clicked Interstitial"], ads.Heard);
    }

    [Fact]
    public void Install_answers_that_the_store_is_opening_for_a_moment_and_reads_install_again_on_the_next_ad()
    {
        ads.Load(Interstitials);
        Interstitials.Show(Unit, "Interstitial");
        ads.Test.Run(0.5f);
        var install = ads.Network.Overlay.Interstitial.InstallButton.GetComponent<Engine.Text>()!;
        Assert.Equal("INSTALL", install.Value);

        ads.Test.Click(ads.Network.Overlay.Interstitial.InstallButton);
        Assert.Equal(InstallAnswer.Caption, install.Value);
        // Two seconds outlast the answer, while the 0.8 seconds below fall within it. Together
        // with the first half second they add up to 3.3 since Show, enough for the close button to
        // be there.
        ads.Test.Run(2);
        Assert.Equal("INSTALL", install.Value);

        // Closed while it still answers: the next ad's button reads as ever.
        ads.Test.Click(ads.Network.Overlay.Interstitial.InstallButton);
        ads.Test.Run(0.8f);
        Assert.Equal(InstallAnswer.Caption, install.Value);
        ads.Test.Click(ads.Network.Overlay.Interstitial.CloseButton);
        Assert.False(ads.Network.Overlay.Interstitial.IsOpen);
        // No frame runs between the close and this check, so closing itself must restore the
        // caption; a timer would come too late.
        Assert.Equal("INSTALL", install.Value);
    }

    [Fact]
    public void A_show_without_a_ready_ad_fails_to_display_and_opens_nothing()
    {
        Interstitials.Show(Unit, "Interstitial");
        ads.Test.Frames(2);

        Assert.False(ads.Network.Overlay.FullScreenIsUp);
        Assert.Equal(["interstitial display failed NotReady Interstitial"], ads.Heard);
    }

    [Fact]
    public void A_display_failure_opens_nothing_uses_the_ad_up_and_is_not_followed_by_hidden()
    {
        ads.Load(ads.Network.Rewarded);
        ads.Network.Script.FailNextDisplays(AdFormat.Rewarded);

        ads.Network.Rewarded.Show(Unit, "ReviveButton");
        // Eight seconds leave time for a late hidden or reward event to turn up, and the single
        // expected line rules both out.
        ads.Test.Run(8);

        Assert.False(ads.Network.Overlay.FullScreenIsUp);
        Assert.False(ads.Network.Rewarded.IsReady(Unit));
        Assert.Equal(["rewarded display failed DisplayFailed ReviveButton"], ads.Heard);
    }

    [Fact]
    public void A_second_full_screen_ad_cannot_show_over_the_first_and_stays_ready()
    {
        ads.Load(Interstitials);
        ads.Load(ads.Network.Rewarded);
        Interstitials.Show(Unit, "Interstitial");
        ads.Test.Frames(1);

        ads.Network.Rewarded.Show(Unit, "ClaimX");
        ads.Test.Frames(1);

        // A refusal because another ad is up leaves the rewarded ad ready, unlike a scripted
        // display failure, which spends it.
        Assert.True(ads.Network.Rewarded.IsReady(Unit));
        Assert.False(ads.Network.Overlay.RewardedVideo.IsOpen);
        Assert.Equal(["interstitial displayed Interstitial", "rewarded display failed AlreadyShowing ClaimX"], ads.Heard);
    }

    [Fact]
    public void The_next_ad_can_load_while_one_is_showing()
    {
        ads.Load(Interstitials);
        Interstitials.Show(Unit, "Interstitial");

        // Show has already spent the first ad, so the readiness checked below belongs to a second
        // one, loaded behind the open view.
        ads.Load(Interstitials);

        Assert.True(Interstitials.IsReady(Unit));
        Assert.True(ads.Network.Overlay.Interstitial.IsOpen);
    }

    public void Dispose() => ads.Dispose();
}
