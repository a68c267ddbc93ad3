/*
 * Checks how AnalyticsManager finds its sources, fills its target lists and passes records on. A
 * test adds fake sources under the fixture's module object, sets target lists where it needs them,
 * and only then calls Init, which collects the sources and resolves the lists. The fakes append
 * their calls to one shared list, so its order shows both who was reached and in what sequence.
 * Most delivery tests clear that list after Init, because starting a source is recorded there too.
 * Warnings and errors are read from the fixture's logging sink.
 */
using PelmoPlugin.Analytics.Base.Scripts;
using PelmoPlugin.Logging.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Tests.Analytics;

public sealed class AnalyticsManagerTests
{
    /// <summary>
    /// Maps a short name to one record call with fixed arguments, so theories can name a record in
    /// InlineData, which cannot hold delegates. Where a record accepts its own source types, null
    /// is passed, which leaves the choice of sources to the manager.
    /// </summary>
    private static readonly Dictionary<string, Action<AnalyticsManager>> Records = new()
    {
        ["impression"] = m => m.RecordCrossPromoImpression("com.other", "c1"),
        ["attribution"] = m => m.AttributeAndOpenStore("com.other", "c1"),
        ["purchase"] = m => m.RecordPurchase("USD", 3, "coins", "pack", "shop"),
        ["banner"] = m => m.RecordBannerEvent(true, "Banner"),
        ["interstitial"] = m => m.RecordInterstitialAdEvent(false, "Interstitial"),
        ["rewarded"] = m => m.RecordRewardedVideoEvent(true, "ClaimX"),
        ["resource"] = m => m.RecordResourceEvent("gold", 1.5f, "chest", "c7", null),
        ["progression"] = m => m.RecordProgressionEvent("Level5", null, null),
        ["error"] = m => m.RecordErrorEvent("oops", null),
        ["design"] = m => m.RecordDesignEvent("jump", null, null),
    };

    /// <summary>
    /// The expected text is what FakeAnalyticsSource writes after its label. It formats the
    /// resource amount with the invariant culture, so 1.5 keeps its dot wherever the test runs.
    /// </summary>
    [Theory]
    [InlineData("impression", "RecordCrossPromoImpression com.other c1")]
    [InlineData("attribution", "AttributeAndOpenStore com.other c1")]
    [InlineData("purchase", "RecordPurchase USD 3 coins pack shop")]
    [InlineData("banner", "RecordBannerEvent True Banner")]
    [InlineData("interstitial", "RecordInterstitialAdEvent False Interstitial")]
    [InlineData("rewarded", "RecordRewardedVideoEvent True ClaimX")]
    [InlineData("resource", "RecordResourceEvent gold 1.5 chest c7")]
    [InlineData("progression", "RecordProgressionEvent Level5")]
    [InlineData("error", "RecordErrorEvent oops")]
    [InlineData("design", "RecordDesignEvent jump")]
    public void Without_target_lists_every_record_reaches_every_source_once_in_the_order_found(string record, string call)
    {
        using var analytics = new AnalyticsFixture();
        analytics.Add("A");
        analytics.Add("B", AnalyticsSourceType.GameAnalytics);
        analytics.Manager.Init();
        // Drops the "A Init" and "B Init" entries, which would otherwise precede the record under
        // test.
        analytics.Calls.Clear();

        Records[record](analytics.Manager);

        Assert.Equal(["A " + call, "B " + call], analytics.Calls);
        // The sink is not cleared after Init, so this also proves that two sources of different
        // types start without any report.
        Assert.Empty(analytics.Sink.Messages);
    }

    [Theory]
    // the configured ads targets ("-" for none), who receives a banner event
    [InlineData("-", "A B")]
    [InlineData("", "A B")]
    [InlineData("GameAnalytics", "B")]
    [InlineData("GameAnalytics AppsFlyer", "B A")]
    [InlineData("AppsFlyer AppsFlyer", "A A")]
    [InlineData("Firebase AppsFlyer", "A")]
    public void A_configured_target_list_picks_the_sources_in_its_order_and_an_empty_one_means_all(string targets, string receivers)
    {
        using var analytics = new AnalyticsFixture();
        analytics.Add("A");
        analytics.Add("B", AnalyticsSourceType.GameAnalytics);
        // Must be set before Init, which is where the target lists are checked and the empty ones
        // filled.
        analytics.Manager.AdsEventTargets = Types(targets);
        analytics.Manager.Init();
        analytics.Calls.Clear();

        analytics.Manager.RecordBannerEvent(true, "Banner");

        // Receivers follow the list, not the order in which sources were found: "GameAnalytics
        // AppsFlyer" gives B, then A. A type named twice is served twice, and Firebase, which has
        // no source here, is passed over.
        Assert.Equal(receivers.Split(' ').Select(r => r + " RecordBannerEvent True Banner"), analytics.Calls);
    }

