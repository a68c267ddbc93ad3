/*
 * Checks the table of held poses, first by number through HeldPose and then on posed figures.
 * Figure builds a fresh figure whose poser follows its pose parameter; the tests set that
 * parameter, run the host for 1.5 s and read the parts' transforms. Stances are compared by the
 * angles between part rotations, and foot height by carrying a point at the end of each leg into
 * the world.
 */
using System.Numerics;
using RedLight.Testing;

namespace RedLight.Engine.Tests.Animation;

public sealed class PoseTableTests : IDisposable
{
    /// <summary>
    /// Serves both as the body's height and as the distance from hip to foot, so a figure with
    /// straight legs has its feet at exactly 0.
    /// </summary>
    private const float LegLength = 0.8f;

    private readonly TestHost test = new();

    /// <summary>
    /// The neighbours of the valid range on both sides, a negative number and the largest int.
    /// </summary>
    public static TheoryData<int> OutOfRange => [0, 13, -1, int.MaxValue];

    [Fact]
    public void The_numbers_1_to_12_name_twelve_different_held_poses()
    {
        var poses = Enumerable.Range(1, 12).Select(FigurePoser.HeldPose).ToList();

        Assert.Equal(12, FigurePoser.HeldPoseCount);
        // Twelve distinct values mean that no two numbers share a pose; the checks below keep the
        // ordinary stances out of the table.
        Assert.Equal(12, poses.Distinct().Count());
        Assert.DoesNotContain(FigurePose.Idle, poses);
        Assert.DoesNotContain(FigurePose.Run, poses);
        Assert.DoesNotContain(FigurePose.Walk, poses);
    }

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Any_other_number_stands_idle(int number) => Assert.Equal(FigurePose.Idle, FigurePoser.HeldPose(number));

    [Fact]
    public void A_figure_posed_by_its_pose_parameter_takes_a_different_stance_for_each_number()
    {
        var stances = new List<Quaternion[]>();
        for (var number = 1; number <= 12; number++)
        {
            // A new figure for each number keeps one pose from blending into the next. Earlier
            // figures stay in the host, but their rotations were copied when they were read.
            var (animator, parts) = Figure();
            animator.SetInteger(FigurePoser.PoseParameter, number);
            test.Run(1.5f);
            stances.Add([.. parts.Select(p => p.LocalRotation)]);
        }

        for (var a = 0; a < stances.Count; a++)
        {
            // Starting at a + 1 compares each pair once, 66 pairs for twelve poses.
            for (var b = a + 1; b < stances.Count; b++)
            {
                // The largest difference over the six parts counts, so one arm turned by more than
                // 10 degrees is enough to tell two poses apart.
                var difference = stances[a].Zip(stances[b]).Max(pair => Angle(pair.First, pair.Second));
                Assert.True(difference > 10, $"poses {a + 1} and {b + 1} differ by only {difference:0.0} degrees");
            }
        }
    }

    [Fact]
    public void Every_held_pose_keeps_a_foot_on_the_ground_and_none_below_it()
    {
        for (var number = 1; number <= 12; number++)
        {
            var (animator, parts) = Figure();
            animator.SetInteger(FigurePoser.PoseParameter, number);
            test.Run(1.5f);

            // The legs are the parts from index 4 on. Taking the absolute value catches both
            // faults: a lowest foot at 0.2 floats and one at -0.2 sinks, while the other foot may
            // be raised freely.
            var lowest = parts[4..].Min(leg => Vector3.Transform(new Vector3(0, -LegLength, 0), leg.LocalToWorld).Y);
            Assert.True(MathF.Abs(lowest) < 0.1f, $"pose {number} ({FigurePoser.HeldPose(number)}) has its lowest foot at {lowest:0.00}");
        }
    }

    /// <summary>A figure standing on the ground: the body at the legs' length up, the legs hanging from it.</summary>
    private (Animator Animator, Transform[] Parts) Figure()
    {
        var root = new GameObject(test.Host, "figure");
        var body = new GameObject(test.Host, "body", root.Transform).Transform;
        body.LocalPosition = new Vector3(0, LegLength, 0);
        Transform Part(string name) => new GameObject(test.Host, name, body).Transform;
        // The order is fixed: FigureParts receives the parts by position, and the ground test
        // takes the last two as the legs.
        var parts = new[] { body, Part("head"), Part("left arm"), Part("right arm"), Part("left leg"), Part("right leg") };
        var animator = root.AddComponent<Animator>();
        animator.Controller = new FigurePoser(new FigureParts(parts[0], parts[1], parts[2], parts[3], parts[4], parts[5]), FigurePoser.ChooseByPoseParameter);
        return (animator, parts);
    }

    private static float Angle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value; the cap
        // at 1 keeps rounding from making Acos return NaN.
        var dot = MathF.Min(1, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        // The dot product is the cosine of half the angle: 0.9962 gives about 10 degrees.
        return 2 * MathF.Acos(dot) * 180 / MathF.PI;
    }

    public void Dispose() => test.Dispose();
}
