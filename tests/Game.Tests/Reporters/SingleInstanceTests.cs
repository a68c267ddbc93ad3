/*
 * Checks the single-instance rule shared by AmplitudeManager, GAManager and MyFBManager: the first
 * registers itself and outlives scene loads, and a later one is destroyed together with its
 * object. Create and Instance map a reporter's name to its type, so one test covers all three.
 */
using RedLight.Engine;
using RedLight.Game.Reporters;

namespace RedLight.Game.Tests.Reporters;

public sealed class SingleInstanceTests : ReporterTest
{
    [Theory]
    [InlineData(nameof(AmplitudeManager))]
    [InlineData(nameof(GAManager))]
    [InlineData(nameof(MyFBManager))]
    public void The_first_one_stays_through_scene_loads_and_a_second_goes_with_its_whole_object(string reporter)
    {
        // An empty scene is enough, as only the change of scene matters to the survivor.
        Host.Scenes.Register("Next", static _ => { });
        var first = Create(reporter, new GameObject(Host, "First"));
        var holder = new GameObject(Host, "Second");
        var child = new GameObject(Host, "Child", holder.Transform);
        var neighbour = holder.AddComponent<Neighbour>();

        var second = Create(reporter, holder);

        // No frame runs in between: the surplus object, its child and its other component are
        // already gone when AddComponent returns.
        Assert.False(second.IsAlive);
        Assert.False(holder.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(neighbour.IsAlive);
        Host.Scenes.LoadNow("Next");
        Assert.True(first.IsAlive);
        Assert.Same(first, Instance(reporter));
    }

    [Fact]
    public void Once_the_registered_one_is_destroyed_there_is_none_and_the_next_one_registers()
    {
        var first = Add<GAManager>("First");
        GameObject.DestroyImmediate(first.GameObject);
        Assert.Null(GAManager.Instance);

        var next = Add<GAManager>("Next");

        Assert.Same(next, GAManager.Instance);
    }

    /// <summary>
    /// The last arm takes any other name, so a new reporter needs its own arm here and in Instance,
    /// or MyFBManager would be tested in its place.
    /// </summary>
    private static Behaviour Create(string reporter, GameObject holder) => reporter switch
    {
        nameof(AmplitudeManager) => holder.AddComponent<AmplitudeManager>(),
        nameof(GAManager) => holder.AddComponent<GAManager>(),
        _ => holder.AddComponent<MyFBManager>(),
    };

    private static Behaviour? Instance(string reporter) => reporter switch
    {
        nameof(AmplitudeManager) => AmplitudeManager.Instance,
        nameof(GAManager) => GAManager.Instance,
        _ => MyFBManager.Instance,
    };

    private sealed class Neighbour : Behaviour;
}
