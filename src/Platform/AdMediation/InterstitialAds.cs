namespace RedLight.Platform.AdMediation;

/// <summary>Full-screen interstitials: the close button appears after a few seconds.</summary>
public sealed class InterstitialAds : FullScreenAds
{
    internal InterstitialAds(AdMediationService network)
        : base(network, AdFormat.Interstitial, "Interstitial")
    {
    }

    private protected override void Open(AdShow show) =>
        Network.Overlay.Interstitial.Open(show.Product, () => OnClicked(show), () => OnClosed(show));
}
