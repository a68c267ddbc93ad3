/*
 * Runs the game clock to just before and just past the delays after which the game asks for a
 * banner and an interstitial, and reads the answer from the network's recorded calls. The
 * constructor starts the ads module before a test loads the scene, and Calls cuts a recorded call
 * such as "Name(...)" down to its name. Settings a scene needs are written before the load.
 */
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
        Test.Run(0.9f);
        Assert.DoesNotContain("ShowBanner", Calls());

        Test.Run(0.2f);
        Assert.Contains("ShowBanner", Calls());
        // 0.078125 is 5/64, which a float holds exactly, so no tolerance is needed.
        Assert.Equal(0.078125f, Host.Find(HudBuilder.SafeAreaName)!.GetComponent<RectTransform>()!.AnchorMin.Y);

        Shell.LobbyButton();
        Test.Frames(1);
        // Counted after the reload, so the next 1.1 s must add exactly one request, whatever the
        // first scene asked for.
        var shownBefore = Calls().Count(call => call == "ShowBanner");
        Test.Run(1.1f);
        Assert.Equal(shownBefore + 1, Calls().Count(call => call == "ShowBanner"));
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

        Assert.Equal(asked, Calls().Contains("ShowInterstitial"));
        // An interstitial that was asked for holds the game at time scale 0.
        Assert.Equal(asked ? 0 : 1, Host.Time.TimeScale);
    }

    /// <summary>The names of the network calls so far.</summary>
    private List<string> Calls() => [.. network.Calls.Select(call => call[..call.IndexOf('(', StringComparison.Ordinal)])];
}
