using PelmoPlugin.Analytics.Attribution.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Analytics.Base.Scripts;

/// <summary>
/// The templates of the module "analytics-appsflyer", registered by the program at start before any scene
/// is built: the analytics facade's object, and the attribution source's object that goes under it.
/// </summary>
public static class AnalyticsTemplates
{
    /// <summary>The path the scene constructor loads for the group "analytics".</summary>
    public const string ANALYTICS_TEMPLATE = "Prefabs/Analytics";
    /// <summary>The name of the analytics facade's object.</summary>
    public const string OBJECT_NAME = "Analytics";
    /// <summary>The path the scene constructor loads for the child "appsflyer".</summary>
    public const string APPSFLYER_TEMPLATE = "Prefabs/Appsflyer";
    /// <summary>The name of the attribution source's object under the facade's.</summary>
    public const string APPSFLYER_OBJECT_NAME = "Appsflyer";

    /// <summary>Registers both templates; the source's copy reads the "AppsFlyerAnalyticsSetup" asset when it is built.</summary>
    public static void Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Resources.RegisterTemplate(ANALYTICS_TEMPLATE, BuildAnalytics);
        host.Resources.RegisterTemplate(APPSFLYER_TEMPLATE, BuildAppsFlyer);
    }

    private static GameObject BuildAnalytics(Host host)
    {
        var module = new GameObject(host, OBJECT_NAME);
        module.AddComponent<AnalyticsManager>();
        return module;
    }

    private static GameObject BuildAppsFlyer(Host host)
    {
        var module = new GameObject(host, APPSFLYER_OBJECT_NAME);
        module.AddComponent<AppsFlyerSource>().Setup = AppsFlyerAnalyticsSetup.Load(host);
        module.AddComponent<AppsFlyerCleanup>();
        return module;
    }
}
