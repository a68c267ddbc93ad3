namespace RedLight.Game.Tests.Build;

/// <summary>
/// The game reaches stored data only through the engine's settings: its project must not compile
/// against the engine's SQLite library. Builds a copy of the game's projects with one file that uses it.
/// </summary>
public sealed class StorageBoundaryTests : IDisposable
{
    private readonly GameSourceCopy copy = new();

    [Fact]
    public void The_game_does_not_compile_when_it_uses_sqlite_itself()
    {
        copy.AddToGame("OpensTheStore.cs", """
            namespace RedLight.Game;

            internal static class OpensTheStore
            {
                public static object Connection() => new Microsoft.Data.Sqlite.SqliteConnection("Data Source=:memory:");
            }
            """);

        var (exitCode, errors) = copy.BuildGame();

        Assert.NotEqual(0, exitCode);
        Assert.NotEmpty(errors);
        // Nothing else may fail: the engine, the stand-ins and the SDK build, and the game fails on that file alone.
        Assert.All(errors, line => Assert.Contains("OpensTheStore.cs", line, StringComparison.Ordinal));
        Assert.Contains(errors, line => line.Contains("'Data' does not exist in the namespace 'Microsoft'", StringComparison.Ordinal));
    }

    public void Dispose() => copy.Dispose();
}
