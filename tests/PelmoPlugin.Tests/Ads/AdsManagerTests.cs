/*
 * Runs AdsManager over fake ad sources and checks which source each static handle takes, what Init
 * calls on it, and how placement checks answer. A test builds an AdsFixture, puts sources under
 * its "Ads" object, calls Manager.Init, then reads the handles, the shared Calls list and the
 * recorded log messages. Sources must be placed before Init, because the handles are read straight
 * after it. The handles are static and outlive the manager that set them, so each test works on a
 * fixture of its own and disposes it.
 */
using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Logging.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Tests.Ads;

public sealed class AdsManagerTests
{
    /// <summary>
    /// The chosen object is the last segment of its path, so "X/Deep" is expected as "Deep". That
    /// row also fixes the search as depth first: Deep, below X, wins over Y although both carry the
    /// wanted name. The "applovinmax" row falls back to X because names are compared with case.
    /// </summary>
    public static TheoryData<string, string, string> Choices => new()
    {
        // regularSdkName, sources in the engine's search order ("path=SdkName", "!" for an inactive object), chosen object
        { "AppLovinMAX", "X=Other Y=AppLovinMAX", "Y" },
        { "AppLovinMAX", "Y=AppLovinMAX X=Other", "Y" },
        { "AppLovinMAX", "X=Other X/Deep=AppLovinMAX Y=AppLovinMAX", "Deep" },
        { "AppLovinMAX", "Ads=Other X=AppLovinMAX", "X" },
        { "AppLovinMAX", "X=Other Y=Another", "X" },
        { "AppLovinMAX", "X=Other Y=applovinmax", "X" },
        { "AppLovinMAX", "X=Other !Y=AppLovinMAX", "X" },
        { "AppLovinMAX", "!X=AppLovinMAX Y=Other", "Y" },
        { "", "X=Other Y=AppLovinMAX", "X" },
        { "", "X= Y=AppLovinMAX", "X" },
    };

    /// <summary>
    /// Only the first missing kind, in the order banner, interstitial, rewarded, gets an error
    /// line: with nothing placed, the banner line alone is expected. Kinds that were found still
    /// get their handles, as "interstitial rewarded" gives false, true, true.
    /// </summary>
    public static TheoryData<string, string, bool[]> MissingKinds => new()
    {
        // kinds placed, error line, handles set (banner, interstitial, rewarded)
        { "", AdsFixture.BannerMissing, [false, false, false] },
        { "interstitial rewarded", AdsFixture.BannerMissing, [false, true, true] },
        { "banner", AdsFixture.InterstitialMissing, [true, false, false] },
        { "banner rewarded", AdsFixture.InterstitialMissing, [true, false, true] },
        { "banner interstitial", AdsFixture.RewardedMissing, [true, true, false] },
    };

