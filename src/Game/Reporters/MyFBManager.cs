using RedLight.Engine;
using RedLight.Platform.Social;

namespace RedLight.Game.Reporters;

/// <summary>
/// Starts the social SDK and reports the app's activation to it, and pauses the game while that SDK covers
/// the screen (the window minimised). One instance lives for the whole run; a later copy goes with its
/// object, after it has still done the start-up step. Main thread only.
/// </summary>
public sealed class MyFBManager : Behaviour
{
    private static readonly SingleInstance<MyFBManager> Registry = new();

    /// <summary>The registered instance; null until one has been created.</summary>
    public static MyFBManager? Instance => Registry.Instance;

    protected override void Awake()
    {
        var host = Host;
        if (!Registry.Claim(this))
        {
            GameObject.DestroyImmediate(GameObject);
        }

        var social = SocialService.For(host);
        if (social.IsInitialized)
        {
            social.ReportActivation();
            return;
        }

        social.Initialize(() => OnInitialized(host, social), shown => host.Time.TimeScale = shown ? 1 : 0);
        host.Log.Log("FB: Initialized");
    }

    private static void OnInitialized(Host host, SocialService social)
    {
        if (social.IsInitialized)
        {
            social.ReportActivation();
            host.Log.Log("FB: ActivatedAp");
        }
    }
}
