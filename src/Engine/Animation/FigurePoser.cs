using System.Numerics;

namespace RedLight.Engine;

public enum FigurePose
{
    Idle,
    Run,
    Walk,
    Aim,
    Wave,
    Cheer,
    Dance,
    Sit,
    Point,
    Salute,
    Shrug,
    Think,
    Stretch,
    Clap,
    Lunge,
    ArmsCrossed,
}

/// <summary>
/// The parts of a humanoid figure made of primitives: each part turns about its joint (the part's own
/// origin), so a part's mesh should hang below or beside its origin.
/// </summary>
public sealed record FigureParts(Transform Body, Transform Head, Transform LeftArm, Transform RightArm, Transform LeftLeg, Transform RightLeg);

/// <summary>
/// Procedural clips for a humanoid figure: idle breathing, run and walk cycles, an aiming stance and twelve
/// held poses. <paramref name="choose"/> maps the animator's parameters to a clip; the figure blends
/// towards each new clip over a fraction of a second. The legs have no knees, so the poses that bend
/// them (sitting on the ground, the lunge) lower the body to keep the feet on the ground; a figure's
/// body should stand at its legs' length above the figure's origin.
/// </summary>
public sealed class FigurePoser(FigureParts parts, Func<Animator, FigurePose> choose) : IPoseController
{
    /// <summary>The integer animator parameter that names a held pose, 1 to <see cref="HeldPoseCount"/>.</summary>
    public const string PoseParameter = "pose";

    private const float BlendRate = 10f;
    private const float LungeDegrees = 38;

    private static readonly FigurePose[] HeldPoses =
    [
        FigurePose.Wave,
        FigurePose.Cheer,
        FigurePose.Dance,
        FigurePose.Sit,
        FigurePose.Point,
        FigurePose.Salute,
        FigurePose.Shrug,
        FigurePose.Think,
        FigurePose.Stretch,
        FigurePose.Clap,
        FigurePose.Lunge,
        FigurePose.ArmsCrossed,
    ];

    private readonly Quaternion headRest = parts.Head.LocalRotation;
    private readonly Vector3 bodyRest = parts.Body.LocalPosition;

    // The body and the head as posed, before any look-at turns them: each look starts afresh from these.
    private Quaternion bodyPosed = parts.Body.LocalRotation;
    private Quaternion headPosed = parts.Head.LocalRotation;

    public static int HeldPoseCount => HeldPoses.Length;

    /// <summary>The held pose numbered 1 to <see cref="HeldPoseCount"/>; any other number stands idle.</summary>
    public static FigurePose HeldPose(int number) =>
        number >= 1 && number <= HeldPoses.Length ? HeldPoses[number - 1] : FigurePose.Idle;

    /// <summary>A chooser for a figure that stands in the pose its animator's "pose" parameter names.</summary>
    public static FigurePose ChooseByPoseParameter(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        return HeldPose(animator.GetInteger(PoseParameter));
    }

    public void Pose(Animator animator, float seconds)
    {
        if (seconds <= 0)
        {
            return;
        }

        var pose = choose(animator);
        var t = animator.Clock;
        Targets(pose, t, out var body, out var head, out var leftArm, out var rightArm, out var leftLeg, out var rightLeg);
        var blend = Math.Clamp(seconds * BlendRate, 0, 1);
        var seat = bodyRest - new Vector3(0, bodyRest.Y * Lowering(pose), 0);
        if (parts.Body.LocalPosition != seat)
        {
            parts.Body.LocalPosition = Vector3.Lerp(parts.Body.LocalPosition, seat, blend);
        }

        bodyPosed = Quaternion.Slerp(bodyPosed, body, blend);
        headPosed = Quaternion.Slerp(headPosed, headRest * head, blend);
        parts.Body.LocalRotation = bodyPosed;
        parts.Head.LocalRotation = headPosed;
        Ease(parts.LeftArm, leftArm, blend);
        Ease(parts.RightArm, rightArm, blend);
        Ease(parts.LeftLeg, leftLeg, blend);
        Ease(parts.RightLeg, rightLeg, blend);
    }

    /// <summary>
    /// Turns the posed body about the up axis by its share of the turn towards the point, then the head
    /// by its share of the rest; the clamp holds the look within (1 − clamp) × 180 degrees of the
    /// figure's facing.
    /// </summary>
    public void LookAt(Animator animator, Vector3 point, float weight)
    {
        ArgumentNullException.ThrowIfNull(animator);
        var head = parts.Head;
        var body = parts.Body;
        body.LocalRotation = bodyPosed;
        head.LocalRotation = headPosed;
        var direction = point - head.Position;
        if (direction.LengthSquared() < 1e-8f)
        {
            return;
        }

        var facing = animator.Transform.Forward;
        direction = Motion.RotateTowards(facing, direction, (1 - animator.LookAtClampWeight) * MathF.PI);
        var bodyWeight = weight * animator.LookAtBodyWeight;
        if (bodyWeight > 0)
        {
            var yaw = SignedYaw(body.Forward, direction);
            body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * bodyWeight) * body.Rotation;
        }

