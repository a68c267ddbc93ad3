/*
 * Checks the banner's life on a scripted ad network: creation, loading, showing, layout, refresh
 * and clicks. The fixture starts the network and clears its list of notifications, so each test
 * compares that list from empty. Loads take 0.5 s of host time, which is why tests run 0.6 s
 * before expecting an ad. Visibility and drawing are checked on the overlay's strip, apart from
 * what the banner interface reports.
 */
using RedLight.Engine;
using RedLight.Platform.AdMediation;

namespace RedLight.Platform.Tests.AdMediation;

public sealed class BannerTests : IDisposable
{
    private const string Unit = AdNetworkFixture.Unit;
    private readonly AdNetworkFixture ads = new();

    private BannerAds Banners => ads.Network.Banners;

    private GameObject Strip => ads.Network.Overlay.Banner.Element;

    [Fact]
    public void A_created_banner_loads_by_itself_and_shows_only_when_asked()
    {
        Banners.Create(Unit, BannerPosition.BottomCentre);
        ads.Test.Run(0.6f);
        Assert.Equal(["banner loaded"], ads.Heard);
        Assert.False(Strip.ActiveSelf);

        Banners.SetPlacement(Unit, "Banner");
        Banners.Show(Unit);
        Assert.True(Strip.ActiveSelf);
        Assert.True(Banners.IsShown(Unit));
        Assert.True(ads.Test.Host.Find("Content")!.ActiveSelf);

        Banners.Hide(Unit);
        Assert.False(Strip.ActiveSelf);
        Assert.False(Banners.IsShown(Unit));
    }

    /// <summary>
    /// Show does not wait for the ad: the strip appears with its placeholder, which gives way to
    /// the content once the load is answered.
    /// </summary>
    [Fact]
    public void A_banner_shown_before_its_ad_arrives_is_a_plain_strip_until_then()
    {
        Banners.Create(Unit, BannerPosition.BottomCentre);
        Banners.Show(Unit);
        Assert.True(ads.Test.Host.Find("Placeholder")!.ActiveSelf);

        ads.Test.Run(0.6f);

        Assert.False(ads.Test.Host.Find("Placeholder")!.ActiveSelf);
        Assert.True(ads.Test.Host.Find("Content")!.ActiveSelf);
    }

    /// <summary>
    /// The screen is 540 by 960 and the strip 75 high. With y counted upwards from the bottom, the
    /// top position is 960 - 75 = 885 and the centre is half of that, 442.5.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.BottomCentre, 0f)]
    [InlineData(BannerPosition.TopCentre, 885f)]
    [InlineData(BannerPosition.Centred, 442.5f)]
    public void The_layout_is_the_strip_on_the_screen_in_pixels_with_y_up(BannerPosition position, float y)
    {
        Banners.Create(Unit, position);
        Banners.Show(Unit);

        var layout = Banners.Layout(Unit);

        Assert.Equal(new UiRect(0, y, 540, 75), layout);
        Assert.Equal(75, Banners.AdaptiveHeight(-1));
        Assert.Equal(layout, DrawnRect(Strip));
    }

    /// <summary>
    /// The height scales with the window's height, 75 × 720 / 960 = 56.25, while the width takes
    /// the full 1280. An unknown unit gives an empty rectangle and no exception.
    /// </summary>
    [Fact]
    public void The_strip_follows_the_window_and_a_banner_never_created_has_no_layout()
    {
        Banners.Create(Unit, BannerPosition.BottomCentre);
        Banners.Show(Unit);

        ads.Test.Host.Screen.Resize(1280, 720);

        Assert.Equal(new UiRect(0, 0, 1280, 56.25f), Banners.Layout(Unit));
        Assert.Equal(Banners.Layout(Unit), DrawnRect(Strip));
        Assert.Equal(default, Banners.Layout("other"));
    }

    /// <summary>
    /// The time run is one load plus two retry waits, enough for both scripted failures and the
    /// success after them without a second Create.
    /// </summary>
    [Fact]
    public void A_failed_banner_load_is_retried_by_the_banner_itself()
    {
        ads.Network.Script.FailNextLoads(AdFormat.Banner, 2);
        Banners.Create(Unit, BannerPosition.BottomCentre);

        ads.Test.Run(0.6f + (2 * BannerAds.RetrySeconds));

        Assert.Equal(["banner load failed NoFill", "banner load failed NoFill", "banner loaded"], ads.Heard);
    }

    /// <summary>
    /// More than a whole refresh period passes while hidden, yet only the first load is heard. Once
    /// shown, one further period brings the second ad.
    /// </summary>
    [Fact]
    public void A_shown_banner_refreshes_its_ad_and_a_hidden_one_waits()
    {
        Banners.Create(Unit, BannerPosition.BottomCentre);
        ads.Test.Run(0.6f + BannerAds.RefreshSeconds + 1);
        Assert.Equal(["banner loaded"], ads.Heard);

        Banners.Show(Unit);
        ads.Test.Run(BannerAds.RefreshSeconds);

        Assert.Equal(["banner loaded", "banner loaded"], ads.Heard);
    }

    /// <summary>
    /// The strip and its install button each count as a click. The placement is set before the ad
    /// arrives, so the loaded notification carries it too.
    /// </summary>
    [Fact]
    public void Tapping_the_strip_is_a_click_at_the_banner_s_placement()
    {
        Banners.Create(Unit, BannerPosition.BottomCentre);
        Banners.SetPlacement(Unit, "Banner");
        Banners.Show(Unit);
        ads.Test.Run(0.6f);

        ads.Test.Click(Strip);
        ads.Test.Click(ads.Network.Overlay.Banner.InstallButton);
        ads.Test.Frames(1);

        Assert.Equal(["banner loaded Banner", "banner clicked Banner", "banner clicked Banner"], ads.Heard);
    }

    [Fact]
    public void Expanding_and_collapsing_are_reported_when_the_script_does_them()
    {
        Banners.Create(Unit, BannerPosition.BottomCentre);
        ads.Test.Run(0.6f);

        ads.Network.Script.ExpandBanner(Unit);
        ads.Network.Script.CollapseBanner(Unit);
        // A unit without a banner is ignored, so it adds nothing to the list.
        ads.Network.Script.ExpandBanner("never created");
        ads.Test.Frames(1);

        Assert.Equal(["banner loaded", "banner expanded", "banner collapsed"], ads.Heard);
    }

    /// <summary>
    /// The second Create comes while the first load is still under way. It changes only the
    /// position, so one load is heard and the strip sits at the top, at 885.
    /// </summary>
    [Fact]
    public void A_second_create_moves_the_banner_without_loading_it_again()
    {
        Banners.Create(Unit, BannerPosition.BottomCentre);
        Banners.Create(Unit, BannerPosition.TopCentre);
        Banners.Show(Unit);
        ads.Test.Run(2);

        Assert.Equal(["banner loaded"], ads.Heard);
        Assert.Equal(885, Banners.Layout(Unit).Y);
    }

    /// <summary>Where the strip is drawn, in the pixels and orientation of the layout.</summary>
    private UiRect DrawnRect(GameObject element)
    {
        var canvas = ads.Network.Overlay.Canvas;
        var screen = ads.Test.Host.Screen;
        // RectOf answers in canvas units, so each side is multiplied by the canvas scale to
        // compare with the pixel layout. An element without a rectangle fails the test here
        // instead of passing as an empty one.
        var rect = canvas.RectOf(element, screen.Width, screen.Height)!.Value;
        var scale = canvas.ScaleFor(screen.Width, screen.Height);
        return new UiRect(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
    }

    public void Dispose() => ads.Dispose();
}
