using RedLight.Desktop.App;
using RedLight.Desktop.Tests.Support;
using RedLight.Engine;

namespace RedLight.Desktop.Tests.Shell;

/// <summary>The lobby and the win and lose panels, drawn by the real renderer in a real window.</summary>
public sealed class ShellWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private const float Step = 0.02f;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    [DisplayFact]
    public void Lobby()
    {
        var (host, image) = Run(ShellView.Lobby);
        using var _ = host;
        Assert.True(image.DistinctColors() > 500);
    }

    [DisplayFact]
    public void Win()
    {
        var (host, image) = Run(ShellView.WinPanel);
        using var _ = host;
        Assert.True(image.DistinctColors() > 500);
    }

    [DisplayFact]
    public void Lose()
    {
        var (host, image) = Run(ShellView.LosePanel);
        using var _ = host;
        Assert.True(image.DistinctColors() > 500);
    }

    /// <summary>Runs the showcase; set REDLIGHT_SHOTS to a folder to keep the screenshots.</summary>
    private (Host Host, ScreenImage Image) Run(ShellView view)
    {
        var shot = Path.Combine(Environment.GetEnvironmentVariable("REDLIGHT_SHOTS") ?? folder, view.ToString().ToLowerInvariant() + ".png");
        var options = new DesktopOptions
        {
            DataDirectory = Path.Combine(folder, "data"),
            Seed = 1,
            Frames = (int)(ShellShowcase.MaxSeconds / Step),
            FixedStep = Step,
            WindowWidth = Width,
            WindowHeight = Height,
            Screenshot = shot,
        };
        var host = HostFactory.Create(options, new ShellShowcase(view));
        host.Log.Echo = false;
        Assert.Equal(0, WindowLoop.Run(host, options));
        return (host, ScreenImage.Load(shot));
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
