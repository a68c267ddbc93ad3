/*
 * Checks when routines, iterators started on a Probe component, take their steps, and when they
 * stop. Starting a routine runs it at once up to its first yield; later steps come in the routine
 * phase of a frame, after the update callbacks. Most tests follow one pattern: start a routine
 * that writes to a journal list, advance TestHost by frames or seconds, then compare the journal
 * with the expected order. The first class covers waits and owners, the second covers routines
 * yielded by other routines, and the last covers Stop.
 */
using System.Collections;
using RedLight.Engine.Tests.Fixtures;
using RedLight.Testing;

namespace RedLight.Engine.Tests.Time;

public sealed class RoutineTests
{
    /// <summary>
    /// The entry before the yield is written during StartRoutine and the one after it when the wait
    /// is over, so the journal shows whether the wait has ended.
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
        var owner = Probe.On(new GameObject("owner"), [], "o");
        test.Host.Time.TimeScale = timeScale;
        owner.StartRoutine(WaitThenNote(journal, Wait.Seconds(0.5f)));

        test.Run(0.45f);
        Assert.Equal(["begin"], journal);
        test.Run(0.55f);
        // A full second has now been run, twice the wait. At scale 1 it has ended; at scale 0 no
        // game time has passed, so all 0.5 s are still to come.
        Assert.Equal(endsWithinASecond, journal.Contains("end"));

        test.Host.Time.TimeScale = 1;
        test.Run(0.55f);
        // Comparing the whole list also proves that the routine which had already ended at scale 1
        // does not write "end" again.
        Assert.Equal(["begin", "end"], journal);
    }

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
        // The wait ends on the first frame whose total is not below it: 0.04 s at 1/60 s has 0.033
        // after two frames and 0.05 after three. Sixty steps of 1/60 must count as a full second
        // despite float rounding, and a wait of 0 still takes one frame.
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

        // One tick came from StartRoutine and one from each of the three frames, which makes 4. A
        // larger count would mean two resumes in one frame.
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
        // StartRoutine runs the body up to the yield but does not ask the condition; the first
        // test belongs to the next frame.
        Assert.Equal(0, tests);

        test.Frames(3);
        Assert.Equal(3, tests);
        open = true;
        test.Frames(1);

        Assert.Equal(4, tests);
        Assert.Equal(["begin", "end"], journal);
        test.Frames(2);
        // The count stays at 4, since a condition that has come true is not asked again.
        Assert.Equal(4, tests);
    }

    [Fact]
    public void Routines_resume_in_start_order_after_the_frame_callbacks()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var first = Probe.On(new GameObject("first"), journal, "first");
        var second = Probe.On(new GameObject("second"), journal, "second");
        // Started in the opposite order to the one the objects were made in, so the expected
        // journal can tell the two apart: callbacks run first then second, routines second then
        // first.
        second.StartRoutine(second.Ticks("tick"));
        first.StartRoutine(first.Ticks("tick"));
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
            // Unlike DestroyImmediate, Destroy is given a frame to take effect, so the ticks are
            // counted only after it.
            test.Frames(1);
        }

        var ticks = journal.Count(e => e == "o:tick");
        test.Frames(3);

        Assert.Equal(ticks, journal.Count(e => e == "o:tick"));
        // A destroyed owner still accepts the call but returns a routine that is already finished,
        // and not even the first step of its body runs.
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
        // The probe's own callbacks write to the same journal with the prefix "o:", so they are
        // filtered out before the comparison.
        Assert.Equal(["before"], journal.Where(e => !e.StartsWith("o:", StringComparison.Ordinal)));
    }

    private static IEnumerator SelfDestruct(Probe owner, List<string> journal)
    {
        // This yield moves the destruction out of StartRoutine and into a frame's routine phase,
        // where the routine is being stepped.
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
        // The single "o:inner" is the first step, run inside StartRoutine. If the new routine were
        // also resumed in this phase, there would be two.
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
        owner.StartRoutine(Laps(laps, test.Host.Time, Wait.Seconds(0.25f)));

        test.Run(1.01f);

        Assert.Equal(4, laps.Count);
        // Each lap must count its 0.25 s afresh from its own yield, although the Wait object is
        // the same. The lower bound allows for float rounding, the upper one for a lap that ends
        // up to a frame late.
        Assert.All(laps, lap => Assert.InRange(lap, 0.25f - 1e-4f, 0.25f + TestHost.Step));
    }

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

