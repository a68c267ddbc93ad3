using RedLight.Desktop.App;
using RedLight.Desktop.Tests.Support;
using RedLight.Testing;
using RedLight.Engine;

namespace RedLight.Desktop.Tests.App;

/// <summary>The real program in a real window for some frames, judged by the screenshot of its last frame.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    [DisplayFact]
    public void The_game_draws_a_full_window_of_sky_world_and_interface()
    {
        var shot = Path.Combine(folder, "shot.png");

        var run = ProgramRun.Start("--frames", "40", "--fixed-step", "0.02", "--window", "360x640", "--seed", "1", "--data-dir", Path.Combine(folder, "data"), "--screenshot", shot);

        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + ": " + run.Error);
        var image = PngImage.Load(shot);
        Assert.Equal((360, 640), (image.Width, image.Height));
        Assert.True(image.DistinctColors() > 500, "only " + image.DistinctColors() + " colours");
        var sky = FirstWorldSkyTop();
        var (r, g, b) = image[2, 0];
        Assert.True(
            Near(r, sky.R) && Near(g, sky.G) && Near(b, sky.B),
            $"the top-left pixel is ({r}, {g}, {b}), not the sky's top colour");
    }

    /// <summary>The top colour of the sky the game shows on a fresh start, read from the game itself.</summary>
    private Color FirstWorldSkyTop()
    {
        var options = new DesktopOptions { DataDirectory = Path.Combine(folder, "probe"), Seed = 1, Headless = true };
        using var host = HostFactory.Create(options, new GameContent());
        host.Log.Echo = false;
        host.Step(DesktopOptions.DefaultFixedStep);
        host.Step(DesktopOptions.DefaultFixedStep);
        return host.Rendering.Settings.Sky.Top;
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static bool Near(byte channel, float expected) => Math.Abs(channel - (expected * 255)) <= 6;
}
