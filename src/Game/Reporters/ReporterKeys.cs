using RedLight.Game.Progress;

namespace RedLight.Game.Reporters;

/// <summary>The reporters' own keys in the stored settings.</summary>
public static class ReporterKeys
{
    /// <summary>1 once the day-2 return event has been sent; any other value counts as not sent.</summary>
    public static readonly ProgressKey Day2Return = new("Day2Return");

    /// <summary>Rewarded-video rewards granted so far.</summary>
    public static readonly ProgressKey RewardWatchedTimes = new("RewardWatchedTimes");

    /// <summary>Interstitials closed so far.</summary>
    public static readonly ProgressKey InterstitialWatchedTimes = new("InterstitialWatchedTimes");

    /// <summary>
    /// A string: the instant of the first launch, in UTC, in the round-trip ISO 8601 form
    /// ("2025-03-01T09:30:00.0000000Z"). The days since install count from it.
    /// </summary>
    public const string FirstLaunchUtc = "FirstLaunchUtc";
}
