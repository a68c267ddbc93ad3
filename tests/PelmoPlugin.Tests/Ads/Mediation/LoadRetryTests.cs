using PelmoPlugin.Logging.Scripts;
using RedLight.Platform.AdMediation;
using RedLight.Testing;
using Xunit.Abstractions;

namespace PelmoPlugin.Tests.Ads.Mediation;

/// <summary>Failed loads are retried on game time, doubling the wait, at most four times in a row.</summary>
public sealed class LoadRetryTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(AdFormat.Interstitial, "LoadInterstitial(interstitial-unit)", "Interstitial Ad Failed To Load")]
    [InlineData(AdFormat.Rewarded, "LoadRewarded(rewarded-unit)", "Rewarded Video Failed To Load")]
    public void Five_failures_in_a_row_are_retried_after_2_4_8_and_16_seconds_of_game_time_and_then_no_more(AdFormat format, string load, string failure)
    {
        using var ads = new MediationFixture();
        ads.Network.Script.FailNextLoads(format, 5);

        ads.Manager.Init();
        var (loads, failures) = Watch(ads, load, failure, seconds: 60);

        Assert.Equal(5, loads.Count);
        Assert.Equal(5, failures.Count);
        Assert.Equal([2, 4, 8, 16], Gaps(failures, loads));
    }

    [Fact]
    public void Game_time_that_stands_still_holds_the_retry_back()
    {
        using var ads = new MediationFixture();
        ads.Network.Script.FailNextLoads(AdFormat.Interstitial);
        ads.Manager.Init();
        ads.Test.RunUntil(() => ads.Messages(LogSeverity.Error).Count == 1);
        ads.Forget();

        ads.Host.Time.TimeScale = 0;
        ads.Test.Run(5);
        Assert.Empty(ads.NewCalls());
        ads.Host.Time.TimeScale = 1;
        ads.Test.Run(2);

        Assert.Equal(["LoadInterstitial(interstitial-unit)"], ads.NewCalls());
    }

    /// <summary>
    /// The adapter counts every failure it hears of, so another ad unit's loads bring the count up while
    /// its own unit holds a ready ad; after a success or a show, the next failure waits 2 s again, not 8.
    /// </summary>
    [Theory]
    [InlineData("success")]
    [InlineData("show")]
    public void A_success_or_a_show_starts_the_count_afresh(string reset)
    {
        using var ads = new MediationFixture().Started();
        var script = ads.Network.Script;
        script.FailNextLoads(AdFormat.Interstitial, 2);
        LoadOtherUnit(ads);
        LoadOtherUnit(ads);

        // Their retries go to the adapter's own unit, whose ad is ready: the network ignores them.
        ads.Test.Run(5);

        if (reset == "success")
        {
            script.FillNextLoads(AdFormat.Interstitial);
            LoadOtherUnit(ads);
        }
        else
        {
            script.FailNextDisplays(AdFormat.Interstitial);
            ads.Interstitial.Show("Interstitial");
            ads.Test.Frames(2);
        }

        script.FailNextLoads(AdFormat.Interstitial);
        ads.Network.Interstitials.Load("third-unit");
        var (loads, failures) = Watch(ads, "LoadInterstitial(interstitial-unit)", "Interstitial Ad Failed To Load", seconds: 10);

        Assert.Equal([2], Gaps(failures, loads));
    }

    private static void LoadOtherUnit(MediationFixture ads)
    {
        ads.Network.Interstitials.Load("other-unit");
        ads.Test.Run(MediationFixture.LoadSeconds + 0.1f);
    }

    /// <summary>
    /// The game times of the adapter's loads and of the failures it logs, over the next <paramref name="seconds"/>;
    /// both go to the test's output with their game time, to read the schedule off.
    /// </summary>
    private (List<float> Loads, List<float> Failures) Watch(MediationFixture ads, string load, string failure, float seconds)
    {
        var loads = new List<float>();
        var failures = new List<float>();
        var callsSeen = ads.Network.Calls.Count;
        var linesSeen = ads.Sink.Messages.Count;
        for (var t = 0f; t < seconds; t += TestHost.Step)
        {
            ads.Test.Frames(1);
            var now = ads.Host.Time.Time;
            foreach (var call in ads.Network.Calls.Skip(callsSeen).Where(call => call == load))
            {
                loads.Add(now);
                output.WriteLine(FormattableString.Invariant($"{now,6:0.00} s  network call {call}"));
            }

            foreach (var (_, message) in ads.Sink.Messages.Skip(linesSeen).Where(m => m.Message.StartsWith(failure, StringComparison.Ordinal)))
            {
                failures.Add(now);
                output.WriteLine(FormattableString.Invariant($"{now,6:0.00} s  Error - {message}"));
            }

            callsSeen = ads.Network.Calls.Count;
            linesSeen = ads.Sink.Messages.Count;
        }

        return (loads, failures);
    }

    /// <summary>Whole seconds from each failure to the next load.</summary>
    private static List<float> Gaps(List<float> failures, List<float> loads) =>
        [.. failures.Select(f => loads.FirstOrDefault(l => l > f, float.NaN) - f).Where(g => !float.IsNaN(g)).Select(g => MathF.Round(g))];
}
