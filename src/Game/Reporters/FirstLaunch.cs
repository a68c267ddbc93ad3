using System.Globalization;
using RedLight.Engine;

namespace RedLight.Game.Reporters;

/// <summary>The instant of the installation's first launch, recorded once in the stored settings.</summary>
internal static class FirstLaunch
{
    /// <summary>
    /// The stored instant, in UTC (a stored time without a zone is taken as UTC); when there is none yet,
    /// now, which is stored. A stored text that is no date and time is replaced by now, with a warning that
    /// keeps the text.
    /// </summary>
    public static DateTime Instant(Host host)
    {
        var settings = host.Settings;
        var stored = settings.GetString(ReporterKeys.FirstLaunchUtc);
        if (DateTimeOffset.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var instant))
        {
            return instant.UtcDateTime;
        }

        var now = host.Options.Clock.GetUtcNow().UtcDateTime;
        if (stored.Length > 0)
        {
            host.Log.Warning("The stored first launch \"" + stored + "\" is not a date and time; the first launch counts from now.");
        }

        settings.SetString(ReporterKeys.FirstLaunchUtc, now.ToString("O", CultureInfo.InvariantCulture));
        settings.Flush();
        return now;
    }
}
