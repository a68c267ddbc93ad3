/*
 * Checks when routines run, by stepping a TestHost frame by frame. StartRoutine runs a routine up
 * to its first yield at once; later steps come after the frame's update callbacks, when the wait
 * it yielded is over. The iterator helpers and the Probe components write to journal lists, and
 * the tests compare the entries and their order. Probe entries carry the probe's name as a prefix,
 * which keeps them apart from the helpers' own.
 */
using System.Collections;
using RedLight.Engine.Tests.Fixtures;
using RedLight.Testing;

namespace RedLight.Engine.Tests.Time;

public sealed class RoutineTests
{
    /// <summary>
    /// "begin" is written inside StartRoutine and "end" once the wait is over, so the journal tells
    /// a waiting routine from a finished one.
    /// </summary>
    private static IEnumerator WaitThenNote(List<string> journal, Wait wait)
    {
        journal.Add("begin");
        yield return wait;
        journal.Add("end");
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_seconds_wait_runs_on_game_time_and_stands_still_at_time_scale_0(float timeScale, bool endsWithinASecond)
    {
        using var test = new TestHost();
        var journal = new List<string>();
        // The probe gets a list of its own, so its callbacks do not mix with "begin" and "end".
        var owner = Probe.On(new GameObject("owner"), [], "o");
        test.Host.Time.TimeScale = timeScale;
        owner.StartRoutine(WaitThenNote(journal, Wait.Seconds(0.5f)));

        // At scale 1 the wait is still 0.05 s short here and ends during the next run; at scale 0
        // neither run brings it any closer.
        test.Run(0.45f);
        Assert.Equal(["begin"], journal);
        test.Run(0.55f);
        Assert.Equal(endsWithinASecond, journal.Contains("end"));

        test.Host.Time.TimeScale = 1;
        test.Run(0.55f);
        Assert.Equal(["begin", "end"], journal);
    }

    /// <summary>
    /// The frame count is the duration divided by the step, rounded up, and at least 1: 0.04 s at
    /// 1/60 s is 2.4 steps and takes 3 frames, and 0 s still takes one. Sixty float steps of 1/60
    /// need not add up to exactly 1, yet the wait must end on frame 60 and not 61.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(2f, 1f / 60f, 120)]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(0.1f, 0.02f, 5)]
    [InlineData(0.04f, 1f / 60f, 3)]
    [InlineData(0f, 1f / 60f, 1)]
    public void A_seconds_wait_ends_on_the_first_frame_that_reaches_its_duration(float seconds, float step, int frames)
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var owner = Probe.On(new GameObject("owner"), [], "o");
        owner.StartRoutine(WaitThenNote(journal, Wait.Seconds(seconds)));

        test.Frames(frames - 1, step);
        Assert.DoesNotContain("end", journal);
        test.Frames(1, step);
        Assert.Contains("end", journal);
    }

    [Fact]
    public void A_frame_wait_resumes_next_frame_even_at_time_scale_0_and_never_twice_a_frame()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var owner = Probe.On(new GameObject("owner"), journal, "o");
        test.Host.Time.TimeScale = 0;
        owner.StartRoutine(owner.Ticks("tick"));
        Assert.Equal(["o:awake", "o:enable", "o:tick"], journal);

        test.Frames(3);

