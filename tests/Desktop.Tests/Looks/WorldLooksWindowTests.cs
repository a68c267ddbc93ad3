using RedLight.Desktop.Tests.Support;
using RedLight.Engine;

namespace RedLight.Desktop.Tests.Looks;

/// <summary>Each world's lobby and shooting phase, drawn by the real renderer in a real window.</summary>
public sealed class WorldLooksWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private const float Step = 0.02f;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    /// <summary>The showcase sets the mission flag, which outlives a host: each test starts and leaves the process as it found it.</summary>
    public WorldLooksWindowTests() => ProcessState.Reset();

    public static TheoryData<int, WorldMoment> Views()
    {
        var views = new TheoryData<int, WorldMoment>();
        for (var world = 0; world < 5; world++)
        {
            views.Add(world, WorldMoment.Lobby);
            views.Add(world, WorldMoment.Shooting);
        }

        return views;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_world_shows_its_lobby_and_its_shooting_phase(int world, WorldMoment moment)
    {
        var (host, image) = WindowShot.Run(new WorldShowcase(world, 0, moment), folder, $"world{world}-{moment.ToString().ToLowerInvariant()}.png", Width, Height, (int)(WorldShowcase.MaxSeconds / Step), Step);
        using var _ = host;
        Assert.True(host.Time.UnscaledTime < WorldShowcase.MaxSeconds - 1, "the showcase never reached its view");
        Assert.True(image.DistinctColors() > 200);
    }

    public void Dispose()
    {
        ProcessState.Reset();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
