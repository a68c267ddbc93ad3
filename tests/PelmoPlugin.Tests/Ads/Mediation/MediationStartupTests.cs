/*
 * Checks how the three ad kinds bring up one shared network, where its settings come from, and
 * what a destroyed adapter still does. Each test builds its own MediationFixture, drives the kinds
 * through the manager or the static AdsManager handles, and compares recorded network calls,
 * raised events and log lines. Init only issues calls, so a test has to run the host until the
 * network reports itself initialized before it can expect events. Calling Forget between phases
 * limits the next comparison to what happened after it.
 */
using PelmoPlugin.Ads.Mediation.Scripts;
using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Logging.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Tests.Ads.Mediation;

public sealed class MediationStartupTests
{
    [Fact]
    public void The_three_kinds_start_the_network_once_and_its_start_raises_their_events_in_order_then_the_facade_asks_for_ads()
    {
        using var ads = new MediationFixture();
        ads.Sdk.Configure(("ads", "1.4.1"), ("ads-applovin", "2.7.0"));
        ads.Forget();

        ads.Manager.Init();

        // The list is compared in order, so the key, test devices and user identifier must all be
        // set before Initialize. Three kinds are started, yet each call may appear only once.
        Assert.Equal(
            [
                "SetSdkKey(test-key)",
                "SetTestDeviceAdvertisingIdentifiers(" + string.Join(", ", ads.Adapter.TestDeviceAdvertisingIdentifiers) + ")",
                "SetUserIdentifier(Pelmo_" + ads.Host.Application.DeviceUniqueIdentifier + ")",
                "Initialize()",
            ],
            ads.NewCalls());
        // Init returns before the network has reported its start, so no kind may claim to be ready
        // or raise its event yet.
        Assert.False(ads.Banner.IsInitialized);
        Assert.Empty(ads.Heard);

        ads.Forget();
        ads.Test.RunUntil(() => ads.Network.IsInitialized);

        Assert.Equal(["AppLovin MAX initialized, version: 2.7.0"], ads.Lines());
        Assert.Equal(["banner initialized", "interstitial initialized", "rewarded initialized"], ads.Heard);
        // The requests for ads belong to this second phase: asking during Init would have put them
        // in the earlier list.
        Assert.Equal(["CreateBanner(banner-unit, BottomCentre)", "LoadInterstitial(interstitial-unit)", "LoadRewarded(rewarded-unit)"], ads.NewCalls());
        Assert.True(ads.Banner.IsInitialized && ads.Interstitial.IsInitialized && ads.Rewarded.IsInitialized);
    }

    [Fact]
    public void A_kind_whose_init_finds_the_network_up_raises_its_event_at_once_and_again_when_the_start_is_reported()
    {
        using var ads = new MediationFixture();
        PlacementCheck any = _ => true;
        // This handler is subscribed before the banner's own, so it runs first, at a moment when
        // the network is already up. The rewarded kind therefore raises its event at once, the
        // banner follows, and the start report then reaches the rewarded kind as well, which gives
        // rewarded, banner, rewarded.
        ads.Network.Initialized.Subscribe(_ => ads.Rewarded.Init(any));
        ads.Banner.Init(any);

        ads.Test.RunUntil(() => ads.Network.IsInitialized);

        Assert.Equal(["rewarded initialized", "banner initialized", "rewarded initialized"], ads.Heard);
        // The interstitial kind was never given Init, so a running network alone does not make it
        // ready.
        Assert.False(ads.Interstitial.IsInitialized);
    }

    [Fact]
    public void Without_settings_or_their_asset_one_error_is_logged_and_every_kind_is_off()
    {
        using var ads = new MediationFixture(settings: null);
        // Null settings alone are not enough for this case, because the adapter would read the
        // asset on first use; the asset has to be taken away too.
        ads.Host.Resources.SetData(AppLovinMaxSettings.ANDROID_ASSET_NAME, null);

        ads.Manager.Init();
        ads.Test.Run(2);
        ads.Banner.Show("Banner");
        ads.Interstitial.Show("Interstitial");
        AdsManager.ShowRewarded("ClaimX", ads.Callback("video"));

        // Three kinds are started and three requests made, but the expected list holds a single
        // error, so the failure must be reported once and not per kind or per request.
        Assert.Equal(
            ["AppLovin MAX settings not found: none are set on the adapter and the asset AppLovinSettingsAndroid is missing or unreadable, so banners, interstitials and rewarded videos are off"],
            ads.Messages(LogSeverity.Error));
        // A rewarded request has a caller waiting for its callback, so it is answered with Failed
        // even though ads are off.
        Assert.Equal(["video Failed"], ads.Results);
        Assert.Empty(ads.Network.Calls);
        Assert.False(ads.Banner.IsShown);
    }

