/*
 * Checks that HostFactory carries the desktop options into a host and that HeadlessLoop ends when
 * it should. The tests build options, create a host with some game content and inspect it, with or
 * without running the loop. Two small contents take the place of a game: each registers a scene in
 * Install and returns its name as the one to start in. One quits from a behaviour on a set frame,
 * the other keeps the options it was given.
 */
using RedLight.Desktop.App;
using RedLight.Desktop.Demo;
using RedLight.Engine;
using RedLight.Platform.AdMediation;

namespace RedLight.Desktop.Tests.App;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_host_keeps_its_data_in_the_given_folder_with_the_given_seed_and_window_and_starts_in_the_first_scene()
    {
        var options = new DesktopOptions { DataDirectory = dataDirectory, Seed = 5, WindowWidth = 600, WindowHeight = 900 };

        using var host = HostFactory.Create(options, new DemoContent());

        Assert.Equal(dataDirectory, host.Application.PersistentDataPath);
        Assert.Equal(5, host.Options.Seed);
        Assert.Equal((600, 900), (host.Screen.Width, host.Screen.Height));
        Assert.Equal(DemoContent.SceneName, host.Scenes.ActiveScene);
        Assert.NotNull(host.Rendering.MainCamera);
    }

    [Fact]
    public void A_headless_run_ends_normally_after_its_frames_with_the_fixed_step()
    {
        var options = new DesktopOptions { DataDirectory = dataDirectory, Seed = 1, Headless = true, Frames = 30, FixedStep = 0.05f };
        using var host = HostFactory.Create(options, new DemoContent());

        var exitCode = HeadlessLoop.Run(host, options);

        Assert.Equal(0, exitCode);
        Assert.Equal(30, host.Time.FrameCount);
        // 30 frames of 0.05 seconds make 1.5; comparing to three decimals absorbs the rounding of
        // float sums.
        Assert.Equal(1.5f, host.Time.UnscaledTime, 3);
    }

    [Fact]
    public void A_headless_run_ends_with_the_code_the_game_quits_with()
    {
        // No frame limit is set, so the run has to end through the game's own Quit.
        var options = new DesktopOptions { DataDirectory = dataDirectory, Seed = 1, Headless = true };
        using var host = HostFactory.Create(options, new QuittingContent());

        var exitCode = HeadlessLoop.Run(host, options);

        Assert.Equal(3, exitCode);
        Assert.Equal(QuitOnFrame.Frame, host.Time.FrameCount);
    }

    [Fact]
    public void The_content_sees_the_options_of_the_command_line()
    {
        var content = new RecordingContent();
        var options = CommandLine.Parse(["--autoplay", "--autoplay-mistakes", "0.25", "--levels", "2", "--data-dir", dataDirectory]).Options!;

        using var host = HostFactory.Create(options, content);

        Assert.True(content.Seen!.Autoplay);
        Assert.Equal(0.25f, content.Seen.AutoplayMistakes);
        Assert.Equal(2, content.Seen.Levels);
    }

    [Fact]
    public void The_ads_option_sets_the_ad_network_over_its_settings_file()
    {
        // AdMediationService.Default is reached without going through the host, so state left by
        // an earlier test must be cleared first.
        ProcessState.Reset();
        Directory.CreateDirectory(dataDirectory);
        // Written before the host is created so that the settings are there to read. The file
        // gives fill 0.5 and latency 2; the option overrides latency with 0.3, sets displayfail to
        // 0 and leaves fill at 0.5.
        File.WriteAllText(Path.Combine(dataDirectory, AdNetworkSettings.FileName), """{ "fill": 0.5, "latency": 2 }""");
        var options = CommandLine.Parse(["--ads", "latency=0.3,displayfail=0", "--data-dir", dataDirectory]).Options!;

        using var host = HostFactory.Create(options, new RecordingContent());

        var settings = AdMediationService.Default.Settings;
        Assert.Equal((0.5f, 0.3f, 0f), (settings.FillRate, settings.LatencySeconds, settings.DisplayFailureRate));
    }

    public void Dispose()
    {
        // A test that fails early may leave no folder, and Delete would throw on a missing one.
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    private sealed class QuittingContent : IGameContent
    {
        public string Install(Host host, DesktopOptions options)
        {
            host.Scenes.Register("Quit", static _ => new GameObject("Quitter").AddComponent<QuitOnFrame>());
            return "Quit";
        }
    }

    private sealed class RecordingContent : IGameContent
    {
        public DesktopOptions? Seen { get; private set; }

        public string Install(Host host, DesktopOptions options)
        {
            Seen = options;
            host.Scenes.Register("Empty", static _ => { });
            return "Empty";
        }
    }

    private sealed class QuitOnFrame : Behaviour
    {
        public const int Frame = 12;

        protected override void Update()
        {
            // Frame 12 is also the frame count the test expects afterwards, so the loop must stop
            // without another step; code 3 cannot be mistaken for the 0 of a normal end.
            if (Host.Time.FrameCount == Frame)
            {
                Host.Application.Quit(3);
            }
        }
    }
}
