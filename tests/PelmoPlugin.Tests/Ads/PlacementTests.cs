/*
 * Checks how placement components turn being enabled, disabled or asked directly into calls on the
 * ad sources. Each test starts an AdsFixture with or without fake sources, places components with
 * their settings, and compares recorded calls or raised handlers with expected text. Run plays a
 * script of steps on a component, and RewardedPlacement collects the names of the handlers that
 * fire. The manager is started before anything is placed, because a placement with ShowOnEnable
 * asks for its ad as soon as it is placed.
 */
using PelmoPlugin.Ads.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Tests.Ads;

public sealed class PlacementTests
{
    /// <summary>
    /// With "disable enable", placing shows Home, disabling hides it and enabling shows it again,
    /// hence three calls. With showOnEnable false the same steps make no call, not even Hide, and
    /// only the explicit request does.
    /// </summary>
    [Theory]
    // showOnEnable, steps after it was placed enabled (enable, disable, deactivate, activate, show), calls on the banner source
    [InlineData(true, "", "Show Home")]
    [InlineData(true, "disable", "Show Home, Hide")]
    [InlineData(true, "disable enable", "Show Home, Hide, Show Home")]
    [InlineData(true, "deactivate activate", "Show Home, Hide, Show Home")]
    [InlineData(false, "disable enable show", "Show Home")]
    [InlineData(false, "deactivate activate", "")]
    public void A_banner_placement_shows_when_enabled_and_hides_when_disabled_unless_it_only_shows_on_request(bool showOnEnable, string steps, string calls)
    {
        using var ads = new AdsFixture();
        ads.StartWithSources();
        var placement = ads.Place<BannerPlacement>(p =>
        {
            p.Placement = "Home";
            p.ShowOnEnable = showOnEnable;
        });

        Run(placement, steps, placement.Show);

        // Only the banner prefix is stripped, so a call that went to another source keeps its
        // longer text and fails the comparison.
        Assert.Equal(calls, string.Join(", ", ads.Calls.Select(c => c.Replace("Adapter banner ", "", StringComparison.Ordinal))));
    }

    /// <summary>
    /// Two requests come from "disable enable": one on being placed and one on being enabled again.
    /// The disable in between adds nothing, since this kind has no Hide.
    /// </summary>
    [Theory]
    [InlineData(true, "disable enable", "Show Interstitial, Show Interstitial")]
    [InlineData(false, "disable enable", "")]
    [InlineData(false, "show", "Show Interstitial")]
    public void An_interstitial_placement_asks_when_enabled_or_checked_and_never_hides(bool showOnEnable, string steps, string calls)
    {
        using var ads = new AdsFixture();
        ads.StartWithSources();
        var placement = ads.Place<InterstitialAdPlacement>(p =>
        {
            p.Placement = "Interstitial";
            p.ShowOnEnable = showOnEnable;
        });

        Run(placement, steps, placement.Check);

        Assert.Equal(calls, string.Join(", ", ads.Calls.Select(c => c.Replace("Adapter interstitial ", "", StringComparison.Ordinal))));
    }

    /// <summary>
    /// The value 7 lies outside the three named results and must raise no handler instead of
    /// falling into one of them.
    /// </summary>
    [Theory]
    [InlineData(RewardedVideoResult.Failed, "failure")]
    [InlineData(RewardedVideoResult.Cancelled, "cancel")]
    [InlineData(RewardedVideoResult.Completed, "success")]
    [InlineData((RewardedVideoResult)7, "")]
    public void A_rewarded_placement_raises_the_handlers_of_its_result_once(RewardedVideoResult result, string expected)
    {
        using var ads = new AdsFixture();
        var (_, _, rewarded) = ads.StartWithSources();
        var (placement, raised) = RewardedPlacement(ads);

        placement.Show();
        // Show only passes the request on; no handler may run until the source answers.
        Assert.Equal(["Adapter rewarded Show ClaimX"], ads.Calls);
        Assert.Empty(raised);

        rewarded.Answer(result);

        // All raised names are joined, so a handler that ran twice or a second handler beside the
        // right one would fail the match.
        Assert.Equal(expected, string.Join(' ', raised));
    }

    [Fact]
    public void With_empty_handles_banner_and_interstitial_requests_do_nothing_and_a_rewarded_request_fails_at_once()
    {
        using var ads = new AdsFixture();
        // The manager is started without any source under it, which leaves the three handles
        // empty.
        ads.Manager.Init();
        var banner = ads.Place<BannerPlacement>(p => p.Placement = "Banner");
        var interstitial = ads.Place<InterstitialAdPlacement>(p => p.Placement = "Interstitial");
        var (rewarded, raised) = RewardedPlacement(ads);
        var results = new List<RewardedVideoResult>();

        Run(banner, "disable enable show", banner.Show);
        interstitial.Check();
        rewarded.Show();
        // No source exists to answer later, so the failure has to arrive within the Show call
        // itself.
        Assert.Equal(["failure"], raised);
        AdsManager.ShowRewarded("ReviveButton", results.Add);
        Assert.Equal([RewardedVideoResult.Failed], results);
        // A request without a callback must also pass without an exception, although it fails just
        // the same.
        AdsManager.ShowRewarded("ReviveButton", null);

        // The sink's messages of every severity are compared, so repeated banner requests may
        // report the missing banner only once, and the other two kinds report nothing.
        Assert.Equal([AdsFixture.BannerMissing], ads.Sink.Messages.Select(m => m.Message));
        Assert.DoesNotContain(ads.Host.Log.History, entry => entry.Type is LogType.Exception or LogType.Error);
    }

    /// <summary>
    /// The returned list is live: handlers add to it as they run, so a caller can check it both
    /// before and after the answer.
    /// </summary>
    private static (RewardedVideoPlacement Placement, List<string> Raised) RewardedPlacement(AdsFixture ads)
    {
        var raised = new List<string>();
        var placement = ads.Place<RewardedVideoPlacement>(p =>
        {
            p.Placement = "ClaimX";
            p.OnSuccess.Subscribe(() => raised.Add("success"));
            p.OnCancel.Subscribe(() => raised.Add("cancel"));
            p.OnFailure.Subscribe(() => raised.Add("failure"));
        });
        return (placement, raised);
    }

    /// <summary>
    /// Enable and disable act on the component, activate and deactivate on its whole object. Any
    /// other word, such as "show", invokes the request, so a misspelled step would count as a
    /// request too. Removing empty entries makes an empty script do nothing; otherwise its one
    /// empty entry would reach the default case.
    /// </summary>
    private static void Run(Behaviour placement, string steps, Action request)
    {
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "enable": placement.Enabled = true; break;
                case "disable": placement.Enabled = false; break;
                case "activate": placement.GameObject.SetActive(true); break;
                case "deactivate": placement.GameObject.SetActive(false); break;
                default: request(); break;
            }
        }
    }
}
