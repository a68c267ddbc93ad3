/*
 * Checks that the ads module can be built from its registered template, once through the startup
 * scene and once by instantiating the template directly. Templates are registered before the scene
 * or template is loaded, because the lookup goes by name.
 */
using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Launcher.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Tests.Ads;

public sealed class AdsModuleStartupTests
{
    [Fact]
    public void The_start_up_builds_the_ads_module_from_its_template_with_the_shipped_setup()
    {
        using var sdk = new SdkTestHost();
        AdsTemplates.Register(sdk.Host);
        StartupScene.Register(sdk.Host, static _ => { });

        sdk.Host.Scenes.LoadNow(StartupScene.SCENE_NAME);

        // The module is expected under the PelmoPlugin object, with its component serving as the
        // static Instance.
        var module = sdk.Host.Find(AdsTemplates.OBJECT_NAME);
        Assert.NotNull(module);
        Assert.Equal("PelmoPlugin", module.Transform.Parent?.GameObject.Name);
        Assert.Same(module.GetComponent<AdsManager>(), AdsManager.Instance);
        Assert.Equal("AppLovinMAX", AdsManager.Setup.RegularSdkName);
        Assert.True(AdsManager.Setup.UtilizePlacementLogic);
        Assert.DoesNotContain("Failed to find prefab Ads", sdk.HostMessages(LogType.Warning));
    }

    [Fact]
    public void A_bad_setup_asset_still_builds_a_module_with_the_defaults()
    {
        using var sdk = new SdkTestHost();
        AdsTemplates.Register(sdk.Host);
        // "Sideways" names no BannerLocation, so reading fails; the module is still built, with an
        // empty RegularSdkName and exactly one warning.
        sdk.Host.Resources.SetData(AdsSetup.ASSET_NAME, "{ \"location\": \"Sideways\" }");

        var module = sdk.Host.Resources.LoadTemplate(AdsTemplates.ADS_TEMPLATE)!.Instantiate();

        Assert.Equal("", module.GetComponent<AdsManager>()!.SetupAsset.RegularSdkName);
        Assert.StartsWith("Failed to read asset AdsSetup: ", Assert.Single(sdk.HostMessages(LogType.Warning)), StringComparison.Ordinal);
    }
}
