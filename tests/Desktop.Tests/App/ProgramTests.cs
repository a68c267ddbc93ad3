/*
 * Runs the program with real command-line arguments and judges it from outside, by its exit code,
 * its two text streams and the files it leaves. ProgramRun.Start returns the finished run's
 * results, and tests that need storage pass the same private data folder with --data-dir. Expected
 * values that differ from run to run, such as the player identifier, are read back from that
 * folder after the run. Dispose removes the folder, so nothing carries over between tests.
 */
using RedLight.Desktop.Tests.Support;
using RedLight.Engine;
using RedLight.Platform.JsonLines;
using RedLight.Testing;

namespace RedLight.Desktop.Tests.App;

/// <summary>The built program, started as a player starts it, without a window.</summary>
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the GUID gives each test its own
    /// folder. This only names the path and creates nothing on disk.
    /// </summary>
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_bad_value_prints_a_message_to_the_error_stream_and_exits_with_2()
    {
        var run = ProgramRun.Start("--frames", "x");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--frames x: the frame count must be a whole number", run.Error, StringComparison.Ordinal);
        Assert.Empty(run.Output);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_with_0()
    {
        var run = ProgramRun.Start("--help");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--screenshot FILE", run.Output, StringComparison.Ordinal);
        Assert.Contains("--window WxH", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_writes_its_data_to_the_data_folder_and_exits_with_0()
    {
        var run = ProgramRun.Start("--headless", "--frames", "20", "--seed", "3", "--data-dir", dataDirectory);

        Assert.Equal(0, run.ExitCode);
        // The test never creates the folder, so finding it here shows that the run did.
        Assert.True(Directory.Exists(dataDirectory));
        Assert.NotEmpty(Directory.EnumerateFileSystemEntries(dataDirectory));
    }

    [Fact]
    public void A_headless_run_starts_the_attribution_service_for_the_stored_player_and_writes_its_calls_to_attribution_jsonl()
    {
        var run = ProgramRun.Start("--headless", "--frames", "120", "--data-dir", dataDirectory);

        Assert.Equal(0, run.ExitCode);
        string playerId;
        // The block closes the settings before the folder is read further and later deleted.
        using (var settings = new StoredSettings(dataDirectory, new HostLog { Echo = false }))
        {
            playerId = settings.GetString("PelmoID");
        }

        Assert.StartsWith("Pelmo_", playerId, StringComparison.Ordinal);
        var calls = JsonLinesReader.Read(Path.Combine(dataDirectory, "analytics", "attribution.jsonl"));
        // The whole sequence is compared, so an extra, missing or reordered call fails too. In the
        // $$ string single braces are literal JSON and only the doubled ones insert the
        // identifier.
        Assert.Equal(
            [
                ("setDebugMode", """{"enabled":false}"""),
                ("initialize", """{"developerKey":"****8hNc","appId":null,"receiver":false}"""),
                ("setCustomerUserId", $$"""{"customerUserId":"{{playerId}}"}"""),
                ("start", "{}"),
            ],
            calls.Select(c => (c.Call, c.ArgumentsJson)));
    }

    [LinuxFact]
    public void A_window_run_without_a_display_says_so_and_fails_before_it_writes_anything()
    {
        // A log from an earlier run is planted so that a run which rotates its logs too early
        // would leave a second file beside it.
        Directory.CreateDirectory(Path.Combine(dataDirectory, "Logs"));
        File.WriteAllText(Path.Combine(dataDirectory, "Logs", "Current.txt"), "the run before");

        var run = ProgramRun.Start(withoutDisplay: true, "--frames", "3", "--data-dir", dataDirectory);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal("RedLight: there is no display to open a window on (DISPLAY is not set). Use --headless to run without one.", run.Error.Trim());
        Assert.Equal(["Logs"], Directory.EnumerateFileSystemEntries(dataDirectory).Select(Path.GetFileName));
        Assert.Equal(["Current.txt"], Directory.EnumerateFileSystemEntries(Path.Combine(dataDirectory, "Logs")).Select(Path.GetFileName));
    }

    public void Dispose()
    {
        // Tests that pass no data folder never create it, and Directory.Delete throws on a missing
        // path.
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }
}
