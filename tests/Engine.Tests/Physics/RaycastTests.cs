/*
 * Tests Physics.Raycast against boxes, spheres and capsules, and the coarse ray test of Bounds.
 * Place puts a shape into the current host, usually on the z axis, and most rays start at the
 * origin and look along +Z, so the expected distances can be worked out by hand. No test steps a
 * frame: a ray must see colliders as they are at the moment of the call. The shapes have a default
 * half width of 0.5, which most of the numbers rest on.
 */
using System.Numerics;
using RedLight.Testing;

namespace RedLight.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// Any name other than "box" and "sphere" gives a capsule, so a misspelt one would not fail.
    /// The object joins the newest host, so a TestHost must exist first.
    /// </summary>
    private static Collider Place(string shape, Vector3 position, string tag = "Untagged")
    {
        var target = new GameObject(shape + " at " + position.Z) { Tag = tag };
        target.Transform.Position = position;
        return shape switch
        {
            "box" => target.AddComponent<BoxCollider>(),
            "sphere" => target.AddComponent<SphereCollider>(),
            _ => target.AddComponent<CapsuleCollider>(),
        };
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void A_ray_reports_the_collider_point_normal_and_distance_where_it_enters_the_shape(string shape)
    {
        using var test = new TestHost();
        var target = Place(shape, new Vector3(0, 0, 10));

        // The direction has length 3 on purpose. The distance must still be 9.5 in world units,
        // not 9.5 / 3, or about 3.17.
        Assert.True(test.Host.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3), out var hit));

        Assert.Same(target, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 3);
        AssertNear(new Vector3(0, 0, 9.5f), hit.Point);
        // The normal points out of the shape, back towards where the ray came from.
        AssertNear(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void The_nearest_hit_wins_whatever_the_order_the_colliders_were_made_in_and_its_tag_is_readable()
    {
        using var test = new TestHost();
        Place("box", new Vector3(0, 0, 20), "Wall");
        Place("sphere", new Vector3(0, 0, -5), "Behind");
        // Shifted by 0.3, less than the radius of 0.5, so the ray still meets the capsule, off its
        // middle. It is made neither first nor last, so creation order cannot pick it by luck.
        var near = Place("capsule", new Vector3(0.3f, 0, 8), "Bot");
        Place("box", new Vector3(0, 0, 12), "Bot");

        Assert.True(test.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        // The box at 12 has the tag "Bot" too, so only comparing the collider itself proves that
        // the nearer one won.
        Assert.Same(near, hit.Collider);
        Assert.Equal("Bot", hit.Collider.Tag);
        Assert.Equal("Bot", hit.Transform.GameObject.Tag);
    }

    [Fact]
    public void A_rotated_and_scaled_box_is_hit_on_its_true_faces()
    {
        using var test = new TestHost();
        var box = Place("box", new Vector3(0, 0, 10));
        box.Transform.LocalScale = new Vector3(2, 2, 2);
        box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);

        Assert.True(test.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        // Scaled by 2, the box has a half width of 1. Turned by 45 degrees it points an edge at
        // the ray, the square root of 2 in front of its centre, so the hit comes at about 8.586;
        // without the turn it would be 9.
        Assert.Equal(10 - MathF.Sqrt(2), hit.Distance, 3);
    }

    public static TheoryData<string> Misses =>
        ["pointing away", "out of reach", "inactive object", "disabled collider", "trigger", "destroyed", "zero direction"];

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_ray_misses(string why)
    {
        using var test = new TestHost();
        // Left as it is, this sphere would be hit at 9.5. Each case changes one thing, so the miss
        // can have no other cause.
        var target = Place("sphere", new Vector3(0, 0, 10));
        var direction = Vector3.UnitZ;
        var reach = float.PositiveInfinity;
        switch (why)
        {
            case "pointing away":
                direction = -Vector3.UnitZ;
                break;
            case "out of reach":
                // Just short of the 9.5 at which the ray would enter, though the ray points
                // straight at the sphere.
                reach = 9;
                break;
            case "inactive object":
                target.GameObject.SetActive(false);
                break;
            case "disabled collider":
                target.Enabled = false;
                break;
            case "trigger":
                target.IsTrigger = true;
                break;
            case "destroyed":
                GameObject.DestroyImmediate(target.GameObject);
                break;
            // Reached by "zero direction", which must count as a miss and not throw.
            default:
                direction = Vector3.Zero;
                break;
        }

        Assert.False(test.Host.Physics.Raycast(Vector3.Zero, direction, out _, reach));
    }

    [Fact]
    public void Triggers_are_hit_only_when_asked_for()
    {
        using var test = new TestHost();
        var zone = Place("box", new Vector3(0, 0, 5));
        zone.IsTrigger = true;
        var wall = Place("box", new Vector3(0, 0, 10));

        Assert.True(test.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var plain));
        Assert.True(test.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var withTriggers, hitTriggers: true));

        // The plain ray passes through the zone at 5 and finds the wall behind it, so a trigger
        // does not block it either.
        Assert.Same(wall, plain.Collider);
        Assert.Same(zone, withTriggers.Collider);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void A_ray_that_starts_inside_a_shape_passes_out_of_it_and_finds_the_next(string shape)
    {
        using var test = new TestHost();
        Place(shape, Vector3.Zero, "Player");
        var bot = Place("box", new Vector3(0, 0, 10), "Bot");

        // The start lies 0.1 above the centre, inside each of the three shapes. The surface the
        // ray leaves through must not count as a hit.
        Assert.True(test.Host.Physics.Raycast(new Vector3(0, 0.1f, 0), Vector3.UnitZ, out var hit));

        Assert.Same(bot, hit.Collider);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void A_shape_is_hit_where_it_is_now_after_its_parent_moves_or_turns_or_it_grows(string shape)
    {
        using var test = new TestHost();
        var holder = new GameObject("holder");
        var target = Place(shape, new Vector3(0, 0, 10));
        target.Transform.SetParent(holder.Transform);
        var physics = test.Host.Physics;
        // This first cast matters: anything the collider worked out for it is out of date after
        // the moves below, and the later casts would show it.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        holder.Transform.Position = new Vector3(3, 0, 0);
        // The child went along to x = 3, so nothing may be left at its old place.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, out var moved));
        Assert.Equal(9.5f, moved.Distance, 3);

        // A quarter turn about y carries the child from in front of the holder to its side.
        holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.True(physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitX, out var turned));
        // The child, 10 in front of the holder, now lies at x = 13. From x = 3 that is 10 to its
        // centre, less the radius of 0.5.
        Assert.Equal(9.5f, turned.Distance, 3);

        holder.Transform.LocalScale = new Vector3(2);
        Assert.True(physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitX, out var grown));
        // The holder's scale doubles both the child's offset and its radius: 20 - 1 = 19.
        Assert.Equal(19, grown.Distance, 3);

        if (target is SphereCollider sphere)
        {
            sphere.Radius = 1;
        }
        else
        {
            ((CapsuleCollider)target).Radius = 1;
        }

        Assert.True(physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitX, out var wider));
        // The radius is in local units, so 1 becomes 2 in the world: 20 - 2 = 18.
        Assert.Equal(18, wider.Distance, 3);
    }

    /// <summary>
    /// Columns are origin, direction, reach and whether a hit is possible. In the second row the
    /// near face is 4 away, beyond the reach of 3. The fifth runs exactly along the top face, which
    /// counts as touching, and the sixth starts inside. In the last, the ray is within the box's x
    /// and z range from about 6.93 to 10.39 and within its y range from about 7.79 to 9.53; these
    /// overlap, so it may hit.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -5, 0, 0, 1, 100, true)]
    [InlineData(0, 0, -5, 0, 0, 1, 3, false)]
    [InlineData(0, 0, 5, 0, 0, 1, 100, false)]
    [InlineData(0, 2, -5, 0, 0, 1, 100, false)]
    [InlineData(0, 0.5f, -5, 0, 0, 1, 100, true)]
    [InlineData(0, 0, 0, 1, 0, 0, 100, true)]
    [InlineData(-5, -5, -5, 0.57735f, 0.57735f, 0.57735f, 100, true)]
    public void The_broad_test_of_a_ray_against_a_box_misses_only_what_the_ray_cannot_reach(float ox, float oy, float oz, float dx, float dy, float dz, float reach, bool mayHit)
    {
        // The arguments are the lowest and the highest corner; the box is flatter in y than in x
        // and z.
        var box = new Bounds(new Vector3(-1, -0.5f, -1), new Vector3(1, 0.5f, 1));

        Assert.Equal(mayHit, box.MayBeHit(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), reach));
    }

    /// <summary>
    /// Allows for rounding: points count as equal when less than 0.001 apart.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
