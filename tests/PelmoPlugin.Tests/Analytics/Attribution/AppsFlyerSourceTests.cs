/*
 * Checks what AppsFlyerSource does by reading its two outputs: the lines in the log sink and the
 * calls recorded by the attribution service. Each test builds its own AttributionFixture, calls
 * the source, then compares both lists. SentEvent(n) skips n earlier calls and demands exactly one
 * sendEvent after them, so n must equal the number of service calls made before the record. Event
 * values are compared as raw JSON text, which makes parameter order part of the contract. Except
 * for the start tests and the one routed through the manager, the source is used without Init.
 */
using PelmoPlugin.Analytics.Attribution.Scripts;
using PelmoPlugin.Analytics.Base.Scripts;
using PelmoPlugin.Logging.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Tests.Analytics.Attribution;

public sealed class AppsFlyerSourceTests
{
    /// <summary>
    /// A JSON fragment with no braces and no trailing comma: the ad rows put "{" before it and
    /// continue with a comma. Its numbers must match the analytics and ads versions that
    /// AttributionFixture configures.
    /// </summary>
    private const string Versions = "\"analyticsModuleVersion\":\"1.3.0\",\"asdModuleVersion\":\"1.4.1\"";

    /// <summary>
    /// Holds the call behind each row name, so the theory rows carry plain values and no delegates.
    /// The keys must equal the first column of SimpleRecords, because the lookup throws for a name
    /// it does not find.
    /// </summary>
    private static readonly Dictionary<string, Action<AppsFlyerSource>> Records = new()
    {
        ["purchase"] = s => s.RecordPurchase("USD", 3, "coins", "pack1", "shop"),
        ["banner clicked"] = s => s.RecordBannerEvent(true, "Banner"),
        ["banner failed"] = s => s.RecordBannerEvent(false, "Banner"),
        ["interstitial shown"] = s => s.RecordInterstitialAdEvent(true, "Interstitial"),
        ["interstitial failed"] = s => s.RecordInterstitialAdEvent(false, "Interstitial"),
        ["rewarded awarded"] = s => s.RecordRewardedVideoEvent(true, "ClaimX"),
        ["rewarded failed"] = s => s.RecordRewardedVideoEvent(false, "ReviveButton"),
        ["resource"] = s => s.RecordResourceEvent("gold", 1.5f, "chest", "c7"),
        ["error"] = s => s.RecordErrorEvent("no network"),
    };

    /// <summary>
    /// Numbers travel as JSON strings, so 3 becomes "3" and 1.5f becomes "1.5". The purchase row
    /// expects version 0.0.0 for the in-app module because the fixture's configuration does not
    /// list one. Failed ad rows expect Error severity, while the plain error record is logged as a
    /// Message. Each ad kind expects its own SDK name, which would expose a record that read
    /// another kind's source.
    /// </summary>
    public static TheoryData<string, string, LogSeverity, string, string> SimpleRecords => new()
    {
        // record, log line, severity, event, parameters in order
        {
            "purchase", "AppsFlyer purchase event, currency: USD, amount: 3, itemType: coins, itemId: pack1, cartType: shop", LogSeverity.Message, "purchase",
            """{"analyticsModuleVersion":"1.3.0","inAppModuleVersion":"0.0.0","currency":"USD","amount":"3","itemType":"coins","itemId":"pack1","cartType":"shop"}"""
        },
        { "banner clicked", "AppsFlyer banner clicked event, placement: Banner", LogSeverity.Message, "bannerClicked", "{" + Versions + ""","sdkName":"BannerSDK","placement":"Banner"}""" },
        { "banner failed", "AppsFlyer banner failed to load event, placement: Banner", LogSeverity.Error, "bannerFailed", "{" + Versions + ""","sdkName":"BannerSDK","placement":"Banner"}""" },
        { "interstitial shown", "AppsFlyer interstitial ad shown event, placement: Interstitial", LogSeverity.Message, "interstitialAdShown", "{" + Versions + ""","sdkName":"InterstitialSDK","placement":"Interstitial"}""" },
        { "interstitial failed", "AppsFlyer interstitial ad failed to load event, placement: Interstitial", LogSeverity.Error, "interstitialAdFailed", "{" + Versions + ""","sdkName":"InterstitialSDK","placement":"Interstitial"}""" },
        { "rewarded awarded", "AppsFlyer rewarded video awarded event, placement: ClaimX", LogSeverity.Message, "rewardedVideoCompleted", "{" + Versions + ""","sdkName":"RewardedSDK","placement":"ClaimX"}""" },
        { "rewarded failed", "AppsFlyer rewarded video failed to load event, placement: ReviveButton", LogSeverity.Error, "rewardedVideoFailed", "{" + Versions + ""","sdkName":"RewardedSDK","placement":"ReviveButton"}""" },
        {
            "resource", "AppsFlyer resource event, currency: gold, amount: 1.5, itemType: chest, itemId: c7", LogSeverity.Message, "resourceChange",
            """{"analyticsModuleVersion":"1.3.0","currency":"gold","amount":"1.5","itemType":"chest","itemId":"c7"}"""
        },
        { "error", "AppsFlyer error event, message: no network", LogSeverity.Message, "error", """{"analyticsModuleVersion":"1.3.0","message":"no network"}""" },
    };

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_start_logs_the_version_and_starts_the_service_with_the_key_and_the_stored_player_id(bool isDebug, bool getConversionData)
    {
        using var attribution = new AttributionFixture();
        // The player id has to be in the settings before Init, which hands it to the service as
        // the customer user id.
        attribution.Host.Settings.SetString("PelmoID", "Pelmo_stored");
        attribution.Source.IsDebug = isDebug;
        attribution.Source.GetConversionData = getConversionData;

        attribution.Source.Init();

        Assert.Equal([(LogSeverity.Message, "AppsFlyer initialized, analytics version: 1.3.0")], attribution.Messages);
        // The list is compared element by element, so this order is required: debug mode,
        // initialize, player id, then start. The recorded key shows four asterisks and only the
        // last four characters of the fixture's key. In these raw strings double braces
        // interpolate and single braces are literal JSON.
        Assert.Equal(
            [
                ("setDebugMode", $$"""{"enabled":{{(isDebug ? "true" : "false")}}}"""),
                ("initialize", $$"""{"developerKey":"****4TbY","appId":null,"receiver":{{(getConversionData ? "true" : "false")}}}"""),
                ("setCustomerUserId", """{"customerUserId":"Pelmo_stored"}"""),
                ("start", "{}"),
            ],
            attribution.Calls.Select(c => (c.Call, c.ArgumentsJson)));
    }

