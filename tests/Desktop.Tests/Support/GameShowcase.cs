using RedLight.Desktop.App;
using RedLight.Engine;

namespace RedLight.Desktop.Tests.Support;

/// <summary>The real game with a driver of the test's own beside it, which lives through every scene change and steers the run to a view.</summary>
internal static class GameShowcase
{
    /// <returns>The game's first scene.</returns>
    public static string Install<TDriver>(Host host, DesktopOptions options, Action<TDriver> set)
        where TDriver : Behaviour, new()
    {
        var first = new GameContent().Install(host, options);
        var driver = new GameObject(host, "Showcase Driver");
        host.Scenes.MarkSurvivesSceneChange(driver);
        set(driver.AddComponent<TDriver>());
        return first;
    }
}
