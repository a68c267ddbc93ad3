using PelmoPlugin.Scripts;

namespace PelmoPlugin.Ads.Scripts;

/// <summary>A banner served by an ad SDK; every member is used on the main thread.</summary>
public interface IBannerSource
{
    /// <summary>The source can load banners: the ad SDK has started.</summary>
    SdkEvent OnInitialized { get; }

    /// <summary>A banner finished loading and can be shown.</summary>
    SdkEvent OnLoaded { get; }

    /// <summary>A show request was accepted; the banner is now logically shown.</summary>
    SdkEvent OnShown { get; }

    /// <summary>A hide request was carried out; the banner is now logically hidden.</summary>
    SdkEvent OnHidden { get; }

    /// <summary>The player tapped the banner.</summary>
    SdkEvent OnClicked { get; }

    /// <summary>A banner failed to load.</summary>
    SdkEvent OnFailure { get; }

    /// <summary>The free area of the screen changed; the payload is the new <see cref="CurrentRect"/>.</summary>
    SdkEvent<FloatRect> OnRectChanged { get; }

    /// <summary>The source's Init ran and the ad SDK has started.</summary>
    bool IsInitialized { get; }

    /// <summary>A loaded banner is there to show.</summary>
    bool IsLoaded { get; }

    /// <summary>The banner is logically shown, whether or not it is drawn at the moment.</summary>
    bool IsShown { get; }

    /// <summary>The name the ads setup chooses sources by (its regular SDK name), and the attribution source reports.</summary>
    string SdkName { get; }

    /// <summary>The part of the screen the banner leaves free, in screen fractions.</summary>
    FloatRect CurrentRect { get; }

    /// <summary>Prepares the source and starts the ad SDK; later calls do nothing.</summary>
    void Init(PlacementCheck placementCheck);

    /// <summary>Creates and loads the banner at <paramref name="location"/>.</summary>
    void Load(BannerLocation location);

    /// <summary>Shows the banner at <paramref name="placement"/>; a placement the check refuses shows nothing.</summary>
    void Show(string placement);

    /// <summary>Hides the banner; it stays loaded for the next show.</summary>
    void Hide();

    /// <summary>Suppresses the banner (false) or lifts the suppression (true) without losing the requested state.</summary>
    void ToggleActive(bool active);
}
