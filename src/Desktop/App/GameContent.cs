using RedLight.Engine;
using RedLight.Game.Scenes;

namespace RedLight.Desktop.App;

/// <summary>The game itself: "GameScene" with its effect templates, loaded first.</summary>
public sealed class GameContent : IGameContent
{
    public string Install(Host host, DesktopOptions options)
    {
        GameScene.Register(host);
        return GameScene.Name;
    }
}
