/*
 * Checks that StoredSettings keeps ints and strings in its file across closing, failed writes, a
 * held file and a killed process. Values are read in two ways: through the settings object, which
 * gives what the game sees, and through RawStore, which gives what has reached the file. The tests
 * of failed writes block the file, set values, see them kept in memory, then unblock it and call
 * SaveKept or close the store. The tests of killed processes run a separate writer through
 * StartWriter and open its folder after it has exited.
 */
using System.Diagnostics;
using System.Globalization;
using RedLight.Testing;

namespace RedLight.Engine.Tests.Storage;

public sealed class StoredSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the random name gives each test a
    /// folder of its own and no test reads another's values.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, hence the check. The stores are closed by
        // now, because their using scopes end inside the test method.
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
            // The quote would end an SQL literal if the value were pasted into a statement, so
            // reading it back unchanged shows it is stored as plain data.
            settings.SetString("PelmoID", "ab'; DROP TABLE ints; --");
            settings.SetString("Name", "Ünïcødé ✓");
            settings.SetString("Empty", "");
            settings.Flush();
        }

        // A second instance shares no memory with the first, so the values it returns have been
        // through the file.
        using var reopened = Open();
        Assert.Equal(25, reopened.GetInt("Coins"));
        Assert.Equal(int.MinValue, reopened.GetInt("Lowest"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Highest"));
        Assert.Equal("ab'; DROP TABLE ints; --", reopened.GetString("PelmoID"));
        Assert.Equal("Ünïcødé ✓", reopened.GetString("Name"));
        // GetString gives "" for an absent key as well, so only HasKey can tell a stored empty
        // string from none.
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
            // Nothing is flushed here, so the value must be saved by the set itself or when the
            // host is disposed.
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
            // The inner batch has ended, yet the file still holds 100 and no FakeLevel while the
            // settings already give 200 and 1. Only the end of the outermost batch writes.
            Assert.Equal((100L, (long?)null), (RawStore.ReadInt(settings.FilePath, "Balance"), RawStore.ReadInt(settings.FilePath, "FakeLevel")));
        }

        Assert.Equal((200L, 1L), (RawStore.ReadInt(settings.FilePath, "Balance"), RawStore.ReadInt(settings.FilePath, "FakeLevel")));
    }

    [Fact]
    public void A_write_that_cannot_reach_the_file_is_kept_with_one_warning_and_saved_whole_with_everything_since_on_a_later_try()
    {
        var log = new HostLog { Echo = false };
        using var settings = new StoredSettings(directory, log);
        settings.SetInt("first", 1);
        // Only the key "second" is made to fail. The batch below also sets "first", so a store
        // that saved key by key could leave 10 in the file for it.
        RawStore.FailWritesOf(settings.FilePath, "second");

        using (settings.Batch())
        {
            settings.SetInt("first", 10);
            settings.SetString("name", "new");
            settings.SetInt("second", 20);
        }

        settings.SetInt("third", 30);
        settings.SaveKept(0.5);

        Assert.True(settings.CannotSave);
        Assert.Equal((10, "new", 20, 30), (settings.GetInt("first"), settings.GetString("name"), settings.GetInt("second"), settings.GetInt("third")));
        // "first" is still 1, not 10, because one failing key holds back its whole batch. "third"
        // has no fault of its own, but it is kept with the changes already waiting.
        Assert.Equal((1L, (long?)null, (long?)null), (RawStore.ReadInt(settings.FilePath, "first"), RawStore.ReadInt(settings.FilePath, "second"), RawStore.ReadInt(settings.FilePath, "third")));
        // Two separate writes are unsaved by now, yet one entry is expected: the warning marks the
        // start of the trouble, not each failed write.
        var warning = Assert.Single(log.History, e => e.Type != LogType.Log);
        Assert.Equal((LogType.Warning, $"The settings cannot be saved in {settings.FilePath} (SQLite Error 19: 'injected fault'.); the game goes on, keeps every change and tries again."), (warning.Type, warning.Text));

        RawStore.Execute(settings.FilePath, "DROP TRIGGER fail_ints_insert; DROP TRIGGER fail_ints_update;");
        // The fault is gone, yet this call leaves CannotSave true and the next one, with 1, saves.
        // The number passed decides whether a new try is due.
        settings.SaveKept(0.9);
        Assert.True(settings.CannotSave);
        settings.SaveKept(1);

        Assert.False(settings.CannotSave);
        Assert.Equal((10L, 20L, 30L), (RawStore.ReadInt(settings.FilePath, "first"), RawStore.ReadInt(settings.FilePath, "second"), RawStore.ReadInt(settings.FilePath, "third")));
        Assert.Equal($"The settings are saved in {settings.FilePath} again.", log.History[^1].Text);
        // Once the kept changes are saved, a plain set reaches the file at once again, with no
        // SaveKept call.
        settings.SetInt("first", 5);
        Assert.Equal(5L, RawStore.ReadInt(settings.FilePath, "first"));
    }

    [Fact]
    public void Changes_kept_until_the_store_closes_are_saved_then_if_they_can_be()
    {
        var log = new HostLog { Echo = false };
        using (var settings = new StoredSettings(directory, log))
        {
            RawStore.FailWritesOf(settings.FilePath, "Balance");
            settings.SetInt("Balance", 200);
            // The fault is lifted but SaveKept is not called, so closing the store is the only
            // chance left to save 200.
            RawStore.Execute(settings.FilePath, "DROP TRIGGER fail_ints_insert; DROP TRIGGER fail_ints_update;");
        }

        using var reopened = Open();
        Assert.Equal(200, reopened.GetInt("Balance"));
    }

    /// <summary>Another program holds the store with an open write transaction, as a database tool does.</summary>
    [Fact]
    public void A_store_another_program_holds_keeps_the_changes_without_waiting_and_saves_them_once_it_is_let_go()
    {
        var log = new HostLog { Echo = false };
        using var settings = new StoredSettings(directory, log);
        settings.SetInt("Balance", 100);
        using (var holder = RawStore.Hold(settings.FilePath))
        {
            var clock = Stopwatch.StartNew();
            for (var i = 1; i <= 20; i++)
            {
                settings.SetInt("Balance", 100 + i);
            }

            settings.SaveKept(0);
            clock.Stop();

            Assert.True(settings.CannotSave);
            Assert.Equal(120, settings.GetInt("Balance"));
            Assert.Single(log.History, e => e.Type == LogType.Warning);
            // Twenty sets and one SaveKept share a second, about 48 ms each, so a store that
            // waited for the lock on every write would fail here.
            Assert.True(clock.ElapsedMilliseconds < 1000, $"20 writes to a held store took {clock.ElapsedMilliseconds} ms");
        }

        settings.SaveKept(StoredSettings.RetrySeconds);

        Assert.False(settings.CannotSave);
        Assert.Equal(120L, RawStore.ReadInt(settings.FilePath, "Balance"));
    }

    [Fact]
    public void A_process_killed_while_it_writes_leaves_a_file_that_opens_and_holds_every_value_whose_set_returned()
    {
        const int KillAfter = 200;
        var reported = 0;
        using (var child = StartWriter())
        {
            string? line;
            // Each line carries the number of a set that has returned in the child. Reading stops
            // at 200 so that the kill lands while the child is still writing.
            while (reported < KillAfter && (line = child.StandardOutput.ReadLine()) is not null)
            {
                reported = int.Parse(line, CultureInfo.InvariantCulture);
            }

            child.Kill(entireProcessTree: true);
            // Lines printed before the kill may still sit in the pipe. Their sets had returned
            // too, so they are read to the end and raise the number to check.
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

        // Cutting the prefix from a value such as "value 203" leaves 203. It may exceed the
        // reported number, since a set can be stored before its line is printed, but it may not
        // fall short.
        var last = int.Parse(settings.GetString("last")["value ".Length..], CultureInfo.InvariantCulture);
        Assert.True(last >= reported, $"the last string set was {last}, but {reported} had returned");
    }

    [Fact]
    public void A_process_killed_between_the_writes_of_a_batch_keeps_none_of_them()
    {
        const int PauseAt = 25;
        using (var child = StartWriter("batch", PauseAt.ToString(CultureInfo.InvariantCulture)))
        {
            Assert.Equal("between", child.StandardOutput.ReadLine());
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }

        using var settings = Open();
        // The child dies in round 25 between the two writes, so both keys must read 24, the last
        // whole round. A 25 in "first" would mean half a batch was saved.
        Assert.Equal((PauseAt - 1, PauseAt - 1), (settings.GetInt("first"), settings.GetInt("second")));
    }

    /// <summary>Starts the writer child on this test's folder; see its program for the modes.</summary>
    private ChildProcess StartWriter(params string[] mode)
    {
        // DOTNET_HOST_PATH, when set, names the dotnet to use; otherwise it is looked up on the
        // PATH. Redirecting the output requires UseShellExecute to be false.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The dotnet host takes the dll first and hands the rest to the program: the folder, then
        // the mode arguments, if there are any.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RedLight.Engine.Tests.SettingsWriter.dll"));
        start.ArgumentList.Add(directory);
        foreach (var arg in mode)
        {
            start.ArgumentList.Add(arg);
        }

        return ChildProcess.Launch(start);
    }
}
