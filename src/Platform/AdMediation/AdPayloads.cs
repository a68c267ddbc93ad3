namespace RedLight.Platform.AdMediation;

public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}

/// <summary>Where a banner is created on the screen.</summary>
public enum BannerPosition
{
    TopCentre,
    BottomCentre,
    Centred,
}

/// <summary>Why a load or a display failed; its text form is the name, so log lines stay readable.</summary>
public enum AdErrorCode
{
    NoFill = 204,
    NotInitialized = -1,
    InvalidAdUnit = -2,
    NotReady = -3,
    AlreadyShowing = -4,
    DisplayFailed = -5,
}

/// <summary>The ad a notification is about: the placement it was shown at (empty before a show) and its creative.</summary>
public sealed record AdInfo(string Placement, string CreativeIdentifier);

public sealed record AdError(string Message, AdErrorCode Code);

/// <summary>The failures this network reports.</summary>
internal static class AdErrors
{
    public static readonly AdError NoFill = new("No ad to show right now.", AdErrorCode.NoFill);
    public static readonly AdError NotInitialized = new("The ad network has not started yet.", AdErrorCode.NotInitialized);
    public static readonly AdError InvalidAdUnit = new("The ad unit identifier is empty.", AdErrorCode.InvalidAdUnit);
    public static readonly AdError NotReady = new("No ad of this ad unit is ready to show.", AdErrorCode.NotReady);
    public static readonly AdError AlreadyShowing = new("Another full-screen ad is showing.", AdErrorCode.AlreadyShowing);
    public static readonly AdError DisplayFailed = new("The ad could not be displayed.", AdErrorCode.DisplayFailed);
}

/// <summary>What a watched rewarded video pays.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>What the network started with, handed to the start-up notification.</summary>
public sealed record MediationConfiguration(string SdkKey, string UserIdentifier);
