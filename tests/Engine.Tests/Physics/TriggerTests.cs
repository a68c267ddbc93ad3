/*
 * Checks when a trigger contact is reported and to whom. Probes write what their objects hear into
 * the shared journal as lines such as "zone:trigger runner", and the tests count those lines.
 * xUnit makes a new instance of the class for each test, so every journal starts empty. Objects
 * are moved by setting their position, and a contact is only looked for in the frames run
 * afterwards.
 */
using System.Numerics;
using RedLight.Engine.Tests.Fixtures;
using RedLight.Testing;

namespace RedLight.Engine.Tests.Physics;

public sealed class TriggerTests
{
    private readonly List<string> journal = [];

    /// <summary>
    /// The runner starts 5 away from the zone, so a test that wants contact must move it in. Only
    /// the zone is a trigger.
    /// </summary>
    private (GameObject Zone, GameObject Runner) ZoneAndRunner()
    {
        var zone = new GameObject("zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        Probe.On(zone, journal, "zone");
        var runner = new GameObject("runner");
        runner.Transform.Position = new Vector3(0, 0, -5);
        runner.AddComponent<CapsuleCollider>();
        Probe.On(runner, journal, "runner");
        return (zone, runner);
    }

    /// <summary>
    /// Counts the zone's side alone; the runner's own lines are checked separately.
    /// </summary>
    private int Entries => journal.Count(e => e == "zone:trigger runner");

    [Fact]
    public void A_collider_that_walks_in_stays_walks_out_and_back_is_reported_once_per_entry_to_both_objects()
    {
        using var test = new TestHost();
        var (_, runner) = ZoneAndRunner();
        test.Frames(1);
        Assert.Equal(0, Entries);

        runner.Transform.Position = Vector3.Zero;
        test.Frames(5);
        Assert.Equal(1, Entries);
        Assert.Single(journal, "runner:trigger zone");

        // Moved within the zone, not out of it, so the count has to stay at 1.
        runner.Transform.Position = new Vector3(0, 0, 0.9f);
        test.Frames(2);
        Assert.Equal(1, Entries);

        // The frames spent outside let the exit be noticed; without them the jump out and back
        // would look like one unbroken stay.
        runner.Transform.Position = new Vector3(0, 0, 5);
        test.Frames(2);
        runner.Transform.Position = Vector3.Zero;
        test.Frames(2);
        Assert.Equal(2, Entries);
        Assert.Equal(2, journal.Count(e => e == "runner:trigger zone"));
    }

    [Fact]
    public void A_trigger_made_inactive_forgets_its_contacts_and_reports_them_again_when_it_returns()
    {
        using var test = new TestHost();
        var (zone, runner) = ZoneAndRunner();
        runner.Transform.Position = Vector3.Zero;
        test.Frames(2);

        zone.SetActive(false);
        // These frames run while the zone is gone, so the old contact is dropped. The total of 2
        // is one entry before and one after, though the runner never moved.
        test.Frames(2);
        zone.SetActive(true);
        test.Frames(2);

        Assert.Equal(2, Entries);
    }

    [Fact]
    public void A_collider_made_inactive_inside_a_trigger_enters_again_when_it_returns()
    {
        using var test = new TestHost();
        var (_, runner) = ZoneAndRunner();
        runner.Transform.Position = Vector3.Zero;
        test.Frames(2);

        // The same rule from the other side: here the trigger stays and the collider inside it
        // goes away.
        runner.SetActive(false);
        test.Frames(2);
        runner.SetActive(true);
        test.Frames(2);

        Assert.Equal(2, Entries);
    }

    [Fact]
    public void Two_triggers_that_meet_are_one_entry_for_each_of_them()
    {
        using var test = new TestHost();
        var (_, runner) = ZoneAndRunner();
        // With two triggers the pair could be found from either side, so this guards against each
        // object hearing of it twice.
        runner.GetComponent<Collider>()!.IsTrigger = true;

        runner.Transform.Position = Vector3.Zero;
        test.Frames(3);

        Assert.Equal(1, Entries);
        Assert.Single(journal, "runner:trigger zone");
    }

    [Theory]
    [InlineData("a trigger no one hears walks into a collider whose object hears")]
    [InlineData("a collider no one hears walks into a trigger whose object hears")]
    [InlineData("a trigger no one hears walks into a trigger whose object hears")]
    public void Only_the_side_that_hears_of_contacts_needs_to_for_an_entry_to_be_told(string how)
    {
        using var test = new TestHost();
        var heard = new GameObject("heard");
        var heardCollider = heard.AddComponent<BoxCollider>();
        // The text of the case sets both flags: the first makes only the silent object a trigger,
        // the second only the heard one, and the third both.
        heardCollider.IsTrigger = !how.StartsWith("a trigger no one hears walks into a collider", StringComparison.Ordinal);
        Probe.On(heard, journal, "heard");
        var silent = new GameObject("silent");
        silent.Transform.Position = new Vector3(0, 0, -5);
        silent.AddComponent<SphereCollider>().IsTrigger = how.StartsWith("a trigger", StringComparison.Ordinal);

        test.Frames(2);
        silent.Transform.Position = Vector3.Zero;
        test.Frames(3);

        Assert.Single(journal, "heard:trigger silent");
    }
}