public sealed class NestedRoutineTests
{
    /// <summary>
    /// The inner routine comes from a delegate returning object, so the same outer steps can be
    /// tried with an enumerator, an enumerable or a routine that throws.
    /// </summary>
    private static IEnumerator Outer(List<string> journal, Func<List<string>, object> inner)
    {
        journal.Add("outer begins");
        yield return inner(journal);
        journal.Add("outer goes on");
        yield return null;
        journal.Add("outer ends");
    }

    /// <summary>
    /// Calling an iterator method runs none of its body, so "inner begins" is written only when the
    /// routine runner takes the first step.
    /// </summary>
    private static IEnumerable InnerSequence(List<string> journal)
    {
        journal.Add("inner begins");
        yield return null;
        journal.Add("inner waited a frame");
        yield return Innermost(journal);
        journal.Add("inner ends");
    }

    /// <summary>The same steps as an enumerator, as an iterator method declared to return one gives them.</summary>
    private static IEnumerator InnerSteps(List<string> journal) => InnerSequence(journal).GetEnumerator();

    private static IEnumerator Innermost(List<string> journal)
    {
        journal.Add("innermost begins");
        yield return null;
        journal.Add("innermost ends");
    }

    public static TheoryData<string> Forms => ["iterator", "sequence"];

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_yielded_routine_runs_in_place_and_the_outer_one_goes_on_in_the_frame_it_ends(string form)
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var owner = Probe.On(new GameObject("owner"), [], "o");
        Func<List<string>, object> inner = form == "iterator" ? InnerSteps : InnerSequence;
        var routine = owner.StartRoutine(Outer(journal, inner));
        Assert.Equal(["outer begins", "inner begins"], journal);

        for (var frame = 1; frame <= 4; frame++)
        {
            test.Frames(1);
            journal.Add("frame " + frame);
        }

        // Nesting costs no extra frames. In frame 2 the innermost ends, the inner ends and the
        // outer goes on, all in one pass; only a yield of null or a wait moves work to a later
        // frame.
        Assert.Equal(
            [
                "outer begins", "inner begins",
                "inner waited a frame", "innermost begins", "frame 1",
                "innermost ends", "inner ends", "outer goes on", "frame 2",
                "outer ends", "frame 3",
                "frame 4",
            ],
            journal);
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void A_nested_routine_waits_as_its_own_and_a_fault_inside_it_ends_the_whole_routine()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var owner = Probe.On(new GameObject("owner"), [], "o");
        var routine = owner.StartRoutine(Outer(journal, _ => Faulty(journal)));

        test.Run(0.45f);
        Assert.DoesNotContain("fault", journal);
        test.Run(0.1f);
        test.Frames(3);

        // "outer goes on" is missing: the exception ends the outer routine together with the
        // nested one. It goes to the log and does not escape from test.Run.
        Assert.Equal(["outer begins", "fault"], journal);
        Assert.True(routine.IsFinished);
        Assert.Contains(test.Host.Log.History, e => e.Type == LogType.Exception && e.Text.Contains("inside", StringComparison.Ordinal));
    }

    private static IEnumerator Faulty(List<string> journal)
    {
        yield return Wait.Seconds(0.5f);
        journal.Add("fault");
        throw new InvalidOperationException("inside");
    }

    [Theory]
    [InlineData("ends")]
    [InlineData("is stopped")]
    [InlineData("loses its owner")]
    public void Yielding_a_started_routine_waits_until_it_has_finished(string how)
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var owner = Probe.On(new GameObject("owner"), [], "o");
        var other = Probe.On(new GameObject("other"), journal, "other");
        var released = false;
        // The awaited routine is started before the one that waits for it, so it also resumes
        // first. In the "ends" case it finishes early enough for the waiter to go on in the same
        // frame.
        var awaited = other.StartRoutine(how == "ends" ? Wait.Until(() => released).Then(() => journal.Add("the other ends")) : other.Ticks("tick"));
        owner.StartRoutine(WaitFor(awaited, journal));
        test.Frames(3);
        Assert.DoesNotContain("after the other", journal);

        if (how == "ends")
        {
            released = true;
        }
        else if (how == "is stopped")
        {
            awaited.Stop();
        }
        else if (how == "loses its owner")
        {
            GameObject.DestroyImmediate(other.GameObject);
        }

        // One frame is enough in all three cases, so being stopped or losing the owner counts as
        // finished just as reaching the end does.
        test.Frames(1);

        Assert.Contains("after the other", journal);
    }

    private static IEnumerator WaitFor(Routine other, List<string> journal)
    {
        yield return other;
        journal.Add("after the other");
    }

    [Theory]
    [InlineData(1f, 1f / 60f, 60, 0f)]
    [InlineData(1f, 1f / 60f, 60, 0.5f)]
    [InlineData(0.5f, 1f / 60f, 30, 2f)]
    [InlineData(0.1f, 0.02f, 5, 0f)]
    [InlineData(0f, 1f / 60f, 1, 0f)]
    public void An_unscaled_wait_counts_the_frames_real_time_at_any_time_scale(float seconds, float step, int frames, float timeScale)
    {
        using var test = new TestHost();
        var ended = false;
        var owner = Probe.On(new GameObject("owner"), [], "o");
        test.Host.Time.TimeScale = timeScale;
        // The frame counts ignore the time scale: 0.5 s at scale 2 still takes 30 frames of 1/60
        // s, where game time would need 15, and at scale 0 the wait ends all the same.
        owner.StartRoutine(Wait.UnscaledSeconds(seconds).Then(() => ended = true));

        test.Frames(frames - 1, step);
        Assert.False(ended);
        test.Frames(1, step);
        Assert.True(ended);
    }
}

