using RedLight.Engine;

namespace RedLight.Reliability.Tests.Support;

/// <summary>A data folder for real runs of the program, and what the next run would find in it; removed afterwards.</summary>
internal sealed class PlayerFolder : IDisposable
{
    public PlayerFolder()
    {
        Directory.CreateDirectory(Path);
    }

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "redlight-tests", "player-" + Guid.NewGuid().ToString("N"));

    public string Store => System.IO.Path.Combine(Path, StoredSettings.FileName);

    public string Logs => System.IO.Path.Combine(Path, "Logs");

    /// <summary>Opens the store as the next run would and reads it; the store is closed again before this returns.</summary>
    public StoreSnapshot Read()
    {
        var log = new HostLog { Echo = false };
        using var settings = new StoredSettings(Path, log);
        return new StoreSnapshot(
            settings.GetInt("FakeLevel"),
            settings.GetInt("Balance"),
            settings.GetInt("MissionLevel_Alien"),
            [.. log.History.Where(e => e.Type != LogType.Log).Select(e => e.Type + ": " + e.Text)])
        {
            Worlds = (settings.GetInt("WhatBiome"), settings.GetInt("HuggySkin"), settings.GetInt("SirenSkin"), settings.GetInt("SlenderSkin")),
        };
    }

    /// <summary>Writes values into the store the way earlier runs would have.</summary>
    public void WriteValues(params (string Key, int Value)[] values)
    {
        using var settings = new StoredSettings(Path, new HostLog { Echo = false });
        foreach (var (key, value) in values)
        {
            settings.SetInt(key, value);
        }
    }

    /// <summary>What the folder holds besides its own files: the names of what was moved aside.</summary>
    public string[] KeptAside() => Directory.GetFileSystemEntries(Path, "*.unreadable-*");

    public void Dispose()
    {
        // A test may have taken the write permission away; give it back so that the folder can go.
        foreach (var entry in Directory.GetFileSystemEntries(Path, "*", SearchOption.AllDirectories).Prepend(Path))
        {
            if (!OperatingSystem.IsWindows() && Directory.Exists(entry))
            {
                File.SetUnixFileMode(entry, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }

        Directory.Delete(Path, recursive: true);
    }
}

internal sealed record StoreSnapshot(int FakeLevel, int Balance, int AlienSkin, string[] Complaints)
{
    /// <summary>"WhatBiome", "HuggySkin", "SirenSkin" and "SlenderSkin".</summary>
    public (int World, int Huggy, int Siren, int Slender) Worlds { get; init; }
}
