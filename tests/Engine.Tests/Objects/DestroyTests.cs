/*
 * Checks when destroyed objects and components go away and which callbacks they get on the way.
 * Destroy waits until the end of the frame, DestroyImmediate works inside the call, and disposing
 * the host destroys whatever is left. Probes write their callbacks into a shared journal, and the
 * tests compare its order with the expected one. Objects made without naming a host belong to the
 * current one, so the TestHost has to exist first.
 */
using RedLight.Engine.Tests.Fixtures;
using RedLight.Testing;

namespace RedLight.Engine.Tests.Objects;

public sealed class DestroyTests
{
    [Fact]
    public void A_destroy_waits_for_the_end_of_the_frame_then_takes_the_object_its_children_and_their_components()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var childProbe = Probe.On(child, journal, "child");
        var killer = Probe.On(new GameObject("killer"), journal, "killer");
        var watcher = Probe.On(new GameObject("watcher"), journal, "watcher");
        var aliveDuringFrame = new List<bool>();
        // Gets the start callbacks over with, so the journal of the next frame holds only updates
        // and what the destroy causes.
        test.Frames(1);
        killer.OnUpdate = _ => GameObject.Destroy(parent);
        // The watcher is made after the killer and so updates after it, which lets it see the
        // parent in the same frame once the destroy has been asked for.
        watcher.OnUpdate = _ => aliveDuringFrame.Add(parent.IsAlive && childProbe.IsAlive);
        journal.Clear();

        test.Frames(1);

        Assert.Equal([true], aliveDuringFrame);
        Assert.Equal(["child:update", "killer:update", "watcher:update", "child:disable", "child:destroy"], journal);
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(childProbe.IsAlive);
        // The reference to the child outlives the object, and asking it for a component must give
        // null, not the dead probe.
        Assert.Null(child.GetComponent<Probe>());
        Assert.Null(test.Host.Find("child"));
        Assert.DoesNotContain(parent, test.Host.RootObjects);

        journal.Clear();
        test.Frames(1);
        Assert.DoesNotContain("child:update", journal);
    }

    [Fact]
    public void An_immediate_destroy_ends_the_object_inside_the_callback_and_it_is_not_visited_again()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var killer = Probe.On(new GameObject("killer"), journal, "killer");
        var victim = Probe.On(new GameObject("victim"), journal, "victim");
        test.Frames(1);
        killer.OnUpdate = _ =>
        {
            // The victim's disable and destroy are written before this call returns, so they come
            // between "killer:update" and "killer:gone". The victim was next in line, yet gets no
            // update in this frame.
            GameObject.DestroyImmediate(victim.GameObject);
            killer.Note(victim.IsAlive ? "still alive" : "gone");
            // Without this the second frame would destroy the victim again and add another note to
            // the journal.
            killer.OnUpdate = null;
        };
        journal.Clear();

        test.Frames(2);

        Assert.Equal(["killer:update", "victim:disable", "victim:destroy", "killer:gone", "killer:update"], journal);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_and_the_other_components()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var body = new GameObject("body");
        var collider = body.AddComponent<BoxCollider>();
        var probe = Probe.On(body, journal, "p");

        // Asked for before the first frame, yet the probe still gets its start and update, since
        // the destroy waits for the end of that frame.
        GameObject.Destroy(probe);
        Assert.True(probe.IsAlive);
        test.Frames(1);

        Assert.False(probe.IsAlive);
        Assert.True(body.IsAlive);
        Assert.True(collider.IsAlive);
        Assert.Null(body.GetComponent<Probe>());
        Assert.Same(collider, body.GetComponent<Collider>());
        Assert.Equal(["p:awake", "p:enable", "p:start", "p:update", "p:disable", "p:destroy"], journal);
    }

    [Fact]
    public void Destroys_asked_for_while_destroying_are_done_in_the_same_frame_and_twice_asked_is_done_once()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var second = Probe.On(new GameObject("second"), journal, "second");
        var first = new GameObject("first");
        // The second destroy is asked for from the first object's OnDestroy, while the waiting
        // destroys are already being carried out. A single frame must finish both.
        first.AddComponent<ChainDestroyer>().Next = second.GameObject;
        Probe.On(first, journal, "first");

        GameObject.Destroy(first);
        GameObject.Destroy(first);
        test.Frames(1);

        Assert.False(second.IsAlive);
        Assert.Single(journal, "first:destroy");
        Assert.Single(journal, "second:destroy");
    }

    [Fact]
    public void A_component_never_woken_is_destroyed_without_its_destroy_callback()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var sleeper = new GameObject("sleeper");
        // Hidden before the probe is added, so the probe is never woken and has nothing to undo;
        // neither disable nor destroy may be written.
        sleeper.SetActive(false);
        var probe = Probe.On(sleeper, journal, "z");

        GameObject.DestroyImmediate(sleeper);

        Assert.False(probe.IsAlive);
        Assert.Empty(journal);
    }

    [Fact]
    public void Ending_the_host_destroys_every_object_survivors_too_and_objects_made_while_it_does()
    {
        var journal = new List<string>();
        var test = new TestHost();
        var survivor = new GameObject("survivor");
        test.Host.Scenes.MarkSurvivesSceneChange(survivor);
        Probe.On(new GameObject("child", survivor.Transform), journal, "survivor's child");
        Probe.On(new GameObject("scene object"), journal, "scene object");
        var maker = Probe.On(new GameObject("maker"), journal, "maker");
        // Adds an object while the host is already ending; it still wakes and is enabled, and then
        // has to be destroyed too.
        maker.OnDestroyed = _ => Probe.On(new GameObject("made while ending"), journal, "made");
        test.Frames(1);
        journal.Clear();

        // Disposed by hand, because the journal and the host are read after the end.
        test.Dispose();

        // The objects present at the start go newest first: maker, scene object, then the survivor
        // with its child. The one made in between comes after them all.
        Assert.Equal(
            ["maker:disable", "maker:destroy", "made:awake", "made:enable", "scene object:disable", "scene object:destroy", "survivor's child:disable", "survivor's child:destroy", "made:disable", "made:destroy"],
            journal);
        Assert.False(survivor.IsAlive);
        Assert.Empty(test.Host.RootObjects);
    }

    /// <summary>
    /// Passes destruction on to another object from inside its own destroy callback.
    /// </summary>
    private sealed class ChainDestroyer : Behaviour
    {
        public GameObject? Next { get; set; }

        protected internal override void OnDestroy()
        {
            if (Next is not null)
            {
                GameObject.Destroy(Next);
            }
        }
    }
}
