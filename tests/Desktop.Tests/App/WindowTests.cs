using RedLight.Desktop.Demo;
using RedLight.Desktop.Tests.Support;
using RedLight.Engine;

namespace RedLight.Desktop.Tests.App;

/// <summary>The real program in a real window for some frames, judged by the screenshot of its last frame.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    [DisplayFact]
    public void The_demo_draws_a_full_window_of_sky_world_and_interface()
    {
        var shot = Path.Combine(folder, "shot.png");

        var run = ProgramRun.Start("--frames", "40", "--fixed-step", "0.02", "--window", "360x640", "--seed", "1", "--data-dir", Path.Combine(folder, "data"), "--screenshot", shot);

        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + ": " + run.Error);
        var image = PngImage.Load(shot);
        Assert.Equal((360, 640), (image.Width, image.Height));
        Assert.True(image.DistinctColors() > 500, "only " + image.DistinctColors() + " colours");
        var sky = Color.FromHex(DemoScene.SkyTop);
        var (r, g, b) = image[2, 2];
        Assert.True(
            Near(r, sky.R) && Near(g, sky.G) && Near(b, sky.B),
            $"the top-left pixel is ({r}, {g}, {b}), not the sky's top colour");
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
