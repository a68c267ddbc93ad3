/*
 * Runs one scenario over colliders, triggers, bodies, animators and particle systems: park the
 * component, step some frames, see that nothing happened, bring it back and see it act. Park
 * builds the object and returns it with the action that undoes the parking, so a test body does
 * not depend on how it was parked. The names in Returns choose the way. A further test switches a
 * body between kinematic and free instead of parking it.
 */
using System.Numerics;
using RedLight.Engine.Tests.Fixtures;
using RedLight.Testing;

namespace RedLight.Engine.Tests.Objects;

/// <summary>
/// Components parked in an inactive object or switched off take no part in their subsystem's frame, and take
/// part again from the moment they come back, however they come back.
/// </summary>
public sealed class ParkedComponentTests
{
    /// <summary>
    /// Stands in for a real pose controller and counts the calls to Pose, so a test can tell
    /// exactly how many frames posed the animator.
    /// </summary>
    private sealed class CountingPoser : IPoseController
    {
        public int Poses { get; private set; }

        public void Pose(Animator animator, float seconds) => Poses++;

        public void LookAt(Animator animator, Vector3 point, float weight)
        {
        }
    }

    /// <summary>
    /// Each name is matched by text in Park. The tests of bodies and particle systems list three of
    /// them by hand, without "the component enabled", since that way needs a Behaviour.
    /// </summary>
    public static TheoryData<string> Returns => ["its object switched on", "its parent switched on", "the component enabled", "made while parked"];

    /// <summary>A parked thing at the given place, and how to bring it back.</summary>
    private static (GameObject Holder, Action BringBack) Park<T>(string how, Vector3 position, Action<T>? setUp = null)
        where T : Component, new()
    {
        var parent = new GameObject("parent");
        var holder = new GameObject("holder", parent.Transform);
        holder.Transform.Position = position;
        // Here the object is off before the component is added, so the component has never been
        // active when it is brought back. In the other ways it is added to an active object and
        // parked afterwards.
        if (how == "made while parked")
        {
            holder.SetActive(false);
        }

        var component = holder.AddComponent<T>();
        setUp?.Invoke(component);
        switch (how)
        {
            case "its object switched on":
                holder.SetActive(false);
                return (holder, () => holder.SetActive(true));
            case "its parent switched on":
                parent.SetActive(false);
                return (holder, () => parent.SetActive(true));
            case "the component enabled":
                // C# allows no direct cast from T, known only to be a Component, to Behaviour,
                // hence the step through Component. A T that is no Behaviour fails here with an
                // InvalidCastException.
                var behaviour = (Behaviour)(Component)component;
                behaviour.Enabled = false;
                return (holder, () => behaviour.Enabled = true);
            // Reached by "made while parked", whose object was already switched off above.
            default:
                return (holder, () => holder.SetActive(true));
        }
    }

    [Theory]
    [MemberData(nameof(Returns))]
    public void A_parked_collider_is_missed_by_rays_and_hit_as_soon_as_it_is_back(string how)
    {
        using var test = new TestHost();
        var (_, bringBack) = Park<SphereCollider>(how, new Vector3(0, 0, 10));
        test.Frames(2);
        Assert.False(test.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        bringBack();

        // No frame is stepped after bringing it back, so the ray must see the collider at once.
        Assert.True(test.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // The centre is 10 away and the default radius is 0.5, so the ray enters at 9.5.
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    [Theory]
    [MemberData(nameof(Returns))]
    public void A_parked_trigger_reports_what_it_finds_in_the_first_frame_it_is_back(string how)
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var (zone, bringBack) = Park<BoxCollider>(how, Vector3.Zero, box => box.IsTrigger = true);
        Probe.On(zone, journal, "zone");
        // The runner stays where a new object starts, at the zone's place, so the two overlap from
        // the beginning and only the parking keeps the trigger quiet.
        new GameObject("runner").AddComponent<CapsuleCollider>();
        test.Frames(2);
        Assert.DoesNotContain(journal, e => e.Contains("trigger", StringComparison.Ordinal));

        bringBack();
        test.Frames(1);

        Assert.Contains("zone:trigger runner", journal);
    }

    [Theory]
    [InlineData("its object switched on")]
    [InlineData("its parent switched on")]
    [InlineData("made while parked")]
    public void A_parked_free_body_stands_still_and_falls_from_the_first_frame_it_is_back(string how)
    {
        using var test = new TestHost();
        var (holder, bringBack) = Park<Rigidbody>(how, new Vector3(0, 5, 0));
        test.Frames(3);
        // The comparison is exact: a parked body may not move even slightly in three frames.
        Assert.Equal(5, holder.Transform.Position.Y);

        bringBack();
        test.Frames(1);

        Assert.True(holder.Transform.Position.Y < 5);
    }

    [Fact]
    public void A_body_turned_free_falls_in_that_frame_and_one_turned_kinematic_stops()
    {
        using var test = new TestHost();
        var body = new GameObject("body").AddComponent<Rigidbody>();
        body.Transform.Position = new Vector3(0, 5, 0);
        // Set before the first frame, so gravity has had no chance to move the body.
        body.IsKinematic = true;
        test.Frames(2);
        Assert.Equal(5, body.Transform.Position.Y);

        body.IsKinematic = false;
        test.Frames(1);
        var fallen = body.Transform.Position.Y;
        Assert.True(fallen < 5);

        body.IsKinematic = true;
        test.Frames(2);
        // The body must stay where it had fallen to, neither falling on nor returning to 5.
        Assert.Equal(fallen, body.Transform.Position.Y);
    }

    [Theory]
    [MemberData(nameof(Returns))]
    public void A_parked_animator_poses_nothing_and_poses_in_the_first_frame_it_is_back(string how)
    {
        using var test = new TestHost();
        var poser = new CountingPoser();
        var (_, bringBack) = Park<Animator>(how, Vector3.Zero, animator => animator.Controller = poser);
        test.Frames(3);
        Assert.Equal(0, poser.Poses);

        bringBack();
        test.Frames(1);

        // Exactly one pose for one frame: the three frames spent parked are not made up for.
        Assert.Equal(1, poser.Poses);
    }

    [Theory]
    [InlineData("its object switched on")]
    [InlineData("its parent switched on")]
    [InlineData("made while parked")]
    public void A_parked_particle_system_emits_nothing_and_emits_from_the_first_frame_it_is_back(string how)
    {
        using var test = new TestHost();
        var (holder, bringBack) = Park<ParticleSystem>(how, Vector3.Zero, particles => particles.Rate = 60);
        var particles = holder.GetComponent<ParticleSystem>()!;
        test.Frames(3);
        Assert.Equal(0, particles.AliveCount);

        bringBack();
        test.Frames(2);

        // Two frames are stepped and any live particle is enough, so this does not fix how many
        // come in the first.
        Assert.True(particles.AliveCount > 0);
    }
}