    [Theory]
    // a record with a fixed target list, that list; the other lists are left empty, so they mean every source
    [InlineData("impression", "crossPromoImpression")]
    [InlineData("attribution", "crossPromoAttribution")]
    [InlineData("purchase", "purchase")]
    [InlineData("banner", "ads")]
    [InlineData("interstitial", "ads")]
    [InlineData("rewarded", "ads")]
    public void Each_record_with_a_fixed_target_list_follows_its_own_list(string record, string list)
    {
        using var analytics = new AnalyticsFixture();
        analytics.Add("A");
        analytics.Add("B", AnalyticsSourceType.GameAnalytics);
        // Only the list under test is narrowed to B. If a record consulted a different list, that
        // list would mean both sources and two calls would be recorded.
        AnalyticsSourceType[] onlyB = [AnalyticsSourceType.GameAnalytics];
        switch (list)
        {
            case "crossPromoImpression": analytics.Manager.CrossPromoImpressionTargets = onlyB; break;
            case "crossPromoAttribution": analytics.Manager.CrossPromoAttributionTargets = onlyB; break;
            case "purchase": analytics.Manager.PurchaseEventTargets = onlyB; break;
            default: analytics.Manager.AdsEventTargets = onlyB; break;
        }

        analytics.Manager.Init();
        analytics.Calls.Clear();

        Records[record](analytics.Manager);

        // Single rejects a second receiver, and the "B " prefix rejects the wrong one. The call
        // text itself is covered by the theory that uses no target lists.
        Assert.StartsWith("B ", Assert.Single(analytics.Calls), StringComparison.Ordinal);
    }

    [Theory]
    // the record's own source types ("-" for none), who receives a design event
    [InlineData("-", "A B")]
    [InlineData("", "A B")]
    [InlineData("AppsFlyer AppsFlyer", "A A")]
    [InlineData("GameAnalytics", "B")]
    [InlineData("Amplitude", "")]
    public void A_records_own_source_types_pick_the_sources_and_an_empty_list_means_all(string sourceTypes, string receivers)
    {
        using var analytics = new AnalyticsFixture();
        analytics.Add("A");
        analytics.Add("B", AnalyticsSourceType.GameAnalytics);
        analytics.Manager.Init();
        analytics.Calls.Clear();

        // Unlike a configured list, these types come with the call, after Init. Amplitude has no
        // source, so nobody receives the event, while null and an empty list both reach A and B.
        analytics.Manager.RecordDesignEvent("jump", null, Types(sourceTypes));

        Assert.Equal(receivers.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(r => r + " RecordDesignEvent jump"), analytics.Calls);
    }

    [Fact]
    public void Only_the_empty_target_lists_are_filled_with_every_type_and_a_list_naming_a_missing_type_is_kept_as_set()
    {
        using var analytics = new AnalyticsFixture();
        analytics.Add("A");
        analytics.Add("B", AnalyticsSourceType.GameAnalytics);
        // Two lists stay untouched and this one is set to an empty array, so both ways of leaving
        // a list unset are covered.
        analytics.Manager.CrossPromoImpressionTargets = [];
        // Firebase has no source here. The list must still come back as set: replacing it with all
        // types would send purchases to sources that were not chosen.
        analytics.Manager.PurchaseEventTargets = [AnalyticsSourceType.Firebase];

        analytics.Manager.Init();

        // The filled lists hold the types in the order their sources were found, A before B.
        AnalyticsSourceType[] all = [AnalyticsSourceType.AppsFlyer, AnalyticsSourceType.GameAnalytics];
        Assert.Equal(all, analytics.Manager.CrossPromoImpressionTargets);
        Assert.Equal(all, analytics.Manager.CrossPromoAttributionTargets);
        Assert.Equal([AnalyticsSourceType.Firebase], analytics.Manager.PurchaseEventTargets);
        Assert.Equal(all, analytics.Manager.AdsEventTargets);
    }

