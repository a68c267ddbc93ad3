using System.Collections;
using RedLight.Engine;
using RedLight.Platform.AdMediation;
using RedLight.Platform.AdMediation.Overlays;

namespace RedLight.Game.Autoplay;

/// <summary>
/// How the autoplayer meets the ad network's full-screen ads: through the pointer, on the overlays a
/// player sees. It closes an interstitial once its close button shows, and watches a rewarded video to
/// its reward before closing it, unless it chose to close that video early (no reward then). Its waits
/// run on unscaled time, since game time stands still under an ad. Main thread only.
/// </summary>
internal sealed class AdWatcher(Host host, AutoplayPointer pointer, RandomSource random)
{
    private const float EarliestEarlyClose = 1;
    private const float LatestEarlyClose = 3;

    private static readonly Wait Reaction = Wait.UnscaledSeconds(0.4f);

    private readonly List<FullScreenAdView> views = [];
    private GameObject? network;

    /// <summary>Chance from 0 to 1, for each rewarded video, of closing it before its reward.</summary>
    public double EarlyCloses { get; set; }

    /// <summary>Receives one line per ad seen through.</summary>
    public Action<string>? Report { get; set; }

    public bool AdIsUp => OpenView() is not null;

    /// <summary>Steps of a timed routine that see every full-screen ad now up through to its close; none when no ad is up.</summary>
    public IEnumerator SeeThrough()
    {
        while (OpenView() is { } view)
        {
            var video = view as RewardedVideoView;
            var closeAt = video is not null && random.Value < EarlyCloses
                ? host.Time.UnscaledTime + random.Range(EarliestEarlyClose, LatestEarlyClose)
                : float.PositiveInfinity;
            while (view.IsOpen && !ReadyToClose(view, video, closeAt))
            {
                yield return null;
            }

            yield return Reaction;
            if (!view.IsOpen || pointer.ScreenCentreOf(view.CloseButton) is not { } close)
            {
                continue;
            }

            var watched = video?.RewardGranted == true;
            pointer.Down(close);
            yield return null;
            pointer.Up();

            // The game comes back under the ad with the banner, which moves its interface up.
            yield return Reaction;

            Report?.Invoke(video is null ? "interstitial closed" : watched ? "rewarded video watched" : "rewarded video closed early");
        }
    }

    /// <summary>An interstitial as soon as it can be closed; a video once it paid, or at the moment chosen to close it early.</summary>
    private bool ReadyToClose(FullScreenAdView view, RewardedVideoView? video, float closeAt) =>
        view.CloseButton.ActiveInHierarchy && (video is null || video.RewardGranted || host.Time.UnscaledTime >= closeAt);

    /// <summary>The open full-screen ad of the network's overlay, if the network stands and shows one.</summary>
    private FullScreenAdView? OpenView()
    {
        if (network is not { IsAlive: true })
        {
            views.Clear();
            network = FindNetwork();
            network?.CollectInChildren(views, includeInactive: true);
        }

        foreach (var view in views)
        {
            if (view.IsOpen)
            {
                return view;
            }
        }

        return null;
    }

    private GameObject? FindNetwork()
    {
        foreach (var root in host.RootObjects)
        {
            if (root.Name == AdMediationService.ObjectName)
            {
                return root;
            }
        }

        return null;
    }
}
