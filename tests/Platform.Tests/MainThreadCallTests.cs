/*
 * Checks the thread guard of the platform services. The services are made on the test's own
 * thread, then OtherThread.Run makes one call, chosen by name, on another thread and hands back
 * the exception it threw. Whatever the call was, the state of the social and ad services must
 * afterwards be untouched.
 */
using RedLight.Platform.AdMediation;
using RedLight.Platform.CloudStorage;
using RedLight.Platform.Review;
using RedLight.Platform.Social;
using RedLight.Testing;

namespace RedLight.Platform.Tests;

/// <summary>The stand-ins are main-thread only: a call from another thread fails, in Debug and Release builds alike, before it does anything.</summary>
public sealed class MainThreadCallTests : IDisposable
{
    private readonly TestHost test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// These names are the case labels of the switch below. "request a review" has no label and
    /// lands in default, as would a new name added here without a case of its own.
    /// </summary>
    public static TheoryData<string> Calls => ["record a service call", "call the ad network", "subscribe to a notification", "open a bucket", "request a review"];

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_stand_in_called_from_another_thread_fails_and_records_nothing(string what)
    {
        var social = SocialService.For(test.Host);
        var network = AdMediationService.Install(test.Host, new AdNetworkSettings { Scripted = true });
        // Recording is switched on so that the empty network.Calls at the end shows a call that
        // was stopped, not one that went unrecorded.
        network.RecordsCalls = true;
        var storage = CloudStorageService.Default;
        var reviews = InAppReviewService.For(test.Host).CreateManager();

        var failure = OtherThread.Run(() =>
        {
            switch (what)
            {
                case "record a service call":
                    social.ReportActivation();
                    break;
                case "call the ad network":
                    network.SetSdkKey("key");
                    break;
                case "subscribe to a notification":
                    network.Initialized.Subscribe(_ => { });
                    break;
                case "open a bucket":
                    storage.ReferenceFromAddress(storage.BucketAddress);
                    break;
                default:
                    reviews.RequestFlow();
                    break;
            }
        });

        // IsType wants exactly this exception type; a derived one fails.
        Assert.IsType<InvalidOperationException>(failure);
        Assert.Contains("main-thread only", failure.Message, StringComparison.Ordinal);
        Assert.Empty(social.Calls.Calls);
        Assert.Empty(network.Calls);
        Assert.Equal("", network.SdkKey);
        Assert.Equal(0, network.Initialized.Count);
    }
}