    [Fact]
    public void A_target_type_without_a_source_is_reported_once_at_the_start_and_its_records_are_skipped()
    {
        using var analytics = new AnalyticsFixture();
        analytics.Add("A");
        // Firebase stands in two configured lists and is later named by a record as well, yet just
        // one warning is expected, so the report is per type and not per list or record.
        analytics.Manager.AdsEventTargets = [AnalyticsSourceType.Firebase, AnalyticsSourceType.AppsFlyer];
        analytics.Manager.PurchaseEventTargets = [AnalyticsSourceType.Firebase];

        analytics.Manager.Init();
        analytics.Manager.RecordBannerEvent(false, "Banner");
        analytics.Manager.RecordPurchase("USD", 1, "coins", "pack", "shop");
        analytics.Manager.RecordErrorEvent("oops", [AnalyticsSourceType.Firebase]);

        Assert.Equal(["No analytics source of type Firebase under object Analytics; its records are skipped"], analytics.Messages(LogSeverity.Warning));
        // The banner event still reaches A, because a missing type is skipped without dropping the
        // rest of its list. The purchase and error events name Firebase alone and leave no call.
        Assert.Equal(["A Init", "A RecordBannerEvent False Banner"], analytics.Calls);
    }

    [Fact]
    public void The_start_collects_the_active_sources_depth_first_and_starts_them_in_that_order()
    {
        using var analytics = new AnalyticsFixture();
        // Sources are added out of hierarchy order on purpose: Deep comes before the source on its
        // parent X, and X gets its own last. A manager that used the order of adding would fail
        // the checks below.
        var deep = analytics.Add("X/Deep", AnalyticsSourceType.Amplitude);
        var own = analytics.Add("Analytics", AnalyticsSourceType.GameAnalytics);
        var later = analytics.Add("Y", AnalyticsSourceType.Firebase);
        analytics.Add("Off", AnalyticsSourceType.Facebook);
        // Switched off before Init, so its source is neither started nor listed, and Facebook is
        // missing from the filled target list.
        analytics.ObjectAt("Off").SetActive(false);
        var x = analytics.Add("X");

        analytics.Manager.Init();

        // An object's own source comes before those of its children, and a child's whole branch
        // before the next sibling: Analytics, X, Deep, then Y.
        Assert.Equal(["Analytics Init", "X Init", "Deep Init", "Y Init"], analytics.Calls);
        Assert.Equal<IAnalyticsSource>([own, x, deep, later], analytics.Manager.Sources);
        Assert.Equal([AnalyticsSourceType.GameAnalytics, AnalyticsSourceType.AppsFlyer, AnalyticsSourceType.Amplitude, AnalyticsSourceType.Firebase], analytics.Manager.AdsEventTargets);
    }

    [Fact]
    public void A_second_source_of_a_type_is_reported_and_left_out_so_the_first_one_alone_is_started_and_served()
    {
        using var analytics = new AnalyticsFixture();
        var first = analytics.Add("A");
        // Uses the default type AppsFlyer, the same as A. B comes later in the search, so it is
        // the one left out.
        analytics.Add("B");

        analytics.Manager.Init();
        analytics.Manager.RecordErrorEvent("oops", null);

        Assert.Equal(["Second analytics source of type AppsFlyer on object B is ignored; the one on object A receives its records"], analytics.Messages(LogSeverity.Error));
        // There is no "B Init" here: the duplicate is dropped before the sources are started, not
        // merely skipped when records are sent.
        Assert.Equal(["A Init", "A RecordErrorEvent oops"], analytics.Calls);
        Assert.Equal<IAnalyticsSource>([first], analytics.Manager.Sources);
    }

    [Fact]
    public void A_source_failing_to_start_stops_the_start_there_and_the_failure_reaches_the_caller()
    {
        using var analytics = new AnalyticsFixture();
        analytics.Add("A");
        analytics.Add("B", AnalyticsSourceType.GameAnalytics).Throws = true;
        analytics.Add("C", AnalyticsSourceType.Firebase);

        var failure = Assert.Throws<InvalidOperationException>(analytics.Manager.Init);

        Assert.Equal("source B broke", failure.Message);
        // The fake records a call before it throws, so "B Init" appears although B failed. C must
        // not appear, since the exception ends the start before its turn.
        Assert.Equal(["A Init", "B Init"], analytics.Calls);
    }

