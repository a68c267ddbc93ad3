/*
 * Runs the network with random rather than scripted outcomes and checks rates, ranges and
 * repeatability. A fixed seed makes each run deterministic, so the ranges are allowances for the
 * seed's particular sequence and not a source of flaky results. The Loads helper gathers fill
 * results in bulk, while the display and latency tests drive their own fixture in a loop.
 */
using RedLight.Platform.AdMediation;

namespace RedLight.Platform.Tests.AdMediation;

/// <summary>Outside the scripted mode, fill, display and latency come from the host's seeded random source.</summary>
public sealed class RandomOutcomeTests
{
    private const string Unit = AdNetworkFixture.Unit;

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 40)]
    public void A_fill_rate_of_0_or_1_decides_every_load(float fill, int filled)
    {
        var outcomes = Loads(new AdNetworkSettings { FillRate = fill, LatencySeconds = 0.5f }, seed: 3, count: 40);

        Assert.Equal(filled, outcomes.Count(o => o));
    }

    [Fact]
    public void A_fill_rate_between_gives_a_mix_that_a_seed_repeats()
    {
        var settings = new AdNetworkSettings { FillRate = 0.7f, LatencySeconds = 0.5f };

        var first = Loads(settings, seed: 11, count: 60);
        var again = Loads(settings, seed: 11, count: 60);

        Assert.Equal(first, again);
        // At a rate of 0.7, about 42 of 60 loads should fill; the range leaves room for the seed's
        // spread.
        Assert.InRange(first.Count(o => o), 30, 55);
    }

    [Fact]
    public void Display_failures_come_at_their_rate()
    {
        using var ads = new AdNetworkFixture(new AdNetworkSettings { FillRate = 1, DisplayFailureRate = 0.5f, LatencySeconds = 0.2f, StartupSeconds = 0.1f }, seed: 5);
        var failures = 0;
        ads.Network.Interstitials.DisplayFailed.Subscribe((_, _, _) => failures++);
        for (var i = 0; i < 30; i++)
        {
            ads.Load(ads.Network.Interstitials);
            ads.Network.Interstitials.Show(Unit, "Interstitial");
            // The interstitial's close button takes three seconds to appear. An ad left open would
            // make the next Show fail as AlreadyShowing and inflate the count; after a failed
            // display there is nothing to close.
            ads.Test.Run(3.2f);
            if (ads.Network.Overlay.Interstitial.IsOpen)
            {
                ads.Test.Click(ads.Network.Overlay.Interstitial.CloseButton);
            }
        }

        Assert.InRange(failures, 8, 22);
    }

    [Fact]
    public void Each_load_takes_from_half_to_one_and_a_half_times_the_latency()
    {
        using var ads = new AdNetworkFixture(new AdNetworkSettings { FillRate = 1, LatencySeconds = 2, StartupSeconds = 0.1f }, seed: 2);
        var waits = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            var asked = ads.Test.Host.Time.UnscaledTime;
            ads.Network.Rewarded.Load(Unit + i);
            ads.Test.RunUntil(() => ads.Network.Rewarded.IsReady(Unit + i));
            waits.Add(ads.Test.Host.Time.UnscaledTime - asked);
        }

        // Half to one and a half times 2 s is 1 to 3 s; the extra 0.05 allows for time advancing
        // in whole frames.
        Assert.All(waits, w => Assert.InRange(w, 1f, 3.05f));
        Assert.True(waits.Max() - waits.Min() > 0.5f, "the latency does not vary");
    }

    private static List<bool> Loads(AdNetworkSettings settings, int seed, int count)
    {
        using var ads = new AdNetworkFixture(settings with { StartupSeconds = 0.1f }, seed: seed);
        var outcomes = new List<bool>();
        ads.Network.Rewarded.Loaded.Subscribe((_, _) => outcomes.Add(true));
        ads.Network.Rewarded.LoadFailed.Subscribe((_, _) => outcomes.Add(false));
        for (var i = 0; i < count; i++)
        {
            // A separate unit per load keeps the requests from being ignored as repeats. They wait
            // side by side, and with a latency of 0.5 s the longest takes 0.75 s, so the
            // one-second run below answers them all. Results are listed as they arrive, which may
            // differ from the order asked.
            ads.Network.Rewarded.Load(Unit + i);
        }

        ads.Test.Run(1);
        return outcomes;
    }
}
