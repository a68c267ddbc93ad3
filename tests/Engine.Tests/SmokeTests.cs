/*
 * Runs one behaviour for five frames and compares all its calls, from waking to the end of a timed
 * routine, with a fixed list.
 */
using System.Collections;
using RedLight.Testing;

namespace RedLight.Engine.Tests;

public sealed class SmokeTests
{
    private sealed class Counter : Behaviour
    {
        public List<string> Calls { get; } = [];

        protected internal override void Awake() => Calls.Add("awake");

        protected internal override void OnEnable() => Calls.Add("enable");

        protected internal override void Start()
        {
            Calls.Add("start");
            StartRoutine(Steps());
        }

        protected internal override void Update() => Calls.Add("update");

        private IEnumerator Steps()
        {
            Calls.Add("routine-begin");
            yield return Wait.Seconds(0.04f);
            Calls.Add("routine-end");
        }
    }

    [Fact]
    public void A_new_behaviour_wakes_starts_updates_and_runs_its_routine()
    {
        using var test = new TestHost();
        var counter = new GameObject("probe").AddComponent<Counter>();
        test.Frames(5);
        // "routine-begin" precedes the first update because StartRoutine runs up to the first
        // yield at once. The wait is over in the fourth frame, where routines resume after the
        // update.
        Assert.Equal(["awake", "enable", "start", "routine-begin", "update", "update", "update", "update", "routine-end", "update"], counter.Calls);
    }
}
