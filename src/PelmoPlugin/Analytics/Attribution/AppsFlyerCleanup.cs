using RedLight.Engine;
using RedLight.Platform.Attribution;

namespace PelmoPlugin.Analytics.Attribution.Scripts;

/// <summary>
/// Takes over the settings of the attribution service's ready-made start-up components in the loaded
/// scenes and removes them before their first frame, so the service is started once, by the source, with
/// the player's identifier. It removes itself when done. Runs when its object is created, which for the
/// module's template is before the analytics facade starts its sources.
/// </summary>
public sealed class AppsFlyerCleanup : Behaviour
{
    /// <summary>The source to configure; unset means the one on this object.</summary>
    public AppsFlyerSource? CorrectAppsFlyer { get; set; }

    /// <summary>Does its whole work at once, then destroys itself.</summary>
    protected override void Awake()
    {
        var source = CorrectAppsFlyer ?? GetComponent<AppsFlyerSource>();
        if (source is null)
        {
            Host.Log.Warning("AppsFlyerCleanup on object " + GameObject.Name + " found no AppsFlyerSource; ready-made attribution start-up components are left in place");
        }
        else
        {
            var readyMade = new List<AttributionStartup>();
            foreach (var root in Host.RootObjects)
            {
                root.CollectInChildren(readyMade, includeInactive: false);
            }

            foreach (var startup in readyMade)
            {
                var setup = source.Setup ??= new AppsFlyerAnalyticsSetup();
                setup.DevKeyAndroid = startup.DeveloperKey;
                setup.AppID = startup.AppId;
                source.IsDebug = startup.IsDebug;
                source.GetConversionData = startup.GetConversionData;
                GameObject.DestroyImmediate(startup);
            }
        }

        GameObject.DestroyImmediate(this);
    }
}
