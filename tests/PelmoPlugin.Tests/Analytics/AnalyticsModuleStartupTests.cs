/*
 * Loads the start-up scene with the analytics templates registered and checks the outcome down to
 * the calls made on the attribution service. Registration has to come before the load, which
 * builds the module and starts its source. One test follows the complete path, and the other
 * removes the setup asset and expects warnings in place of a started service.
 */
using PelmoPlugin.Analytics.Attribution.Scripts;
using PelmoPlugin.Analytics.Base.Scripts;
using PelmoPlugin.Launcher.Scripts;
using RedLight.Engine;
using RedLight.Platform.Attribution;

namespace PelmoPlugin.Tests.Analytics;

public sealed class AnalyticsModuleStartupTests
{
    [Fact]
    public void The_start_up_builds_the_analytics_object_with_the_attribution_source_under_it_and_starts_the_service_for_the_player()
    {
        using var sdk = new SdkTestHost();
        AnalyticsTemplates.Register(sdk.Host);
        StartupScene.Register(sdk.Host, static _ => { });

        sdk.Host.Scenes.LoadNow(StartupScene.SCENE_NAME);

        var module = sdk.Host.Find(AnalyticsTemplates.OBJECT_NAME);
        Assert.NotNull(module);
        Assert.Equal("PelmoPlugin", module.Transform.Parent?.GameObject.Name);
        Assert.Same(module.GetComponent<AnalyticsManager>(), AnalyticsManager.Instance);
        var child = Assert.Single(Enumerable.Range(0, module.Transform.ChildCount).Select(module.Transform.GetChild)).GameObject;
        Assert.Equal(AnalyticsTemplates.APPSFLYER_OBJECT_NAME, child.Name);
        Assert.Equal<IAnalyticsSource?>([child.GetComponent<AppsFlyerSource>()], AnalyticsManager.Instance.Sources);
        // The template's cleanup component must be gone once the scene has loaded, leaving the
        // source alone on the object.
        Assert.Null(child.GetComponent<AppsFlyerCleanup>());
        // Compares the full sequence, so an extra, missing or reordered call fails: the customer
        // id must be set before "start". The expected id is read from the host's settings after
        // the load.
        Assert.Equal(
            [
                ("setDebugMode", """{"enabled":false}"""),
                ("initialize", """{"developerKey":"****8hNc","appId":null,"receiver":false}"""),
                ("setCustomerUserId", $$"""{"customerUserId":"{{sdk.Host.Settings.GetString("PelmoID")}}"}"""),
                ("start", "{}"),
            ],
            AttributionService.For(sdk.Host).Calls.Calls.Select(c => (c.Call, c.ArgumentsJson)));
        Assert.DoesNotContain("Failed to find prefab Analytics", sdk.HostMessages(LogType.Warning));
        Assert.DoesNotContain("Failed to find prefab Appsflyer", sdk.HostMessages(LogType.Warning));
    }

    [Fact]
    public void A_missing_setup_asset_is_reported_and_the_source_leaves_the_service_unstarted()
    {
        using var sdk = new SdkTestHost();
        AnalyticsTemplates.Register(sdk.Host);
        // Takes the asset away before the scene loads, so the source is built without its setup.
        sdk.Host.Resources.SetData(AppsFlyerAnalyticsSetup.ASSET_NAME, null);
        StartupScene.Register(sdk.Host, static _ => { });

        sdk.Host.Scenes.LoadNow(StartupScene.SCENE_NAME);

        Assert.Contains("Failed to find asset AppsFlyerAnalyticsSetup", sdk.HostMessages(LogType.Warning));
        // The module's error line is looked for among the host's warnings, with its severity
        // visible only in the "ERROR:" prefix.
        Assert.Contains("ERROR: AppsFlyerSource on object Appsflyer has no AppsFlyerAnalyticsSetup; the attribution SDK is not started", sdk.HostMessages(LogType.Warning));
        Assert.Empty(AttributionService.For(sdk.Host).Calls.Calls);
    }
}
