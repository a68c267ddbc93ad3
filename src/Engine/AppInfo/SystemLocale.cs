using System.Globalization;

namespace RedLight.Engine;

/// <summary>
/// The system's language and number format, as the player set them in the environment. The program runs
/// with invariant globalisation, so the formats of the languages it knows are kept here; a language it
/// does not know keeps the invariant number format.
/// </summary>
public sealed class SystemLocale
{
    private const string Unknown = "Unknown";
    private const string NoBreakSpace = "\u00A0";

    private static readonly Dictionary<string, (string Name, string Decimal, string Group)> Languages = new(StringComparer.Ordinal)
    {
        ["en"] = ("English", ".", ","),
        ["de"] = ("German", ",", "."),
        ["fr"] = ("French", ",", NoBreakSpace),
        ["es"] = ("Spanish", ",", "."),
        ["it"] = ("Italian", ",", "."),
        ["pt"] = ("Portuguese", ",", "."),
        ["nl"] = ("Dutch", ",", "."),
        ["da"] = ("Danish", ",", "."),
        ["sv"] = ("Swedish", ",", NoBreakSpace),
        ["nb"] = ("Norwegian", ",", NoBreakSpace),
        ["nn"] = ("Norwegian", ",", NoBreakSpace),
        ["no"] = ("Norwegian", ",", NoBreakSpace),
        ["fi"] = ("Finnish", ",", NoBreakSpace),
        ["pl"] = ("Polish", ",", NoBreakSpace),
        ["cs"] = ("Czech", ",", NoBreakSpace),
        ["hu"] = ("Hungarian", ",", NoBreakSpace),
        ["ru"] = ("Russian", ",", NoBreakSpace),
        ["uk"] = ("Ukrainian", ",", NoBreakSpace),
        ["el"] = ("Greek", ",", "."),
        ["tr"] = ("Turkish", ",", "."),
        ["id"] = ("Indonesian", ",", "."),
        ["vi"] = ("Vietnamese", ",", "."),
        ["he"] = ("Hebrew", ".", ","),
        ["th"] = ("Thai", ".", ","),
        ["ja"] = ("Japanese", ".", ","),
        ["ko"] = ("Korean", ".", ","),
        ["zh"] = ("Chinese", ".", ","),
    };

    // Countries whose number format differs from the one their language has elsewhere.
    private static readonly Dictionary<string, (string Decimal, string Group)> Regions = new(StringComparer.Ordinal)
    {
        ["de_CH"] = (".", "'"),
        ["de_LI"] = (".", "'"),
        ["it_CH"] = (".", "'"),
        ["es_MX"] = (".", ","),
        ["es_US"] = (".", ","),
    };

    private SystemLocale(string language, NumberFormatInfo numberFormat, string? languageSource = null, string? numberSource = null)
    {
        Language = language;
        NumberFormat = numberFormat;
        LanguageSource = languageSource;
        NumberSource = numberSource;
    }

    /// <summary>The plain locale of a system with none set: English, with the invariant number format.</summary>
    public static SystemLocale English { get; } = new("English", NumberFormatInfo.InvariantInfo);

    /// <summary>The language's English name ("English", "German"), or "Unknown" for a language not listed here.</summary>
    public string Language { get; }

    /// <summary>How the player writes numbers; read-only.</summary>
    public NumberFormatInfo NumberFormat { get; }

    /// <summary>The locale names the language and the numbers were read from, so that a replay reads them alike.</summary>
    internal string? LanguageSource { get; }

    internal string? NumberSource { get; }

    /// <summary>
    /// The locale of this process's environment, as the C library reads it: LC_ALL before LC_MESSAGES (for
    /// the language) or LC_NUMERIC (for numbers), then LANG; an empty variable counts as unset.
    /// </summary>
    public static SystemLocale FromEnvironment() => FromVariables(Environment.GetEnvironmentVariable);

    /// <summary><see cref="FromEnvironment"/> over any set of variables.</summary>
    public static SystemLocale FromVariables(Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        string? First(string category) =>
            new[] { "LC_ALL", category, "LANG" }.Select(variable).FirstOrDefault(value => !string.IsNullOrEmpty(value));
        return Of(First("LC_MESSAGES"), First("LC_NUMERIC"));
    }

    /// <summary>One locale name, such as "de_DE.UTF-8", "pt-BR" or "C", for the language and the numbers alike.</summary>
    public static SystemLocale Parse(string? name) => Of(name, name);

    internal static SystemLocale Of(string? languageLocale, string? numberLocale)
    {
        var (language, _) = Split(languageLocale);
        var name = language is null ? "English" : Languages.TryGetValue(language, out var known) ? known.Name : Unknown;
        return new SystemLocale(name, NumberFormatOf(numberLocale), languageLocale, numberLocale);
    }

    private static NumberFormatInfo NumberFormatOf(string? locale)
    {
        var (language, region) = Split(locale);
        string separator;
        string group;
        if (language is not null && Regions.TryGetValue(language + "_" + region, out var regional))
        {
            (separator, group) = regional;
        }
        else if (language is not null && Languages.TryGetValue(language, out var known))
        {
            (separator, group) = (known.Decimal, known.Group);
        }
        else
        {
            return NumberFormatInfo.InvariantInfo;
        }

        var format = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        format.NumberDecimalSeparator = format.CurrencyDecimalSeparator = format.PercentDecimalSeparator = separator;
        format.NumberGroupSeparator = format.CurrencyGroupSeparator = format.PercentGroupSeparator = group;
        return NumberFormatInfo.ReadOnly(format);
    }

    /// <summary>
    /// The language and region codes of "language[_REGION][.codeset][@modifier]" (or "language-REGION");
    /// no language for an absent name and for the plain "C" and "POSIX" locales.
    /// </summary>
    private static (string? Language, string Region) Split(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return (null, "");
        }

        var name = locale.Trim().Split('.', '@')[0];
        if (name is "C" or "POSIX" || name.Length == 0)
        {
            return (null, "");
        }

        var parts = name.Split('_', '-');
        return (parts[0].ToLowerInvariant(), parts.Length > 1 ? parts[1].ToUpperInvariant() : "");
    }
}
