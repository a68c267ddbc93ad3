/*
 * Checks what AmplitudeManager reports to the analytics services and how it counts days since the
 * first launch. Each test adds the manager to a fresh host, drives it, and then reads the recorded
 * calls: product events arrive in ProductCalls, while the button form and the mission report
 * arrive in GameCalls. Product events depend on both Init and the _useCustomEvents switch, whereas
 * the two other reports are tested with neither. The event rows are plain strings that Call turns
 * into method calls, so the same list serves the test with the switch on and the one with it off.
 */
using RedLight.Game.Reporters;
using RedLight.Game.Shell;

namespace RedLight.Game.Tests.Reporters;

public sealed class AmplitudeManagerTests : ReporterTest
{
    /// <summary>
    /// Each row pairs an operation for Call with the exact JSON expected. The level is not always
    /// stored under "Level": a restart uses the restart type as the property name, so
    /// "LevelRestarted 7 GUI" gives "gui":7. A start without a start type leaves Start_type out
    /// instead of sending it empty.
    /// </summary>
    public static TheoryData<string, string> Events => new()
    {
        { "GameStarted", """{"name":"Game Started","properties":{}}""" },
        { "LevelStarted 3 First", """{"name":"Level Started","properties":{"Level":3,"Start_type":"first"}}""" },
        { "LevelStarted 3 AfterRestart", """{"name":"Level Started","properties":{"Level":3,"Start_type":"restart"}}""" },
        { "LevelStarted 3", """{"name":"Level Started","properties":{"Level":3}}""" },
        { "LevelComplete 4", """{"name":"Level Completed","properties":{"Level":4}}""" },
        { "LevelFailed 5", """{"name":"Level Failed","properties":{"Level":5}}""" },
        { "LevelRestarted 7 GUI", """{"name":"Restart","properties":{"gui":7}}""" },
        { "LevelRestarted 7 Fail", """{"name":"Restart","properties":{"fail":7}}""" },
        { "LevelSkipped 8", """{"name":"Level Skipped","properties":{"Level":8}}""" },
        { "MoneyBoxHit 9", """{"name":"MoneyBoxHit","properties":{"Level":9}}""" },
        { "ManaUpgraded 2", """{"name":"ManaUpgrade","properties":{"Level":2}}""" },
    };

    /// <summary>
    /// The identifier is name:level:world:skin, with the level one above the stored "FakeLevel", so
    /// 3 becomes 4. The int.MaxValue row expects 2147483648, which means the addition must not wrap
    /// round in 32 bits. A world or skin number without a name leaves its part empty but keeps the
    /// colon, as in "Button ClaimX:4::". A mission reports Alien whatever world is stored.
    /// </summary>
    public static TheoryData<bool, int, int, int, string, string> Forms => new()
    {
        // mission, "FakeLevel", "WhatBiome", skin of that world (or the alien skin), name -> identifier
        { false, 0, 0, 0, "Button Revive", "Button Revive:1:Stickmans:Standart" },
        { false, 3, 1, 1, "Button ClaimX", "Button ClaimX:4:Huggy:Black" },
        { false, 3, 1, 6, "Button ClaimX", "Button ClaimX:4:Huggy:" },
        { false, 5, 2, 6, "RV Completed ClaimX", "RV Completed ClaimX:6:Siren:Tree" },
        { false, 5, 2, 7, "RV Completed ClaimX", "RV Completed ClaimX:6:Siren:" },
        { false, 2, 3, 5, "RV Completed Revive", "RV Completed Revive:3:Slender:Mask" },
        { false, 2, 3, -1, "RV Completed Revive", "RV Completed Revive:3:Slender:" },
        { false, 3, 4, 0, "Button ClaimX", "Button ClaimX:4::" },
        { false, int.MaxValue, 0, 0, "Button Revive", "Button Revive:2147483648:Stickmans:Standart" },
        { true, 3, 2, 6, "Button ClaimX", "Button ClaimX:4:Alien:Zomby" },
        { true, 3, 0, 8, "Button Revive", "Button Revive:4:Alien:" },
    };

