/*
 * Tests the mediation adapter's banner from request to screen layout: Show, Hide and ToggleActive
 * go in, and the tests compare network calls, raised events, log lines and the free area left for
 * the game. MediationFixture supplies the scripted network and the recordings; Started brings the
 * adapter up, so anything that must affect the start, such as settings, scripted loads or an early
 * subscriber, is arranged before it. The last two tests follow the free area on into the anchors
 * of an AdsSizeAdapter.
 */
using PelmoPlugin.Ads.Mediation.Scripts;
using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Logging.Scripts;
using RedLight.Engine;
using RedLight.Platform.AdMediation;

namespace PelmoPlugin.Tests.Ads.Mediation;

/// <summary>The test screen is 540 x 960 pixels; the network's banner there is 75 pixels high, 0.078125 of it.</summary>
public sealed class BannerTests
{
    /// <summary>
    /// The rectangle in the event is the area left to the game, in fractions of the screen with y
    /// counted from the bottom. A bottom banner therefore raises yMin to 75 / 960 = 0.078125.
    /// </summary>
    private const string Free = "rect (xMin: 0, yMin: 0, xMax: 1, yMax: 1)";
    private const string AboveBanner = "rect (xMin: 0, yMin: 0.078125, xMax: 1, yMax: 1)";

    /// <summary>
    /// Compared in order: the placement and the extra parameter must reach the network before the
    /// banner is shown.
    /// </summary>
    private static readonly string[] ShowAtBanner =
        ["SetBannerPlacement(banner-unit, Banner)", "SetBannerExtraParameter(banner-unit, adaptive_banner, true)", "ShowBanner(banner-unit)"];

