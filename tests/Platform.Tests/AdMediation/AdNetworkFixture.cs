using RedLight.Platform.AdMediation;
using RedLight.Testing;

namespace RedLight.Platform.Tests.AdMediation;

/// <summary>
/// A test host with a scripted ad network (loads take 0.5 s, start-up 1 s) that writes every notification
/// it raises, in order, to <see cref="Heard"/>, such as "interstitial displayed Interstitial".
/// </summary>
internal sealed class AdNetworkFixture : IDisposable
{
    public const string Unit = "unit-1";

    public static readonly AdNetworkSettings Scripted = new() { Scripted = true, LatencySeconds = 0.5f, StartupSeconds = 1 };

    public AdNetworkFixture(AdNetworkSettings? settings = null, bool start = true, int seed = 1)
    {
        Test = new TestHost(seed);
        Network = AdMediationService.Install(Test.Host, settings ?? Scripted);
        Listen();
        if (start)
        {
            Start();
        }
    }

    public TestHost Test { get; }

    public AdMediationService Network { get; }

    public List<string> Heard { get; } = [];

    /// <summary>The ad information of the latest notification that carried one.</summary>
    public AdInfo? LastInfo { get; private set; }

    public void Start()
    {
        Network.SetSdkKey("test-key");
        Network.Initialize();
        Test.RunUntil(() => Network.IsInitialized);
        Heard.Clear();
    }

    /// <summary>Loads an ad of the unit, waits for the answer and forgets what was heard so far.</summary>
    public void Load(FullScreenAds ads)
    {
        ads.Load(Unit);
        Test.Run(Network.Settings.LatencySeconds + 0.1f);
        Heard.Clear();
    }

    public void Dispose() => Test.Dispose();

    private void Listen()
    {
        Network.Initialized.Subscribe(_ => Heard.Add("started"));
        var banners = Network.Banners;
        banners.Loaded.Subscribe((_, info) => Note("banner loaded", info));
        banners.LoadFailed.Subscribe((_, error) => Heard.Add("banner load failed " + error.Code));
        banners.Expanded.Subscribe((_, info) => Note("banner expanded", info));
        banners.Collapsed.Subscribe((_, info) => Note("banner collapsed", info));
        banners.Clicked.Subscribe((_, info) => Note("banner clicked", info));
        ListenTo(Network.Interstitials, "interstitial");
        ListenTo(Network.Rewarded, "rewarded");
        Network.Rewarded.RewardReceived.Subscribe((_, reward, info) => Note($"rewarded reward {reward.Amount} {reward.Label}", info));
    }

    private void ListenTo(FullScreenAds ads, string kind)
    {
        ads.Loaded.Subscribe((_, info) => Note(kind + " loaded", info));
        ads.LoadFailed.Subscribe((_, error) => Heard.Add($"{kind} load failed {error.Code}"));
        ads.Displayed.Subscribe((_, info) => Note(kind + " displayed", info));
        ads.DisplayFailed.Subscribe((_, error, info) => Note($"{kind} display failed {error.Code}", info));
        ads.Clicked.Subscribe((_, info) => Note(kind + " clicked", info));
        ads.Hidden.Subscribe((_, info) => Note(kind + " hidden", info));
    }

    private void Note(string what, AdInfo info)
    {
        LastInfo = info;
        Heard.Add(info.Placement.Length == 0 ? what : what + " " + info.Placement);
    }
}
