using System.Globalization;
using RedLight.Desktop.App;
using RedLight.Platform.AdMediation;

namespace RedLight.Desktop.Replay;

/// <summary>
/// The options of a run that shape what it does besides its input, as the recording's header keeps them,
/// and the ad network's settings file of its data folder, which a replay's fresh folder gets again.
/// </summary>
internal static class RecordedOptions
{
    private const string FaultAfterKey = "fault-after";
    private const string AdsKey = "ads";
    private const string AdsFileKey = "ads.json";

    public static Dictionary<string, string> Of(DesktopOptions options, string dataDirectory)
    {
        var recorded = new Dictionary<string, string>(StringComparer.Ordinal);
        if (options.FaultAfter is { } fault)
        {
            recorded[FaultAfterKey] = fault.ToString("R", CultureInfo.InvariantCulture);
        }

        if (options.Ads is { } ads)
        {
            recorded[AdsKey] = ads;
        }

        var adsFile = Path.Combine(dataDirectory, AdNetworkSettings.FileName);
        try
        {
            if (File.Exists(adsFile))
            {
                recorded[AdsFileKey] = File.ReadAllText(adsFile);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The run reads the file as it can; a replay then starts from the defaults, as that run did.
        }

        return recorded;
    }

    /// <summary>The run's options as recorded; values that do not read back are left out.</summary>
    public static DesktopOptions Apply(DesktopOptions options, IReadOnlyDictionary<string, string> recorded)
    {
        if (recorded.TryGetValue(FaultAfterKey, out var fault) && float.TryParse(fault, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
        {
            options = options with { FaultAfter = seconds };
        }

        if (recorded.TryGetValue(AdsKey, out var ads) && new AdNetworkSettings().With(ads, out _) is not null)
        {
            options = options with { Ads = ads };
        }

        return options;
    }

    /// <summary>Puts the recorded settings file of the ad network into the replay's data folder.</summary>
    public static void Restore(IReadOnlyDictionary<string, string> recorded, string dataDirectory)
    {
        if (recorded.TryGetValue(AdsFileKey, out var text))
        {
            File.WriteAllText(Path.Combine(dataDirectory, AdNetworkSettings.FileName), text);
        }
    }
}
