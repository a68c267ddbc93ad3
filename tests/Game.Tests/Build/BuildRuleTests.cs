namespace RedLight.Game.Tests.Build;

/// <summary>
/// The build refuses game code that breaks the house rules: a private field named against the naming
/// rules, blocking on a task, reading the tick counter. Builds one copy of the game's projects with one
/// file per broken rule.
/// </summary>
public sealed class BuildRuleTests : IDisposable
{
    /// <summary>Each file breaks one rule once; the build must report it, by its rule, on that file.</summary>
    private static readonly (string File, string Rule, string Source)[] Breaches =
    [
        ("NamesAFieldAgainstTheRules.cs", "IDE1006", "private static int Shots; public static int Fire() => ++Shots;"),
        ("WaitsForATask.cs", "RS0030", "public static void Block(Task task) => task.Wait();"),
        ("WaitsForAResult.cs", "RS0030", "public static int Block(Task<int> task) => task.Result;"),
        ("ReadsTheTickCount.cs", "RS0030", "public static int Now() => Environment.TickCount;"),
    ];

    private readonly GameSourceCopy copy = new();

    [Fact]
    public void The_game_does_not_compile_with_a_misnamed_field_or_a_banned_call()
    {
        foreach (var (file, _, source) in Breaches)
        {
            copy.AddToGame(file, $$"""
                namespace RedLight.Game;

                internal static class {{Path.GetFileNameWithoutExtension(file)}}
                {
                    {{source}}
                }
                """);
        }

        var (exitCode, errors) = copy.BuildGame();

        Assert.NotEqual(0, exitCode);
        Assert.All(errors, line => Assert.Contains(Breaches, breach => line.Contains(breach.File, StringComparison.Ordinal)));
        Assert.All(Breaches, breach => Assert.Contains(errors, line =>
            line.Contains(breach.File, StringComparison.Ordinal) && line.Contains("error " + breach.Rule, StringComparison.Ordinal)));
    }

    public void Dispose() => copy.Dispose();
}