    [Fact]
    public void A_source_failing_a_record_keeps_it_from_the_sources_after_it_and_the_failure_reaches_the_caller()
    {
        using var analytics = new AnalyticsFixture();
        analytics.Add("A");
        var broken = analytics.Add("B", AnalyticsSourceType.GameAnalytics);
        analytics.Add("C", AnalyticsSourceType.Firebase);
        analytics.Manager.Init();
        analytics.Calls.Clear();
        // Set only after Init, because the same switch would make the start itself fail.
        broken.Throws = true;

        Assert.Throws<InvalidOperationException>(() => analytics.Manager.RecordErrorEvent("oops", null));

        // A keeps the record it received before B threw, as nothing is rolled back, and C is never
        // reached.
        Assert.Equal(["A RecordErrorEvent oops", "B RecordErrorEvent oops"], analytics.Calls);
    }

    [Fact]
    public void The_same_map_goes_to_every_source_in_turn_and_comes_back_with_what_they_added()
    {
        using var analytics = new AnalyticsFixture();
        var a = analytics.Add("A");
        a.AddsKey = "a";
        var b = analytics.Add("B", AnalyticsSourceType.GameAnalytics);
        b.AddsKey = "b";
        analytics.Manager.Init();
        var map = new Dictionary<string, string> { ["score"] = "10" };

        analytics.Manager.RecordProgressionEvent("Level5", map, null);

        Assert.Same(map, Assert.Single(a.Maps));
        Assert.Same(map, Assert.Single(b.Maps));
        // The sources write into the caller's own dictionary. Keys appear in the order they were
        // added, so "a" before "b" also shows that A was served first.
        Assert.Equal(["score", "a", "b"], map.Keys);
    }

    [Fact]
    public void A_facade_made_on_demand_has_no_sources_and_its_records_reach_nobody()
    {
        using var analytics = new AnalyticsFixture();
        // Destroys the manager along with its object, so the next use of Instance has to make a
        // new one.
        GameObject.DestroyImmediate(analytics.Module);

        var manager = AnalyticsManager.Instance;
        manager.RecordBannerEvent(true, "Banner");
        manager.RecordDesignEvent("jump", null, null);

        // The name tells the manager made on demand from the fixture's, whose object is called
        // "Analytics".
        Assert.Equal("AnalyticsManager", manager.GameObject.Name);
        Assert.Empty(manager.Sources);
        // The list must be empty and not null. With no sources there are no types to fill it with,
        // and the records run through without a warning.
        Assert.Empty(manager.AdsEventTargets!);
        Assert.Empty(analytics.Sink.Messages);
    }

    [Theory]
    [InlineData(2f, "2")]
    [InlineData(1.5f, "1.5")]
    [InlineData(-0.25f, "-0.25")]
    public void A_design_event_sender_records_its_value_in_invariant_form_at_every_source(float value, string text)
    {
        // German formatting would write 1.5 as "1,5". The host runs under that locale to show that
        // the sender's text does not follow it.
        using var analytics = new AnalyticsFixture(SystemLocale.Parse("de_DE.UTF-8"));
        var source = analytics.Add("A");
        analytics.Add("B", AnalyticsSourceType.GameAnalytics);
        analytics.Manager.Init();
        analytics.Calls.Clear();
        var sender = new GameObject(analytics.Host, "Button").AddComponent<DesignEventSender>();
        sender.EventId = "jump";
        sender.EventValue = value;

        sender.Send();

        Assert.Equal(["A RecordDesignEvent jump", "B RecordDesignEvent jump"], analytics.Calls);
        // The value travels as the single entry "value" in the map. The map is checked at A, while
        // the call list above covers both sources.
        Assert.Equal([new KeyValuePair<string, string>("value", text)], Assert.Single(source.Maps)!);
    }

    /// <summary>
    /// Keeps null ("-") apart from an empty array (""), since the tests cover both. Order and
    /// repeated names survive, and a name that is not in the enum makes Enum.Parse throw.
    /// </summary>
    private static AnalyticsSourceType[]? Types(string names) =>
        names == "-" ? null : [.. names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<AnalyticsSourceType>)];
}
