using PelmoPlugin.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Launcher.Scripts;

/// <summary>
/// The scene the program loads first: the SDK's scene constructor, which builds and starts the modules
/// while the scene loads, then the game's own start-up objects, which hand over to the game.
/// </summary>
public static class StartupScene
{
    /// <summary>The start-up scene's name: the scene the program loads first.</summary>
    public const string SCENE_NAME = "StartScene";

    /// <param name="gameObjects">Builds the game's objects of the scene, after the constructor's.</param>
    public static void Register(Host host, Action<Host> gameObjects)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(gameObjects);
        host.Scenes.Register(SCENE_NAME, h =>
        {
            new GameObject(h, "PelmoPlugin").AddComponent<SceneConstructor>();
            gameObjects(h);
        });
    }
}
