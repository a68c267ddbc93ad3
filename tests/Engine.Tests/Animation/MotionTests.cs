/*
 * Pins down the results of Motion's MoveTowards, PingPong and RotateTowards with worked numbers.
 * The functions are called directly, without a host, and computed results are mostly compared to a
 * few decimals. The edge cases are part of the contract: infinite and negative limits, a zero
 * length, and vectors that are opposite or zero.
 */
using System.Numerics;

namespace RedLight.Engine.Tests.Animation;

public sealed class MotionTests
{
    /// <summary>
    /// From 0.9 a step of 0.25 would reach 1.15 but stops at 1, and from 2 the value moves down. An
    /// infinite limit must give the target, not NaN, and a negative one must leave the value where
    /// it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.25f, 0.25f)]
    [InlineData(0.9f, 1f, 0.25f, 1f)]
    [InlineData(1f, 1f, 0.25f, 1f)]
    [InlineData(2f, 1f, 0.5f, 1.5f)]
    [InlineData(0f, 1f, float.PositiveInfinity, 1f)]
    [InlineData(0.5f, 1f, -1f, 0.5f)]
    public void Move_towards_steps_by_at_most_the_limit_and_never_past_the_target(float current, float target, float limit, float expected) =>
        Assert.Equal(expected, Motion.MoveTowards(current, target, limit), 5);

    /// <summary>
    /// The pattern repeats after 200: 150 gives 200 - 150 = 50 and 260 gives 60. Negative input
    /// mirrors, so -30 gives 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(25f, 25f)]
    [InlineData(100f, 100f)]
    [InlineData(150f, 50f)]
    [InlineData(200f, 0f)]
    [InlineData(260f, 60f)]
    [InlineData(-30f, 30f)]
    public void Ping_pong_rises_to_the_length_and_falls_back_to_zero_at_twice_it(float t, float expected) =>
        Assert.Equal(expected, Motion.PingPong(t, 100), 3);

    /// <summary>
    /// A remainder by zero is NaN for floats, so zero length needs an answer of its own.
    /// </summary>
    [Fact]
    public void Ping_pong_over_no_length_stays_at_zero() => Assert.Equal(0, Motion.PingPong(5, 0));

    [Fact]
    public void Rotate_towards_turns_by_at_most_the_limit_and_takes_the_targets_length()
    {
        // The directions are 90 degrees (1.57 radians) apart, so the turn stops at 0.5, yet the
        // length goes from 2 to 5 in the same call.
        var turned = Motion.RotateTowards(new Vector3(0, 0, 2), new Vector3(5, 0, 0), 0.5f);

        Assert.Equal(5, turned.Length(), 4);
        Assert.Equal(0.5f, Angle(Vector3.UnitZ, turned), 4);
        Assert.True(turned.X > 0, "it turns towards the target's side");
    }

    /// <summary>
    /// The angle is 45 degrees, 0.785 radians, below the limit of 1; the comparison is exact, so
    /// the result must equal the target without rounding error.
    /// </summary>
    [Fact]
    public void Rotate_towards_within_the_limit_arrives_at_the_target() =>
        Assert.Equal(new Vector3(0, 3, 3), Motion.RotateTowards(new Vector3(0, 0, 1), new Vector3(0, 3, 3), 1));

    [Fact]
    public void Rotate_towards_from_the_opposite_direction_turns_about_the_up_axis()
    {
        // Opposite vectors have a zero cross product and so give no axis to turn about; Y staying
        // 0 shows that the up axis is used.
        var turned = Motion.RotateTowards(Vector3.UnitZ, -Vector3.UnitZ, 0.3f);

        Assert.Equal(0.3f, Angle(Vector3.UnitZ, turned), 4);
        Assert.Equal(0, turned.Y, 5);
    }

    [Fact]
    public void Rotate_towards_from_nowhere_takes_the_target_at_once() =>
        Assert.Equal(new Vector3(1, 2, 3), Motion.RotateTowards(Vector3.Zero, new Vector3(1, 2, 3), 0.1f));

    /// <summary>
    /// Rounding can push the dot product just past 1, where Acos returns NaN. The angle has no
    /// sign, so the side of a turn needs its own check.
    /// </summary>
    private static float Angle(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1, 1));
}