public sealed class StoppedRoutineTests
{
    [Theory]
    [InlineData("between frames")]
    [InlineData("from a frame callback")]
    [InlineData("from an earlier routine in the same frame")]
    [InlineData("from its own step")]
    public void A_stopped_routine_runs_no_further_step_nor_does_the_routine_it_yielded(string when)
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var owner = Probe.On(new GameObject("owner"), journal, "o");
        var stopper = Probe.On(new GameObject("stopper"), [], "s");
        // The lambdas below capture the variable, not its value. It is still null when they are
        // made and when the first steps run, and they see the routine once it is assigned.
        Routine? routine = null;
        var stopNow = false;
        if (when == "from a frame callback")
        {
            stopper.OnUpdate = _ => StopIf(stopNow, routine);
        }
        else if (when == "from an earlier routine in the same frame")
        {
            // This routine is started before the one it stops, so in each frame it resumes first
            // and can stop the other before its step.
            stopper.StartRoutine(EveryFrame(() => StopIf(stopNow, routine)));
        }

        routine = owner.StartRoutine(Nesting(owner, () => when == "from its own step" && stopNow ? routine : null));
        test.Frames(2);
        var ticks = journal.Count(e => e == "o:inner tick");
        // One tick from the start and two from the frames make 3, the base for the comparison
        // after the stop.
        Assert.Equal(3, ticks);

        stopNow = true;
        if (when == "between frames")
        {
            routine.Stop();
        }

        test.Frames(3);

        Assert.True(routine.IsFinished);
        // A routine that stops itself has already written its tick for that step, so that case
        // allows 4 ticks. In the other cases the stop comes before the next step and the count
        // stays at 3.
        Assert.Equal(when == "from its own step" ? ticks + 1 : ticks, journal.Count(e => e == "o:inner tick"));
        Assert.DoesNotContain("o:after", journal);
        // Stop may be called again on a finished routine; it does nothing harmful and the routine
        // stays finished.
        routine.Stop();
        Assert.True(routine.IsFinished);
    }

    private static void StopIf(bool now, Routine? routine)
    {
        if (now)
        {
            routine?.Stop();
        }
    }

    private static IEnumerator EveryFrame(Action action)
    {
        while (true)
        {
            action();
            yield return null;
        }
    }

    private static IEnumerator Nesting(Probe owner, Func<Routine?> stopFromInside)
    {
        // The inner loop has no end of its own, so "after" could appear only if stopping ended the
        // inner routine alone and let this one go on.
        yield return InnerTicks(owner, stopFromInside);
        owner.Note("after");
    }

    private static IEnumerator InnerTicks(Probe owner, Func<Routine?> stopFromInside)
    {
        while (true)
        {
            // The note is written before the stop, which is why a routine stopped from its own
            // step shows one more tick.
            owner.Note("inner tick");
            stopFromInside()?.Stop();
            yield return null;
        }
    }

    [Fact]
    public void A_routine_stopped_before_the_first_frame_never_resumes()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var owner = Probe.On(new GameObject("owner"), journal, "o");
        owner.StartRoutine(owner.Ticks("tick")).Stop();
        var other = owner.StartRoutine(owner.Ticks("other"));

        test.Frames(2);

        // The one tick was written inside StartRoutine, before Stop was called. The other routine
        // on the same owner reaches 1 + 2 = 3, so stopping one leaves its neighbour running.
        Assert.Equal(1, journal.Count(e => e == "o:tick"));
        Assert.Equal(3, journal.Count(e => e == "o:other"));
        Assert.False(other.IsFinished);
    }
}
