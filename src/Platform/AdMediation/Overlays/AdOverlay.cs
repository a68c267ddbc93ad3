using RedLight.Engine;

namespace RedLight.Platform.AdMediation.Overlays;

/// <summary>
/// The network's overlay canvas: the banner strip under the full-screen ads. Its elements are ordinary
/// interface elements, so headless runs and the autoplayer press them like a player does.
/// </summary>
public sealed class AdOverlay
{
    private AdOverlay(Canvas canvas)
    {
        Canvas = canvas;
        Banner = new BannerStrip(canvas.Transform);
        Interstitial = InterstitialView.Build(canvas.Transform);
        RewardedVideo = RewardedVideoView.Build(canvas.Transform);
    }

    public Canvas Canvas { get; }

    public BannerStrip Banner { get; }

    public InterstitialView Interstitial { get; }

    public RewardedVideoView RewardedVideo { get; }

    public bool FullScreenIsUp => Interstitial.IsOpen || RewardedVideo.IsOpen;

    internal static AdOverlay Build(Transform parent)
    {
        var canvas = new GameObject(parent.GameObject.Host, "Ad Overlay", parent).AddComponent<Canvas>();
        canvas.IsOverlay = true;
        return new AdOverlay(canvas);
    }
}
