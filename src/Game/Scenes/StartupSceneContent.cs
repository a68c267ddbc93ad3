using Events;
using RedLight.Engine;
using RedLight.Game.Reporters;
using RedLight.Game.Shell;

namespace RedLight.Game.Scenes;

/// <summary>
/// The game's objects in the start-up scene, beside the SDK's scene constructor: the four reporters, then
/// the handler that starts two of them and loads the game. The product-analytics reporter comes first, as
/// the day-2 check of <see cref="AppsFlyerEvents"/> asks it on its first frame.
/// </summary>
public static class StartupSceneContent
{
    public static void Build(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        new GameObject(host, nameof(AmplitudeManager)).AddComponent<AmplitudeManager>()._useCustomEvents = true;
        new GameObject(host, nameof(GAManager)).AddComponent<GAManager>()._useCustomEvents = true;
        new GameObject(host, nameof(AppsFlyerEvents)).AddComponent<AppsFlyerEvents>();
        new GameObject(host, nameof(MyFBManager)).AddComponent<MyFBManager>();
        new GameObject(host, nameof(InitHandler)).AddComponent<InitHandler>();
    }
}
