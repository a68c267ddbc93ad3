using RedLight.Engine;

namespace PelmoPlugin.Ads.Scripts;

/// <summary>The ads module's template, registered by the program at start before any scene is built.</summary>
public static class AdsTemplates
{
    /// <summary>The path the scene constructor loads for the module "ads": its template name "Ads" under "Prefabs/".</summary>
    public const string ADS_TEMPLATE = "Prefabs/Ads";
    /// <summary>The name of the module's object, which the scene constructor finds again under its container.</summary>
    public const string OBJECT_NAME = "Ads";

    /// <summary>
    /// Registers the template; the copy it builds carries <see cref="AdsManager"/> with the "AdsSetup" asset read
    /// at that moment.
    /// </summary>
    public static void Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Resources.RegisterTemplate(ADS_TEMPLATE, Build);
    }

    private static GameObject Build(Host host)
    {
        var module = new GameObject(host, OBJECT_NAME);
        module.AddComponent<AdsManager>().SetupAsset = AdsSetup.Load(host);
        return module;
    }
}
