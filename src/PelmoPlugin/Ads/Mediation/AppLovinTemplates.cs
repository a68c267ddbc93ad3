using RedLight.Engine;

namespace PelmoPlugin.Ads.Mediation.Scripts;

/// <summary>
/// The template of the module "ads-applovin", built under the ads module's object, where the ads facade
/// finds the adapter. Registered by the program at start before any scene is built.
/// </summary>
public static class AppLovinTemplates
{
    public const string APPLOVIN_TEMPLATE = "Prefabs/Applovin";
    public const string OBJECT_NAME = "Applovin";

    public static void Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Resources.RegisterTemplate(APPLOVIN_TEMPLATE, Build);
    }

    private static GameObject Build(Host host)
    {
        var module = new GameObject(host, OBJECT_NAME);
        module.AddComponent<AppLovinMaxBehaviour>();
        return module;
    }
}
