/*
 * Pins down how a locale name, or the environment variables that carry one, become a language name
 * and a number format. One theory gives names to Parse; the other gives FromVariables a lookup
 * built from text, so neither depends on the locale of the machine. The last test follows a parsed
 * locale through a host.
 */
using System.Globalization;
using RedLight.Testing;

namespace RedLight.Engine.Tests.AppInfo;

public sealed class SystemLocaleTests
{
    /// <summary>
    /// The region decides the number format, not the language alone: de_DE writes 1234,5 and de_CH
    /// 1234.5. The codeset and the "@" modifier change nothing, and neither does letter case.
    /// </summary>
    [Theory]
    // locale name, language, 1234.5 as "{0}" and as "N1"
    [InlineData("en_US.UTF-8", "English", "1234.5", "1,234.5")]
    [InlineData("de_DE.UTF-8", "German", "1234,5", "1.234,5")]
    [InlineData("de_CH.UTF-8", "German", "1234.5", "1'234.5")]
    [InlineData("fr-FR", "French", "1234,5", "1\u00A0234,5")]
    [InlineData("pt_BR", "Portuguese", "1234,5", "1.234,5")]
    [InlineData("es_MX.UTF-8@euro", "Spanish", "1234.5", "1,234.5")]
    [InlineData("RU_ru", "Russian", "1234,5", "1\u00A0234,5")]
    [InlineData("ja_JP.eucJP", "Japanese", "1234.5", "1,234.5")]
    [InlineData("sw_KE.UTF-8", "Unknown", "1234.5", "1,234.5")]
    [InlineData("C", "English", "1234.5", "1,234.5")]
    [InlineData("C.UTF-8", "English", "1234.5", "1,234.5")]
    [InlineData("POSIX", "English", "1234.5", "1,234.5")]
    [InlineData("", "English", "1234.5", "1,234.5")]
    public void A_locale_name_gives_the_language_and_the_way_numbers_are_written(string name, string language, string plain, string grouped)
    {
        var locale = SystemLocale.Parse(name);

        Assert.Equal(language, locale.Language);
        Assert.Equal(plain, string.Format(locale.NumberFormat, "{0}", 1234.5f));
        Assert.Equal(grouped, 1234.5.ToString("N1", locale.NumberFormat));
        // The minus must be the ASCII hyphen in each of these locales.
        Assert.Equal("-2", string.Format(locale.NumberFormat, "{0}", -2));
    }

    /// <summary>
    /// LC_ALL beats the rest, then LC_MESSAGES (language) or LC_NUMERIC (numbers) beats LANG. An
    /// empty LC_ALL counts as unset, so LANG=de_DE still gives German.
    /// </summary>
    [Theory]
    // environment as "NAME=value" pairs, language, decimal separator
    [InlineData("", "English", ".")]
    [InlineData("LANG=de_DE.UTF-8", "German", ",")]
    [InlineData("LANG=de_DE.UTF-8 LC_NUMERIC=en_US.UTF-8", "German", ".")]
    [InlineData("LANG=en_US.UTF-8 LC_MESSAGES=fr_FR.UTF-8 LC_NUMERIC=de_DE.UTF-8", "French", ",")]
    [InlineData("LANG=de_DE.UTF-8 LC_NUMERIC=de_DE.UTF-8 LC_ALL=ja_JP.UTF-8", "Japanese", ".")]
    [InlineData("LC_ALL= LANG=de_DE.UTF-8", "German", ",")]
    [InlineData("LC_ALL=C LANG=de_DE.UTF-8", "English", ".")]
    public void The_environment_is_read_as_the_c_library_reads_it(string environment, string language, string separator)
    {
        // Splitting into at most two parts keeps "LC_ALL=" as a name with an empty value. A pair
        // without "=" or a repeated name would throw here.
        var variables = environment.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);

        // A name not in the dictionary gives null, which keeps unset apart from empty.
        var locale = SystemLocale.FromVariables(variables.GetValueOrDefault);

        Assert.Equal(language, locale.Language);
        Assert.Equal(separator, locale.NumberFormat.NumberDecimalSeparator);
        Assert.True(locale.NumberFormat.IsReadOnly);
    }

    [Fact]
    public void A_host_reports_the_locale_it_was_given()
    {
        using var test = new TestHost(locale: SystemLocale.Parse("it_IT.UTF-8"));

        Assert.Equal("Italian", test.Host.Application.SystemLanguage);
        Assert.Equal(",", test.Host.Application.Locale.NumberFormat.NumberDecimalSeparator);
        Assert.Same(NumberFormatInfo.InvariantInfo, SystemLocale.English.NumberFormat);
    }
}
