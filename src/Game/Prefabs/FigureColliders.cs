using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Prefabs;

/// <summary>
/// Fits a figure's colliders to what it draws, its outline's rim included, so a shot along the line of sight
/// through any drawn point of a bot meets that bot, and one beside it does not: each part drawn under a
/// jointed body gets a capsule (or a sphere) of its own on that joint, unless the joint's colliders hold it
/// already. So the head object, the one the shot tells a headshot by, holds the head with all it wears.
/// Fitted at build time in the figure's rest pose; every drawn part hangs from one of the jointed bodies,
/// so a pose moves each part with its colliders.
/// </summary>
public static class FigureColliders
{
    /// <summary>How far a collider stands out from the parts it holds, so a ray on a drawn edge still meets it.</summary>
    public const float Margin = 0.012f;

    private static readonly CapsuleAxis[] Axes = [CapsuleAxis.X, CapsuleAxis.Y, CapsuleAxis.Z];

    /// <summary>Adds the colliders of every jointed body of <paramref name="figure"/>.</summary>
    /// <param name="rim">How far the outline drawn round each part stands out: the rim is seen as the bot, so it is hit as the bot.</param>
    public static void Fit(Figure figure, float rim)
    {
        ArgumentNullException.ThrowIfNull(figure);
        var parts = figure.Parts;
        Transform[] joints = [parts.Body, parts.Head, parts.LeftArm, parts.RightArm, parts.LeftLeg, parts.RightLeg];
        var drawn = figure.Model.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        foreach (var joint in joints)
        {
            var own = drawn.Where(part => NearestJoint(part.Transform, joints) == joint).Select(part => PointsIn(joint, part)).Where(points => points.Length > 0).ToList();
            var fitted = new List<Collider>();
            foreach (var points in own.OrderByDescending(Volume))
            {
                if (!points.All(point => fitted.Any(collider => Holds(collider, joint, point))))
                {
                    fitted.Add(Add(joint.GameObject, points, rim));
                }
            }
        }
    }

    /// <summary>The joint among <paramref name="joints"/> that a part hangs from most nearly.</summary>
    private static Transform? NearestJoint(Transform part, Transform[] joints)
    {
        for (var node = part; node is not null; node = node.Parent)
        {
            if (Array.IndexOf(joints, node) >= 0)
            {
                return node;
            }
        }

        return null;
    }

    /// <summary>The vertices of a part, and of its lighter far version, in the joint's own axes.</summary>
    private static Vector3[] PointsIn(Transform joint, MeshRenderer part)
    {
        if (!Matrix4x4.Invert(joint.LocalToWorld, out var toJoint))
        {
            return [];
        }

        var place = part.WorldMatrix * toJoint;
        var mesh = part.Mesh ?? UnitShapes.For(part.Shape);
        var far = mesh.Far;
        var points = new Vector3[mesh.VertexCount + (far?.VertexCount ?? 0)];
        var at = 0;
        foreach (var position in mesh.Positions)
        {
            points[at++] = Vector3.Transform(position, place);
        }

        if (far is not null)
        {
            foreach (var position in far.Positions)
            {
                points[at++] = Vector3.Transform(position, place);
            }
        }

        return points;
    }

    private static float Volume(Vector3[] points)
    {
        var (min, max) = Extent(points);
        var size = max - min;
        return size.X * size.Y * size.Z;
    }

    private static (Vector3 Min, Vector3 Max) Extent(Vector3[] points)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var point in points)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }

        return (min, max);
    }

    private static bool Holds(Collider collider, Transform joint, Vector3 point)
    {
        var world = joint.TransformPoint(point);
        return Vector3.DistanceSquared(collider.ClosestPoint(world), world) < 1e-10f;
    }

    /// <summary>
    /// The slimmest capsule along one of the joint's axes, through the middle of the points' extent, that
    /// holds every point with the margin and the rim to spare; a sphere when the capsule would be no longer than wide.
    /// </summary>
    private static Collider Add(GameObject joint, Vector3[] points, float rim)
    {
        var (min, max) = Extent(points);
        var centre = (min + max) / 2;
        var best = (Axis: CapsuleAxis.Y, Radius: float.PositiveInfinity, Half: 0f);
        foreach (var axis in Axes)
        {
            var along = AxisOf(axis);
            var radius = 0f;
            foreach (var point in points)
            {
                var offset = point - centre;
                radius = MathF.Max(radius, (offset - (along * Vector3.Dot(offset, along))).Length());
            }

            var half = 0f;
            foreach (var point in points)
            {
                var offset = point - centre;
                var onAxis = MathF.Abs(Vector3.Dot(offset, along));
                var across = (offset - (along * Vector3.Dot(offset, along))).Length();
                half = MathF.Max(half, onAxis - MathF.Sqrt(MathF.Max(0, (radius * radius) - (across * across))));
            }

            // Grown after the fit, so the margin stands out past the ends as well as round the sides.
            radius += Margin + rim;

            // Compared by the area the shape shows side on: a thin long part wants its long axis.
            if ((radius * (half + radius)) < (best.Radius * (best.Half + best.Radius)))
            {
                best = (axis, radius, half);
            }
        }

        if (best.Half <= 0)
        {
            var sphere = joint.AddComponent<SphereCollider>();
            sphere.Center = centre;
            sphere.Radius = best.Radius;
            return sphere;
        }

        var capsule = joint.AddComponent<CapsuleCollider>();
        capsule.Center = centre;
        capsule.Radius = best.Radius;
        capsule.Height = (2 * best.Half) + (2 * best.Radius);
        capsule.Direction = best.Axis;
        return capsule;
    }

    private static Vector3 AxisOf(CapsuleAxis axis) => axis switch
    {
        CapsuleAxis.X => Vector3.UnitX,
        CapsuleAxis.Z => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };
}
