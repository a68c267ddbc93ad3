using PelmoPlugin.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Launcher.Scripts;

/// <summary>The scene the program loads first: the SDK's scene constructor, then the hand-over to the game.</summary>
public static class StartupScene
{
    public const string SCENE_NAME = "StartScene";

    public static void Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(SCENE_NAME, Build);
    }

    private static void Build(Host host)
    {
        new GameObject(host, "PelmoPlugin").AddComponent<SceneConstructor>();
        new GameObject(host, "GameSceneLoader").AddComponent<GameSceneLoader>();
    }
}
