using System.Numerics;

namespace RedLight.Engine;

/// <summary>A shape that rays hit and trigger volumes detect. Its tag is its object's tag.</summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                Host.Physics.TriggersChanged();
            }
        }
    }

    /// <summary>Centre of the shape in the object's local axes.</summary>
    public Vector3 Center { get; set; }

    public string Tag => GameObject.Tag;

    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>True when the collider takes part in queries and contacts now.</summary>
    public bool IsLive => IsActiveAndEnabled;

    internal override void Attach() => Host.Physics.Add(this);

    internal override void Detach() => Host.Physics.Remove(this);

    internal override void TakingPartChanged() => Host.Physics.CollidersChanged();

    /// <summary>Where the ray enters this shape; a ray that starts inside the shape does not hit it.</summary>
    public abstract bool Raycast(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal);

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>World-axis bounds, for the broad phase.</summary>
    public abstract Bounds WorldBounds();

    /// <summary>The shape as a capsule in world space: a segment and a radius (a sphere has a zero segment).</summary>
    internal virtual bool TryGetCore(out Vector3 a, out Vector3 b, out float radius)
    {
        a = b = default;
        radius = 0;
        return false;
    }
}

public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public static Bounds FromCenter(Vector3 center, Vector3 halfExtents) => new(center - halfExtents, center + halfExtents);

    /// <summary>
    /// False only when a ray from <paramref name="origin"/> along the unit <paramref name="direction"/>
    /// surely misses the box within <paramref name="reach"/>: the cheap test before a shape's own.
    /// </summary>
    public bool MayBeHit(Vector3 origin, Vector3 direction, float reach)
    {
        var enter = 0f;
        var exit = reach;
        return Slab(origin.X, direction.X, Min.X, Max.X, ref enter, ref exit) &&
            Slab(origin.Y, direction.Y, Min.Y, Max.Y, ref enter, ref exit) &&
            Slab(origin.Z, direction.Z, Min.Z, Max.Z, ref enter, ref exit);
    }

    /// <summary>Narrows the stretch of the ray inside the box to its part between one axis's two faces; false once none is left.</summary>
    private static bool Slab(float origin, float direction, float low, float high, ref float enter, ref float exit)
    {
        if (MathF.Abs(direction) < 1e-12f)
        {
            return !(origin < low || origin > high);
        }

        var t1 = (low - origin) / direction;
        var t2 = (high - origin) / direction;
        enter = MathF.Max(enter, MathF.Min(t1, t2));
        exit = MathF.Min(exit, MathF.Max(t1, t2));
        return !(enter > exit);
    }
}

public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly Transform Transform => Collider.Transform;
}
