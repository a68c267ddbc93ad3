/*
 * Checks how the scripted ad network's settings are read from key=number text and from a JSON file
 * in the data folder. The two differ on bad input: text with one bad entry is refused as a whole
 * with an error, while the file keeps its good values and warns in the host log. Helpers write the
 * file and load it through the test host's folder and log.
 */
using RedLight.Engine;
using RedLight.Platform.AdMediation;
using RedLight.Testing;

namespace RedLight.Platform.Tests.AdMediation;

public sealed class AdNetworkSettingsTests : IDisposable
{
    private readonly TestHost test = new();

    /// <summary>
    /// Keys left out keep their defaults: fill 0.85, latency 1, displayfail 0.02, startup 1. Case
    /// and spaces around keys and values do not matter, and a repeated key takes its last value, so
    /// "fill=0,fill=0.5" gives 0.5.
    /// </summary>
    [Theory]
    [InlineData("fill=0.9,latency=0.3,displayfail=0", 0.9f, 0.3f, 0f, 1f)]
    [InlineData(" Fill = 1 , startup=2.5", 1f, 1f, 0.02f, 2.5f)]
    [InlineData("", 0.85f, 1f, 0.02f, 1f)]
    [InlineData("fill=0,fill=0.5", 0.5f, 1f, 0.02f, 1f)]
    public void Text_settings_apply_over_the_defaults(string text, float fill, float latency, float displayFail, float startup)
    {
        var settings = new AdNetworkSettings().With(text, out var error);

        Assert.Null(error);
        Assert.Equal((fill, latency, displayFail, startup), (settings!.FillRate, settings.LatencySeconds, settings.DisplayFailureRate, settings.StartupSeconds));
    }

    /// <summary>
    /// NaN has a row of its own because it compares false with both bounds and would slip past a
    /// check for "too small or too large".
    /// </summary>
    [Theory]
    [InlineData("fill=1.5", "fill must be from 0 to 1")]
    [InlineData("displayfail=-0.1", "displayfail must be from 0 to 1")]
    [InlineData("latency=-1", "latency must be from 0 to 60 seconds")]
    [InlineData("startup=NaN", "startup must be from 0 to 60 seconds")]
    [InlineData("fill", "'fill' is not key=number")]
    [InlineData("fill=lots", "'fill=lots' is not key=number")]
    [InlineData("speed=2", "unknown key 'speed'")]
    public void Bad_text_settings_say_what_is_wrong(string text, string message)
    {
        var settings = new AdNetworkSettings().With(text, out var error);

        Assert.Null(settings);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// "slow" is not a number and 2 lies outside 0 to 1, so each falls back to its default with one
    /// warning, two in all; fill and startup are still applied.
    /// </summary>
    [Fact]
    public void The_settings_file_in_the_data_folder_is_read_and_its_bad_values_skipped_with_a_warning()
    {
        Write("""{ "fill": 0.5, "latency": "slow", "displayfail": 2, "startup": 0.25 }""");

        var settings = Load();

        Assert.Equal((0.5f, 1f, 0.02f, 0.25f), (settings.FillRate, settings.LatencySeconds, settings.DisplayFailureRate, settings.StartupSeconds));
        Assert.Equal(2, test.Host.Log.History.Count(e => e.Type == LogType.Warning));
    }

    /// <summary>
    /// The second row is valid JSON but not an object. Settings compare by value, so a new instance
    /// stands for the defaults.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void An_unreadable_settings_file_gives_the_defaults_and_a_warning(string content)
    {
        Write(content);

        var settings = Load();

        Assert.Equal(new AdNetworkSettings(), settings);
        Assert.Single(test.Host.Log.History, e => e.Type == LogType.Warning && e.Text.Contains(AdNetworkSettings.FileName, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_settings_file_the_defaults_hold_and_nothing_is_said()
    {
        Assert.Equal(new AdNetworkSettings(), Load());
        Assert.DoesNotContain(test.Host.Log.History, e => e.Type == LogType.Warning);
    }

    [Fact]
    public void The_default_network_of_a_host_uses_the_settings_file()
    {
        Write("""{ "fill": 0.25 }""");

        Assert.Equal(0.25f, AdMediationService.Default.Settings.FillRate);
    }

    public void Dispose() => test.Dispose();

    private AdNetworkSettings Load() => AdNetworkSettings.Load(test.DataDirectory, test.Host.Log);

    private void Write(string content)
    {
        // Writing a file does not create its folder, and creating an existing folder does nothing.
        Directory.CreateDirectory(test.DataDirectory);
        File.WriteAllText(Path.Combine(test.DataDirectory, AdNetworkSettings.FileName), content);
    }
}
