/*
 * Checks the order in which the engine calls behaviours within a frame and across frames. Each
 * test makes a TestHost, builds objects, steps whole frames and compares a list of strings with
 * the expected calls. In most tests a Probe writes that list, prefixing its entries with the short
 * name given to Probe.On. Awake and enable entries appear before any frame has run, so a test
 * interested only in the frame clears the journal first.
 */
using System.Numerics;
using RedLight.Engine.Tests.Fixtures;
using RedLight.Testing;

namespace RedLight.Engine.Tests.Objects;

public sealed class FrameOrderTests
{
    private sealed class NodPoser : IPoseController
    {
        public void Pose(Animator animator, float step)
        {
        }

        public void LookAt(Animator animator, Vector3 point, float weight)
        {
        }
    }

    [Fact]
    public void One_frame_runs_start_update_routines_triggers_look_at_then_the_deferred_destroy()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        // The sphere here and the box below are both left at the origin, so they overlap and the
        // trigger entry comes in the very first frame.
        var actor = new GameObject("actor");
        actor.AddComponent<SphereCollider>();
        actor.AddComponent<Animator>().Controller = new NodPoser();
        var probe = Probe.On(actor, journal, "a");
        probe.StartRoutine(probe.Ticks("routine"));
        // Destroy is asked for in update, yet the routine, trigger and look-at entries still
        // follow. The object is disabled and destroyed only after them, as the last steps of the
        // frame.
        probe.OnUpdate = p => GameObject.Destroy(p.GameObject);
        new GameObject("zone").AddComponent<BoxCollider>().IsTrigger = true;
        journal.Clear();

        test.Frames(1);

        Assert.Equal(["a:start", "a:update", "a:routine", "a:trigger zone", "a:look-at", "a:disable", "a:destroy"], journal);
        Assert.False(actor.IsAlive);
    }

    [Fact]
    public void A_new_object_wakes_and_enables_at_once_and_starts_and_updates_from_the_first_frame()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        Probe.On(new GameObject("new"), journal, "n");
        Assert.Equal(["n:awake", "n:enable"], journal);

        // Two frames give one start but two updates, so start belongs to the first frame alone.
        test.Frames(2);

        Assert.Equal(["n:awake", "n:enable", "n:start", "n:update", "n:update"], journal);
    }

    public static TheoryData<string> CreationPhases => ["start", "update", "routine", "trigger", "destroy"];

    [Theory]
    [MemberData(nameof(CreationPhases))]
    public void An_object_created_during_a_frame_wakes_at_once_and_starts_in_the_next_frame(string phase)
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var spawner = new GameObject("spawner");
        spawner.AddComponent<SphereCollider>();
        new GameObject("zone").AddComponent<SphereCollider>().IsTrigger = true;
        var probe = Probe.On(spawner, journal, "s");
        // Update runs in both frames, so this flag keeps the test to a single child.
        var spawned = false;
        void Spawn()
        {
            if (!spawned)
            {
                spawned = true;
                journal.Add("spawn");
                Probe.On(new GameObject("child"), journal, "c");
            }
        }

        switch (phase)
        {
            case "start":
                probe.OnStart = _ => Spawn();
                break;
            case "update":
                probe.OnUpdate = _ => Spawn();
                break;
            case "routine":
                // The routine is started before the frame, so the spawn has to wait behind a yield
                // to fall inside it.
                probe.StartRoutine(SpawnNextFrame(Spawn));
                break;
            case "trigger":
                probe.OnTrigger = _ => Spawn();
                break;
            // This is the "destroy" phase: the update dooms another object, and the child is made
            // from that object's OnDestroy.
            default:
                var doomed = new GameObject("doomed");
                doomed.AddComponent<DestroyHook>().Then = Spawn;
                probe.OnUpdate = _ => GameObject.Destroy(doomed);
                break;
        }

        test.Frames(1);
        var spawnedAt = journal.IndexOf("spawn");
        Assert.True(spawnedAt >= 0, "the child was not spawned in the first frame");
        // The range end is exclusive, so this takes exactly three entries. Awake and enable must
        // directly follow "spawn", because both run while the component is being added.
        Assert.Equal(["spawn", "c:awake", "c:enable"], journal[spawnedAt..(spawnedAt + 3)]);
        Assert.DoesNotContain("c:start", journal);
        Assert.DoesNotContain("c:update", journal);

        journal.Clear();
        test.Frames(1);

        // IndexOf gives -1 for a missing entry, so a missing update fails here, while a missing or
        // repeated start is caught by the next assertion.
        Assert.True(journal.IndexOf("c:start") < journal.IndexOf("c:update"));
        Assert.Single(journal, "c:start");
    }

    private static System.Collections.IEnumerator SpawnNextFrame(Action spawn)
    {
        // StartRoutine runs a routine up to its first yield at once. Without this line the child
        // would be made before the first frame and would start in it.
        yield return null;
        spawn();
    }

    private sealed class DestroyHook : Behaviour
    {
        public Action? Then { get; set; }

        protected internal override void OnDestroy() => Then?.Invoke();
    }

    [Fact]
    public void Components_of_a_built_tree_wake_only_when_the_whole_tree_stands()
    {
        using var test = new TestHost();
        var seen = new List<string>();
        test.Host.Resources.RegisterTemplate("Prefabs/Pair", host =>
        {
            var root = new GameObject(host, "root");
            // The finder is added before the leaf exists. Had it woken right here, it would have
            // recorded "found nothing"; waking is held back until the builder has returned the
            // root.
            root.AddComponent<ChildFinder>().Seen = seen;
            new GameObject(host, "leaf", root.Transform).AddComponent<BoxCollider>();
            return root;
        });

        var copy = test.Host.Resources.LoadTemplate("Prefabs/Pair")!.Instantiate();

        Assert.Equal(["found leaf"], seen);
        Assert.Equal("leaf", copy.Transform.GetChild(0).GameObject.Name);
    }

    private sealed class ChildFinder : Behaviour
    {
        public List<string> Seen { get; set; } = [];

        protected internal override void Awake()
        {
            var colliders = GetComponentsInChildren<BoxCollider>();
            Seen.Add(colliders.Count == 1 ? "found " + colliders[0].Name : "found nothing");
        }
    }

    [Fact]
    public void An_inactive_object_sleeps_until_activated_and_a_disabled_behaviour_neither_starts_nor_updates()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var sleeper = new GameObject("sleeper");
        // Switched off before the probe is added, so even awake is held back and the journal stays
        // empty.
        sleeper.SetActive(false);
        var probe = Probe.On(sleeper, journal, "z");
        test.Frames(2);
        Assert.Empty(journal);

        sleeper.SetActive(true);
        // Disabling before the next frame lets awake and enable through but keeps start back.
        // Start comes once the behaviour is enabled again, and awake is not repeated.
        probe.Enabled = false;
        test.Frames(2);
        Assert.Equal(["z:awake", "z:enable", "z:disable"], journal);

        probe.Enabled = true;
        test.Frames(1);
        Assert.Equal(["z:awake", "z:enable", "z:disable", "z:enable", "z:start", "z:update"], journal);

        sleeper.SetActive(false);
        test.Frames(1);
        Assert.Equal("z:disable", journal[^1]);
    }
}
