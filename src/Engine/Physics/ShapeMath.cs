/*
 * Supplies the geometry behind the colliders: ray entry points, closest points and the yes-or-no
 * overlap of two shapes. Spheres and capsules are both treated as a segment with a radius, a
 * sphere having a zero-length segment, so one set of routines serves both. Overlap picks the test
 * by whether each collider offers such a core: segment distance for two cores, alternating closest
 * points for a core against another shape, and separating axes for two boxes. The methods keep no
 * state and work in world space.
 */
using System.Numerics;

namespace RedLight.Engine;

/// <summary>Ray and overlap tests of spheres, capsules and oriented boxes.</summary>
internal static class ShapeMath
{
    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>
    /// Solves the quadratic for the ray and sphere along a normalized direction, so the distance is
    /// in world units. From (0,0,-5) along +Z at a unit sphere on the origin, b is -5, c is 24, the
    /// discriminant is 1 and the distance is 4.
    /// </summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var length = direction.Length();
        if (length < 1e-12f)
        {
            return false;
        }

        var d = direction / length;
        var m = origin - center;
        var b = Vector3.Dot(m, d);
        var c = Vector3.Dot(m, m) - (radius * radius);
        // A c of zero or less means the start is inside or on the surface; a positive b means the
        // ray heads away from the centre. Past this check the smaller root is the entry point and
        // is not behind the origin.
        if (c <= 0 || b > 0)
        {
            return false;
        }

        var discriminant = (b * b) - c;
        if (discriminant < 0)
        {
            return false;
        }

