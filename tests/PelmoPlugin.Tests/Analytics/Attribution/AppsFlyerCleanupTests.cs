/*
 * Checks that AppsFlyerCleanup moves the settings of ready-made AttributionStartup components into
 * an AppsFlyerSource and then removes those components and itself. Tests create the ready-made
 * components first, because the cleanup does its work as soon as it comes alive, either through
 * the template or through AddComponent. The recorded service calls then show whether a ready-made
 * component still got to start the SDK.
 */
using PelmoPlugin.Analytics.Attribution.Scripts;
using PelmoPlugin.Analytics.Base.Scripts;
using RedLight.Engine;
using RedLight.Platform.Attribution;

namespace PelmoPlugin.Tests.Analytics.Attribution;

public sealed class AppsFlyerCleanupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test has its own host and
    /// Dispose ends it.
    /// </summary>
    private readonly SdkTestHost sdk = new();

    public AppsFlyerCleanupTests() => AnalyticsTemplates.Register(sdk.Host);

    public void Dispose() => sdk.Dispose();

    [Fact]
    public void The_source_takes_the_last_ready_made_start_up_components_settings_and_every_active_one_is_gone_before_its_first_frame()
    {
        // First and Second differ in all four settings, so a mix of the two would be noticed. The
        // switched-off one is created last, yet Second still wins because inactive components are
        // not considered.
        var first = ReadyMade("First", "KEY-one-1111", "app.one", isDebug: false, getConversionData: true);
        var second = ReadyMade("Second", "KEY-two-2222", "app.two", isDebug: true, getConversionData: false);
        var switchedOff = ReadyMade("Off", "KEY-off-3333", "app.off", isDebug: false, getConversionData: false);
        switchedOff.GameObject.SetActive(false);

        var module = sdk.Host.Resources.LoadTemplate(AnalyticsTemplates.APPSFLYER_TEMPLATE)!.Instantiate();

        var source = module.GetComponent<AppsFlyerSource>()!;
        Assert.Equal(("KEY-two-2222", "app.two", true, false), (source.Setup!.DevKeyAndroid, source.Setup.AppID, source.IsDebug, source.GetConversionData));
        Assert.False(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.True(switchedOff.IsAlive);
        Assert.Null(module.GetComponent<AppsFlyerCleanup>());
        // Lets frames pass, since a surviving active component would call the service on its first
        // one, as the last test shows.
        sdk.Frames(2);
        Assert.Empty(AttributionService.For(sdk.Host).Calls.Calls);
    }

    [Fact]
    public void Without_a_ready_made_component_the_shipped_setup_stays_and_only_the_cleanup_goes()
    {
        var module = sdk.Host.Resources.LoadTemplate(AnalyticsTemplates.APPSFLYER_TEMPLATE)!.Instantiate();

        var source = module.GetComponent<AppsFlyerSource>()!;
        Assert.True(source.Setup!.IsCorrectSetup);
        // An empty app id counts as a correct setup here, so IsCorrectSetup does not depend on it.
        Assert.Equal("", source.Setup.AppID);
        Assert.Null(module.GetComponent<AppsFlyerCleanup>());
        Assert.Empty(sdk.HostMessages(LogType.Warning));
    }

    [Fact]
    public void A_cleanup_configures_the_source_it_names_and_gives_one_without_a_setup_a_new_one()
    {
        var ready = ReadyMade("ReadyMade", "KEY-named-4444", "app.named", isDebug: true, getConversionData: true);
        var elsewhere = new GameObject(sdk.Host, "Elsewhere").AddComponent<AppsFlyerSource>();

        // The build scope holds the new component back until the block ends, so CorrectAppsFlyer
        // is set before the cleanup runs. Without it the cleanup would run inside AddComponent,
        // before the assignment.
        using (sdk.Host.BeginBuild())
        {
            new GameObject(sdk.Host, "Cleanup").AddComponent<AppsFlyerCleanup>().CorrectAppsFlyer = elsewhere;
        }

        Assert.Equal("KEY-named-4444", elsewhere.Setup?.DevKeyAndroid);
        Assert.True(elsewhere.IsDebug && elsewhere.GetConversionData);
        Assert.False(ready.IsAlive);
    }

    [Fact]
    public void A_cleanup_with_no_source_to_configure_says_so_and_leaves_the_ready_made_component_in_place()
    {
        var ready = ReadyMade("ReadyMade", "KEY-left-5555", "app.left", isDebug: false, getConversionData: false);

        // The cleanup has already run and removed itself when AddComponent returns, so no frame is
        // needed before the checks.
        var cleanup = new GameObject(sdk.Host, "Lonely").AddComponent<AppsFlyerCleanup>();

        Assert.Equal(["AppsFlyerCleanup on object Lonely found no AppsFlyerSource; ready-made attribution start-up components are left in place"], sdk.HostMessages(LogType.Warning));
        Assert.True(ready.IsAlive);
        Assert.False(cleanup.IsAlive);
        sdk.Frames(1);
        // The component left in place starts the service by itself within one frame. Its calls
        // include no setCustomerUserId, which the module's own source does send.
        Assert.Equal(["setDebugMode", "initialize", "start"], AttributionService.For(sdk.Host).Calls.Calls.Select(c => c.Call));
    }

    private AttributionStartup ReadyMade(string name, string key, string appId, bool isDebug, bool getConversionData)
    {
        var startup = new GameObject(sdk.Host, name).AddComponent<AttributionStartup>();
        startup.DeveloperKey = key;
        startup.AppId = appId;
        startup.IsDebug = isDebug;
        startup.GetConversionData = getConversionData;
        return startup;
    }
}
