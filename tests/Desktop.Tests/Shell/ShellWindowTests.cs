/*
 * Runs ShellShowcase in a real 540 by 960 window and checks one view of the shell per test. Run
 * gives back the host, still alive, and a screenshot of its last frame, so scene objects and
 * picture describe the same moment. The panel tests find an element on the host, turn its canvas
 * rectangle into screenshot pixels with OnScreen and measure how much of it has the expected
 * colour; texts and flags are read from the objects themselves. The test owns the returned host
 * and disposes it.
 */
using RedLight.Desktop.Tests.Support;
using RedLight.Engine;
using RedLight.Game.Scenes;
using RedLight.Game.Shell;
using RedLight.Platform.AdMediation.Overlays;

namespace RedLight.Desktop.Tests.Shell;

/// <summary>The lobby and the win and lose panels of the real game, drawn by the real renderer in a real window.</summary>
public sealed class ShellWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// Seconds per frame. Run divides the showcase's time limit by it, so a change here alters the
    /// number of frames, not the time covered.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID keeps one test's data and screenshot
    /// apart from another's.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    [DisplayFact]
    public void The_lobby_shows_the_coins_and_the_mission_button_with_the_alien_preview()
    {
        var (host, image) = Run(ShellView.Lobby);
        using var _ = host;
        var canvas = Canvas(host);

        Assert.All(canvas.BalanceTexts, text => Assert.Equal(ShellShowcase.Balance.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Value));
        var coins = OnScreen(host, canvas.CoinPanels[0].GameObject);
        // The upper bound matters too: a panel flooded with gold must fail as well as one without
        // a coin.
        Assert.InRange(image.ShareNear(coins, HudColors.Gold, 16), 0.05f, 0.5f);
        var mission = OnScreen(host, canvas.MissionLevelButton);
        Assert.True(image.ShareNear(mission, HudColors.Purple, 12) > 0.3f, "the mission button does not show");
        // One index picks both the preview child and the skin whose colour it must show, so the
        // children have to stand in the order of AlienSkins.
        var preview = canvas.MissionLevelButton_Alien.Transform.GetChild(ShellShowcase.Alien).GameObject;
        Assert.True(image.ShareNear(OnScreen(host, preview), canvas.AlienSkins[ShellShowcase.Alien].Color, 12) > 0.3f, "the alien preview does not show");
    }

    [DisplayFact]
    public void The_win_panel_shows_the_needle_over_its_zones_the_reward_the_claim_and_the_next_level_button()
    {
        var (host, image) = Run(ShellView.WinPanel);
        using var _ = host;
        var canvas = Canvas(host);
        var slider = canvas.WinPanel.GetComponentsInChildren<SliderReward>()[0];

        // Only the top 35% of the slider is sampled, as OnScreen measures Y from the top: a slider
        // 200 pixels high is read in its first 70.
        var band = OnScreen(host, slider.GameObject) with { Height = OnScreen(host, slider.GameObject).Height * 0.35f };
        foreach (var colour in RewardGaugeBuilder.ZoneColors)
        {
            Assert.True(image.ShareNear(band, colour, 12) > 0.02f, $"no zone of colour {colour} on the band");
        }

        // The label must agree with the multiplier of the same frame; a multiplier of 3 reads
        // "+300".
        Assert.Equal("+" + (slider.Multiplier * 100), slider._rewardDisplay.Value);
        Assert.InRange(slider.Multiplier, 2, 5);
        Assert.True(image.ShareNear(OnScreen(host, slider.ClaimButton), HudColors.Green, 12) > 0.4f, "the claim button does not show");
        Assert.True(canvas.WinPanel_NextLevelButton.ActiveInHierarchy);
        Assert.Equal("LEVEL\nCOMPLETED", canvas.WinPanelTitle.Value);
    }

    [DisplayFact]
    public void The_lose_panel_shows_the_revive_button_with_its_video_mark_and_the_lobby_button()
    {
        var (host, image) = Run(ShellView.LosePanel);
        using var _ = host;
        var canvas = Canvas(host);
        var revive = canvas.LosePanel.Transform.Find("Card")!.Find("ReviveButton")!.GameObject;

        Assert.True(image.ShareNear(OnScreen(host, revive), HudColors.Green, 12) > 0.4f, "the revive button does not show");
        var mark = revive.Transform.Find("VideoMark")!.GameObject;
        Assert.True(image.ShareNear(OnScreen(host, mark), Color.White, 20) > 0.05f, "the video mark shows no play sign");
        Assert.True(canvas.LosePanel_LobbyButton.ActiveInHierarchy);
    }

    [DisplayFact]
    public void A_claim_plays_its_rewarded_video_over_the_win_panel()
    {
        var (host, image) = Run(ShellView.RewardedOverWin);
        using var _ = host;

        // Single fails both when no video is open and when more than one is; closed views are
        // filtered out by IsOpen.
        var video = host.RootObjects.SelectMany(root => root.GetComponentsInChildren<RewardedVideoView>(includeInactive: true)).Single(view => view.IsOpen);
        Assert.False(video.RewardGranted);
        Assert.Equal(0, host.Time.TimeScale);
        Assert.True(Canvas(host).WinPanel.ActiveInHierarchy);
        // Rules out a blank or nearly flat picture, whatever the video draws.
        Assert.True(image.DistinctColors() > 200);
    }

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which is what a run that failed early can
        // leave.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static CanvasScript Canvas(Host host) => host.Find("Canvas")!.GetComponent<CanvasScript>()!;

    /// <summary>An element's rectangle in screen pixels from the top left; the canvas counts its units from the bottom.</summary>
    private static UiRect OnScreen(Host host, GameObject element)
    {
        var canvas = element.GetComponentInParent<Canvas>()!;
        var rect = canvas.RectOf(element, Width, Height)!.Value;
        var scale = canvas.ScaleFor(Width, Height);
        // Canvas units are scaled first, then the top edge is flipped. With Y 100, height 50 and
        // scale 0.5 the top is 960 - 150 * 0.5 = 885 and the height 25, so the bottom lies at 910.
        return new UiRect(rect.X * scale, Height - ((rect.Y + rect.Height) * scale), rect.Width * scale, rect.Height * scale);
    }

    /// <summary>Runs the showcase to its view.</summary>
    private (Host Host, ScreenImage Image) Run(ShellView view)
    {
        var (host, image) = WindowShot.Run(new ShellShowcase(view), folder, view.ToString().ToLowerInvariant() + ".png", Width, Height, (int)(ShellShowcase.MaxSeconds / Step), Step);
        // A run that uses up its frames ends with about MaxSeconds on the clock, so stopping more
        // than a second earlier shows that the showcase ended by itself.
        Assert.True(host.Time.UnscaledTime < ShellShowcase.MaxSeconds - 1, "the showcase never reached its view");
        return (host, image);
    }
}
