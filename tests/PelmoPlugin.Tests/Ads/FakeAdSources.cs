using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Tests.Ads;

/// <summary>What the fake sources share: a name, and the list every call made on them is written to.</summary>
internal abstract class FakeSource : Behaviour
{
    public string Label { get; set; } = "";

    public string SdkName { get; set; } = "";

    public List<string> Calls { get; set; } = [];

    public PlacementCheck? Check { get; private set; }

    public SdkEvent OnInitialized { get; } = new();

    public SdkEvent OnLoaded { get; } = new();

    public SdkEvent OnFailure { get; } = new();

    public bool IsInitialized { get; set; }

    public bool IsLoaded { get; set; }

    /// <summary>A source whose ad SDK is up already raises its initialized event within Init, as the adapter does.</summary>
    public bool SdkStarted { get; set; }

    public void Init(PlacementCheck placementCheck)
    {
        Check = placementCheck;
        Record("Init");
        if (SdkStarted)
        {
            OnInitialized.Raise();
        }
    }

    protected void Record(string call) => Calls.Add(Label + " " + call);
}

internal sealed class FakeBannerSource : FakeSource, IBannerSource
{
    public SdkEvent OnShown { get; } = new();

    public SdkEvent OnHidden { get; } = new();

    public SdkEvent OnClicked { get; } = new();

    public SdkEvent<FloatRect> OnRectChanged { get; } = new();

    public bool IsShown { get; set; }

    public FloatRect CurrentRect { get; set; } = new(0, 0, 1, 1);

    public void Load(BannerLocation location) => Record("Load " + location);

    public void Show(string placement) => Record("Show " + placement);

    public void Hide() => Record("Hide");

    public void ToggleActive(bool active) => Record("ToggleActive " + active);
}

internal sealed class FakeInterstitialSource : FakeSource, IInterstitialSource
{
    public SdkEvent OnStart { get; } = new();

    public SdkEvent OnComplete { get; } = new();

    public void Load() => Record("Load");

    public void Show(string placement) => Record("Show " + placement);
}

/// <summary>Keeps each request's callback, so that a test answers it as the ad SDK would.</summary>
internal sealed class FakeRewardedSource : FakeSource, IRewardedSource
{
    public SdkEvent OnStart { get; } = new();

    public SdkEvent OnComplete { get; } = new();

    public SdkEvent OnCancel { get; } = new();

    public Action<RewardedVideoResult>? Pending { get; private set; }

    public void Load() => Record("Load");

    public void Show(string placement, Action<RewardedVideoResult>? callback)
    {
        Record("Show " + placement);
        Pending = callback;
    }

    public void Answer(RewardedVideoResult result) => Pending?.Invoke(result);
}
