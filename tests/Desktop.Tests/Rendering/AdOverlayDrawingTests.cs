using Raylib_cs;
using RedLight.Desktop.App;
using RedLight.Desktop.Rendering;
using RedLight.Desktop.Tests.Support;
using RedLight.Engine;
using RedLight.Game.Scenes;
using RedLight.Platform.AdMediation;

namespace RedLight.Desktop.Tests.Rendering;

/// <summary>
/// The ad network's overlays drawn over the real game in a hidden window. The screenshots are kept in
/// "screenshots" beside the test binaries, to look at.
/// </summary>
public sealed class AdOverlayDrawingTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    [DisplayFact]
    public void The_banner_strip_lies_along_the_bottom_over_the_game_and_the_full_screen_ads_cover_everything()
    {
        ProcessState.Reset();
        using var host = HostFactory.Create(new DesktopOptions { DataDirectory = dataDirectory, Seed = 1, WindowWidth = Width, WindowHeight = Height }, new GameContent());
        host.Log.Echo = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "ad overlay test");
        try
        {
            using var renderer = new Renderer(host);
            Run(host, () => host.Scenes.ActiveScene == GameScene.Name);
            var network = AdMediationService.Install(host, new AdNetworkSettings { Scripted = true, LatencySeconds = 0.2f, StartupSeconds = 0.1f });
            network.SetSdkKey("test-key");
            network.Initialize();
            network.Banners.Create("banner", BannerPosition.BottomCentre);
            network.Banners.Show("banner");
            Run(host, () => host.Find("Content")?.ActiveInHierarchy == true);

            var banner = Shoot(host, renderer, "ad-banner.png");

            var strip = (int)network.Banners.Layout("banner").Height;
            Assert.Equal((255, 255, 255), banner[Width - 8, Height - (strip / 2)]);
            Assert.NotEqual((255, 255, 255), banner[Width - 8, Height - strip - 30]);

            network.Rewarded.Load("video");
            Run(host, () => network.Rewarded.IsReady("video"));
            network.Rewarded.Show("video", "ClaimX");
            Run(host, () => network.Overlay.RewardedVideo.IsOpen, seconds: 1.5f);

            var video = Shoot(host, renderer, "ad-rewarded-video.png");

            Assert.Equal((5, 7, 13), video[4, 4]);
            Assert.True(video.DistinctColors() > 100, "the video overlay is nearly blank");
            Run(host, () => network.Overlay.RewardedVideo.RewardGranted, seconds: 0.5f);
            Shoot(host, renderer, "ad-rewarded-end.png");
            network.Overlay.RewardedVideo.CloseButton.GetComponent<Button>()!.OnClick!();

            network.Interstitials.Load("interstitial");
            Run(host, () => network.Interstitials.IsReady("interstitial"));
            network.Interstitials.Show("interstitial", "Interstitial");
            Run(host, () => network.Overlay.Interstitial.IsOpen, seconds: 1);
            var interstitial = Shoot(host, renderer, "ad-interstitial.png");
            Run(host, () => network.Overlay.Interstitial.CloseButton.ActiveSelf);
            Shoot(host, renderer, "ad-interstitial-closable.png");

            Assert.Equal((255, 255, 255), interstitial[Width / 2, Height / 2]);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    /// <summary>Steps frames until the condition holds, then for <paramref name="seconds"/> more.</summary>
    private static void Run(Host host, Func<bool> condition, float seconds = 0)
    {
        for (var i = 0; i < 600 && !condition(); i++)
        {
            host.Step(1f / 60f);
        }

        Assert.True(condition(), "the condition did not come true in time");
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            host.Step(1f / 60f);
        }
    }

    private static ScreenImage Shoot(Host host, Renderer renderer, string name)
    {
        var file = Path.Combine(Shots, name);
        Raylib.BeginDrawing();
        renderer.Draw(host.Screen.Width, host.Screen.Height);
        Assert.True(Screenshot.Write(file));
        Raylib.EndDrawing();
        return ScreenImage.Load(file);
    }
}
