using RedLight.Desktop.App;
using RedLight.Engine;

namespace RedLight.Desktop.Demo;

/// <summary>The stand-in content until the game plugs in: one scene that exercises every drawing path.</summary>
public sealed class DemoContent : IGameContent
{
    public const string SceneName = "Demo";

    public string Install(Host host, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(SceneName, DemoScene.Build);
        return SceneName;
    }
}
