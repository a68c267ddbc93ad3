/*
 * Checks when the game asks the ad network for a banner or an interstitial, and how the interface
 * gives way to the banner. The constructor starts the ads module before a test loads the scene,
 * and the network's call list is what the timing tests read. Those tests look shortly before and
 * shortly after the moment a request is due. The layout test compares screen rectangles frame by
 * frame instead.
 */
using PelmoPlugin.Ads.Scripts;
using RedLight.Engine;
using RedLight.Game.Scenes;
using RedLight.Game.Tests.Fixtures;
using RedLight.Platform.AdMediation;

namespace RedLight.Game.Tests.Shell;

/// <summary>The game scene with the ads module started over a scripted ad network whose ads are all ready.</summary>
public sealed class AdRequestTests : GameTest
{
    private readonly AdMediationService network;

    public AdRequestTests() => network = AdsModule.Start(Test);

    [Fact]
    public void The_banner_is_asked_for_1_s_after_every_scene_start_and_the_interface_makes_room_for_it()
    {
        LoadGameScene();
        // The two runs add up to 1.1 s, so the request has to fall between 0.9 s and 1.1 s after
        // the load.
        Test.Run(0.9f);
        Assert.DoesNotContain("ShowBanner", Calls());

        Test.Run(0.2f);
        Assert.Contains("ShowBanner", Calls());
        Assert.Equal(0.078125f, Host.Find(HudBuilder.SafeAreaName)!.GetComponent<RectTransform>()!.AnchorMin.Y);

        Shell.LobbyButton();
        Test.Frames(1);
        // The call list spans both visits, so the reloaded scene is judged by the count growing by
        // exactly one.
        var shownBefore = Calls().Count(call => call == "ShowBanner");
        Test.Run(1.1f);
        Assert.Equal(shownBefore + 1, Calls().Count(call => call == "ShowBanner"));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_lobby_buttons_stay_put_when_the_banner_arrives_on_the_first_visit_and_stand_clear_of_its_strip(int width, int height)
    {
        Host.Screen.Resize(width, height);
        // Level 2, where the lobby shows the mission button beside PLAY.
        Host.Settings.SetInt("FakeLevel", 1);
        LoadGameScene();
        Assert.False(AdsManager.Banner!.IsShown);

        // The buttons' beat is not a move: at rest, a frame's rectangle is where the button was laid out.
        foreach (var beat in Shell.LobbyPanel.GetComponentsInChildren<PanelAnimation>())
        {
            beat.Enabled = false;
            beat.Stop();
        }

        var buttons = Shell.LobbyPanel.GetComponentsInChildren<Button>();
        Assert.Superset(new HashSet<string> { "PlayButton", "MissionLevelButton" }, buttons.Select(button => button.GameObject.Name).ToHashSet());
        // These rectangles are taken before the banner shows and share their index with the
        // buttons, which lets the loop compare each button with its own starting place.
        var laidOut = buttons.Select(button => PixelsOf(button.GameObject)).ToArray();
        var safeArea = Host.Find(HudBuilder.SafeAreaName)!;
        // With no banner yet, the safe area reaches the bottom edge of the screen.
        Assert.Equal(0, PixelsOf(safeArea).Y);

        var moves = new List<string>();
        var framesBefore = 0;
        var framesAfter = 0;
        // The loop stops 30 frames after the banner first shows, or after 180 frames if it does
        // not get that far. The assert below demands frames on both sides, because without them
        // unmoved buttons would prove nothing.
        for (var frame = 0; frame < 180 && framesAfter < 30; frame++)
        {
            Test.Frames(1);
            if (AdsManager.Banner.IsShown)
            {
                framesAfter++;
            }
            else
            {
                framesBefore++;
            }

            for (var i = 0; i < buttons.Count; i++)
            {
                var now = PixelsOf(buttons[i].GameObject);
                // One move is enough to fail the test; stopping at four keeps the message short.
                if (now != laidOut[i] && moves.Count < 4)
                {
                    moves.Add($"{buttons[i].GameObject.Name} moved by ({now.X - laidOut[i].X}, {now.Y - laidOut[i].Y}) px in frame {(AdsManager.Banner.IsShown ? framesAfter + " with the banner shown" : framesBefore + " before the banner showed")}");
                }
            }
        }

        Assert.True(framesBefore > 0 && framesAfter == 30, $"{framesBefore} frames ran before the banner showed and {framesAfter} after");
        Assert.True(moves.Count == 0, string.Join("; ", moves));

        // The size adapter did move the rest of the interface clear of the strip along the bottom.
        var strip = PixelsOf(network.Overlay.Banner.Element);
        Assert.True(strip.Height > 0 && strip.Y == 0, $"the strip lies at {strip}");
        // The strip starts at 0, so its height is also its top edge, and the safe area must begin
        // right there.
        Assert.Equal(strip.Height, PixelsOf(safeArea).Y, 0.01f);
        Assert.All(laidOut, button => Assert.True(button.Y >= strip.Y + strip.Height, $"a button at {button} reaches into the strip at {strip}"));
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(false, 0, false)]
    [InlineData(false, 1, true)]
    public void A_level_that_ends_asks_for_an_interstitial_half_a_second_later_a_loss_only_from_level_2(bool won, int fakeLevel, bool asked)
    {
        Host.Settings.SetInt("FakeLevel", fakeLevel);
        LoadGameScene();

        if (won)
        {
            Shell.OpenWinPanel();
        }
        else
        {
            Shell.OpenLosePanel(false);
        }

        Test.Run(0.45f);
        Assert.DoesNotContain("ShowInterstitial", Calls());
        Test.Run(0.1f);

        // FakeLevel counts from zero: a loss at 0 is level 1 and asks for nothing, a loss at 1 is
        // level 2 and asks, and a win asks even at 0. The runs of 0.45 s and 0.1 s enclose the
        // half second.
        Assert.Equal(asked, Calls().Contains("ShowInterstitial"));
        // An interstitial that was asked for holds the game at time scale 0; without one it runs
        // on at 1.
        Assert.Equal(asked ? 0 : 1, Host.Time.TimeScale);
    }

    /// <summary>Where an interface element lies on the screen, in pixels from the bottom left, y up, as the banner's strip is laid out.</summary>
    private UiRect PixelsOf(GameObject element)
    {
        var canvas = element.GetComponentInParent<Canvas>()!;
        var (width, height) = (Host.Screen.Width, Host.Screen.Height);
        var scale = canvas.ScaleFor(width, height);
        // The canvas answers in its own units, which the scale turns into pixels: at a scale of
        // 0.5, a rectangle at (100, 40) lies at (50, 20). An element without a rectangle makes
        // Value throw and fails the test.
        var rect = canvas.RectOf(element, width, height)!.Value;
        return new UiRect(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
    }

    /// <summary>The names of the network calls so far.</summary>
    private List<string> Calls() => [.. network.Calls.Select(call => call[..call.IndexOf('(', StringComparison.Ordinal)])];
}
