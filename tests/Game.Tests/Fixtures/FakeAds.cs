using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Scripts;
using RedLight.Engine;

namespace RedLight.Game.Tests.Fixtures;

/// <summary>
/// An ad network the game reaches through the real ads facade: one component under the "Ads" object that
/// serves banners, interstitials and rewarded videos, and writes every request down as "kind placement".
/// A rewarded request waits for <see cref="Answer"/>, unless <see cref="AnswerAtOnce"/> says what to give.
/// </summary>
internal sealed class FakeAds : Behaviour, IBannerSource, IInterstitialSource, IRewardedSource
{
    private Action<RewardedVideoResult>? pending;

    public List<string> Requests { get; } = [];

    /// <summary>The result every rewarded request gets at once, or null to keep it until <see cref="Answer"/>.</summary>
    public RewardedVideoResult? AnswerAtOnce { get; set; }

    public SdkEvent OnInitialized { get; } = new();

    public SdkEvent OnLoaded { get; } = new();

    public SdkEvent OnShown { get; } = new();

    public SdkEvent OnHidden { get; } = new();

    public SdkEvent OnClicked { get; } = new();

    public SdkEvent OnFailure { get; } = new();

    public SdkEvent<FloatRect> OnRectChanged { get; } = new();

    public SdkEvent OnStart { get; } = new();

    public SdkEvent OnComplete { get; } = new();

    public SdkEvent OnCancel { get; } = new();

    public bool IsInitialized => true;

    public bool IsLoaded => true;

    public bool IsShown { get; private set; }

    public string SdkName => "Fake";

    public FloatRect CurrentRect => new(0, 0, 1, 1);

    /// <summary>An "Ads" module that outlives scene loads, started with this network under it.</summary>
    public static FakeAds Install(Host host)
    {
        var module = new GameObject(host, AdsTemplates.OBJECT_NAME);
        host.Scenes.MarkSurvivesSceneChange(module);
        var manager = module.AddComponent<AdsManager>();
        var ads = new GameObject(host, "Network", module.Transform).AddComponent<FakeAds>();
        manager.Init();
        ads.Requests.Clear();
        return ads;
    }

    /// <summary>The requests of one kind ("banner", "interstitial", "rewarded"), by placement.</summary>
    public IEnumerable<string> Of(string kind) => Requests.Where(r => r.StartsWith(kind + " ", StringComparison.Ordinal)).Select(r => r[(kind.Length + 1)..]);

    public void Answer(RewardedVideoResult result)
    {
        var callback = pending;
        pending = null;
        callback?.Invoke(result);
    }

    public void Init(PlacementCheck placementCheck)
    {
    }

    public void Load(BannerLocation location)
    {
    }

    public void Load()
    {
    }

    void IBannerSource.Show(string placement)
    {
        Requests.Add("banner " + placement);
        IsShown = true;
    }

    void IInterstitialSource.Show(string placement) => Requests.Add("interstitial " + placement);

    public void Hide() => IsShown = false;

    public void ToggleActive(bool active)
    {
    }

    public void Show(string placement, Action<RewardedVideoResult>? callback)
    {
        Requests.Add("rewarded " + placement);
        if (AnswerAtOnce is { } result)
        {
            callback?.Invoke(result);
        }
        else
        {
            pending = callback;
        }
    }
}
