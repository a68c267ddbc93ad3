/*
 * Plays the game in a hidden window with scripted ads and judges the result by screenshot pixels
 * and by the state of host and network. InWindow builds host, window and renderer in that order
 * and tears them down in reverse. Inside it a test alternates Run, which steps the host without
 * drawing, with Shoot, which draws a single frame and reads it back from its file. One test
 * installs the ad network itself, while the other passes an ads string to the host's options and
 * goes through AdsManager.
 */
using PelmoPlugin.Ads.Scripts;
using Raylib_cs;
using RedLight.Desktop.App;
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

    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives each its own stored data.
    /// Dispose deletes this folder, not the screenshots.
    /// </summary>
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    [DisplayFact]
    public void The_banner_strip_lies_along_the_bottom_over_the_game_and_the_full_screen_ads_cover_everything() =>
        InWindow(null, (host, renderer) =>
    {
        Run(host, () => host.Scenes.ActiveScene == GameScene.Name);
        // The ads string was null here, so the test installs its own network, with delays short
        // enough to pass within the frames Run allows.
        var network = AdMediationService.Install(host, new AdNetworkSettings { Scripted = true, LatencySeconds = 0.2f, StartupSeconds = 0.1f });
        network.SetSdkKey("test-key");
        network.Initialize();
        network.Banners.Create("banner", BannerPosition.BottomCentre);
        network.Banners.Show("banner");
        Run(host, () => host.Find("Content")?.ActiveInHierarchy == true);

        var banner = Shoot(host, renderer, "ad-banner.png");

        var strip = (int)network.Banners.Layout("banner").Height;
        // Both samples lie 8 pixels in from the right edge: one halfway up the strip, which must
        // be white, the other 30 pixels above its top, where the game must still show.
        Assert.Equal((255, 255, 255), banner[Width - 8, Height - (strip / 2)]);
        Assert.NotEqual((255, 255, 255), banner[Width - 8, Height - strip - 30]);

        network.Rewarded.Load("video");
        Run(host, () => network.Rewarded.IsReady("video"));
        network.Rewarded.Show("video", "ClaimX");
        // The extra 1.5 seconds let the video play on after opening, so the shot shows a running
        // overlay.
        Run(host, () => network.Overlay.RewardedVideo.IsOpen, seconds: 1.5f);

        var video = Shoot(host, renderer, "ad-rewarded-video.png");

        Assert.Equal((5, 7, 13), video[4, 4]);
        Assert.True(video.DistinctColors() > 100, "the video overlay is nearly blank");
        Run(host, () => network.Overlay.RewardedVideo.RewardGranted, seconds: 0.5f);
        Shoot(host, renderer, "ad-rewarded-end.png");
        // The click handler is called directly, without a pointer, to close the video before the
        // interstitial is loaded and shown.
        network.Overlay.RewardedVideo.CloseButton.GetComponent<Button>()!.OnClick!();

        network.Interstitials.Load("interstitial");
        Run(host, () => network.Interstitials.IsReady("interstitial"));
        network.Interstitials.Show("interstitial", "Interstitial");
        Run(host, () => network.Overlay.Interstitial.IsOpen, seconds: 1);
        var interstitial = Shoot(host, renderer, "ad-interstitial.png");
        // The close button appears only some time after the ad opens, so a second shot waits for
        // it. The pixel check below uses the first shot.
        Run(host, () => network.Overlay.Interstitial.CloseButton.ActiveSelf);
        Shoot(host, renderer, "ad-interstitial-closable.png");

        Assert.Equal((255, 255, 255), interstitial[Width / 2, Height / 2]);
    });

    [DisplayFact]
    public void Through_the_ads_facade_the_game_shows_its_interface_above_the_banner_and_a_rewarded_video_counts_down_over_it() =>
        InWindow("fill=1,latency=0.2,startup=0.2", (host, renderer) =>
    {
        var network = AdMediationService.Default;
        // The order of the terms matters: AdsManager.Rewarded is read only once the scene is
        // active and the banner shows.
        Run(host, () => host.Scenes.ActiveScene == GameScene.Name && network.Overlay.Banner.Element.ActiveInHierarchy && AdsManager.Rewarded!.IsLoaded);
        Run(host, () => host.Find("Content")!.ActiveInHierarchy);

        var banner = Shoot(host, renderer, "mediation-banner.png");

        var strip = (int)network.Banners.Layout("redlight-banner-bottom").Height;
        var canvas = host.Find("Canvas")!.GetComponent<Canvas>()!;
        var play = canvas.RectOf(host.Find("PlayButton")!, Width, Height)!.Value;
        // The canvas counts from the bottom in its own units, so Y times the scale is the button's
        // lower edge in pixels above the screen's bottom, comparable with the strip's height.
        Assert.True(play.Y * canvas.ScaleFor(Width, Height) > strip, "the play button reaches into the banner");
        Assert.Equal((255, 255, 255), banner[Width / 3, Height - (strip / 2)]);

        var results = new List<RewardedVideoResult>();
        AdsManager.ShowRewarded("ClaimX", results.Add);
        // The countdown text checked below depends on these 2.2 seconds, about 132 steps after the
        // overlay opens.
        Run(host, () => network.Overlay.RewardedVideo.IsOpen, seconds: 2.2f);

        var video = Shoot(host, renderer, "mediation-rewarded-video.png");

        // The game stands still under the video while host steps still advance the ad. The scale
        // must be back at 1 once the video is closed.
        Assert.Equal(0, host.Time.TimeScale);
        Assert.Equal("Reward in 3", host.Find("Reward Timer")!.GetComponent<Text>()!.Value);
        Assert.Equal((5, 7, 13), video[4, 4]);
        Run(host, () => network.Overlay.RewardedVideo.RewardGranted);
        network.Overlay.RewardedVideo.CloseButton.GetComponent<Button>()!.OnClick!();
        // The result comes through the callback, so frames are stepped until it is in the list.
        // The comparison then also fails on a second result.
        Run(host, () => results.Count > 0);
        Assert.Equal([RewardedVideoResult.Completed], results);
        Assert.Equal(1, host.Time.TimeScale);
    });

    public void Dispose()
    {
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    /// <summary>Runs the program's content with the ad network's settings over its defaults, in a hidden window.</summary>
    private void InWindow(string? ads, Action<Host, Renderer> test)
    {
        ProcessState.Reset();
        using var host = HostFactory.Create(new DesktopOptions { DataDirectory = dataDirectory, Seed = 1, WindowWidth = Width, WindowHeight = Height, Ads = ads }, new GameContent());
        host.Log.Echo = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads this flag when the window is created, so it has to be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "ad overlay test");
        try
        {
            // Declared inside the try so that it is disposed before CloseWindow ends the graphics
            // context it draws with.
            using var renderer = new Renderer(host);
            test(host, renderer);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Steps frames until the condition holds, then for <paramref name="seconds"/> more.</summary>
    private static void Run(Host host, Func<bool> condition, float seconds = 0)
    {
        // Gives up after 600 steps, ten simulated seconds, so a condition that never holds fails
        // the assertion below and does not hang the run.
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
        // The picture is taken before EndDrawing, which swaps the buffers and would leave the
        // finished frame out of reach.
        Assert.True(Screenshot.Write(file));
        Raylib.EndDrawing();
        return ScreenImage.Load(file);
    }
}