        distance = -b - MathF.Sqrt(discriminant);
        normal = Vector3.Normalize(origin + (d * distance) - center);
        return true;
    }

    /// <summary>
    /// Takes the nearest entry among the cylindrical side and the spheres at both ends. On a miss
    /// the distance is set back to 0.
    /// </summary>
    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        var length = direction.Length();
        if (length < 1e-12f)
        {
            return false;
        }

        // Must come before the separate parts are tested: a ray starting inside the cylinder could
        // otherwise report the inner face of an end sphere as a hit.
        if (Vector3.DistanceSquared(origin, ClosestOnSegment(origin, a, b)) <= radius * radius)
        {
            return false;
        }

        var d = direction / length;
        var hit = false;
        var axis = b - a;
        var axisLength = axis.Length();
        if (axisLength > 1e-6f)
        {
            var u = axis / axisLength;
            var m = origin - a;
            // Removing the part along the axis turns the cylinder into a circle, leaving the
            // quadratic qa*t² + 2*qb*t + qc = 0.
            var dPerp = d - (Vector3.Dot(d, u) * u);
            var mPerp = m - (Vector3.Dot(m, u) * u);
            var qa = Vector3.Dot(dPerp, dPerp);
            var qb = Vector3.Dot(mPerp, dPerp);
            var qc = Vector3.Dot(mPerp, mPerp) - (radius * radius);
            // A qa near zero means the ray runs parallel to the axis, so only the end spheres can
            // be entered from outside.
            if (qa > 1e-12f)
            {
                var disc = (qb * qb) - (qa * qc);
                if (disc >= 0)
                {
                    var t = (-qb - MathF.Sqrt(disc)) / qa;
                    var along = Vector3.Dot(m + (d * t), u);
                    // The quadratic describes an endless cylinder; a hit beyond either end of the
                    // segment is left to the spheres.
                    if (t >= 0 && along >= 0 && along <= axisLength)
                    {
                        distance = t;
                        var onAxis = a + (u * along);
                        var point = origin + (d * t);
                        normal = Vector3.Normalize(point - onAxis);
                        hit = true;
                    }
                }
            }
        }

        // Distance is still infinite if the side was missed. The half of a sphere buried in the
        // cylinder is reached later than the wall, so the smaller value is the outer surface.
        if (RaySphere(origin, d, a, radius, out var ta, out var na) && ta < distance)
        {
            distance = ta;
            normal = na;
            hit = true;
        }

        if (RaySphere(origin, d, b, radius, out var tb, out var nb) && tb < distance)
        {
            distance = tb;
            normal = nb;
            hit = true;
        }

        if (!hit)
        {
            distance = 0;
        }

        return hit;
    }

    /// <summary>
    /// Projects the point on the line and clamps to the ends. A segment of almost no length returns
    /// a, which avoids dividing by zero.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            return a;
        }

        var t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0, 1);
        return a + (ab * t);
    }

    public static Vector3 ClosestOnCapsule(Vector3 point, Vector3 a, Vector3 b, float radius)
    {
        var core = ClosestOnSegment(point, a, b);
        var offset = point - core;
        var length = offset.Length();
        // A point inside is returned unchanged. This also covers a point on the core itself, where
        // dividing by length would fail.
        return length <= radius ? point : core + (offset * (radius / length));
    }

    /// <summary>Squared distance between two segments.</summary>
    public static float SegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        // Segments of almost no length are points, as sphere cores are; they are handled apart
        // because a and e serve as divisors below.
        if (a <= 1e-12f && e <= 1e-12f)
        {
            return r.LengthSquared();
        }

        if (a <= 1e-12f)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = (a * e) - (b * b);
                // For parallel segments the denominator vanishes and s starts at 0. If t then
                // falls outside 0 to 1 it is clamped and s is found again for that end. For
                // (0,0,0)-(4,0,0) and (6,1,0)-(6,3,0), t is -0.5, so t becomes 0, s is 1 and the
                // result is 5.
                s = denominator > 1e-12f ? Math.Clamp(((b * f) - (c * e)) / denominator, 0, 1) : 0;
                t = ((b * s) + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0, 1);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0, 1);
                }
            }
        }

        return (p1 + (d1 * s) - (p2 + (d2 * t))).LengthSquared();
    }

    /// <summary>
    /// Shapes that just touch count as overlapping. A pair with no core on either side overlaps
    /// only if both are boxes.
    /// </summary>
    public static bool Overlap(Collider first, Collider second)
    {
        if (first.TryGetCore(out var a1, out var b1, out var r1))
        {
            if (second.TryGetCore(out var a2, out var b2, out var r2))
            {
                var reach = r1 + r2;
                return SegmentDistanceSquared(a1, b1, a2, b2) <= reach * reach;
            }

            return CoreOverlapsShape(a1, b1, r1, second);
        }

        if (second.TryGetCore(out var a3, out var b3, out var r3))
        {
            return CoreOverlapsShape(a3, b3, r3, first);
        }

        return first is BoxCollider box1 && second is BoxCollider box2 && BoxesOverlap(box1, box2);
    }

    /// <summary>
    /// Relies on ClosestPoint returning the point itself when it is inside: a core that reaches
    /// into the shape then gives distance 0.
    /// </summary>
    private static bool CoreOverlapsShape(Vector3 a, Vector3 b, float radius, Collider shape)
    {
        // Alternating closest points converge quickly for a convex shape and a segment.
        var onSegment = ClosestOnSegment(shape.WorldBounds().Center, a, b);
        var onShape = shape.ClosestPoint(onSegment);
        for (var i = 0; i < 4; i++)
        {
            onSegment = ClosestOnSegment(onShape, a, b);
            onShape = shape.ClosestPoint(onSegment);
        }

        return Vector3.DistanceSquared(onSegment, onShape) <= radius * radius;
    }

    /// <summary>
    /// Two boxes are apart exactly when some axis separates their projections. The candidates are
    /// three face normals from each box and up to nine cross products of their edges, hence room
    /// for 15.
    /// </summary>
    private static bool BoxesOverlap(BoxCollider first, BoxCollider second)
    {
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        var centerA = BoxFrame(first, axesA, out var halfA);
        var centerB = BoxFrame(second, axesB, out var halfB);
        var between = centerB - centerA;
        Span<Vector3> tests = stackalloc Vector3[15];
        var count = 0;
        for (var i = 0; i < 3; i++)
        {
            tests[count++] = axesA[i];
            tests[count++] = axesB[i];
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var cross = Vector3.Cross(axesA[i], axesB[j]);
                // Parallel edges give a cross product near zero that cannot be normalized; the
                // face normals already cover that case.
                if (cross.LengthSquared() > 1e-8f)
                {
                    tests[count++] = Vector3.Normalize(cross);
                }
            }
        }

        for (var k = 0; k < count; k++)
        {
            var axis = tests[k];
            var reachA = Reach(axesA, halfA, axis);
            var reachB = Reach(axesB, halfB, axis);
            // Unit boxes aligned with the axes and 1.2 apart on X reach 0.5 + 0.5, so X separates
            // them; at 1.0 they touch and count as overlapping.
            if (MathF.Abs(Vector3.Dot(between, axis)) > reachA + reachB)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis; the axes and the tested axis must be unit
    /// vectors.
    /// </summary>
    private static float Reach(ReadOnlySpan<Vector3> axes, Vector3 half, Vector3 axis) =>
        (MathF.Abs(Vector3.Dot(axes[0], axis)) * half.X) +
        (MathF.Abs(Vector3.Dot(axes[1], axis)) * half.Y) +
        (MathF.Abs(Vector3.Dot(axes[2], axis)) * half.Z);

    /// <summary>
    /// The matrix rows are the box's local axes in world space. Their lengths are the scale, which
    /// moves into half before they are normalized: size 2 at scale 3 gives a half extent of 3.
    /// </summary>
    private static Vector3 BoxFrame(BoxCollider box, Span<Vector3> axes, out Vector3 half)
    {
        var world = box.Transform.LocalToWorld;
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        half = box.Size * 0.5f * new Vector3(x.Length(), y.Length(), z.Length());
        axes[0] = Vector3.Normalize(x);
        axes[1] = Vector3.Normalize(y);
        axes[2] = Vector3.Normalize(z);
        return Vector3.Transform(box.Center, world);
    }
}
