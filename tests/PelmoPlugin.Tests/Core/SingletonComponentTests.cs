/*
 * Checks the life of a SingletonComponent instance: made and started on first read, replaced when
 * a template's copy arrives, and made anew after its object is destroyed. LoggingManager serves
 * for the cases with sinks and a template, while the nested StartedFacade counts its Init calls to
 * expose a missing or double start. The instance is registered per class and its object lives in
 * the host, so the tests look at both the property and the host's root objects.
 */
using PelmoPlugin.Logging.Scripts;
using PelmoPlugin.Scripts;
using PelmoPlugin.Tests.Logging;
using RedLight.Engine;

namespace PelmoPlugin.Tests.Core;

public sealed class SingletonComponentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new object of this class for each test, so every test gets its own host and
    /// disposes it afterwards.
    /// </summary>
    private readonly SdkTestHost sdk = new();

    public void Dispose() => sdk.Dispose();

    private sealed class StartedFacade : SingletonComponent<StartedFacade>, IInitializable
    {
        public int Inits { get; private set; }

        public int Priority => 5;

        public void Init() => Inits++;
    }

    [Fact]
    public void Reading_the_instance_first_makes_a_bare_started_top_level_object_named_after_the_class()
    {
        var manager = LoggingManager.Instance;

        Assert.Equal("LoggingManager", manager.GameObject.Name);
        Assert.Null(manager.Transform.Parent);
        Assert.Equal(0, manager.Transform.ChildCount);
        Assert.Empty(manager.Sources);
        Assert.Same(manager, LoggingManager.Instance);
        // The instance has been read twice by now, so a single root object shows that the second
        // read reused the first.
        Assert.Single(sdk.Host.RootObjects, o => o.Name == "LoggingManager");
    }

    [Fact]
    public void A_facade_made_on_demand_is_started_once()
    {
        var facade = StartedFacade.Instance;
        _ = StartedFacade.Instance;
        Assert.Equal(1, facade.Inits);
        Assert.Equal("StartedFacade", facade.GameObject.Name);
    }

    [Fact]
    public void The_templates_instance_takes_over_from_a_bare_one_and_the_bare_object_goes()
    {
        // The bare instance must exist before the module starts, otherwise there would be nothing
        // to take over from.
        var bare = LoggingManager.Instance;
        bare.Log(LogSeverity.Warning, "reaches no sink");

        var module = sdk.StartLoggingModule();

        // The newcomer wins here, and the loser's whole object goes with it, not just the
        // component.
        Assert.False(bare.IsAlive);
        Assert.False(bare.GameObject.IsAlive);
        Assert.Same(module.Manager, LoggingManager.Instance);
        Assert.Equal(3, module.Manager.Sources.Count);
    }

    [Fact]
    public void A_second_template_copy_destroys_the_first_module_with_its_sinks()
    {
        var first = sdk.StartLoggingModule();
        // This sink sits on a child object, so its end shows that the takeover removes the first
        // module's entire hierarchy.
        var childSink = new GameObject(sdk.Host, "extra sink", first.Root.Transform).AddComponent<RecordingSink>();

        var second = sdk.StartLoggingModule();

        Assert.False(first.Root.IsAlive);
        Assert.False(first.File.IsAlive);
        // The first file sink must stop writing, because the second module goes on with the
        // current log, where the last message is looked for below.
        Assert.False(first.File.IsWriting);
        Assert.False(childSink.IsAlive);
        Assert.Same(second.Manager, LoggingManager.Instance);
        second.Manager.Log(LogSeverity.Message, "after the take-over");
        Assert.EndsWith("Message - after the take-over", File.ReadAllText(sdk.CurrentLog).TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void After_its_object_is_destroyed_the_next_read_makes_a_new_bare_started_instance()
    {
        var first = StartedFacade.Instance;
        GameObject.Destroy(first.GameObject);
        // Destroy takes effect only when the frame runs, so until then the old instance is still
        // alive and is still returned.
        Assert.Same(first, StartedFacade.Instance);
        sdk.Frames(1);

        var second = StartedFacade.Instance;

        Assert.NotSame(first, second);
        Assert.True(second.IsAlive);
        Assert.Equal(1, second.Inits);
    }

    [Fact]
    public void A_facade_made_on_demand_while_objects_are_being_built_keeps_itself_when_it_wakes()
    {
        StartedFacade made;
        // Objects made inside this scope wake when it ends, so the facade is already registered by
        // then. On waking it must recognise itself and not remove itself as a rival.
        using (sdk.Host.BeginBuild())
        {
            made = StartedFacade.Instance;
        }

        Assert.True(made.IsAlive);
        Assert.Same(made, StartedFacade.Instance);
        Assert.Single(sdk.Host.RootObjects, o => o.Name == "StartedFacade");
    }

    [Fact]
    public void A_facade_reached_from_another_thread_fails_and_makes_nothing()
    {
        // The exception thrown on the other thread comes back as a value, so it can be examined
        // here.
        var failure = RedLight.Testing.OtherThread.Run(() => _ = StartedFacade.Instance);

        Assert.IsType<InvalidOperationException>(failure);
        Assert.DoesNotContain(sdk.Host.RootObjects, o => o.Name == nameof(StartedFacade));
        // The failed attempt must leave no half-made registration behind: a read on the test's own
        // thread still makes one instance and starts it once.
        Assert.Equal(1, StartedFacade.Instance.Inits);
    }
}