    /// <summary>
    /// The line is expected for refused placements as well as allowed ones. Matching is by case, so
    /// "banner" is refused where "Banner" is listed, and a name from another kind's list does not
    /// count.
    /// </summary>
    public static TheoryData<string, string, bool, string> Checks => new()
    {
        // kind, placement, allowed, line written
        { "banner", "Banner", true, "Checking banner placement Banner" },
        { "banner", "banner", false, "Checking banner placement banner" },
        { "banner", "Interstitial", false, "Checking banner placement Interstitial" },
        { "interstitial", "Interstitial", true, "Checking interstitial ad placement Interstitial" },
        { "interstitial", "", false, "Checking interstitial ad placement " },
        { "rewarded", "ReviveButton", true, "Checking rewarded video placement ReviveButton" },
        { "rewarded", "ClaimX", true, "Checking rewarded video placement ClaimX" },
        { "rewarded", "Banner", false, "Checking rewarded video placement Banner" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Each_kind_takes_the_first_active_source_named_like_the_setup_else_the_first_active_one(string regularSdkName, string layout, string chosen)
    {
        using var ads = new AdsFixture(new AdsSetup { RegularSdkName = regularSdkName });
        foreach (var entry in layout.Split(' '))
        {
            // "!X=AppLovinMAX" gives path "X" and name "AppLovinMAX"; the mark is trimmed here and
            // read again below to switch the object off. "X=" still splits in two, so index 1
            // exists.
            var (path, sdkName) = (entry.TrimStart('!').Split('=')[0], entry.Split('=')[1]);
            ads.AddSources(path, sdkName);
            ads.ObjectAt(path).SetActive(!entry.StartsWith('!'));
        }

        ads.Manager.Init();

        Assert.Equal(chosen, ((FakeSource)AdsManager.Banner!).Name);
        Assert.Equal(chosen, ((FakeSource)AdsManager.Interstitial!).Name);
        Assert.Equal(chosen, ((FakeSource)AdsManager.Rewarded!).Name);
        Assert.Empty(ads.Messages(LogSeverity.Error));
    }

    [Fact]
    public void The_kinds_are_chosen_apart_so_each_may_come_from_another_object()
    {
        // The setup's name is on Y's banner, X's interstitial and Y's rewarded source or on
        // neither, so a manager that picked one object for everything would fail here. Rewarded
        // has a single candidate, named "Other", and is taken as the fallback.
        using var ads = new AdsFixture(new AdsSetup { RegularSdkName = "AppLovinMAX" });
        ads.Add<FakeBannerSource>("X", "banner", "Other");
        ads.Add<FakeInterstitialSource>("X", "interstitial");
        ads.Add<FakeRewardedSource>("X", "rewarded", "Other");
        ads.Add<FakeBannerSource>("Y", "banner");
        ads.Add<FakeInterstitialSource>("Y", "interstitial", "Other");

        ads.Manager.Init();

        Assert.Equal("Y", ((FakeSource)AdsManager.Banner!).Name);
        Assert.Equal("X", ((FakeSource)AdsManager.Interstitial!).Name);
        Assert.Equal("X", ((FakeSource)AdsManager.Rewarded!).Name);
    }

    [Theory]
    [MemberData(nameof(MissingKinds))]
    public void A_missing_kind_is_logged_once_and_nothing_is_started_or_subscribed(string kinds, string line, bool[] handlesSet)
    {
        using var ads = new AdsFixture();
        var placed = new List<FakeSource>();
        // Removing empty entries matters for the row with no kinds: a leftover empty string would
        // reach the default arm and place a rewarded source.
        foreach (var kind in kinds.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            placed.Add(kind switch
            {
                "banner" => ads.Add<FakeBannerSource>("Adapter", kind),
                "interstitial" => ads.Add<FakeInterstitialSource>("Adapter", kind),
                _ => ads.Add<FakeRewardedSource>("Adapter", kind),
            });
        }

        ads.Manager.Init();
        // Raising the event by hand shows that no handler is attached, since a subscribed one
        // would add a Load call to the list.
        foreach (var source in placed)
        {
            source.OnInitialized.Raise();
        }

        Assert.Equal([(LogSeverity.Error, line)], ads.Sink.Messages);
        Assert.Equal(handlesSet, new[] { AdsManager.Banner is not null, AdsManager.Interstitial is not null, AdsManager.Rewarded is not null });
        Assert.Empty(ads.Calls);

        // Tearing down a manager whose start stopped early must add neither a log line nor a call.
        GameObject.DestroyImmediate(ads.Module);
        Assert.Single(ads.Sink.Messages);
        Assert.Empty(ads.Calls);
    }

    [Fact]
    public void The_start_subscribes_each_kind_before_initialising_it_in_the_order_banner_interstitial_rewarded()
    {
        using var ads = new AdsFixture(new AdsSetup { Location = BannerLocation.Bottom });
        var (banner, interstitial, rewarded) = ads.AddSources("Adapter");
        // With SdkStarted set, a fake raises its initialized event inside Init. A handler
        // subscribed after Init would miss it, and that kind's Load would be absent from the
        // expected list.
        banner.SdkStarted = interstitial.SdkStarted = rewarded.SdkStarted = true;

        ads.Manager.Init();

        Assert.Equal(
            [
                "Adapter banner Init", "Adapter banner Load Bottom",
                "Adapter interstitial Init", "Adapter interstitial Load",
                "Adapter rewarded Init", "Adapter rewarded Load",
            ],
            ads.Calls);
        Assert.Empty(ads.Sink.Messages);
    }

    [Fact]
    public void When_the_ad_sdk_starts_later_the_banner_is_created_at_the_set_location_and_the_first_ads_are_requested_until_the_manager_goes()
    {
        using var ads = new AdsFixture(new AdsSetup { Location = BannerLocation.Top });
        // The Init calls are already cleared from the list, and with SdkStarted false no Load has
        // happened yet.
        var (banner, interstitial, rewarded) = ads.StartWithSources();

        banner.OnInitialized.Raise();
        interstitial.OnInitialized.Raise();
        rewarded.OnInitialized.Raise();
        Assert.Equal(["Adapter banner Load Top", "Adapter interstitial Load", "Adapter rewarded Load"], ads.Calls);

        ads.Calls.Clear();
        // Only the manager component is destroyed, so the sources live on and can still raise
        // their events.
        GameObject.DestroyImmediate(ads.Manager);
        banner.OnInitialized.Raise();
        interstitial.OnInitialized.Raise();
        rewarded.OnInitialized.Raise();

        Assert.Empty(ads.Calls);
        Assert.Same(banner, AdsManager.Banner);
        Assert.Same(rewarded, AdsManager.Rewarded);
    }

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_placement_checks_write_their_line_and_answer_from_their_own_list(string kind, string placement, bool allowed, string line)
    {
        using var ads = new AdsFixture(new AdsSetup
        {
            UtilizePlacementLogic = true,
            BannerPlacements = ["Banner"],
            InterstitialPlacements = ["Interstitial"],
            RewardedPlacements = ["ClaimX", "StartMissionLevel", "ReviveButton"],
        });
        var (banner, interstitial, rewarded) = ads.StartWithSources();
        FakeSource source = kind switch { "banner" => banner, "interstitial" => interstitial, _ => rewarded };

        Assert.Equal(allowed, source.Check!(placement));
        // Comparing the whole list also proves that a start with all three kinds present logs
        // nothing.
        Assert.Equal([(LogSeverity.Message, line)], ads.Sink.Messages);
    }

    [Fact]
    public void Setup_is_the_started_managers_asset_and_a_manager_made_on_demand_allows_every_placement()
    {
        // The block disposes the first host before the second is made, so the static Instance is
        // not still served by this fixture's manager.
        using (var ads = new AdsFixture(new AdsSetup { UtilizePlacementLogic = true }))
        {
            Assert.True(AdsManager.Setup.UtilizePlacementLogic);
            Assert.Same(ads.Manager, AdsManager.Instance);
        }

        using var sdk = new SdkTestHost();
        sdk.StartLoggingModule();

        // Reading Setup with no manager placed brings one into being, on an object named
        // "AdsManager". It has no sources, hence the banner error below, with that object's name
        // put in place of "Ads".
        Assert.False(AdsManager.Setup.UtilizePlacementLogic);
        Assert.Equal("AdsManager", AdsManager.Instance.Name);
        Assert.Contains("W: ERROR: " + AdsFixture.BannerMissing.Replace("object Ads", "object AdsManager", StringComparison.Ordinal), sdk.LogLines());
    }

    [Fact]
    public void Destroying_the_sources_leaves_the_handles_pointing_at_them()
    {
        using var ads = new AdsFixture();
        var (banner, interstitial, rewarded) = ads.StartWithSources();

        // Assert.Same compares references, so it holds for destroyed components too; a handle
        // cleared on teardown would fail.
        GameObject.DestroyImmediate(ads.ObjectAt("Adapter"));
        GameObject.DestroyImmediate(ads.Module);

        Assert.Same(banner, AdsManager.Banner);
        Assert.Same(interstitial, AdsManager.Interstitial);
        Assert.Same(rewarded, AdsManager.Rewarded);
    }
}
