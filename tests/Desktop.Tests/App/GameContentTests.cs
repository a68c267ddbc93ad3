using PelmoPlugin.Logging.Scripts;
using RedLight.Desktop.App;
using RedLight.Engine;
using RedLight.Game.Autoplay;
using RedLight.Game.Scenes;

namespace RedLight.Desktop.Tests.App;

public sealed class GameContentTests : IDisposable
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    public GameContentTests() => ProcessState.Reset();

    [Fact]
    public void The_game_starts_the_sdk_in_the_start_up_scene_and_then_plays_the_game_scene_with_the_modules_kept()
    {
        var options = new DesktopOptions { DataDirectory = dataDirectory, Seed = 1, Headless = true };
        using var host = HostFactory.Create(options, new GameContent());
        host.Log.Echo = false;

        Assert.NotNull(host.Find("Logging")?.GetComponent<LoggingManager>());
        host.Step(DesktopOptions.DefaultFixedStep);

        Assert.Equal(GameScene.Name, host.Scenes.ActiveScene);
        Assert.NotNull(host.Find("Logging")?.GetComponent<LoggingManager>());
        Assert.True(File.Exists(Path.Combine(dataDirectory, "Logs", "Current.txt")));
    }

    [Fact]
    public void The_diagnostic_options_attach_the_autoplayer_and_the_fault_for_the_whole_run()
    {
        var options = new DesktopOptions { DataDirectory = dataDirectory, Seed = 1, Headless = true, Autoplay = true, Levels = 2, FaultAfter = 30 };
        using var host = HostFactory.Create(options, new GameContent());
        host.Log.Echo = false;
        host.Step(DesktopOptions.DefaultFixedStep);

        Assert.Equal(2, host.Find("AutoPlayer")?.GetComponent<AutoPlayer>()?.Levels);
        Assert.NotNull(host.Find("ScheduledFault"));
    }

    public void Dispose()
    {
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }
}
