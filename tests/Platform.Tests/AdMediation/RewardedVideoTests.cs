/*
 * Checks when a rewarded video grants its reward, what its view displays meanwhile, and who is
 * told. Tests load an ad, show it, advance the host's clock and then read Heard or the overlay's
 * view. The reward falls due five seconds into the video, so the run lengths are chosen to land on
 * one side of that moment or the other.
 */
using RedLight.Platform.AdMediation;
using RedLight.Platform.AdMediation.Overlays;

namespace RedLight.Platform.Tests.AdMediation;

public sealed class RewardedVideoTests : IDisposable
{
    private const string Unit = AdNetworkFixture.Unit;
    private readonly AdNetworkFixture ads = new();

    private RewardedVideoView View => ads.Network.Overlay.RewardedVideo;

    /// <summary>
    /// The cases at 4.9 s and 5.1 s bracket the end of the video. Closing earlier is allowed but
    /// forfeits the reward, and waiting 30 s earns no more than 5.1 s does.
    /// </summary>
    public static TheoryData<float, string[]> Closes => new()
    {
        { 1, ["rewarded displayed ClaimX", "rewarded hidden ClaimX"] },
        { 4.9f, ["rewarded displayed ClaimX", "rewarded hidden ClaimX"] },
        { 5.1f, ["rewarded displayed ClaimX", "rewarded reward 1 reward ClaimX", "rewarded hidden ClaimX"] },
        { 30, ["rewarded displayed ClaimX", "rewarded reward 1 reward ClaimX", "rewarded hidden ClaimX"] },
    };

    [Theory]
    [MemberData(nameof(Closes))]
    public void The_reward_is_granted_at_the_end_of_the_video_and_reported_before_the_close(float closeAfter, string[] expected)
    {
        ads.Load(ads.Network.Rewarded);
        // Stopping game time shows that the video plays on real time, so a paused game still earns
        // the reward.
        ads.Test.Host.Time.TimeScale = 0;
        ads.Network.Rewarded.Show(Unit, "ClaimX");

        ads.Test.Run(closeAfter);
        ads.Test.Click(View.CloseButton);
        ads.Test.Frames(1);

        Assert.Equal(expected, ads.Heard);
        Assert.False(View.IsOpen);
    }

    [Fact]
    public void The_reward_comes_once_however_long_the_end_card_stays()
    {
        ads.Load(ads.Network.Rewarded);
        ads.Network.Rewarded.Show(Unit, "ClaimX");

        ads.Test.Run(20);

        Assert.True(View.RewardGranted);
        // Twenty seconds is four times the video's length, so a reward granted again while the end
        // card stays up would be counted here.
        Assert.Single(ads.Heard, e => e.StartsWith("rewarded reward", StringComparison.Ordinal));
    }

    [Fact]
    public void Reward_and_hidden_reach_every_subscriber_whoever_asked_for_the_ad()
    {
        var counted = new List<string>();
        ads.Network.Rewarded.RewardReceived.Subscribe((unit, reward, _) => counted.Add(unit + " " + reward.Amount));
        ads.Network.Interstitials.Hidden.Subscribe((unit, _) => counted.Add(unit + " closed"));
        ads.Load(ads.Network.Rewarded);
        ads.Load(ads.Network.Interstitials);

        ads.Network.Rewarded.Show(Unit, "ClaimX");
        ads.Test.Run(5.2f);
        ads.Test.Click(View.CloseButton);
        // Both ads were loaded beforehand, but the interstitial must wait until the video is
        // closed, because two full-screen ads can't be up together.
        ads.Network.Interstitials.Show(Unit, "Interstitial");
        ads.Test.Run(3.2f);
        ads.Test.Click(ads.Network.Overlay.Interstitial.CloseButton);
        ads.Test.Frames(1);

        Assert.Equal([Unit + " 1", Unit + " closed"], counted);
    }

    [Fact]
    public void The_countdown_tells_the_seconds_left_and_the_bar_fills()
    {
        ads.Load(ads.Network.Rewarded);
        ads.Network.Rewarded.Show(Unit, "ClaimX");
        var timer = ads.Test.Host.Find("Reward Timer")!.GetComponent<Engine.Text>()!;
        var played = ads.Test.Host.Find("Played")!.GetComponent<Engine.Image>()!;

        ads.Test.Run(1.5f);

        // After 1.5 s of 5, the remaining 3.5 s read as 4 and the bar stands at 1.5 / 5 = 0.3.
        // Four seconds later the video is over, so the text changes and the bar is full.
        Assert.Equal("Reward in 4", timer.Value);
        Assert.Equal(0.3f, played.Fill, 1);
        ads.Test.Run(4);
        Assert.Equal("✓ Reward earned", timer.Value);
        Assert.Equal(1, played.Fill);
    }

    [Fact]
    public void A_playing_video_over_a_shown_banner_allocates_nothing_per_frame()
    {
        ads.Network.Banners.Create(Unit, BannerPosition.BottomCentre);
        ads.Network.Banners.Show(Unit);
        ads.Load(ads.Network.Rewarded);
        ads.Network.Rewarded.Show(Unit, "ClaimX");
        // The first second absorbs one-time allocations from opening the views. The measured span
        // then runs from 1 s to 4 s, before the reward falls due, so it holds plain playback,
        // including the countdown's changes of text.
        ads.Test.Run(1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        ads.Test.Run(3);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public void Dispose() => ads.Dispose();
}
