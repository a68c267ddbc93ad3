using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Analytics.Attribution.Scripts;
using PelmoPlugin.Logging.Scripts;
using PelmoPlugin.Tests.Ads;
using RedLight.Engine;
using RedLight.Platform.Attribution;
using RedLight.Platform.JsonLines;

namespace PelmoPlugin.Tests.Analytics.Attribution;

/// <summary>
/// An attribution source with a setup under an unstarted analytics manager, a logging facade that records
/// every message, and a module configuration listing analytics 1.3.0, ads 1.4.1 and xpromo 2.0.0.
/// </summary>
internal sealed class AttributionFixture : IDisposable
{
    public const string DevKey = "K7dq2ZxP9wLm4TbY";

    public AttributionFixture(SystemLocale? locale = null)
    {
        Analytics = new AnalyticsFixture(locale);
        Analytics.Sdk.Configure(("analytics-appsflyer", "1.3.0"), ("ads", "1.4.1"), ("xpromo", "2.0.0"));
        Source = Analytics.ObjectAt("Appsflyer").AddComponent<AppsFlyerSource>();
        Source.Setup = new AppsFlyerAnalyticsSetup { DevKeyAndroid = DevKey };
    }

    public AnalyticsFixture Analytics { get; }

    public Host Host => Analytics.Host;

    public AppsFlyerSource Source { get; }

    public IReadOnlyList<ServiceCall> Calls => AttributionService.For(Host).Calls.Calls;

    public List<(LogSeverity Severity, string Message)> Messages => Analytics.Sink.Messages;

    /// <summary>
    /// A started ads facade whose three sources name different ad SDKs ("BannerSDK", "InterstitialSDK",
    /// "RewardedSDK"), so an event shows which kind's source it read.
    /// </summary>
    public void StartAds()
    {
        var ads = new GameObject(Host, AdsTemplates.OBJECT_NAME);
        ads.AddComponent<AdsManager>();
        ads.AddComponent<FakeBannerSource>().SdkName = "BannerSDK";
        ads.AddComponent<FakeInterstitialSource>().SdkName = "InterstitialSDK";
        ads.AddComponent<FakeRewardedSource>().SdkName = "RewardedSDK";
        AdsManager.Instance.Init();
    }

    /// <summary>The one event sent since <paramref name="before"/> calls: its name and its values as JSON.</summary>
    public (string Name, string Values) SentEvent(int before)
    {
        var sent = Assert.Single(Calls.Skip(before));
        Assert.Equal("sendEvent", sent.Call);
        return (sent.Text("name")!, sent.Arguments.GetProperty("values").GetRawText());
    }

    public void Dispose() => Analytics.Dispose();
}
