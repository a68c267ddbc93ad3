/*
 * Checks the claim gauge on the win panel: which angle pays which multiplier, how the needle and
 * its display run, and what a claim does once its video ends. The zone table is tested directly at
 * its bounds, and the drawn arcs are checked against it so that the picture and the payment agree.
 * The other tests open the win panel, ask for a claim by click, key or direct call, and answer
 * through the fake ads. A completed claim pays at once, blocks further claims and leaves the level
 * 2 s later.
 */
using System.Numerics;
using PelmoPlugin.Ads.Scripts;
using RedLight.Engine;
using RedLight.Game.Scenes;
using RedLight.Game.Shell;
using RedLight.Game.Tests.Fixtures;

namespace RedLight.Game.Tests.Shell;

public sealed class SliderRewardTests : GameTest
{
    /// <summary>
    /// The zones pay 2 to 5, so a result of 7 can only be the value passed in, which shows that the
    /// angle lies in no zone.
    /// </summary>
    private const int Before = 7;

    /// <summary>
    /// Searches the current scene at each use, so after a reload it finds the new slider. Tests
    /// that follow one slider keep it in a variable.
    /// </summary>
    private SliderReward Slider => Host.Find("SliderReward")!.GetComponent<SliderReward>()!;

    /// <summary>
    /// Gives the next smaller float, the closest reading below a bound that the code can ever meet.
    /// </summary>
    private static float Down(float value) => MathF.BitDecrement(value);

    private static float Up(float value) => MathF.BitIncrement(value);

    /// <summary>Every bound with the readings just below it, on it and just above it (7 stands for the multiplier before).</summary>
    public static TheoryData<string, float, int> Bounds => new()
    {
        // Compared in single precision.
        { "335 below", Down(335f), Before },
        { "335", 335f, 2 },
        { "341.5 below", Down(341.5f), 2 },
        { "341.5", 341.5f, 3 },
        { "18.5 below", Down(18.5f), 3 },
        { "18.5", 18.5f, 2 },
        { "25 below", Down(25f), 2 },
        { "25", 25f, Before },

        // Compared in double precision: the float nearest 347.3 lies below it, the one nearest 353.1 above it,
        // the one nearest 6.9 above it and the one nearest 12.7 below it.
        { "347.3 below", Down(347.3f), 3 },
        { "347.3", 347.3f, 3 },
        { "347.3 above", Up(347.3f), 4 },
        { "353.1 below", Down(353.1f), 4 },
        { "353.1", 353.1f, 5 },
        { "6.9 below", Down(6.9f), 5 },
        { "6.9", 6.9f, 4 },
        { "12.7", 12.7f, 4 },
        { "12.7 above", Up(12.7f), 3 },

        { "upright", 0, 5 },
        { "a hair short of a turn", Down(360f), 5 },
        { "sideways", 100, Before },
        { "upside down", 180, Before },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void The_zone_table_holds_at_every_bound_and_either_side_of_it(string reading, float angle, int multiplier)
    {
        // Assert.Equal takes no message, so the comparison goes through Assert.True to name the
        // failing reading.
        Assert.True(multiplier == RewardZones.MultiplierAt(angle, Before), reading);
    }

    [Fact]
    public void The_drawn_zones_are_the_zones_that_pay()
    {
        foreach (var arc in RewardZones.Arcs)
        {
            var middle = (arc.From + arc.To) / 2;
            // Arcs left of upright have negative angles, while the table takes 0 to 360, so a
            // middle of -21.75 is looked up as 338.25 and pays 2. The 0 passed as the multiplier
            // before makes an arc outside the zones fail.
            Assert.Equal(arc.Multiplier, RewardZones.MultiplierAt(middle < 0 ? middle + 360 : middle, 0));
        }

        // Pairs each arc with its neighbour: one must end exactly where the next begins, so the
        // drawing has neither gaps nor overlaps.
        Assert.All(RewardZones.Arcs.Zip(RewardZones.Arcs.Skip(1)), pair => Assert.Equal(pair.First.To, pair.Second.From));
        Assert.True(RewardGaugeBuilder.SwingAmplitude < RewardZones.Arcs[^1].To, "the needle swings past the zones");
    }

    /// <summary>
    /// A zone pays its multiplier times 100: 10 degrees lies between 6.9 and 12.7 and pays 400, 345
    /// lies between 341.5 and 347.3 and pays 300. The last row, a hair below 0, has to be read as
    /// just under 360 and still pay 500.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(10, 400)]
    [InlineData(345, 300)]
    [InlineData(20, 200)]
    [InlineData(-0.0001f, 500)]
    public void A_completed_claim_pays_the_zone_under_the_needle_and_then_leaves_without_the_100(float degrees, int paid)
    {
        var ads = FakeAds.Install(Host);
        Host.Settings.SetInt("Balance", 700);
        LoadGameScene();
        WinLevel();
        var slider = Slider;
        Test.Run(0.5f);
        Click(slider.ClaimButton);
        Assert.Equal(["ClaimX"], ads.Of("rewarded"));

        // Turned after the click and before the answer, with no frame in between, so the amount
        // must come from where the needle stands when the video completes.
        slider._sliderParent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);
        ads.Answer(RewardedVideoResult.Completed);

        Assert.Equal(700 + paid, Host.Settings.GetInt("Balance"));
        Assert.All(Shell.BalanceTexts, text => Assert.Equal((700 + paid).ToString(System.Globalization.CultureInfo.InvariantCulture), text.Value));
        Assert.Equal("+" + paid, slider._rewardDisplay.Value);
        // The angle is kept from 0 to below 360, also for the row that starts below 0.
        Assert.InRange(slider._rotationAngleZ, 0, 359.9999f);
        Assert.True(Shell.WasClaim);
        Assert.False(slider.ClaimButton.ActiveSelf);
        Assert.False(slider._sliderMoving);
        Assert.Equal(0, slider._animator.Speed);

        // 1.9 s and then 2.1 s bracket the 2 s until the claim leaves the level by itself.
        Test.Run(1.9f);
        Assert.Same(slider, Slider);
        Test.Run(0.2f);
        Assert.False(slider.IsAlive);
        // The balance is the same after leaving: the claim takes the place of the usual 100.
        Assert.Equal(700 + paid, Host.Settings.GetInt("Balance"));
        Assert.Equal(1, Host.Settings.GetInt("FakeLevel"));
    }

