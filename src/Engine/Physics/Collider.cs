using System.Numerics;

namespace RedLight.Engine;

/// <summary>A shape that rays hit and trigger volumes detect. Its tag is its object's tag.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local axes.</summary>
    public Vector3 Center { get; set; }

    public string Tag => GameObject.Tag;

    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>True when the collider takes part in queries and contacts now.</summary>
    public bool IsLive => IsActiveAndEnabled;

    internal override void Attach() => Host.Physics.Add(this);

    internal override void Detach() => Host.Physics.Remove(this);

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
}

public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly Transform Transform => Collider.Transform;
}
