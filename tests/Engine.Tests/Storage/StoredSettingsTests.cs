/*
 * Exercises StoredSettings against a real file: values that survive a reopen, batches that are
 * kept or undone as one, writes made to fail, and a writer process killed part way. The tests open
 * the store in a folder of their own, and Dispose deletes that folder afterwards. RawStore reads
 * the file beside the open store, which lets a test tell what is on disk from what the store
 * answers. The kill tests start a child through StartWriter and go by the lines it prints to know
 * how far it got.
 */
using System.Diagnostics;
using System.Globalization;
using RedLight.Testing;

namespace RedLight.Engine.Tests.Storage;

public sealed class StoredSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the GUID gives every case a
    /// folder that no other run shares.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The field only builds a path. A test that stops before a store is opened may leave no
        // folder, and Directory.Delete would then throw.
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
            // The second set of the same key must replace the first, so 25 is read back and not
            // 10.
            settings.SetInt("Coins", 25);
            settings.SetInt("Lowest", int.MinValue);
            settings.SetInt("Highest", int.MaxValue);
            // The quote and the SQL text would break a statement put together by joining strings,
            // so reading it back unchanged shows it was handled as data.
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
        // GetString gives an empty string for an absent key too; only HasKey tells a stored empty
        // value from a missing one.
        Assert.True(reopened.HasKey("Empty"));
        Assert.Equal(0, reopened.GetInt("Never"));
        Assert.Equal("", reopened.GetString("Never"));
        Assert.False(reopened.HasKey("Never"));
    }

    [Fact]
    public void The_host_keeps_its_settings_in_its_data_directory()
    {
        // The first host is disposed before the second opens the folder, so the 7 read below has
        // to come from the file.
        using (var first = new TestHost(dataDirectory: directory))
        {
            first.Host.Settings.SetInt("FakeLevel", 7);
        }

        using var second = new TestHost(dataDirectory: directory);
        Assert.Equal(7, second.Host.Settings.GetInt("FakeLevel"));
        Assert.Equal(Path.Combine(directory, StoredSettings.FileName), second.Host.Settings.FilePath);
    }

    [Fact]
    public void Sets_in_a_batch_are_read_at_once_and_reach_the_file_together_when_the_outermost_batch_ends()
    {
        using var settings = Open();
        settings.SetInt("Balance", 100);

        using (settings.Batch())
        {
            settings.SetInt("Balance", 200);
            using (settings.Batch())
            {
                settings.SetInt("FakeLevel", 1);
            }

            Assert.Equal((200, 1), (settings.GetInt("Balance"), settings.GetInt("FakeLevel")));
            // The inner batch has ended here, yet the file still holds 100 and no FakeLevel: the
            // end of a nested batch must not write anything by itself.
            Assert.Equal((100L, (long?)null), (RawStore.ReadInt(settings.FilePath, "Balance"), RawStore.ReadInt(settings.FilePath, "FakeLevel")));
        }

        Assert.Equal((200L, 1L), (RawStore.ReadInt(settings.FilePath, "Balance"), RawStore.ReadInt(settings.FilePath, "FakeLevel")));
    }

    [Fact]
    public void A_write_that_fails_in_a_batch_undoes_the_whole_batch_in_the_file_and_in_memory()
    {
        var log = new HostLog { Echo = false };
        using var settings = new StoredSettings(directory, log);
        settings.SetInt("first", 1);
        // From here on a write of the key "second" fails inside SQLite, while the other keys can
        // still be written.
        RawStore.FailWritesOf(settings.FilePath, "second");

        using (settings.Batch())
        {
            settings.SetInt("first", 10);
            settings.SetString("name", "new");
            settings.SetInt("second", 20);
            settings.SetInt("third", 30);
        }

        // "first" goes back to 1, its value before the batch, and not to absent. "third" was set
        // after the failing key and is undone as well.
        Assert.Equal((1, false, false, false), (settings.GetInt("first"), settings.HasKey("name"), settings.HasKey("second"), settings.HasKey("third")));
        Assert.Equal(1L, RawStore.ReadInt(settings.FilePath, "first"));
        // Four sets are lost but a single error is logged, because the batch fails as one.
        var error = Assert.Single(log.History, e => e.Type == LogType.Error).Text;
        Assert.Equal($"The settings could not be saved in {settings.FilePath} (SQLite Error 19: 'injected fault'.); the change was not kept.", error);
        // The store must stay usable after the undo: a later set outside a batch reaches the file
        // again.
        settings.SetInt("first", 5);
        Assert.Equal(5L, RawStore.ReadInt(settings.FilePath, "first"));
    }

    [Fact]
    public void A_write_that_fails_alone_keeps_the_value_before_it_and_reports_an_error()
    {
        var log = new HostLog { Echo = false };
        using (var settings = new StoredSettings(directory, log))
        {
            settings.SetInt("Balance", 100);
            RawStore.FailWritesOf(settings.FilePath, "Balance");

            // The failed set does not throw; the caller learns of it from the log and from the
            // value that stays at 100.
            settings.SetInt("Balance", 200);

            Assert.Equal(100, settings.GetInt("Balance"));
            Assert.Single(log.History, e => e.Type == LogType.Error);
        }

        using var reopened = Open();
        Assert.Equal(100, reopened.GetInt("Balance"));
    }

    [Fact]
    public void A_process_killed_while_it_writes_leaves_a_file_that_opens_and_holds_every_value_whose_set_returned()
    {
        const int KillAfter = 200;
        var reported = 0;
        using (var child = StartWriter())
        {
            string? line;
            // The count is tested before ReadLine, so the loop stops at 200 without waiting for
            // another line. A null line means that the child ended early, which the assertion
            // below reports.
            while (reported < KillAfter && (line = child.StandardOutput.ReadLine()) is not null)
            {
                reported = int.Parse(line, CultureInfo.InvariantCulture);
            }

            child.Kill(entireProcessTree: true);
            // Lines printed before the kill may still be in the pipe. Their sets had returned as
            // well, so they raise the number of keys that must be found.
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

        // The string has the form "value N", and N is cut out after the prefix. It may be ahead of
        // the last reported number, since the child can be killed after a set and before its line
        // is printed.
        var last = int.Parse(settings.GetString("last")["value ".Length..], CultureInfo.InvariantCulture);
        Assert.True(last >= reported, $"the last string set was {last}, but {reported} had returned");
    }

    [Fact]
    public void A_process_killed_between_the_writes_of_a_batch_keeps_none_of_them()
    {
        const int PauseAt = 25;
        using (var child = StartWriter("batch", PauseAt.ToString(CultureInfo.InvariantCulture)))
        {
            // Blocks until the child says it stands between the two writes, so the kill lands
            // inside the open batch and not at a random moment.
            Assert.Equal("between", child.StandardOutput.ReadLine());
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }

        using var settings = Open();
        // The batch numbered 25 was cut off, so both keys must still hold 24 from the batch
        // before; 25 in either would be half a batch.
        Assert.Equal((PauseAt - 1, PauseAt - 1), (settings.GetInt("first"), settings.GetInt("second")));
    }

    /// <summary>Starts the writer child on this test's folder; see its program for the modes.</summary>
    private Process StartWriter(params string[] mode)
    {
        // The dotnet command line sets DOTNET_HOST_PATH to the running host; without it, dotnet is
        // looked up on the path. Redirected output needs UseShellExecute to be false.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RedLight.Engine.Tests.SettingsWriter.dll"));
        start.ArgumentList.Add(directory);
        foreach (var arg in mode)
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start)!;
    }
}
