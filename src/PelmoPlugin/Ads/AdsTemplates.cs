using RedLight.Engine;

namespace PelmoPlugin.Ads.Scripts;

/// <summary>The ads module's template, registered by the program at start before any scene is built.</summary>
public static class AdsTemplates
{
    public const string ADS_TEMPLATE = "Prefabs/Ads";
    public const string OBJECT_NAME = "Ads";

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
