using System.Globalization;
using System.Text.Json;
using RedLight.Engine;

namespace RedLight.Platform.AdMediation;

/// <summary>
/// How the ad network behaves. The defaults give a player a realistic mix: most ads fill within about a
/// second, some do not, and now and then one fails to display. Read from "ads.json" in the data folder
/// and from the "--ads" option, in the same keys: fill, latency, displayfail, startup.
/// </summary>
public sealed record AdNetworkSettings
{
    public const string FileName = "ads.json";

    /// <summary>The keys, in the order the help lists them.</summary>
    public const string Keys = "fill=0..1, latency=SECONDS, displayfail=0..1, startup=SECONDS";

    private const float MaxSeconds = 60;

    /// <summary>Chance from 0 to 1 that a load brings an ad.</summary>
    public float FillRate { get; init; } = 0.85f;

    /// <summary>Mean seconds of real time a load takes; each load takes from half to one and a half times it.</summary>
    public float LatencySeconds { get; init; } = 1;

    /// <summary>Chance from 0 to 1 that a ready full-screen ad fails to display.</summary>
    public float DisplayFailureRate { get; init; } = 0.02f;

    /// <summary>Seconds of real time from the start-up call to the network reporting itself started.</summary>
    public float StartupSeconds { get; init; } = 1;

    /// <summary>
    /// Nothing is drawn at random: loads fill and displays succeed unless the script says otherwise, and
    /// every load takes exactly <see cref="LatencySeconds"/>.
    /// </summary>
    public bool Scripted { get; init; }

    /// <summary>
    /// These settings with the given "key=value,key=value" text applied over them; null and a reason when
    /// a key is unknown or a value out of range.
    /// </summary>
    public AdNetworkSettings? With(string text, out string? error)
    {
        ArgumentNullException.ThrowIfNull(text);
        var settings = this;
        foreach (var pair in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split('=', 2, StringSplitOptions.TrimEntries);
            if (parts.Length != 2 || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            {
                error = $"'{pair}' is not key=number (keys: {Keys})";
                return null;
            }

            settings = settings.WithValue(parts[0], value, out error);
            if (settings is null)
            {
                return null;
            }
        }

        error = null;
        return settings;
    }

    /// <summary>
    /// The settings of "ads.json" in <paramref name="dataDirectory"/> over the defaults. A file that is
    /// missing gives the defaults; an unreadable file or a bad value is logged as a warning and skipped.
    /// </summary>
    public static AdNetworkSettings Load(string dataDirectory, HostLog log)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        var settings = new AdNetworkSettings();
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
        {
            return settings;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"Ad network: {path} is not a JSON object; the default settings are used.");
                return settings;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                var error = "the value must be a number";
                var next = property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetSingle(out var value)
                    ? settings.WithValue(property.Name, value, out error)
                    : null;
                if (next is null)
                {
                    log.Warning($"Ad network: {path}: \"{property.Name}\" is skipped: {error}.");
                    continue;
                }

                settings = next;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"Ad network: could not read {path} ({exception.Message}); the default settings are used.");
        }

        return settings;
    }

    private AdNetworkSettings? WithValue(string key, float value, out string? error)
    {
        error = null;
        switch (key.ToLowerInvariant())
        {
            case "fill" when value is >= 0 and <= 1:
                return this with { FillRate = value };
            case "displayfail" when value is >= 0 and <= 1:
                return this with { DisplayFailureRate = value };
            case "latency" when value is >= 0 and <= MaxSeconds:
                return this with { LatencySeconds = value };
            case "startup" when value is >= 0 and <= MaxSeconds:
                return this with { StartupSeconds = value };
            case "fill" or "displayfail":
                error = $"{key} must be from 0 to 1";
                return null;
            case "latency" or "startup":
                error = $"{key} must be from 0 to {MaxSeconds} seconds";
                return null;
            default:
                error = $"unknown key '{key}' (keys: {Keys})";
                return null;
        }
    }
}
