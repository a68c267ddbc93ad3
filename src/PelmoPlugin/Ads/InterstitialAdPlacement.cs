namespace PelmoPlugin.Ads.Scripts;

/// <summary>Asks for an interstitial at its placement when it becomes enabled, or when <see cref="Check"/> is called; it never hides anything.</summary>
public sealed class InterstitialAdPlacement : AdPlacement
{
    /// <summary>Bound to interface controls as well.</summary>
    public void Check() => AdsManager.Interstitial?.Show(Placement);

    /// <summary>Asks for the interstitial.</summary>
    protected override void Request() => Check();
}
