using System.Globalization;

namespace PelmoPlugin.Launcher.Scripts;

/// <summary>The small pieces of the module configuration grammar and its error texts, shared by both levels of the parser.</summary>
internal static class ConfigText
{
    public const string INCORRECT_ENTRANCE = "Incorrect entrance: more or fewer than one colon separator found";
    public const string INCORRECT_KEY = "Incorrect key: no double quotes found";
    public const string INTEGER_PARSING_FAILED = "Incorrect version format: integer parsing failed";

    /// <summary>At least two characters between double quotes; the content is literal, with no escapes.</summary>
    public static bool IsQuoted(string text) => text.Length >= 2 && text[0] == '"' && text[^1] == '"';

    public static bool IsBraced(string text) => text.StartsWith('{') && text.EndsWith('}');

    /// <summary>The text between the first and the last character of a quoted or braced text.</summary>
    public static string Inner(string text) => text[1..^1];

    /// <summary>Dot-separated parts that each read as a 32-bit integer of 0 or more (blanks and a sign allowed).</summary>
    public static bool IsValidVersion(string text)
    {
        foreach (var part in text.Split('.'))
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < 0)
            {
                return false;
            }
        }

        return true;
    }
}
