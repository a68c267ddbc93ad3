/*
 * Checks that an exception from game code is logged and stops only the code that threw it. The
 * theory puts a faulty actor between two healthy probes, makes it throw at one named place and
 * then steps three frames. The log must hold the exception, and the journal must show that the
 * probes missed nothing. The last test does the same for two routines on one owner.
 */
using System.Collections;
using System.Numerics;
using RedLight.Engine.Tests.Fixtures;
using RedLight.Testing;

namespace RedLight.Engine.Tests.Objects;

public sealed class FaultToleranceTests
{
    /// <summary>
    /// Begins each message thrown here, so the search of the log finds the planned exception and
    /// not some other one.
    /// </summary>
    private const string Boom = "boom in ";

    /// <summary>
    /// Throws at the one place named by Where. Each callback asks ThrowIf with its own name, so the
    /// other callbacks run normally.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        public string Where { get; set; } = "";

        public void ThrowIf(string place)
        {
            if (Where == place)
            {
                throw new InvalidOperationException(Boom + place);
            }
        }

        public IEnumerator Steps()
        {
            ThrowIf("routine first step");
            yield return null;
            ThrowIf("routine later step");
            // The condition never comes true, so the routine goes on waiting; it ends only when
            // the condition throws.
            yield return Wait.Until(() =>
            {
                ThrowIf("until condition");
                return false;
            });
        }

        protected internal override void Awake() => ThrowIf("awake");

        protected internal override void OnEnable() => ThrowIf("enable");

        protected internal override void Start()
        {
            ThrowIf("start");
            // The three routine places depend on this call, and are reached only because Start
            // does not throw for them.
            StartRoutine(Steps());
        }

        protected internal override void Update() => ThrowIf("update");

        protected internal override void OnTriggerEnter(Collider other) => ThrowIf("trigger");

        protected internal override void OnAnimatorIK() => ThrowIf("look-at");

        protected internal override void OnDestroy() => ThrowIf("destroy");
    }

    /// <summary>
    /// Lets the fault occur inside the animator's call to its pose controller, which is not a
    /// callback of the behaviour itself.
    /// </summary>
    private sealed class ThrowingPoser(Thrower thrower) : IPoseController
    {
        public void Pose(Animator animator, float step) => thrower.ThrowIf("pose");

        public void LookAt(Animator animator, Vector3 point, float weight)
        {
        }
    }

    /// <summary>
    /// Each name must match a ThrowIf call or a case in the test's switch. A name with neither
    /// causes no exception, and the search of the log then fails.
    /// </summary>
    public static TheoryData<string> Places =>
    [
        "awake", "enable", "start", "update", "routine first step", "routine later step", "until condition",
        "trigger", "look-at", "pose", "destroy", "posted work", "scene builder",
    ];

    [Theory]
    [MemberData(nameof(Places))]
    public void An_exception_escaping_a_callback_or_routine_is_logged_and_the_frame_goes_on(string place)
    {
        using var test = new TestHost();
        var host = test.Host;
        var journal = new List<string>();
        var before = Probe.On(new GameObject("before"), journal, "before");
        before.StartRoutine(before.Ticks("tick"));
        host.Scenes.Register("Faulty", _ => throw new InvalidOperationException(Boom + "scene builder"));

        var actor = new GameObject("actor");
        actor.AddComponent<SphereCollider>();
        // Holds back waking until Where is set; otherwise Awake and OnEnable would run with an
        // empty place and not throw.
        using (host.BeginBuild())
        {
            var thrower = actor.AddComponent<Thrower>();
            thrower.Where = place;
            actor.AddComponent<Animator>().Controller = new ThrowingPoser(thrower);
        }

        // The zone and the actor both stay where they were created, so their spheres overlap and
        // the trigger callback runs.
        new GameObject("zone").AddComponent<SphereCollider>().IsTrigger = true;
        var after = Probe.On(new GameObject("after"), journal, "after");
        after.StartRoutine(after.Ticks("tick"));
        switch (place)
        {
            case "destroy":
                after.OnUpdate = _ => GameObject.Destroy(actor);
                break;
            case "posted work":
                host.Dispatcher.Post(() => throw new InvalidOperationException(Boom + place));
                break;
            case "scene builder":
                // Loading a scene removes the objects of the old one, so without these marks the
                // probes would vanish and miss updates.
                host.Scenes.MarkSurvivesSceneChange(before.GameObject);
                host.Scenes.MarkSurvivesSceneChange(after.GameObject);
                host.Scenes.LoadScene("Faulty");
                break;
        }

        // Drops the tick that StartRoutine wrote at once, which leaves one tick for each of the
        // three frames.
        journal.Clear();
        test.Frames(3);

        Assert.Contains(host.Log.History, e => e.Type == LogType.Exception && e.Text.Contains(Boom + place, StringComparison.Ordinal));
        Assert.Equal(3, journal.Count(e => e == "before:update"));
        // This probe was made after the actor, so it is the one to miss its turn if the exception
        // broke off the frame.
        Assert.Equal(3, journal.Count(e => e == "after:update"));
        Assert.Equal(3, journal.Count(e => e == "after:tick"));
    }

    [Fact]
    public void A_routine_that_throws_ends_and_the_other_routines_go_on()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var owner = Probe.On(new GameObject("owner"), journal, "o");
        var failing = owner.StartRoutine(ThrowOnSecondStep());
        owner.StartRoutine(owner.Ticks("tick"));

        test.Frames(3);

        Assert.True(failing.IsFinished);
        // One tick comes from StartRoutine itself and three from the frames, so the failing
        // routine cost its neighbour none.
        Assert.Equal(4, journal.Count(e => e == "o:tick"));
        Assert.Single(test.Host.Log.History, e => e.Type == LogType.Exception);
    }

    /// <summary>
    /// The first step runs inside StartRoutine, so yielding once moves the exception into the first
    /// frame.
    /// </summary>
    private static IEnumerator ThrowOnSecondStep()
    {
        yield return null;
        throw new InvalidOperationException(Boom + "second step");
    }
}
