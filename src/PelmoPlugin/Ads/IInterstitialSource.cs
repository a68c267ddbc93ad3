using PelmoPlugin.Scripts;

namespace PelmoPlugin.Ads.Scripts;

/// <summary>Full-screen interstitials served by an ad SDK; every member is used on the main thread.</summary>
public interface IInterstitialSource
{
    /// <summary>The source can load interstitials: the ad SDK has started.</summary>
    SdkEvent OnInitialized { get; }

    SdkEvent OnLoaded { get; }

    /// <summary>An interstitial started to display.</summary>
    SdkEvent OnStart { get; }

    /// <summary>A displayed interstitial was closed.</summary>
    SdkEvent OnComplete { get; }

    /// <summary>An interstitial failed to load or to display.</summary>
    SdkEvent OnFailure { get; }

    bool IsInitialized { get; }

    /// <summary>An interstitial is ready to show.</summary>
    bool IsLoaded { get; }

    string SdkName { get; }

    void Init(PlacementCheck placementCheck);

    void Load();

    /// <summary>Shows a ready interstitial, or requests one when none is ready.</summary>
    void Show(string placement);
}