        var headWeight = weight * animator.LookAtHeadWeight;
        if (headWeight > 0)
        {
            head.Rotation = Quaternion.Slerp(head.Rotation, Transform.LookRotation(direction, Vector3.UnitY), headWeight);
        }
    }

    /// <summary>The turn about the up axis from one direction to another, each laid flat; 0 when either is upright.</summary>
    private static float SignedYaw(Vector3 from, Vector3 to)
    {
        if (from.X * from.X + from.Z * from.Z < 1e-8f || to.X * to.X + to.Z * to.Z < 1e-8f)
        {
            return 0;
        }

        var turn = MathF.Atan2(to.X, to.Z) - MathF.Atan2(from.X, from.Z);
        return turn > MathF.PI ? turn - MathF.Tau : turn < -MathF.PI ? turn + MathF.Tau : turn;
    }

    /// <summary>The share of its height the body sinks by: straight legs swung forward, or apart, reach less far down.</summary>
    private static float Lowering(FigurePose pose) => pose switch
    {
        FigurePose.Sit => 0.88f,
        FigurePose.Lunge => 1 - MathF.Cos(LungeDegrees * MathF.PI / 180),
        _ => 0,
    };

    private static void Ease(Transform part, Quaternion target, float blend) =>
        part.LocalRotation = Quaternion.Slerp(part.LocalRotation, target, blend);

    private static Quaternion X(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    private static Quaternion Z(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    private static Quaternion Y(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    // Arms and legs swing about X (forward and back) and spread about Z; positive Z spreads the left side out.
    private static void Targets(FigurePose pose, float t, out Quaternion body, out Quaternion head, out Quaternion leftArm, out Quaternion rightArm, out Quaternion leftLeg, out Quaternion rightLeg)
    {
        body = head = leftArm = rightArm = leftLeg = rightLeg = Quaternion.Identity;
        switch (pose)
        {
            case FigurePose.Run:
            {
                var swing = MathF.Sin(t * 11f);
                body = X(12);
                leftArm = X(-55 * swing) * Z(8);
                rightArm = X(55 * swing) * Z(-8);
                leftLeg = X(50 * swing);
                rightLeg = X(-50 * swing);
                break;
            }

            case FigurePose.Walk:
            {
                var swing = MathF.Sin(t * 6f);
                leftArm = X(-25 * swing) * Z(5);
                rightArm = X(25 * swing) * Z(-5);
                leftLeg = X(28 * swing);
                rightLeg = X(-28 * swing);
                break;
            }

            case FigurePose.Aim:
                body = Y(-10);
                leftArm = X(-80) * Z(-20);
                rightArm = X(-85) * Z(10);
                break;
            case FigurePose.Wave:
                rightArm = Z(-150 + (20 * MathF.Sin(t * 8f)));
                leftArm = Z(8);
                break;
            case FigurePose.Cheer:
                leftArm = Z(150 + (10 * MathF.Sin(t * 9f)));
                rightArm = Z(-150 - (10 * MathF.Sin(t * 9f)));
                break;
            case FigurePose.Dance:
            {
                var beat = MathF.Sin(t * 7f);
                body = Z(8 * beat);
                leftArm = Z(90 + (40 * beat));
                rightArm = Z(-90 + (40 * beat));
                leftLeg = Z(10 * beat);
                rightLeg = Z(10 * beat);
                break;
            }

            case FigurePose.Sit:
                leftLeg = X(-90);
                rightLeg = X(-90);
                leftArm = X(-30);
                rightArm = X(-30);
                break;
            case FigurePose.Point:
                rightArm = X(-90);
                head = Y(-15);
                break;
            case FigurePose.Salute:
                rightArm = X(-60) * Z(-120);
                break;
            case FigurePose.Shrug:
                leftArm = Z(40) * X(-40);
                rightArm = Z(-40) * X(-40);
                head = Z(10);
                break;
            case FigurePose.Think:
                rightArm = X(-130) * Z(20);
                head = X(10) * Z(-8);
                break;
            case FigurePose.Stretch:
                leftArm = Z(170);
                rightArm = Z(-170);
                body = X(-5 * MathF.Sin(t * 2f));
                break;
            case FigurePose.Clap:
            {
                var clap = 20 * MathF.Abs(MathF.Sin(t * 9f));
                leftArm = X(-75) * Y(-20 + clap);
                rightArm = X(-75) * Y(20 - clap);
                break;
            }

            case FigurePose.Lunge:
                leftLeg = X(-LungeDegrees);
                rightLeg = X(LungeDegrees);
                leftArm = X(-20) * Z(10);
                rightArm = X(20) * Z(-10);
                body = X(8);
                break;
            case FigurePose.ArmsCrossed:
                leftArm = X(-70) * Y(60);
                rightArm = X(-65) * Y(-60);
                break;
            default:
            {
                var breath = MathF.Sin(t * 2.5f);
                leftArm = Z(6 + (2 * breath));
                rightArm = Z(-6 - (2 * breath));
                head = X(2 * breath);
                break;
            }
        }
    }
}
