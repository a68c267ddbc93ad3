using PelmoPlugin.Scripts;

namespace PelmoPlugin.Ads.Scripts;

/// <summary>Full-screen interstitials served by an ad SDK; every member is used on the main thread.</summary>
public interface IInterstitialSource
{
    /// <summary>The source can load interstitials: the ad SDK has started.</summary>
    SdkEvent OnInitialized { get; }

    /// <summary>A interstitial finished loading and is ready to show.</summary>
    SdkEvent OnLoaded { get; }

    /// <summary>An interstitial started to display.</summary>
    SdkEvent OnStart { get; }

    /// <summary>A displayed interstitial was closed.</summary>
    SdkEvent OnComplete { get; }

    /// <summary>An interstitial failed to load or to display.</summary>
    SdkEvent OnFailure { get; }

    /// <summary>The source's Init ran and the ad SDK has started.</summary>
    bool IsInitialized { get; }

    /// <summary>An interstitial is ready to show.</summary>
    bool IsLoaded { get; }

    /// <summary>The name the ads setup chooses sources by (its regular SDK name), and the attribution source reports.</summary>
    string SdkName { get; }

    /// <summary>
    /// Prepares the source and starts the ad SDK; <paramref name="placementCheck"/> decides which placements a
    /// show may use. Later calls do nothing.
    /// </summary>
    void Init(PlacementCheck placementCheck);

    /// <summary>Requests the next interstitial from the ad SDK.</summary>
    void Load();

    /// <summary>Shows a ready interstitial, or requests one when none is ready.</summary>
    void Show(string placement);
}
