using RedLight.Engine;

namespace PelmoPlugin.Ads.Scripts;

/// <summary>Asks for an interstitial at its placement when it becomes enabled, or when <see cref="Check"/> is called.</summary>
public sealed class InterstitialAdPlacement : Behaviour
{
    private string placement = "";
    private bool showOnEnable = true;

    public string Placement
    {
        get => placement;
        set => placement = value;
    }

    public bool ShowOnEnable
    {
        get => showOnEnable;
        set => showOnEnable = value;
    }

    /// <summary>Bound to interface controls as well.</summary>
    public void Check() => AdsManager.Interstitial?.Show(placement);

    protected override void OnEnable()
    {
        if (showOnEnable)
        {
            Check();
        }
    }
}
