/*
 * Runs the autoplayer through the game scene with the ad service started, and checks that it gets
 * past interstitials and rewarded videos. The constructor starts the ads before a test attaches
 * the AutoPlayer and loads the scene; RunUntil then steps until the player asks to quit. What
 * happened is read from the host's log, the service's recorded calls and the result callback.
 */
using PelmoPlugin.Ads.Scripts;
using RedLight.Game.Autoplay;
using RedLight.Game.Tests.Fixtures;
using RedLight.Platform.AdMediation;

namespace RedLight.Game.Tests.Autoplay;

/// <summary>The autoplayer meets the full-screen ads through their overlays, as a player does.</summary>
public sealed class AdWatcherTests : GameTest
{
    private readonly List<string> lines = [];
    private readonly AdMediationService network;

    public AdWatcherTests() => network = AdsModule.Start(Test);

    /// <summary>The ads the autoplayer saw through, as it wrote them to the host's log.</summary>
    private List<string> AdsSeen() =>
        [.. Host.Log.History.Select(entry => entry.Text).Where(text => text is "interstitial closed" or "rewarded video watched" or "rewarded video closed early")];

    [Fact]
    public void It_closes_the_interstitial_after_each_level_and_plays_on()
    {
        AutoPlayer.Attach(Host, 0, 2, lines.Add);
        LoadGameScene();

        RunUntil(() => Host.Application.QuitRequested, 600);

        Assert.Equal(2, lines.Count);
        Assert.Equal(2, AdsSeen().Count(line => line == "interstitial closed"));
        Assert.Equal(2, network.Calls.Count(call => call.StartsWith("ShowInterstitial(", StringComparison.Ordinal)));
        // Game time must be running at its normal rate again once the last ad is closed.
        Assert.Equal(1, Host.Time.TimeScale);
    }

    /// <summary>
    /// EarlyCloses is 0 in the row that must see the video to its end and 1 in the row that must
    /// cancel it, so neither outcome is left to chance.
    /// </summary>
    [Theory]
    [InlineData(0, "rewarded video watched", RewardedVideoResult.Completed)]
    [InlineData(1, "rewarded video closed early", RewardedVideoResult.Cancelled)]
    public void It_watches_a_rewarded_video_to_its_reward_or_closes_it_early_when_told_to(double earlyCloses, string line, RewardedVideoResult result)
    {
        var results = new List<RewardedVideoResult>();
        AutoPlayer.Attach(Host, 0, 1, lines.Add).EarlyCloses = earlyCloses;
        LoadGameScene();
        // The video is asked for before any level is played, so its line has to be the first in
        // the log, ahead of the interstitial.
        AdsManager.ShowRewarded("StartMissionLevel", results.Add);

        RunUntil(() => Host.Application.QuitRequested, 600);

        Assert.Equal(line, AdsSeen()[0]);
        Assert.Contains("interstitial closed", AdsSeen());
        Assert.Equal([result], results);
        Assert.Single(lines);
    }
}