    /// <summary>
    /// Here "off" and "on" stand for ToggleActive(false) and ToggleActive(true). While off, a show
    /// raises its events and sets IsShown but makes no network call; the calls follow at "on". In
    /// "show Banner, off, hide, on" the banner comes back, since the hide does not cancel what
    /// "off" suspended. In "off, on" nothing had been shown, so nothing returns. A repeated "on" or
    /// "off" has no effect, and a refused placement causes neither call nor event.
    /// </summary>
    public static TheoryData<string, string[], string[], bool> Sequences => new()
    {
        // requests; network calls; events; shown at the end
        { "show Banner", ShowAtBanner, ["banner shown", AboveBanner], true },
        { "show Banner, hide", [.. ShowAtBanner, "HideBanner(banner-unit)"], ["banner shown", AboveBanner, "banner hidden", Free], false },
        { "show Interstitial", [], [], false },
        { "hide", ["HideBanner(banner-unit)"], ["banner hidden", Free], false },
        {
            "show Banner, off, show Banner", [.. ShowAtBanner, "HideBanner(banner-unit)"],
            ["banner shown", AboveBanner, "banner hidden", Free, "banner shown", AboveBanner], true
        },
        {
            "show Banner, off, show Banner, on", [.. ShowAtBanner, "HideBanner(banner-unit)", .. ShowAtBanner],
            ["banner shown", AboveBanner, "banner hidden", Free, "banner shown", AboveBanner, "banner shown", AboveBanner], true
        },
        {
            "show Banner, off, hide, on", [.. ShowAtBanner, "HideBanner(banner-unit)", .. ShowAtBanner],
            ["banner shown", AboveBanner, "banner hidden", Free, "banner hidden", Free, "banner shown", AboveBanner], true
        },
        { "on, on", [], [], false },
        { "off, off", ["HideBanner(banner-unit)"], ["banner hidden", Free], false },
        { "off, on", ["HideBanner(banner-unit)"], ["banner hidden", Free], false },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Show_hide_and_suppression_requests(string requests, string[] calls, string[] events, bool shown)
    {
        using var ads = new MediationFixture().Started();

        foreach (var request in requests.Split(", "))
        {
            switch (request)
            {
                case "hide": ads.Banner.Hide(); break;
                case "on": ads.Banner.ToggleActive(true); break;
                case "off": ads.Banner.ToggleActive(false); break;
                // The rest of the request after "show " is the placement, so "show Banner" passes
                // "Banner".
                default: ads.Banner.Show(request["show ".Length..]); break;
            }
        }

        Assert.Equal(calls, ads.NewCalls());
        Assert.Equal(events, ads.Heard);
        Assert.Equal(shown, ads.Banner.IsShown);
    }

    [Fact]
    public void Requests_log_their_lines_and_a_refused_placement_only_the_check()
    {
        using var ads = new MediationFixture().Started();

        ads.Banner.Show("Banner");
        ads.Banner.ToggleActive(false);
        ads.Banner.Show("Interstitial");
        // The banner is already off, so this writes its toggling line but no second hiding line.
        ads.Banner.ToggleActive(false);

        Assert.Equal(
            [
                "Checking banner placement Banner",
                "AppLovin: showing banner at placement Banner",
                "AppLovin toggling banner activity: False",
                "AppLovin: hiding banner",
                "Checking banner placement Interstitial",
                "AppLovin toggling banner activity: False",
            ],
            ads.Lines());
    }

    [Fact]
    public void A_banner_without_an_ad_unit_takes_no_request_at_all()
    {
        var settings = MediationFixture.Ids;
        settings.BannerId = "";
        using var ads = new MediationFixture(settings).Started();

        ads.Banner.Show("Banner");
        ads.Banner.Hide();

        // Searches the calls the network has recorded, not just the new ones, so banner calls made
        // during the start would fail the test too. The empty Lines below show that even the
        // placement check was not consulted.
        Assert.DoesNotContain(ads.Network.Calls, call => call.Contains("Banner", StringComparison.Ordinal));
        Assert.Empty(ads.Heard);
        Assert.Empty(ads.Lines());
    }

    /// <summary>
    /// A top banner takes its strip from the other end: yMax is 1 - 0.078125 = 0.921875. The value
    /// 7 must give the same area as Top, and an unshown banner leaves the whole screen free.
    /// </summary>
    [Theory]
    [InlineData(BannerLocation.Bottom, true, 0.078125f, 1)]
    [InlineData(BannerLocation.Top, true, 0, 0.921875f)]
    [InlineData(BannerLocation.Bottom, false, 0, 1)]
    [InlineData((BannerLocation)7, true, 0, 0.921875f)]
    public void The_free_area_leaves_out_the_strip_at_the_edge_the_banner_lies_nearer_to_the_top_on_a_tie(BannerLocation location, bool shown, float yMin, float yMax)
    {
        var setup = MediationFixture.GamePlacements;
        setup.Location = location;
        using var ads = new MediationFixture(MediationFixture.Ids, setup).Started();

        if (shown)
        {
            ads.Banner.Show("Banner");
        }

        // FloatRect takes a height, hence yMax - yMin. The fractions are multiples of 1/64, which
        // a float holds exactly, so no tolerance is needed.
        Assert.Equal(new FloatRect(0, yMin, 1, yMax - yMin), ads.Banner.CurrentRect);
    }

    [Fact]
    public void The_loaded_event_still_reads_not_loaded_and_a_failed_load_reads_not_loaded_again()
    {
        using var ads = new MediationFixture();
        var seen = new List<bool>();
        // Subscribed before Started, because the first load belongs to the start. The handler
        // stores IsLoaded as it reads during the event; the expected false means the flag is set
        // only after the event has been raised.
        ads.Adapter.OnBannerLoaded.Subscribe(() => seen.Add(ads.Banner.IsLoaded));
        ads.Network.Script.FillNextLoads(AdFormat.Banner);
        ads.Network.Script.FailNextLoads(AdFormat.Banner);

        ads.Started();
        Assert.Equal([false], seen);
        Assert.True(ads.Banner.IsLoaded);
        ads.Banner.Show("Banner");
        // Long enough for one refresh interval plus the load that follows, with a small margin.
        // That second load meets the scripted failure, which must turn IsLoaded back to false.
        ads.Test.Run(BannerAds.RefreshSeconds + MediationFixture.LoadSeconds + 0.1f);

        Assert.False(ads.Banner.IsLoaded);
        Assert.Contains("banner failure", ads.Heard);
        Assert.Equal(["Banner Failed To Load, message: No ad to show right now., error code: NoFill"], ads.Messages(LogSeverity.Error));
    }

    [Fact]
    public void Expanding_collapsing_and_clicking_the_banner_log_their_lines_and_a_click_raises_its_event()
    {
        using var ads = new MediationFixture().Started();
        ads.Banner.Show("Banner");
        ads.Test.Frames(1);
        // Drops what showing the banner recorded, so the lists below hold only the expand,
        // collapse and click.
        ads.Forget();

        ads.Network.Script.ExpandBanner("banner-unit");
        ads.Network.Script.CollapseBanner("banner-unit");
        ads.Test.Frames(2);
        ads.Test.Click(ads.Network.Overlay.Banner.Element);
        ads.Test.Frames(1);

        Assert.Equal(
            [
                "Banner Expanded, placement: Banner, creative idenfitier: bubble-harbor-1",
                "Banner Collapsed, placement: Banner, creative idenfitier: bubble-harbor-1",
                "Banner Clicked, placement: Banner, creative idenfitier: bubble-harbor-1",
            ],
            ads.Lines());
        // Expanding and collapsing are only logged; the click alone also reaches analytics and
        // raises an event.
        Assert.Equal(["analytics RecordBannerEvent True Banner", "banner clicked"], ads.Heard);
    }

    [Fact]
    public void A_size_adapter_fits_its_rectangle_to_the_free_area_at_once_and_follows_later_requests()
    {
        using var ads = new MediationFixture().Started();
        ads.Banner.Show("Banner");
        var canvas = new GameObject(ads.Host, "Canvas").AddComponent<Canvas>();
        var root = new GameObject(ads.Host, "SafeArea", canvas.Transform);
        var rect = root.AddComponent<RectTransform>();
        rect.Stretch();

        // Added while the banner is up, so the adapter must read the current free area when
        // enabled instead of waiting for the next change.
        root.AddComponent<AdsSizeAdapter>();

        Assert.Equal((0.078125f, 1), (rect.AnchorMin.Y, rect.AnchorMax.Y));
        ads.Banner.Hide();
        Assert.Equal((0f, 1), (rect.AnchorMin.Y, rect.AnchorMax.Y));
        // The hide has put the anchors back to 0 and 1. Showing the banner now would move
        // AnchorMin.Y to 0.078125 if the inactive adapter were still listening.
        root.SetActive(false);
        ads.Banner.Show("Banner");
        Assert.Equal((0f, 1), (rect.AnchorMin.Y, rect.AnchorMax.Y));
        Assert.Contains("Setting canvas rect dimensions to (xMin: 0; xMax: 1; yMin: 0.078125; yMax: 1)", ads.Lines());
    }

    [Fact]
    public void A_size_adapter_enabled_before_the_facade_has_chosen_its_banner_follows_it_a_frame_later()
    {
        using var ads = new MediationFixture();
        var canvas = new GameObject(ads.Host, "Canvas").AddComponent<Canvas>();
        var root = new GameObject(ads.Host, "SafeArea", canvas.Transform);
        var rect = root.AddComponent<RectTransform>();
        rect.Stretch();
        // At this point the facade has not been started, so there is no chosen banner to follow
        // yet. The anchor checked at the end can only move if the adapter finds the banner later
        // and then hears its change.
        root.AddComponent<AdsSizeAdapter>();

        ads.Started();
        ads.Banner.Show("Banner");

        Assert.Equal(0.078125f, rect.AnchorMin.Y);
    }
}
