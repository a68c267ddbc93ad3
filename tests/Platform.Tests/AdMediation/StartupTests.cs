/*
 * Checks how the ad network starts, what it does before it has started, and how it lives on its
 * host. The fixture is created unstarted, so tests can set the key and identifiers first and
 * decide when Initialize runs. Start-up completes only as the host's clock advances, which is why
 * the tests run time before looking at IsInitialized or Heard.
 */
using RedLight.Engine;
using RedLight.Platform.AdMediation;

namespace RedLight.Platform.Tests.AdMediation;

public sealed class StartupTests : IDisposable
{
    private readonly AdNetworkFixture ads = new(start: false);

    [Fact]
    public void The_network_starts_once_after_its_start_up_delay_with_what_it_was_given()
    {
        var network = ads.Network;
        MediationConfiguration? heard = null;
        network.Initialized.Subscribe(c => heard = c);
        network.SetSdkKey("key-1");
        network.SetTestDeviceAdvertisingIdentifiers(["a", "b", "c", "d"]);
        network.SetUserIdentifier("player-7");

        network.Initialize();
        // The repeated call must neither restart the delay nor announce a second start; the
        // three-second run at the end gives a duplicate time to appear.
        network.Initialize();
        ads.Test.Run(0.9f);
        Assert.False(network.IsInitialized);

        // The total is now 1.1 s against 0.9 s at the previous check, which brackets the
        // one-second delay.
        ads.Test.Run(0.2f);
        Assert.True(network.IsInitialized);
        Assert.Equal(new MediationConfiguration("key-1", "player-7"), heard);
        Assert.Equal(["a", "b", "c", "d"], network.TestDeviceAdvertisingIdentifiers);
        ads.Test.Run(3);
        Assert.Equal(["started"], ads.Heard);
    }

    [Fact]
    public void The_start_up_runs_on_real_time_while_game_time_stands_still()
    {
        ads.Test.Host.Time.TimeScale = 0;

        ads.Start();

        Assert.True(ads.Network.IsInitialized);
    }

    /// <summary>
    /// A missing key is reported as a warning in the host log, not as an exception or a
    /// notification, so subscribers to Initialized simply hear nothing.
    /// </summary>
    [Fact]
    public void Without_an_sdk_key_the_network_does_not_start_and_says_why()
    {
        ads.Network.Initialize();
        ads.Test.Run(3);

        Assert.False(ads.Network.IsInitialized);
        Assert.Empty(ads.Heard);
        Assert.Contains(ads.Test.Host.Log.History, e => e.Type == LogType.Warning && e.Text.Contains("no SDK key", StringComparison.Ordinal));
    }

    /// <summary>
    /// The load is answered with an error, so a caller waiting for a result isn't left hanging.
    /// </summary>
    [Fact]
    public void A_load_before_the_start_fails_as_not_started()
    {
        ads.Network.Interstitials.Load(AdNetworkFixture.Unit);
        ads.Test.Run(1);

        Assert.Equal(["interstitial load failed NotInitialized"], ads.Heard);
    }

    [Fact]
    public void Calls_are_written_down_in_order_when_asked_to()
    {
        var network = ads.Network;
        // Recording is switched on before the first call. Calls are written down even when they
        // can't succeed, such as this Show with no ad loaded on a network that hasn't started, and
        // the entries use flat names such as CreateBanner, not the member path.
        network.RecordsCalls = true;

        network.SetSdkKey("k");
        network.SetUserIdentifier("u");
        network.Initialize();
        network.Banners.Create("b", BannerPosition.BottomCentre);
        network.Banners.SetExtraParameter("b", "adaptive_banner", "true");
        network.Rewarded.Show("r", "ClaimX");

        Assert.Equal(
            ["SetSdkKey(k)", "SetUserIdentifier(u)", "Initialize()", "CreateBanner(b, BottomCentre)", "SetBannerExtraParameter(b, adaptive_banner, true)", "ShowRewarded(r, ClaimX)"],
            network.Calls);
    }

    [Fact]
    public void Each_host_has_its_own_network_and_installing_replaces_it()
    {
        var host = ads.Test.Host;
        var first = AdMediationService.Default;
        Assert.Same(ads.Network, first);

        var second = AdMediationService.Install(host, new AdNetworkSettings { FillRate = 0 });
        host.Step(1f / 60f);

        Assert.Same(second, AdMediationService.Default);
        Assert.Single(host.RootObjects, o => o.Name == AdMediationService.ObjectName);
        // A fill rate of 0 marks the second network, so this shows that Default now uses the
        // settings of the latest install.
        Assert.Equal(0, AdMediationService.Default.Settings.FillRate);
    }

    [Fact]
    public void The_network_and_its_overlay_outlive_a_change_of_scene()
    {
        var host = ads.Test.Host;
        host.Scenes.Register("Next", static _ => { });
        ads.Start();

        // The scene changes after start-up and before the banner is created, so the network must
        // still work and its overlay still be active in the new scene. Creating the banner is
        // enough to load it.
        host.Scenes.LoadNow("Next");
        ads.Network.Banners.Create("b", BannerPosition.BottomCentre);
        ads.Network.Banners.Show("b");
        ads.Test.Run(1);

        Assert.True(ads.Network.Overlay.Banner.Element.ActiveInHierarchy);
        Assert.Equal(["banner loaded"], ads.Heard);
    }

    public void Dispose() => ads.Dispose();
}
