using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Logging.Scripts;
using PelmoPlugin.Tests.Logging;
using RedLight.Engine;

namespace PelmoPlugin.Tests.Ads;

/// <summary>
/// A started logging facade whose sink records every message, and an "Ads" object with a manager that
/// has not been started yet; sources are added under it by path ("Ads" itself, "X", "X/Y").
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public const string BannerMissing = "IBannerSource component not found. Place any component implementing IBannerSource interface on object Ads for correct operation of AdsManager.";
    public const string InterstitialMissing = "IInterstitialSource component not found. Place any component implementing IInterstitialSource interface on object Ads for correct operation of AdsManager.";
    public const string RewardedMissing = "IRewardedSource component not found. Place any component implementing IRewardedSource interface on object Ads for correct operation of AdsManager.";

    public AdsFixture(AdsSetup? setup = null)
    {
        var logging = new GameObject(Host, "Logging");
        logging.AddComponent<LoggingManager>();
        Sink = logging.AddComponent<RecordingSink>();
        LoggingManager.Instance.Init();
        Module = new GameObject(Host, AdsTemplates.OBJECT_NAME);
        Manager = Module.AddComponent<AdsManager>();
        Manager.SetupAsset = setup ?? new AdsSetup();
    }

    public SdkTestHost Sdk { get; } = new();

    public Host Host => Sdk.Host;

    public RecordingSink Sink { get; }

    public GameObject Module { get; }

    public AdsManager Manager { get; }

    /// <summary>Every call made on the fake sources, as "label call".</summary>
    public List<string> Calls { get; } = [];

    public IEnumerable<string> Messages(LogSeverity severity) => Sink.Messages.Where(m => m.Severity == severity).Select(m => m.Message);

    /// <summary>One source of each kind on the object at <paramref name="path"/>, made when missing.</summary>
    public (FakeBannerSource Banner, FakeInterstitialSource Interstitial, FakeRewardedSource Rewarded) AddSources(string path, string sdkName = "AppLovinMAX")
    {
        var host = ObjectAt(path);
        return (Add<FakeBannerSource>(host, "banner", sdkName), Add<FakeInterstitialSource>(host, "interstitial", sdkName), Add<FakeRewardedSource>(host, "rewarded", sdkName));
    }

    /// <summary>A source of one kind on the object at <paramref name="path"/>, labelled "path kind".</summary>
    public T Add<T>(string path, string kind, string sdkName = "AppLovinMAX")
        where T : FakeSource, new() => Add<T>(ObjectAt(path), kind, sdkName);

    /// <summary>The three sources started with everything wired, as a game start would leave them.</summary>
    public (FakeBannerSource Banner, FakeInterstitialSource Interstitial, FakeRewardedSource Rewarded) StartWithSources()
    {
        var sources = AddSources("Adapter");
        Manager.Init();
        Calls.Clear();
        return sources;
    }

    /// <summary>A component on an object of its own, set up as a scene sets it before it wakes.</summary>
    public T Place<T>(Action<T> arrange)
        where T : Behaviour, new()
    {
        using (Host.BeginBuild())
        {
            var component = new GameObject(Host, typeof(T).Name).AddComponent<T>();
            arrange(component);
            return component;
        }
    }

    public GameObject ObjectAt(string path) => ModuleObjects.At(Module, path);

    public void Dispose() => Sdk.Dispose();

    private T Add<T>(GameObject host, string kind, string sdkName)
        where T : FakeSource, new()
    {
        var source = host.AddComponent<T>();
        source.Label = host.Name + " " + kind;
        source.SdkName = sdkName;
        source.Calls = Calls;
        return source;
    }
}
