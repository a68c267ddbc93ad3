using RedLight.Engine;

namespace PelmoPlugin.Ads.Mediation.Scripts;

/// <summary>
/// The template of the module "ads-applovin", built under the ads module's object, where the ads facade
/// finds the adapter. Registered by the program at start before any scene is built.
/// </summary>
public static class AppLovinTemplates
{
    /// <summary>The path the scene constructor loads for the child "applovin" of the module "ads-applovin".</summary>
    public const string APPLOVIN_TEMPLATE = "Prefabs/Applovin";
    /// <summary>The name of the adapter's object under the ads module's object.</summary>
    public const string OBJECT_NAME = "Applovin";

    /// <summary>
    /// Registers the template; the copy it builds carries <see cref="AppLovinMaxBehaviour"/>, which reads its
    /// settings asset when it wakes.
    /// </summary>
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