        // One tick came from StartRoutine itself and one from each of the three frames; a routine
        // resumed twice in a frame would give more.
        Assert.Equal(4, journal.Count(e => e == "o:tick"));
    }

    [Fact]
    public void An_until_wait_is_tested_once_per_frame_from_the_next_frame()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var owner = Probe.On(new GameObject("owner"), [], "o");
        var tests = 0;
        var open = false;
        owner.StartRoutine(WaitThenNote(journal, Wait.Until(() =>
        {
            tests++;
            return open;
        })));
        // Starting the routine must not call the condition; the first test belongs to the next
        // frame.
        Assert.Equal(0, tests);

        test.Frames(3);
        Assert.Equal(3, tests);
        open = true;
        test.Frames(1);

        Assert.Equal(4, tests);
        Assert.Equal(["begin", "end"], journal);
        test.Frames(2);
        // Once it has returned true the condition is not called again, so the count stays at 4.
        Assert.Equal(4, tests);
    }

    [Fact]
    public void Routines_resume_in_start_order_after_the_frame_callbacks()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var first = Probe.On(new GameObject("first"), journal, "first");
        var second = Probe.On(new GameObject("second"), journal, "second");
        // The second object's routine is started first on purpose: updates follow the order of
        // creation here, while routines must follow the order of their start.
        second.StartRoutine(second.Ticks("tick"));
        first.StartRoutine(first.Ticks("tick"));
        // Drops the awake, enable and first tick entries, which leaves only what the frame itself
        // writes.
        journal.Clear();

        test.Frames(1);

        Assert.Equal(["first:start", "second:start", "first:update", "second:update", "second:tick", "first:tick"], journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_the_owner_ends_its_routines(bool immediately)
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var owner = Probe.On(new GameObject("owner"), journal, "o");
        owner.StartRoutine(owner.Ticks("tick"));
        test.Frames(2);

        if (immediately)
        {
            GameObject.DestroyImmediate(owner.GameObject);
        }
        else
        {
            GameObject.Destroy(owner.GameObject);
            // Destroy is given a frame to take effect. The ticks are counted after it, so a tick
            // during that frame would not fail the test.
            test.Frames(1);
        }

        var ticks = journal.Count(e => e == "o:tick");
        test.Frames(3);

        Assert.Equal(ticks, journal.Count(e => e == "o:tick"));
        // A destroyed owner still accepts the call, but the routine comes back finished and its
        // first step is never run.
        Assert.True(owner.StartRoutine(owner.Ticks("late")).IsFinished);
        Assert.DoesNotContain("o:late", journal);
    }

    [Fact]
    public void Destroying_the_owner_from_inside_its_routine_ends_the_routine_at_that_step()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var owner = Probe.On(new GameObject("owner"), journal, "o");
        var routine = owner.StartRoutine(SelfDestruct(owner, journal));

        test.Frames(3);

        Assert.True(routine.IsFinished);
        // The probe writes its callbacks to the same journal, so entries starting with "o:" are
        // left out. An "after" here would mean that the routine outlived its owner.
        Assert.Equal(["before"], journal.Where(e => !e.StartsWith("o:", StringComparison.Ordinal)));
    }

    private static IEnumerator SelfDestruct(Probe owner, List<string> journal)
    {
        // Puts the destruction into the next frame's routine phase; without this yield it would
        // happen inside StartRoutine.
        yield return null;
        journal.Add("before");
        GameObject.DestroyImmediate(owner.GameObject);
        yield return null;
        journal.Add("after");
    }

    [Fact]
    public void A_routine_started_during_the_routine_phase_waits_for_the_next_frame()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var owner = Probe.On(new GameObject("owner"), journal, "o");
        owner.StartRoutine(StartAnother(owner));
        journal.Clear();

        test.Frames(1);
        // The inner routine's first step runs inside StartRoutine, during the routine phase. A
        // second "o:inner" in this frame would mean that the phase also picked up the routine just
        // added.
        Assert.Equal(["o:start", "o:update", "o:inner"], journal);
        test.Frames(1);
        Assert.Equal(["o:start", "o:update", "o:inner", "o:update", "o:inner"], journal);
    }

    private static IEnumerator StartAnother(Probe owner)
    {
        yield return null;
        owner.StartRoutine(owner.Ticks("inner"));
    }

    [Fact]
    public void A_yielded_wait_may_be_kept_and_yielded_again()
    {
        using var test = new TestHost();
        var owner = Probe.On(new GameObject("owner"), [], "o");
        var laps = new List<float>();
        // One Wait object serves all the laps, so its countdown has to start afresh each time it
        // is yielded.
        owner.StartRoutine(Laps(laps, test.Host.Time, Wait.Seconds(0.25f)));

        test.Run(1.01f);

        Assert.Equal(4, laps.Count);
        // A lap can end late by up to one step, as waits end on frames; the small margin below
        // 0.25 allows for float rounding.
        Assert.All(laps, lap => Assert.InRange(lap, 0.25f - 1e-4f, 0.25f + TestHost.Step));
    }

    /// <summary>
    /// Loops without end, so the number of laps depends on how long the test runs the host.
    /// </summary>
    private static IEnumerator Laps(List<float> laps, GameTime time, Wait wait)
    {
        while (true)
        {
            var from = time.Time;
            yield return wait;
            laps.Add(time.Time - from);
        }
    }
}
