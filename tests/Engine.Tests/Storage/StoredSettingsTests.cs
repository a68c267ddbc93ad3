using System.Diagnostics;
using System.Globalization;
using RedLight.Testing;

namespace RedLight.Engine.Tests.Storage;

public sealed class StoredSettingsTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    private StoredSettings Open() => new(directory, new HostLog { Echo = false });

    [Fact]
    public void Values_are_kept_across_closing_and_reopening_and_absent_keys_read_zero_or_empty()
    {
        using (var settings = Open())
        {
            settings.SetInt("Coins", 10);
            settings.SetInt("Coins", 25);
            settings.SetInt("Lowest", int.MinValue);
            settings.SetInt("Highest", int.MaxValue);
            settings.SetString("PelmoID", "ab'; DROP TABLE ints; --");
            settings.SetString("Name", "Ünïcødé ✓");
            settings.SetString("Empty", "");
            settings.Flush();
        }

        using var reopened = Open();
        Assert.Equal(25, reopened.GetInt("Coins"));
        Assert.Equal(int.MinValue, reopened.GetInt("Lowest"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Highest"));
        Assert.Equal("ab'; DROP TABLE ints; --", reopened.GetString("PelmoID"));
        Assert.Equal("Ünïcødé ✓", reopened.GetString("Name"));
        Assert.True(reopened.HasKey("Empty"));
        Assert.Equal(0, reopened.GetInt("Never"));
        Assert.Equal("", reopened.GetString("Never"));
        Assert.False(reopened.HasKey("Never"));
    }

    [Fact]
    public void The_host_keeps_its_settings_in_its_data_directory()
    {
        using (var first = new TestHost(dataDirectory: directory))
        {
            first.Host.Settings.SetInt("FakeLevel", 7);
        }

        using var second = new TestHost(dataDirectory: directory);
        Assert.Equal(7, second.Host.Settings.GetInt("FakeLevel"));
        Assert.Equal(Path.Combine(directory, StoredSettings.FileName), second.Host.Settings.FilePath);
    }

    [Fact]
    public void A_file_that_is_not_settings_is_kept_aside_and_fresh_settings_start()
    {
        Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, StoredSettings.FileName);
        File.WriteAllText(path, "this is not a database, only some words that fill more than a header would ...............");
        var log = new HostLog { Echo = false };

        using (var settings = new StoredSettings(directory, log))
        {
            Assert.Equal(0, settings.GetInt("Coins"));
            settings.SetInt("Coins", 3);
        }

        Assert.Single(Directory.GetFiles(directory, StoredSettings.FileName + ".unreadable-*"));
        Assert.Contains(log.History, e => e.Type == LogType.Error);
        using var reopened = Open();
        Assert.Equal(3, reopened.GetInt("Coins"));
    }

    [Fact]
    public void A_process_killed_while_it_writes_leaves_a_file_that_opens_and_holds_every_value_whose_set_returned()
    {
        const int KillAfter = 200;
        var writer = Path.Combine(AppContext.BaseDirectory, "RedLight.Engine.Tests.SettingsWriter.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(directory);

        var reported = 0;
        using (var child = Process.Start(start)!)
        {
            string? line;
            while (reported < KillAfter && (line = child.StandardOutput.ReadLine()) is not null)
            {
                reported = int.Parse(line, CultureInfo.InvariantCulture);
            }

            child.Kill(entireProcessTree: true);
            while ((line = child.StandardOutput.ReadLine()) is not null)
            {
                reported = int.Parse(line, CultureInfo.InvariantCulture);
            }

            child.WaitForExit();
            Assert.True(reported >= KillAfter, "the writer stopped early: " + child.StandardError.ReadToEnd());
        }

        using var settings = Open();
        for (var i = 1; i <= reported; i++)
        {
            Assert.Equal(i, settings.GetInt("key" + i));
        }

        var last = int.Parse(settings.GetString("last")["value ".Length..], CultureInfo.InvariantCulture);
        Assert.True(last >= reported, $"the last string set was {last}, but {reported} had returned");
    }
}
