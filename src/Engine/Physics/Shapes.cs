/*
 * Answers ray, closest-point and bounds queries in world space for three collider shapes. The box
 * carries the ray or point into its own axes through the inverse of its world matrix and works
 * there against plain half extents. The sphere and the capsule are reduced to a world-space
 * segment and a radius by TryGetCore, and ShapeMath does the ray and closest-point work on that; a
 * sphere's segment has both ends at its centre. That core is kept in a CoreCache and checked on
 * each query, so property setters need not invalidate anything.
 */
using System.Numerics;

namespace RedLight.Engine;

/// <summary>An oriented box of <see cref="Size"/> in the object's local axes, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>
    /// Clips the ray against the three pairs of parallel faces in local space: the hit is the
    /// latest entry, provided it comes no later than the earliest exit. On a miss the distance is 0
    /// and the normal is zero.
    /// </summary>
    public override bool Raycast(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var world = Transform.LocalToWorld;
        distance = 0;
        normal = default;
        // A world matrix with a zero scale on some axis has no inverse, so such a box is never
        // hit.
        if (!Matrix4x4.Invert(world, out var inverse))
        {
            return false;
        }

        var o = Vector3.Transform(origin, inverse) - Center;
        var d = Vector3.TransformNormal(direction, inverse);
        var half = Size * 0.5f;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var axis = 0;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Component(o, i);
            var di = Component(d, i);
            var hi = Component(half, i);
            // The ray runs parallel to this pair of faces, and dividing by di would blow up. It
            // misses if it starts outside them; otherwise this axis sets no limit.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var enterSign = -1f;
            // Travelling towards negative, the ray meets the high face first, so the crossings are
            // swapped and the entry normal points to positive.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                enterSign = 1f;
            }

            // Only the latest entry so far decides which face is struck, so axis and sign change
            // together with tMin.
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = enterSign;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        // Behind the ray, or around its origin: a ray that starts inside a shape passes out of it unhit.
        if (tMin < 0)
        {
            // A zero direction also ends here, since no axis has raised tMin from negative
            // infinity.
            return false;
        }

        // The local ray parameter equals the world one because the direction was mapped linearly.
        normal = Vector3.Normalize(Vector3.TransformNormal(Unit(axis) * sign, Matrix4x4.Transpose(inverse)));
        // tMin counts lengths of the direction, which need not be normalized. For a unit box at
        // the origin, a ray from z = -5 along (0, 0, 2) gives tMin 2.25 and a distance of 4.5.
        distance = tMin * direction.Length();
        return true;
    }

    /// <summary>
    /// Clamps the point to the half extents in local axes and maps it back, so a point inside comes
    /// back as itself, give or take rounding. A box that cannot be inverted answers with its
    /// object's position, leaving Center out.
    /// </summary>
    public override Vector3 ClosestPoint(Vector3 point)
    {
        var world = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(world, out var inverse))
        {
            return Transform.Position;
        }

        var local = Vector3.Transform(point, inverse) - Center;
        var half = Size * 0.5f;
        var clamped = Vector3.Clamp(local, -half, half);
        return Vector3.Transform(clamped + Center, world);
    }

    public override Bounds WorldBounds()
    {
        var world = Transform.LocalToWorld;
        var center = Vector3.Transform(Center, world);
        var half = Size * 0.5f;
        // Each world axis sums the absolute reach of the three local half extents, which covers
        // all eight corners without visiting them. A unit box turned 45 degrees about Y reaches
        // 0.354 + 0.354 = 0.707 along X.
        var extent = new Vector3(
            MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
            MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
            MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
        return Bounds.FromCenter(center, extent);
    }

    private static float Component(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 Unit(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private CoreCache core;

    public float Radius { get; set; } = 0.5f;

    public override bool Raycast(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        TryGetCore(out var center, out _, out var radius);
        return ShapeMath.RaySphere(origin, direction, center, radius, out distance, out normal);
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        TryGetCore(out var center, out _, out var radius);
        return ShapeMath.ClosestOnCapsule(point, center, center, radius);
    }

    public override Bounds WorldBounds()
    {
        TryGetCore(out var center, out _, out var radius);
        return Bounds.FromCenter(center, new Vector3(radius));
    }

    internal override bool TryGetCore(out Vector3 a, out Vector3 b, out float radius)
    {
        // The fixed height and axis only fill the key, as a sphere has neither.
        if (!core.IsFor(Transform.Version, Center, Radius, 0, CapsuleAxis.Y))
        {
            var center = Transform.TransformPoint(Center);
            core = new CoreCache(Transform.Version, Center, Radius, 0, CapsuleAxis.Y, center, center, Radius * ShapeMath.MaxAbs(Transform.LossyScale));
        }

        a = core.A;
        b = core.B;
        radius = core.WorldRadius;
        return true;
    }

}

public enum CapsuleAxis
{
    X,
    Y,
    Z,
}

/// <summary>A capsule along one local axis; <see cref="Height"/> includes both end caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private CoreCache core;

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    public CapsuleAxis Direction { get; set; } = CapsuleAxis.Y;

    public override bool Raycast(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        TryGetCore(out var a, out var b, out var radius);
        return ShapeMath.RayCapsule(origin, direction, a, b, radius, out distance, out normal);
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        TryGetCore(out var a, out var b, out var radius);
        return ShapeMath.ClosestOnCapsule(point, a, b, radius);
    }

    public override Bounds WorldBounds()
    {
        TryGetCore(out var a, out var b, out var radius);
        return new Bounds(Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius));
    }

    internal override bool TryGetCore(out Vector3 a, out Vector3 b, out float radius)
    {
        if (!core.IsFor(Transform.Version, Center, Radius, Height, Direction))
        {
            core = WorkOutCore();
        }

        a = core.A;
        b = core.B;
        radius = core.WorldRadius;
        return true;
    }

    /// <summary>
    /// The caps stay round under uneven scale: the radius takes the larger of the two scales across
    /// the axis, and the height takes the one along it.
    /// </summary>
    private CoreCache WorkOutCore()
    {
        var scale = Transform.LossyScale;
        var axis = Direction switch { CapsuleAxis.X => Vector3.UnitX, CapsuleAxis.Z => Vector3.UnitZ, _ => Vector3.UnitY };
        var axisScale = MathF.Abs(Vector3.Dot(scale, axis));
        var crossScale = Direction switch
        {
            CapsuleAxis.X => MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)),
            CapsuleAxis.Z => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)),
            _ => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)),
        };
        var radius = Radius * crossScale;
        // Height includes the caps, so height 2 and radius 0.5 leave 0.5 each side of the centre.
        // When the radius outgrows half the height the segment shrinks to a point and the capsule
        // acts as a sphere.
        var halfSegment = MathF.Max(0, (Height * axisScale * 0.5f) - radius);
        var center = Transform.TransformPoint(Center);
        var worldAxis = Vector3.Normalize(Transform.TransformDirection(axis));
        return new CoreCache(Transform.Version, Center, Radius, Height, Direction, center - (worldAxis * halfSegment), center + (worldAxis * halfSegment), radius);
    }
}

/// <summary>
/// A round shape's core in world space as last worked out, with what it was worked out from: the
/// transform's version and the shape's own settings. Rays and contacts ask for it many times a frame.
/// </summary>
internal readonly record struct CoreCache(int Version, Vector3 Center, float Radius, float Height, CapsuleAxis Direction, Vector3 A, Vector3 B, float WorldRadius)
{
    /// <summary>False for the empty cache a shape starts with, whose version no transform has yet.</summary>
    private readonly bool filled = true;

    /// <summary>
    /// Compares exactly, so the smallest change to a setting or a new transform version forces a
    /// fresh core. A new input to the core must join this key, or stale shapes would be returned.
    /// </summary>
    public bool IsFor(int version, Vector3 center, float radius, float height, CapsuleAxis direction) =>
        filled && Version == version && Center == center && Radius == radius && Height == height && Direction == direction;
}
