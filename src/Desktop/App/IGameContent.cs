using RedLight.Engine;

namespace RedLight.Desktop.App;

/// <summary>
/// What the program plays: the one place scenes come from. Called once on the main thread, after the host
/// exists and before the first frame; it registers every scene with <c>host.Scenes.Register</c> and returns
/// the name of the scene to load first.
/// </summary>
public interface IGameContent
{
    string Install(Host host, DesktopOptions options);
}
