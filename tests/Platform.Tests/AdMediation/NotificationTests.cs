/*
 * Checks how the ad network's notifications keep, call and count their handlers. The constructor
 * installs a network on a fresh test host, and the handlers append a word to the shared list,
 * which therefore records both who ran and in what order. The private Raise method fires the
 * interstitial Hidden notification directly, so no ad has to be loaded or shown first.
 */
using RedLight.Engine;
using RedLight.Platform.AdMediation;
using RedLight.Testing;

namespace RedLight.Platform.Tests.AdMediation;

public sealed class NotificationTests : IDisposable
{
    private readonly TestHost test = new();
    private readonly AdMediationService network;
    private readonly List<string> heard = [];

    public NotificationTests() => network = AdMediationService.Install(test.Host, AdNetworkFixture.Scripted);

    /// <summary>
    /// First, Second, First becomes First, Second once the last First is removed; dropping the
    /// earliest would give "second", "first". Delegates match by target and method, so passing the
    /// method name again finds the subscription. Unsubscribing Missing, which was never added,
    /// changes nothing.
    /// </summary>
    [Fact]
    public void Handlers_run_in_subscription_order_and_unsubscribing_removes_the_latest_equal_one()
    {
        var hidden = network.Interstitials.Hidden;
        hidden.Subscribe(First);
        hidden.Subscribe(Second);
        hidden.Subscribe(First);
        Assert.Equal(3, hidden.Count);

        hidden.Unsubscribe(First);
        hidden.Unsubscribe(Missing);
        Raise();

        Assert.Equal(2, hidden.Count);
        Assert.Equal(["first", "second"], heard);
    }

    /// <summary>
    /// Changes made during a raise take effect from the next one. Second still runs although the
    /// first handler has just removed it, and the late handler stays silent although it is now
    /// subscribed.
    /// </summary>
    [Fact]
    public void A_raise_calls_the_handlers_it_started_with()
    {
        var hidden = network.Interstitials.Hidden;
        Action<string, AdInfo> late = (_, _) => heard.Add("late");
        hidden.Subscribe((_, _) =>
        {
            heard.Add("changer");
            hidden.Unsubscribe(Second);
            hidden.Subscribe(late);
        });
        hidden.Subscribe(Second);

        Raise();

        Assert.Equal(["changer", "second"], heard);
    }

    /// <summary>
    /// The exception is caught for each handler and goes to the host log, so one broken subscriber
    /// can't stop the rest or reach the code that raised.
    /// </summary>
    [Fact]
    public void A_handler_that_throws_is_logged_and_the_later_ones_still_run()
    {
        network.Interstitials.Hidden.Subscribe((_, _) => throw new InvalidOperationException("broken handler"));
        network.Interstitials.Hidden.Subscribe(Second);

        Raise();

        Assert.Equal(["second"], heard);
        Assert.Contains(test.Host.Log.History, e => e.Type == LogType.Exception && e.Text.Contains("broken handler", StringComparison.Ordinal));
    }

    [Fact]
    public void The_network_counts_the_subscribers_of_every_notification()
    {
        Action<string, AdInfo> info = (_, _) => { };
        Action<string, AdError> error = (_, _) => { };
        network.Initialized.Subscribe(_ => { });
        foreach (var ads in new FullScreenAds[] { network.Interstitials, network.Rewarded })
        {
            ads.Loaded.Subscribe(info);
            ads.LoadFailed.Subscribe(error);
            ads.Displayed.Subscribe(info);
            ads.DisplayFailed.Subscribe((_, _, _) => { });
            ads.Clicked.Subscribe(info);
            ads.Hidden.Subscribe(info);
        }

        network.Rewarded.RewardReceived.Subscribe((_, _, _) => { });
        network.Banners.Loaded.Subscribe(info);
        network.Banners.LoadFailed.Subscribe(error);
        network.Banners.Expanded.Subscribe(info);
        network.Banners.Collapsed.Subscribe(info);
        network.Banners.Clicked.Subscribe(info);
        // One for Initialized, six for both full-screen formats, one for the reward and five for
        // banners make 19. The two removals below bring it to 17, although the same delegate stays
        // subscribed elsewhere.
        Assert.Equal(1 + 12 + 1 + 5, network.SubscriberCount);

        network.Banners.Clicked.Unsubscribe(info);
        network.Rewarded.Hidden.Unsubscribe(info);

        Assert.Equal(17, network.SubscriberCount);
    }

    public void Dispose() => test.Dispose();

    private void Raise() => network.Interstitials.Hidden.Raise("unit", new AdInfo("here", "c"));

    private void First(string unit, AdInfo info) => heard.Add("first");

    private void Second(string unit, AdInfo info) => heard.Add("second");

    private void Missing(string unit, AdInfo info) => heard.Add("missing");
}