    [Fact]
    public void The_needle_swings_and_the_display_follows_it_until_a_claim_completes()
    {
        LoadGameScene();
        WinLevel();
        var slider = Slider;
        var seen = new HashSet<int>();
        for (var i = 0; i < 120; i++)
        {
            // Read in the frame callback, before the animator swings the needle on.
            var needle = slider._sliderParent.Transform.ZAngle;
            Test.Frames(1);
            // The comparison is exact because the slider reads the needle before the animator
            // moves it in that frame.
            Assert.Equal(needle, slider._rotationAngleZ);
            seen.Add(slider.Multiplier);
            Assert.Equal("+" + (slider.Multiplier * 100), slider._rewardDisplay.Value);
        }

        // The set drops repeats, so this asks that the swing passes through all four multipliers
        // and shows no other value, such as 0.
        Assert.Equal([2, 3, 4, 5], seen.Order());
    }

    [Fact]
    public void A_needle_never_in_a_zone_shows_0_and_a_claim_pays_nothing_and_still_counts_as_the_claim()
    {
        var ads = FakeAds.Install(Host);
        LoadGameScene();
        var slider = Slider;
        slider._animator.Enabled = false;
        // At 90 degrees the needle is outside the zones, which run from 335 through 0 to 25. It is
        // placed before the win and with the animator off, so the slider has no earlier multiplier
        // to keep.
        slider._sliderParent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        WinLevel();
        Assert.Equal("+0", slider._rewardDisplay.Value);

        slider.StopSlider();
        ads.Answer(RewardedVideoResult.Completed);
        Test.Run(2.1f);

        // A multiplier of 0 pays 0, and the claim still counts, so leaving does not add the 100
        // either.
        Assert.Equal(0, Host.Settings.GetInt("Balance"));
    }

    [Theory]
    [InlineData(RewardedVideoResult.Failed)]
    [InlineData(RewardedVideoResult.Cancelled)]
    public void A_claim_whose_video_does_not_complete_changes_nothing_and_can_be_tried_again(RewardedVideoResult result)
    {
        var ads = FakeAds.Install(Host);
        LoadGameScene();
        WinLevel();
        var slider = Slider;

        slider.StopSlider();
        ads.Answer(result);
        // Longer than the 2 s after which a completed claim leaves, so a slider still alive shows
        // that no leave was started.
        Test.Run(3);

        Assert.True(slider.IsAlive);
        Assert.True(slider.ClaimButton.ActiveSelf);
        Assert.True(slider._sliderMoving);
        Assert.False(Shell.WasClaim);
        Assert.Equal(0, Host.Settings.GetInt("Balance"));
        slider.StopSlider();
        // The second request shows that a failed or cancelled video does not use up the claim.
        Assert.Equal(["ClaimX", "ClaimX"], ads.Of("rewarded"));
    }

    [Fact]
    public void The_G_key_asks_for_the_claim_video_while_the_win_panel_is_open()
    {
        var ads = FakeAds.Install(Host);
        LoadGameScene();
        // The win panel is still closed here, so this first press must be ignored.
        Host.Input.QueueKeyDown(Key.G);
        Test.Frames(1);
        Assert.Empty(ads.Of("rewarded"));

        WinLevel();
        Host.Input.QueueKeyDown(Key.G);
        Test.Frames(1);

        Assert.Equal(["ClaimX"], ads.Of("rewarded"));
    }

    [Fact]
    public void Once_a_claim_has_completed_no_further_claim_is_asked_for_or_paid()
    {
        var ads = FakeAds.Install(Host);
        LoadGameScene();
        WinLevel();
        var slider = Slider;
        slider.StopSlider();
        ads.Answer(RewardedVideoResult.Completed);
        // The needle was left wherever it stood, so the amount is read here instead of being fixed
        // in the test.
        var paid = Host.Settings.GetInt("Balance");

        Host.Input.QueueKeyDown(Key.G);
        Test.Frames(1);
        // Hands in a second completed result directly, past the request, to show that the payment
        // itself is guarded and not only the asking.
        slider.OpenRewardedAdThrough_StopSlider(RewardedVideoResult.Completed);

        Assert.Equal(["ClaimX"], ads.Of("rewarded"));
        Assert.Equal(paid, Host.Settings.GetInt("Balance"));
    }
}
