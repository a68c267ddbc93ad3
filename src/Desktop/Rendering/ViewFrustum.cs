using System.Numerics;
using RedLight.Engine;

namespace RedLight.Desktop.Rendering;

/// <summary>The six planes of the camera's view, to skip parts that cannot be on the screen before they cost vertex work.</summary>
internal struct ViewFrustum
{
    private Plane left;
    private Plane right;
    private Plane bottom;
    private Plane top;
    private Plane near;
    private Plane far;

    /// <param name="viewProjection">In System.Numerics order: a row vector times it gives clip coordinates.</param>
    public static ViewFrustum From(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var column1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var column2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var column3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var column4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum
        {
            left = Normal(column4 + column1),
            right = Normal(column4 - column1),
            bottom = Normal(column4 + column2),
            top = Normal(column4 - column2),
            near = Normal(column4 + column3),
            far = Normal(column4 - column3),
        };
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public readonly bool MaySee(Vector3 centre, float radius) =>
        Plane.DotCoordinate(left, centre) > -radius &&
        Plane.DotCoordinate(right, centre) > -radius &&
        Plane.DotCoordinate(bottom, centre) > -radius &&
        Plane.DotCoordinate(top, centre) > -radius &&
        Plane.DotCoordinate(near, centre) > -radius &&
        Plane.DotCoordinate(far, centre) > -radius;

    /// <summary>The radius of a sphere round a unit primitive, before its object's scale.</summary>
    public static float UnitRadius(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => 0.867f,
        PrimitiveShape.Sphere => 0.5f,
        PrimitiveShape.Capsule => 1f,
        PrimitiveShape.Cylinder => 1.119f,
        _ => 0.708f,
    };

    /// <summary>The radius of a sphere round a unit primitive placed by this world matrix.</summary>
    public static float Radius(in Matrix4x4 world, PrimitiveShape shape) => Radius(world, UnitRadius(shape));

    /// <summary>The radius of a sphere round a mesh that reaches <paramref name="meshRadius"/> from its origin, placed by this world matrix.</summary>
    public static float Radius(in Matrix4x4 world, float meshRadius)
    {
        var scale2 = MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        return MathF.Sqrt(scale2) * meshRadius;
    }

    private static Plane Normal(Vector4 plane) => Plane.Normalize(new Plane(plane.X, plane.Y, plane.Z, plane.W));
}
