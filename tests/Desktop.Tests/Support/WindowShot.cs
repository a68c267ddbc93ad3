using RedLight.Desktop.App;
using RedLight.Engine;

namespace RedLight.Desktop.Tests.Support;

/// <summary>
/// Content run in a real window on fixed steps, without sound, until it quits or the frame limit, with the
/// screenshot of its last frame. The screenshots go to <c>REDLIGHT_SHOTS</c> when that names a folder, to look at.
/// </summary>
internal static class WindowShot
{
    public static (Host Host, ScreenImage Image) Run(IGameContent content, string folder, string name, int width, int height, int frames, float step = 0.02f)
    {
        var shot = Path.Combine(Environment.GetEnvironmentVariable("REDLIGHT_SHOTS") ?? folder, name);
        var options = new DesktopOptions
        {
            DataDirectory = Path.Combine(folder, "data"),
            Seed = 1,
            Frames = frames,
            FixedStep = step,
            WindowWidth = width,
            WindowHeight = height,
            Screenshot = shot,

            // The picture is what counts; a machine without sound would log that it has none.
            Mute = true,
        };
        var host = HostFactory.Create(options, content);
        host.Log.Echo = false;
        Assert.Equal(0, WindowLoop.Run(host, options));
        return (host, ScreenImage.Load(shot));
    }
}
