using RedLight.Engine;

namespace RedLight.Testing;

/// <summary>A fresh host with its own data folder, a fixed seed and a quiet console, removed afterwards.</summary>
public sealed class TestHost : IDisposable
{
    public const float Step = 1f / 60f;

    public TestHost(int seed = 1, string? dataDirectory = null)
    {
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));
        OwnsDirectory = dataDirectory is null;
        Host = new Host(new HostOptions { DataDirectory = DataDirectory, Seed = seed, EchoLog = false });
    }

    public Host Host { get; }

    public string DataDirectory { get; }

    private bool OwnsDirectory { get; }

    /// <summary>Runs frames of <see cref="Step"/> seconds until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Run(float seconds, float step = Step)
    {
        var frames = (int)MathF.Ceiling(seconds / step - 1e-4f);
        for (var i = 0; i < frames; i++)
        {
            Host.Step(step);
        }
    }

    public void Frames(int count, float step = Step)
    {
        for (var i = 0; i < count; i++)
        {
            Host.Step(step);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        if (OwnsDirectory)
        {
            try
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
