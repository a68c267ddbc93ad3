/*
 * Checks rigid bodies over simulated time: falling and landing, being held kinematic, taking
 * impulses, leaving a parent, and ragdolls that topple, settle and wake. Each test opens a
 * TestHost before it makes any object, builds its bodies with Crate or SettledRagdoll, and lets
 * time pass with Run, in seconds, or Frames, a count. It then reads the transforms and the body's
 * own state. State set between two runs is what the next run acts on, so the order of setting,
 * stepping and reading is part of each test.
 */
using System.Numerics;
using RedLight.Testing;

namespace RedLight.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// Hands back the collider along with the body, so a test can measure where the box itself
    /// lies. The body is left with its default settings, which means it starts to fall as soon as
    /// time runs.
    /// </summary>
    private static (Rigidbody Body, BoxCollider Box) Crate(Vector3 position)
    {
        var crate = new GameObject("crate");
        crate.Transform.Position = position;
        var box = crate.AddComponent<BoxCollider>();
        return (crate.AddComponent<Rigidbody>(), box);
    }

    [Fact]
    public void A_free_body_falls_and_comes_to_rest_with_its_collider_on_the_ground()
    {
        using var test = new TestHost();
        var (body, box) = Crate(new Vector3(0, 3, 0));

        // The short run catches the body in mid-air, lower than 3 but not grounded, so IsGrounded
        // is seen to change from false to true rather than to hold from the start.
        test.Run(0.3f);
        Assert.True(body.Transform.Position.Y < 3);
        Assert.False(body.IsGrounded);
        test.Run(4);

        Assert.True(body.IsGrounded);
        // It is the underside of the box, not its centre, that must meet the ground at height 0,
        // with room for sinking in by 0.02 or hovering by 0.05.
        Assert.InRange(box.WorldBounds().Min.Y, -0.02f, 0.05f);
        Assert.True(body.Velocity.Length() < 0.5f, "still moving at " + body.Velocity);
    }

    [Fact]
    public void A_freed_body_no_longer_follows_its_moving_parent()
    {
        using var test = new TestHost();
        var walker = new GameObject("walker");
        var (body, _) = Crate(new Vector3(0, 0.5f, 0));
        body.Transform.SetParent(walker.Transform);
        // Held kinematic under the walker for a frame first, so that what is tested is the change
        // to a free body and not one that was free all along.
        body.IsKinematic = true;
        test.Frames(1);

        body.IsKinematic = false;
        test.Frames(1);
        // Read after the first free frame, which gives the body time to let go before the walker
        // moves.
        var freed = body.Transform.Position;
        walker.Transform.Position = new Vector3(5, 0, 0);
        test.Frames(1);

        // A body still following would be near X 5, far outside the 0.1 allowed. Only X is
        // compared, because the freed body may be falling meanwhile.
        Assert.InRange(body.Transform.Position.X, freed.X - 0.1f, freed.X + 0.1f);
    }

    [Fact]
    public void A_kinematic_body_stays_where_it_is_put_and_ignores_impulses()
    {
        using var test = new TestHost();
        var (body, _) = Crate(new Vector3(0, 3, 0));
        body.IsKinematic = true;

        body.AddImpulse(new Vector3(5, 0, 0));
        test.Run(1);

        // Exact equality: a second of time may add neither the impulse's drift along X nor any
        // fall from height 3.
        Assert.Equal(new Vector3(0, 3, 0), body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void An_impulse_changes_velocity_by_impulse_over_mass()
    {
        using var test = new TestHost();
        var (body, _) = Crate(new Vector3(0, 10, 0));
        // Without gravity the impulse is all that changes the velocity: 4 over a mass of 2 gives 2
        // along X, and one second at that speed gives a distance of 2, compared to one decimal.
        body.UseGravity = false;
        body.Mass = 2;

        body.AddImpulse(new Vector3(4, 0, 0));
        test.Run(1);

        Assert.Equal(new Vector3(2, 0, 0), body.Velocity);
        Assert.Equal(2, body.Transform.Position.X, 1);
    }

    [Fact]
    public void A_ragdoll_set_free_falls_as_one_topples_the_way_it_was_pushed_and_its_limbs_ride_along()
    {
        using var test = new TestHost();
        var (root, _) = Crate(new Vector3(0, 1, 0));
        // Tall and narrow, so that a sideways push tips the body over instead of only sliding it.
        root.GameObject.Transform.LocalScale = new Vector3(0.5f, 2, 0.5f);
        var arm = new GameObject("arm", root.Transform);
        arm.Transform.LocalPosition = new Vector3(0.6f, 0.3f, 0);
        arm.AddComponent<BoxCollider>();
        var limb = arm.AddComponent<Rigidbody>();
        root.IsKinematic = true;
        limb.IsKinematic = true;
        test.Frames(2);

        root.IsKinematic = false;
        limb.IsKinematic = false;
        // The push has to follow the release, since a kinematic body ignores impulses.
        root.AddImpulse(new Vector3(0, 0, 3));
        test.Run(3);

        // The limb was freed as well, yet its local position must not change at all: it is carried
        // by the root and does not fall by itself.
        Assert.Equal(new Vector3(0.6f, 0.3f, 0), arm.Transform.LocalPosition);
        // Up.Z is 0 while the body stands and 1 when it lies flat along the push; 0.7 means it has
        // tipped by about 45 degrees or more.
        Assert.True(root.Transform.Up.Z > 0.7f, "the body did not topple forward: up is " + root.Transform.Up);
        Assert.True(root.Transform.Position.Z > 0);
        Assert.True(root.IsGrounded);
    }

    /// <summary>A ragdoll of a body and a limb, set free and pushed, left to fall and settle.</summary>
    private static (Rigidbody Root, Rigidbody Limb, GameObject Walker) SettledRagdoll(TestHost test)
    {
        var walker = new GameObject("walker");
        var (root, _) = Crate(new Vector3(0, 1, 0));
        root.Transform.SetParent(walker.Transform);
        var arm = new GameObject("arm", root.Transform);
        arm.Transform.LocalPosition = new Vector3(0.6f, 0.3f, 0);
        arm.AddComponent<BoxCollider>();
        var limb = arm.AddComponent<Rigidbody>();
        // Neither body was ever made kinematic here, so the push takes effect at once.
        root.AddImpulse(new Vector3(0, 0, 3));
        test.Run(6);
        return (root, limb, walker);
    }

    [Fact]
    public void A_settled_ragdoll_lies_exactly_still_and_its_limb_hangs_exactly_in_its_slack_pose()
    {
        using var test = new TestHost();
        var (root, limb, _) = SettledRagdoll(test);
        // Taken after settling and compared exactly later on, so even a tiny creep during the next
        // two seconds fails the test.
        var (place, turn, hang) = (root.Transform.Position, root.Transform.Rotation, limb.Transform.LocalRotation);
        var (rootVersion, limbVersion) = (root.Transform.Version, limb.Transform.Version);

        test.Run(2);

        // Not moved and put back each step either: what was worked out from where they lie stands.
        Assert.Equal((rootVersion, limbVersion), (root.Transform.Version, limb.Transform.Version));
        Assert.True(root.IsGrounded);
        Assert.Equal(place, root.Transform.Position);
        Assert.Equal(turn, root.Transform.Rotation);
        Assert.Equal(hang, limb.Transform.LocalRotation);
        // The arm was made without any rotation, so this turn of 0.5 radians about Z comes from
        // the simulation.
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f), limb.Transform.LocalRotation);
    }

    [Theory]
    [InlineData("pushed")]
    [InlineData("its velocity set")]
    [InlineData("freed again")]
    public void A_settled_body_moves_again_when_it_is_pushed_given_a_velocity_or_freed_again(string how)
    {
        using var test = new TestHost();
        var (root, _, _) = SettledRagdoll(test);
        var place = root.Transform.Position;

        switch (how)
        {
            case "pushed":
                root.AddImpulse(new Vector3(0, 4, 0));
                break;
            case "its velocity set":
                root.Velocity = new Vector3(0, 4, 0);
                break;
            default:
                // Held, lifted by 2 and stepped once before the release, so the settled body has
                // to notice that it is free again and now hangs in the air.
                root.IsKinematic = true;
                root.Transform.Position = place + new Vector3(0, 2, 0);
                test.Frames(1);
                root.IsKinematic = false;
                break;
        }

        // Few enough frames that a body thrown up or dropped from above has not come back to its
        // resting height.
        test.Frames(10);

        Assert.True(root.Transform.Position.Y > place.Y + 0.05f, $"{how}, it stayed at {root.Transform.Position}");
    }

    [Fact]
    public void A_settled_body_keeps_its_place_in_the_world_when_what_it_hangs_on_moves_on()
    {
        using var test = new TestHost();
        var (root, _, walker) = SettledRagdoll(test);
        var place = root.Transform.Position;

        // The body is still a child of the walker, so if its local place were simply kept it would
        // be carried 5 along X.
        walker.Transform.Position = new Vector3(5, 0, 0);
        test.Frames(1);

        Assert.InRange(Vector3.Distance(place, root.Transform.Position), 0, 0.01f);
    }
}