    [Fact]
    public void Without_its_setup_the_source_says_so_and_leaves_the_service_unstarted()
    {
        using var attribution = new AttributionFixture();
        // Removes the setup that the fixture has already assigned. The expected message names the
        // object "Appsflyer", spelled as the fixture creates it, not as the class is.
        attribution.Source.Setup = null;

        attribution.Source.Init();

        Assert.Equal([(LogSeverity.Error, "AppsFlyerSource on object Appsflyer has no AppsFlyerAnalyticsSetup; the attribution SDK is not started")], attribution.Messages);
        Assert.Empty(attribution.Calls);
    }

    [Theory]
    [MemberData(nameof(SimpleRecords))]
    public void Each_simple_record_logs_one_line_and_sends_one_event(string record, string line, LogSeverity severity, string eventName, string parameters)
    {
        using var attribution = new AttributionFixture();
        // Ads must be running before the record, since the SDK name in an ad event is read from
        // the ads sources. Clearing the messages afterwards drops whatever the start logged, so
        // the exact one-line comparison below sees only the record's own line.
        attribution.StartAds();
        attribution.Messages.Clear();

        Records[record](attribution.Source);

        Assert.Equal([(severity, line)], attribution.Messages);
        // Index 0 also proves that starting the ads made no call to the attribution service.
        Assert.Equal((eventName, parameters), attribution.SentEvent(0));
    }

    /// <summary>
    /// StartAds is not called here, so there is no source to give an SDK name and the value is an
    /// empty string. The ads version is still 1.4.1, because it comes from the module configuration
    /// and not from a running ads module.
    /// </summary>
    [Fact]
    public void Without_an_ads_module_an_ad_event_goes_out_with_an_empty_sdk_name()
    {
        using var attribution = new AttributionFixture();

        attribution.Source.RecordRewardedVideoEvent(false, "ClaimX");

        Assert.Equal(("rewardedVideoFailed", "{" + Versions + ""","sdkName":"","placement":"ClaimX"}"""), attribution.SentEvent(0));
    }

