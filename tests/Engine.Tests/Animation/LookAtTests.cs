/*
 * Checks how an Animator's look-at turns a figure's body and head. The constructor builds a figure
 * held in its idle pose and adds a Looker, which passes its Point, Body and Clamp to the animator
 * whenever OnAnimatorIK is called. A test sets those properties, runs the host and measures with
 * Heading how far a part has turned from +Z.
 */
using System.Numerics;
using RedLight.Testing;

namespace RedLight.Engine.Tests.Animation;

public sealed class LookAtTests : IDisposable
{
    private readonly TestHost test = new();
    private readonly GameObject figure;
    private readonly Transform body;
    private readonly Transform head;
    private readonly Looker looker;

    /// <summary>A figure facing +Z, its head on its body, and a behaviour that asks it to look each frame.</summary>
    public LookAtTests()
    {
        figure = new GameObject(test.Host, "figure");
        body = new GameObject(test.Host, "body", figure.Transform).Transform;
        body.LocalPosition = new Vector3(0, 0.8f, 0);
        head = new GameObject(test.Host, "head", body).Transform;
        head.LocalPosition = new Vector3(0, 0.7f, 0);
        Transform Limb(string name) => new GameObject(test.Host, name, body).Transform;
        var animator = figure.AddComponent<Animator>();
        // The chooser ignores its argument and stays with Idle, so a measured turn comes from the
        // looking and not from a change of pose.
        animator.Controller = new FigurePoser(new FigureParts(body, head, Limb("left arm"), Limb("right arm"), Limb("left leg"), Limb("right leg")), _ => FigurePose.Idle);
        looker = figure.AddComponent<Looker>();
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The allowed angle is (1 - clamp) * 180 degrees: 0.75 leaves 45, and 1 leaves no turn at all.
    /// </summary>
    public static TheoryData<float, float> Clamps => new() { { 0.5f, 90 }, { 0.75f, 45 }, { 1f, 0 } };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void The_clamp_holds_the_head_within_its_share_of_a_half_turn_from_the_facing(float clamp, float degrees)
    {
        // Straight behind and level with the head, the point asks for 180 degrees, so the clamp
        // alone decides where the head stops.
        looker.Point = head.Position + new Vector3(0, 0, -5);
        looker.Clamp = clamp;
        test.Run(1);

        Assert.InRange(Heading(head.Forward), degrees - 3, degrees + 3);
    }

    [Fact]
    public void Unclamped_the_head_turns_right_round()
    {
        looker.Point = head.Position + new Vector3(0, 0, -5);
        looker.Clamp = 0;
        test.Run(1);

        // Heading has no sign and ends at 180, so either way round passes.
        Assert.InRange(Heading(head.Forward), 170, 180);
    }

    [Fact]
    public void The_body_takes_its_share_of_the_turn_and_the_head_the_rest()
    {
        // The point lies 90 degrees to the side, just what the default clamp of 0.5 allows.
        looker.Point = head.Position + new Vector3(5, 0, 0);
        looker.Body = 0.4f;
        test.Run(1);

        // A body share of 0.4 gives 0.4 * 90 = 36 degrees. The head's forward is measured in the
        // world and includes the body's turn, so it must come to nearly the full 90.
        Assert.InRange(Heading(body.Forward), 33, 39);
        Assert.InRange(Heading(head.Forward), 85, 90);
    }

    [Fact]
    public void A_figure_stops_looking_once_nothing_asks_it_to()
    {
        looker.Point = head.Position + new Vector3(5, 0, 0);
        test.Run(1);
        // Shows that the head did turn; without this the last check would also pass for a head
        // that never moved.
        Assert.True(Heading(head.Forward) > 70);

        // From here nothing renews the request, and the weight must fall to 0 instead of keeping
        // its last value.
        looker.Enabled = false;
        test.Run(1);

        Assert.Equal(0, figure.GetComponent<Animator>()!.LookAtWeight);
        Assert.True(Heading(head.Forward) < 5, "the head turned back to the figure's facing");
    }

    /// <summary>Degrees between a direction, laid flat, and the figure's facing (+Z).</summary>
    private static float Heading(Vector3 direction) =>
        MathF.Acos(Math.Clamp(Vector3.Normalize(direction with { Y = 0 }).Z, -1, 1)) * 180 / MathF.PI;

    private sealed class Looker : Behaviour
    {
        public Vector3 Point { get; set; }

        public float Body { get; set; }

        public float Clamp { get; set; } = 0.5f;

        protected internal override void OnAnimatorIK()
        {
            var animator = GetComponent<Animator>()!;
            // Body is the share under test, while the overall weight and the head's stay at 1 so
            // that the head makes up the rest.
            animator.SetLookAtWeight(1, Body, 1, 0, Clamp);
            animator.SetLookAtPosition(Point);
        }
    }
}
