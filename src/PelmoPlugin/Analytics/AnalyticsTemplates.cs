using PelmoPlugin.Analytics.Attribution.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Analytics.Base.Scripts;

/// <summary>
/// The templates of the module "analytics-appsflyer", registered by the program at start before any scene
/// is built: the analytics facade's object, and the attribution source's object that goes under it.
/// </summary>
public static class AnalyticsTemplates
{
    public const string ANALYTICS_TEMPLATE = "Prefabs/Analytics";
    public const string OBJECT_NAME = "Analytics";
    public const string APPSFLYER_TEMPLATE = "Prefabs/Appsflyer";
    public const string APPSFLYER_OBJECT_NAME = "Appsflyer";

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