    [Fact]
    public void Log_lines_write_numbers_as_the_player_does_and_events_carry_them_in_invariant_form()
    {
        // The German locale uses a decimal comma, so the same 1234.5f must appear as 1234,5 in the
        // log line and as 1234.5 in the event. A locale with a decimal point could not tell the
        // two formats apart.
        using var attribution = new AttributionFixture(SystemLocale.Parse("de_DE.UTF-8"));

        attribution.Source.RecordResourceEvent("gold", 1234.5f, "chest", "c7");

        Assert.Equal("AppsFlyer resource event, currency: gold, amount: 1234,5, itemType: chest, itemId: c7", attribution.Messages[^1].Message);
        Assert.Contains("\"amount\":\"1234.5\"", attribution.SentEvent(0).Values, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null map and an empty map give the same line and event. The version is normally appended
    /// after the caller's pairs, but in the last row the key exists already: its value changes from
    /// old to 1.3.0 while it keeps first place. The log line of that row still says old, so the
    /// text has to be built before the version is written. Progression events add "Reached" to the
    /// name, design events use the id unchanged.
    /// </summary>
    [Theory]
    // progression or design, the caller's map as "key=value" pairs ("-" for none), log line, event, parameters
    [InlineData("progression", "-", "AppsFlyer progression event, progression: Level5", "Level5Reached", """{"analyticsModuleVersion":"1.3.0"}""")]
    [InlineData("progression", "score=10", "AppsFlyer progression event, progression: Level5, score: 10", "Level5Reached", """{"score":"10","analyticsModuleVersion":"1.3.0"}""")]
    [InlineData("progression", "", "AppsFlyer progression event, progression: Level5", "Level5Reached", """{"analyticsModuleVersion":"1.3.0"}""")]
    [InlineData("design", "-", "AppsFlyer design event, eventId: Level5", "Level5", """{"analyticsModuleVersion":"1.3.0"}""")]
    [InlineData("design", "b=2 a=1", "AppsFlyer design event, eventId: Level5, b: 2, a: 1", "Level5", """{"b":"2","a":"1","analyticsModuleVersion":"1.3.0"}""")]
    [InlineData("design", "analyticsModuleVersion=old x=1", "AppsFlyer design event, eventId: Level5, analyticsModuleVersion: old, x: 1", "Level5", """{"analyticsModuleVersion":"1.3.0","x":"1"}""")]
    public void A_record_with_a_map_lists_its_pairs_and_sends_them_with_the_module_version(string kind, string pairs, string line, string eventName, string parameters)
    {
        using var attribution = new AttributionFixture();
        // "-" gives null, while an empty string gives an empty map because empty entries are
        // removed. The ordered dictionary keeps the written order, so "b=2 a=1" stays b, then a,
        // in both the line and the JSON.
        var map = pairs == "-" ? null : new OrderedDictionary<string, string>(pairs.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => KeyValuePair.Create(p.Split('=')[0], p.Split('=')[1])));

        if (kind == "progression")
        {
            attribution.Source.RecordProgressionEvent("Level5", map);
        }
        else
        {
            attribution.Source.RecordDesignEvent("Level5", map);
        }

        Assert.Equal([(LogSeverity.Message, line)], attribution.Messages);
        Assert.Equal((eventName, parameters), attribution.SentEvent(0));
        // The source writes the version into the caller's own map, not into a copy, and this side
        // effect is part of the tested behaviour. With a null map there is nothing to inspect.
        if (map is not null)
        {
            Assert.Equal("1.3.0", map["analyticsModuleVersion"]);
        }
    }

    [Fact]
    public void A_map_the_caller_cannot_change_is_sent_from_a_copy()
    {
        using var attribution = new AttributionFixture();
        // A ReadOnlyDictionary throws on any write, so adding the version in place would fail. The
        // event must still carry the version, while the last assertion shows that the caller's map
        // keeps only its score.
        var map = new System.Collections.ObjectModel.ReadOnlyDictionary<string, string>(new Dictionary<string, string> { ["score"] = "10" });

        attribution.Source.RecordDesignEvent("jump", map);

        Assert.Equal(("jump", """{"score":"10","analyticsModuleVersion":"1.3.0"}"""), attribution.SentEvent(0));
        Assert.Equal(["score"], map.Keys);
    }

    [Fact]
    public void The_cross_promotion_parameters_describe_the_device_and_the_creative_in_their_order()
    {
        using var attribution = new AttributionFixture();
        var application = attribution.Host.Application;
        OrderedDictionary<string, string>? given = null;

        // The callback has to run before GetUserParameters returns, because the captured map is
        // checked straight away without advancing a frame.
        attribution.Source.GetUserParameters("creative7", parameters => given = parameters);

        Assert.NotNull(given);
        // Device values are read from the same host, and the address from the same GetIP call, so
        // the expectation holds on whatever machine runs the test. The cast to a nullable string
        // matches GetIP, which can return null.
        Assert.Equal(
            [
                ("analyticsModuleVersion", "1.3.0"),
                ("xPromoModuleVersion", "2.0.0"),
                ("af_siteid", "com.redlight.game"),
                ("af_ad_id", "creative7"),
                ("gamer_id", application.DeviceUniqueIdentifier),
                ("af_model", application.DeviceModel),
                ("af_channel", "pelmo_xpromo"),
                ("af_os", application.Platform),
                ("advanced_privacy", "true"),
                ("af_click_lookback", "7d"),
                ("af_lang", "English"),
                ("af_ip", AppsFlyerSource.IPManager.GetIP(AppsFlyerSource.ADDRESSFAM.IPv4)),
                ("af_ad_orientation", "Portrait"),
            ],
            given.Select(p => (p.Key, (string?)p.Value)));
    }

    [Fact]
    public void The_system_language_is_named_in_the_parameters_and_a_missing_callback_gets_nothing()
    {
        // The region is dropped from the language name: fr_CA gives "French".
        using var attribution = new AttributionFixture(SystemLocale.Parse("fr_CA.UTF-8"));
        string? language = null;

        attribution.Source.GetUserParameters("c", parameters => language = parameters["af_lang"]);
        // A null callback must be accepted without an exception. The language read by the first
        // call stays in place for the assertion.
        attribution.Source.GetUserParameters("c", null);

        Assert.Equal("French", language);
    }

    [Fact]
    public void An_impression_is_logged_and_recorded_with_the_company_as_campaign()
    {
        using var attribution = new AttributionFixture();

        attribution.Source.RecordCrossPromoImpression("com.other.game", "creative7");

        Assert.Equal([(LogSeverity.Message, "AppsFlyer cross promo impression, appId: com.other.game, creativeId: creative7")], attribution.Messages);
        // Recording an impression makes exactly one service call, and the creative id travels
        // inside the nested parameters object rather than beside the campaign.
        var recorded = Assert.Single(attribution.Calls);
        Assert.Equal("recordCrossPromotionImpression", recorded.Call);
        Assert.Equal("com.other.game", recorded.Text("promotedAppId"));
        Assert.Equal("RedLight Games", recorded.Text("campaign"));
        Assert.Equal("creative7", recorded.Arguments.GetProperty("parameters").GetProperty("af_ad_id").GetString());
    }

    [Fact]
    public void An_attribution_opens_the_store_link_the_service_makes_on_a_later_frame()
    {
        using var attribution = new AttributionFixture();

        attribution.Source.AttributeAndOpenStore("com.other.game", "creative7");

        Assert.Equal([(LogSeverity.Message, "AppsFlyer cross promo attribution, appId: com.other.game, creativeId: creative7")], attribution.Messages);
        var request = Assert.Single(attribution.Calls);
        Assert.Equal("openStoreWithAttribution", request.Call);
        Assert.Equal("RedLight Games", request.Text("campaign"));
        Assert.Equal("creative7", request.Arguments.GetProperty("parameters").GetProperty("af_ad_id").GetString());
        // The request only asks the service for a link, so nothing may be open yet. The link
        // arrives when the next frame runs, and opening happens in that callback.
        Assert.Empty(attribution.Host.Application.OpenedUrls);

        attribution.Analytics.Sdk.Frames(1);

        // The link is taken from the recorded request, then compared with the opened address. Only
        // its beginning is fixed here, since more text may follow the app id.
        var link = request.Text("storeLink")!;
        Assert.StartsWith("market://details?id=com.other.game", link, StringComparison.Ordinal);
        Assert.Equal([link], attribution.Host.Application.OpenedUrls);
    }

    /// <summary>
    /// The link callback is called directly, with no request before it, so the link text alone
    /// decides. The https and market schemes are opened; a file address and text that has no URL
    /// scheme are dropped.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.com/app/42", true)]
    [InlineData("market://details?id=com.other.game", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("sh -c 'rm -rf ~'", false)]
    public void Only_web_and_store_links_are_opened(string link, bool opened)
    {
        using var attribution = new AttributionFixture();

        attribution.Source.onOpenStoreLinkGenerated(link);

        Assert.Equal(opened ? 1 : 0, attribution.Host.Application.OpenedUrls.Count);
    }

    [Fact]
    public void Routed_through_the_manager_a_design_event_leaves_the_module_version_in_the_callers_map()
    {
        using var attribution = new AttributionFixture();
        // Starting the manager also starts the source, which makes its four start calls: debug
        // mode, initialize, player id and start. That is why the event is looked for after four
        // calls below.
        attribution.Analytics.Manager.Init();
        var sender = new GameObject(attribution.Host, "Button").AddComponent<DesignEventSender>();
        sender.EventId = "jump";
        sender.EventValue = 2;

        sender.Send();

        // The sender's number 2 arrives as the text "2" under the key value, followed by the
        // version that the source adds to the sender's map.
        Assert.Equal(("jump", """{"value":"2","analyticsModuleVersion":"1.3.0"}"""), attribution.SentEvent(4));
    }
}
