using System.Globalization;
using System.Text.Json;

namespace RedLight.Platform.JsonLines;

/// <summary>
/// One call a stand-in service received: when, which call, and its arguments as a JSON object, exactly as
/// its line in the service's JSON-lines file holds them.
/// </summary>
public sealed record ServiceCall(DateTimeOffset Time, string Call, JsonElement Arguments)
{
    public const string TimeField = "time";
    public const string CallField = "call";
    public const string ArgumentsField = "args";

    /// <summary>The arguments as compact JSON text, in the order they were given.</summary>
    public string ArgumentsJson => Arguments.GetRawText();

    /// <summary>A text argument; null when it is absent or not a text.</summary>
    public string? Text(string name) =>
        Arguments.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>Reads one line; false for anything but a whole call (a line cut short, a blank line, other JSON).</summary>
    public static bool TryParse(string line, out ServiceCall call)
    {
        call = null!;
        if (string.IsNullOrWhiteSpace(line))
        {
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object ||
                !root.TryGetProperty(TimeField, out var time) || time.ValueKind != JsonValueKind.String ||
                !DateTimeOffset.TryParse(time.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var when) ||
                !root.TryGetProperty(CallField, out var name) || name.ValueKind != JsonValueKind.String ||
                !root.TryGetProperty(ArgumentsField, out var arguments) || arguments.ValueKind != JsonValueKind.Object)
            {
                return false;
            }

            call = new ServiceCall(when, name.GetString()!, arguments.Clone());
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
