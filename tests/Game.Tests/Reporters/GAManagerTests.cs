/*
 * Checks which game-analytics calls GAManager makes for each of its operations. The Progressions
 * table pairs an operation's name with the exact JSON expected, and Call turns that name into a
 * method call, so the same table drives the test with custom events on and the one with them off.
 */
using RedLight.Game.Reporters;

namespace RedLight.Game.Tests.Reporters;

public sealed class GAManagerTests : ReporterTest
{
    /// <summary>
    /// Level 3 is passed throughout and appears unchanged as Level_3, so the manager does not shift
    /// the number. A restart counts as a Start with a second part, and GameStarted has no level.
    /// </summary>
    public static TheoryData<string, string> Progressions => new()
    {
        { "GameStarted", """{"status":"Start","parts":["GameStarted"]}""" },
        { "LevelStarted", """{"status":"Start","parts":["Level_3"]}""" },
        { "LevelComplete", """{"status":"Complete","parts":["Level_3"]}""" },
        { "LevelFailed", """{"status":"Fail","parts":["Level_3"]}""" },
        { "LevelRestarted", """{"status":"Start","parts":["Level_3","Restart"]}""" },
    };

    [Fact]
    public void Init_starts_the_service_and_nothing_else()
    {
        Add<GAManager>("GA").Init();

        Assert.Equal(["initialize {}"], Lines(GameCalls));
    }

    [Theory]
    [MemberData(nameof(Progressions))]
    public void Each_operation_sends_its_progression_event_for_the_level(string operation, string expected)
    {
        var manager = Add<GAManager>("GA");
        manager._useCustomEvents = true;

        Call(manager, operation, 3);

        Assert.Equal(expected, Assert.Single(GameCalls.Named("progression")).ArgumentsJson);
    }

    /// <summary>
    /// The switch is left as a new component has it, which makes this a check of the default too.
    /// </summary>
    [Fact]
    public void With_the_switch_off_nothing_is_sent()
    {
        var manager = Add<GAManager>("GA");

        foreach (var operation in Progressions.Select(row => (string)row[0]))
        {
            Call(manager, operation, 3);
        }

        Assert.Empty(GameCalls.Calls);
    }

    private static void Call(GAManager manager, string operation, int level)
    {
        switch (operation)
        {
            case "GameStarted": manager.OnGameStarted(); break;
            case "LevelStarted": manager.OnLevelStarted(level); break;
            case "LevelComplete": manager.OnLevelComplete(level); break;
            case "LevelFailed": manager.OnLevelFailed(level); break;
            case "LevelRestarted": manager.OnLevelRestarted(level); break;
            // An unknown name must throw, or a mistyped row would pass the switched-off test by
            // sending nothing.
            default: throw new ArgumentException("No such operation: " + operation, nameof(operation));
        }
    }
}
