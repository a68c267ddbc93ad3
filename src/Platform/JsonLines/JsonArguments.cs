using System.Globalization;
using System.Text.Json.Nodes;

namespace RedLight.Platform.JsonLines;

/// <summary>Turns the maps callers hand the services into JSON objects, keeping the callers' order.</summary>
public static class JsonArguments
{
    /// <summary>A map of texts; an absent map is an empty object.</summary>
    public static JsonObject Texts(IReadOnlyDictionary<string, string>? map)
    {
        var json = new JsonObject();
        if (map is null)
        {
            return json;
        }

        foreach (var (key, value) in map)
        {
            json[key] = value;
        }

        return json;
    }

    /// <summary>A map of values: numbers stay numbers, texts and flags keep their kind, anything else becomes its text.</summary>
    public static JsonObject Values(IReadOnlyDictionary<string, object>? map)
    {
        var json = new JsonObject();
        if (map is null)
        {
            return json;
        }

        foreach (var (key, value) in map)
        {
            json[key] = Value(value);
        }

        return json;
    }

    private static JsonNode? Value(object? value) => value switch
    {
        null => null,
        string text => text,
        bool flag => flag,
        int number => number,
        long number => number,
        short number => number,
        byte number => number,
        uint number => number,
        ulong number => number,
        float number when float.IsFinite(number) => number,
        double number when double.IsFinite(number) => number,
        decimal number => number,
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };
}
