using RedLight.Engine;

namespace PelmoPlugin.Launcher.Scripts;

/// <summary>
/// Leaves the start-up scene for the game on its first frame, after the scene constructor has built
/// and started the SDK during the load.
/// </summary>
public sealed class GameSceneLoader : Behaviour
{
    public const string GAME_SCENE = "GameScene";

    protected override void Start()
    {
        if (Host.Scenes.IsRegistered(GAME_SCENE))
        {
            Host.Scenes.LoadScene(GAME_SCENE);
        }
        else
        {
            Host.Log.Warning("No scene named " + GAME_SCENE + " to load after start-up");
        }
    }
}