    [Fact]
    public void Init_starts_the_client_with_the_shipped_endpoint_and_key_and_a_tracked_session()
    {
        var manager = Add<AmplitudeManager>("Amplitude");

        manager.Init();

        // The whole list is compared, so order counts: endpoint, logging and session tracking must
        // be set before initialize, and the session starts last.
        Assert.Equal(
            [
                """setEndpoint {"url":"https://analytics.redlight-games.example/events"}""",
                """setDebugLogging {"enabled":true}""",
                """setSessionTracking {"enabled":true}""",
                """initialize {"apiKey":"****4e6f"}""",
                "sessionStart {}",
            ],
            Lines(ProductCalls));
        // The call log shows only the last four characters of the key, so the full value is
        // checked on the loaded settings.
        Assert.Equal("3fb058332fd05e187ea8fd216b66de2f", ProductAnalyticsSettings.Load(Host).ApiKey);
    }

    [Fact]
    public void The_endpoint_and_key_come_from_the_asset_and_a_missing_asset_only_warns()
    {
        Host.Resources.SetData(ProductAnalyticsSettings.ASSET_NAME, """{ "apiKey": "00000000000000000000000000001234", "serverEndpoint": "https://elsewhere.example/in" }""");
        Add<AmplitudeManager>("Amplitude").Init();
        Assert.Equal("https://elsewhere.example/in", ProductCalls.Named("setEndpoint")[0].Text("url"));
        Assert.Equal("****1234", ProductCalls.Named("initialize")[0].Text("apiKey"));

        // A second host keeps this half apart from the client that the first half has already
        // initialized.
        using var other = new Testing.TestHost();
        other.Host.Resources.SetData(ProductAnalyticsSettings.ASSET_NAME, null);
        new Engine.GameObject(other.Host, "Amplitude").AddComponent<AmplitudeManager>().Init();

        Assert.Equal("Failed to find asset ProductAnalytics", Assert.Single(other.Host.Log.History, e => e.Type == Engine.LogType.Warning).Text);
        // A missing asset must not stop start-up: the client is still initialized after the single
        // warning.
        Assert.True(Platform.ProductAnalytics.ProductAnalyticsClient.Default(other.Host).IsInitialized);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_goes_out_with_its_properties_in_order_and_integers_as_numbers(string operation, string expected)
    {
        var manager = Add<AmplitudeManager>("Amplitude");
        // The switch is off unless set, which the test for the switched-off case relies on.
        manager._useCustomEvents = true;
        manager.Init();

        Call(manager, operation);

        Assert.Equal(expected, Assert.Single(ProductCalls.Named("trackEvent")).ArgumentsJson);
    }

    [Fact]
    public void With_the_switch_off_no_event_goes_out()
    {
        var manager = Add<AmplitudeManager>("Amplitude");
        manager.Init();

        // All operations run on one manager, so a single event that ignores the switch is enough
        // to fail the test.
        foreach (var operation in Events.Select(row => (string)row[0]))
        {
            Call(manager, operation);
        }

        // Init has logged its own calls by now, so only trackEvent is expected to be empty.
        Assert.Empty(ProductCalls.Named("trackEvent"));
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void The_button_form_names_the_level_world_and_skin_whatever_the_switch(bool mission, int fakeLevel, int world, int skin, string name, string expected)
    {
        var settings = Host.Settings;
        settings.SetInt("FakeLevel", fakeLevel);
        settings.SetInt("WhatBiome", world);
        // The skin is stored under a key that depends on the mission flag and the world. Worlds 0
        // and 4 have no key of their own here and fall to the last arm.
        settings.SetInt(mission ? "MissionLevel_Alien" : world switch { 1 => "HuggySkin", 2 => "SirenSkin", _ => "SlenderSkin" }, skin);
        // This flag is static and outlives the host, so each row sets it, false included.
        CanvasScript.MissionLevel = mission;
        var manager = Add<AmplitudeManager>("Amplitude");

        manager.MyStansartAnalyticsForm(name);

        // With two dollar signs only the double braces insert a value; the single braces are
        // literal JSON.
        Assert.Equal($$"""design {"eventId":"{{expected}}"}""", Assert.Single(Lines(GameCalls)));
    }

    [Fact]
    public void The_mission_report_is_a_progression_start_with_one_part_whatever_the_switch()
    {
        Add<AmplitudeManager>("Amplitude").MissionAnalytics("RV Completed Mission ClaimX");

        Assert.Equal("""progression {"status":"Start","parts":["RV Completed Mission ClaimX"]}""", Assert.Single(Lines(GameCalls)));
    }

    [Fact]
    public void The_first_launch_is_stored_once_in_utc_and_the_days_count_from_it_rounded_down()
    {
        // Adding the component is enough to store the first launch; Init is not called.
        Add<AmplitudeManager>("Amplitude");
        Assert.Equal("2025-03-10T09:30:00.0000000Z", Host.Settings.GetString(ReporterKeys.FirstLaunchUtc));

        var days = new List<int>();
        // Values just under a full day show the rounding: 23.9 hours is still day 0 and 47.9 hours
        // still day 1, while exactly 24 and 48 move on.
        foreach (var hours in new[] { 0, 23.9, 24, 47.9, 48, 24 * 30 })
        {
            Clock.Now = Today.AddHours(hours);
            days.Add(AmplitudeManager.Instance!.DaysSinceInstall());
        }

        Assert.Equal([0, 0, 1, 1, 2, 30], days);
        // Asking for the days at later times must not overwrite the stored instant.
        Assert.Equal("2025-03-10T09:30:00.0000000Z", Host.Settings.GetString(ReporterKeys.FirstLaunchUtc));
    }

    /// <summary>
    /// The first two rows are the same instant, since 11:30 at +02:00 is 09:30 UTC, exactly three
    /// days before the test clock. The offset must therefore be honoured when the text is read.
    /// </summary>
    [Theory]
    [InlineData("2025-03-07T09:30:00.0000000Z", 3, false)]
    [InlineData("2025-03-07T11:30:00+02:00", 3, false)]
    [InlineData("yesterday", 0, true)]
    public void A_later_launch_counts_from_the_stored_instant_and_a_stored_text_that_is_no_instant_starts_afresh(string stored, int days, bool warned)
    {
        Host.Settings.SetString(ReporterKeys.FirstLaunchUtc, stored);

        var manager = Add<AmplitudeManager>("Amplitude");

        Assert.Equal(days, manager.DaysSinceInstall());
        Assert.Equal(warned, Host.Log.History.Any(e => e.Type == Engine.LogType.Warning && e.Text.Contains("\"yesterday\"", StringComparison.Ordinal)));
        // A readable text stays exactly as stored, offset included, and is not rewritten in UTC.
        // An unreadable one is replaced by the current time, hence 0 days.
        Assert.Equal(warned ? "2025-03-10T09:30:00.0000000Z" : stored, Host.Settings.GetString(ReporterKeys.FirstLaunchUtc));
    }

    /// <summary>
    /// Splits an operation such as "LevelRestarted 7 Fail" into method, level and type. The type
    /// must spell an enum member exactly, because Enum.Parse is case-sensitive here and throws
    /// otherwise.
    /// </summary>
    private static void Call(AmplitudeManager manager, string operation)
    {
        var words = operation.Split(' ');
        var level = words.Length > 1 ? int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
        switch (words[0])
        {
            case "GameStarted": manager.OnGameStarted(); break;
            // The guarded case has to come before the plain one, which would otherwise match the
            // three-word form too.
            case "LevelStarted" when words.Length == 3: manager.OnLevelStarted(level, Enum.Parse<StartType>(words[2])); break;
            case "LevelStarted": manager.OnLevelStarted(level); break;
            case "LevelComplete": manager.OnLevelComplete(level); break;
            case "LevelFailed": manager.OnLevelFailed(level); break;
            case "LevelRestarted": manager.OnLevelRestarted(level, Enum.Parse<RestartType>(words[2])); break;
            case "LevelSkipped": manager.OnLevelSkipped(level); break;
            case "MoneyBoxHit": manager.OnMoneyBoxHit(level); break;
            case "ManaUpgraded": manager.OnManaUpgraded(level); break;
            // Throwing matters for the switched-off test, where a mistyped operation that did
            // nothing would look like a pass.
            default: throw new ArgumentException("No such operation: " + operation, nameof(operation));
        }
    }
}