    [Fact]
    public void The_shipped_settings_asset_is_read_on_first_use_and_fills_in_every_identifier()
    {
        using var ads = new MediationFixture(settings: null);

        ads.Started();

        // The fixture began with null settings, so a value here shows that the adapter keeps what
        // it read from the asset during the start.
        var shipped = ads.Adapter.SettingsAndroid!;
        Assert.True(new AdsAppLovinSetup { SettingsAndroid = shipped }.IsCorrectSetup);
        Assert.Contains("CreateBanner(" + shipped.BannerId + ", BottomCentre)", ads.Network.Calls);
        Assert.Empty(ads.Messages(LogSeverity.Error));
    }

    /// <summary>
    /// Each case names the one identifier to blank. The name "none" matches no switch case, so
    /// every identifier stays filled in, and it is the only case expected to be correct.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("sdkKey", false)]
    [InlineData("adMobAppId", false)]
    [InlineData("bannerId", false)]
    [InlineData("interstitialId", false)]
    [InlineData("rewardedId", false)]
    [InlineData("none", true)]
    public void The_setup_is_correct_only_with_every_android_identifier_filled_in(string emptied, bool correct)
    {
        var android = MediationFixture.Ids;
        switch (emptied)
        {
            case "sdkKey": android.SdkKey = ""; break;
            case "adMobAppId": android.AdMobAppId = ""; break;
            case "bannerId": android.BannerId = ""; break;
            case "interstitialId": android.InterstitialId = ""; break;
            case "rewardedId": android.RewardedId = ""; break;
        }

        // A zero-length name passes no Android settings at all. The iOS settings are a new object
        // with nothing assigned, and the "none" case still passes, so they do not affect the
        // result.
        var setup = new AdsAppLovinSetup { SettingsAndroid = emptied.Length == 0 ? null : android, SettingsIOS = new AppLovinMaxSettings() };

        Assert.Equal(correct, setup.IsCorrectSetup);
        Assert.Equal(
            "Create AppLovin project and provide following data: SDK key, banner ID, interstitial ad ID, rewarded video ID (for iOS and Android), AdMobs key",
            setup.ProducerText);
    }

    [Fact]
    public void Destroying_the_adapter_withdraws_every_subscription_it_made_on_the_network()
    {
        using var ads = new MediationFixture().Started();
        // Checking the count first proves there was something to withdraw. It is exact, so a kind
        // that gains or loses a network subscription changes this number.
        Assert.Equal(19, ads.Network.SubscriberCount);

        GameObject.DestroyImmediate(ads.Adapter.GameObject);

        Assert.Equal(0, ads.Network.SubscriberCount);
    }

    [Fact]
    public void Destroying_an_adapter_whose_banner_alone_was_started_withdraws_those_subscriptions()
    {
        using var ads = new MediationFixture();
        ads.Banner.Init(_ => true);
        // The banner alone accounts for six subscriptions, so the teardown below must also cope
        // with two kinds that never subscribed.
        Assert.Equal(6, ads.Network.SubscriberCount);

        GameObject.DestroyImmediate(ads.Adapter.GameObject);

        Assert.Equal(0, ads.Network.SubscriberCount);
    }

    [Fact]
    public void Requests_that_reach_a_destroyed_adapter_through_the_kept_handles_are_refused_without_a_network_call()
    {
        using var ads = new MediationFixture().Started();
        GameObject.DestroyImmediate(ads.Adapter.GameObject);
        // Forgetting after the destruction keeps the teardown's own calls and events out of the
        // checks below.
        ads.Forget();

        // The static handles still point at the destroyed adapter, as the Assert.Same below
        // confirms, so these requests really reach it instead of stopping at an empty handle.
        AdsManager.Banner!.Load(BannerLocation.Top);
        AdsManager.Banner.Show("Banner");
        AdsManager.Banner.ToggleActive(false);
        AdsManager.Banner.ToggleActive(true);
        AdsManager.Banner.Hide();
        AdsManager.Interstitial!.Load();
        AdsManager.Interstitial.Show("Interstitial");
        AdsManager.Rewarded!.Load();
        AdsManager.ShowRewarded("ClaimX", ads.Callback("video"));
        ads.Test.Run(2);

        Assert.Same(ads.Adapter, AdsManager.Rewarded);
        Assert.Equal(["video Failed"], ads.Results);
        Assert.Empty(ads.NewCalls());
        Assert.Empty(ads.Heard);
        Assert.Empty(ads.Lines());
        // A time scale of 1 shows that the refused interstitial and rewarded requests left game
        // time running at its normal rate.
        Assert.Equal(1, ads.TimeScale);
        Assert.False(AdsManager.Banner.IsInitialized || AdsManager.Interstitial.IsInitialized || AdsManager.Rewarded.IsInitialized);
        Assert.False(AdsManager.Banner.IsShown || AdsManager.Interstitial.IsLoaded || AdsManager.Rewarded.IsLoaded);
        Assert.DoesNotContain(ads.Host.Log.History, entry => entry.Type is LogType.Exception or LogType.Error);
    }
}
