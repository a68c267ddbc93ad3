using System.Numerics;

namespace RedLight.Game.Round;

/// <summary>
/// Where the gun post must stand, in its parent's X-Y plane, for its ray to pass through a point: the
/// post only slides, so the ray keeps its direction and only its origin moves.
/// </summary>
public static class AimSolver
{
    /// <summary>
    /// The local X-Y offset from the post's current place that puts <paramref name="target"/> on the ray,
    /// given the world vectors of one local unit along X and along Y; false when the ray runs within the plane.
    /// </summary>
    public static bool TryOffsetTo(Vector3 origin, Vector3 forward, Vector3 unitX, Vector3 unitY, Vector3 target, out Vector2 offset)
    {
        var toTarget = target - origin;
        var yCrossF = Vector3.Cross(unitY, forward);
        var determinant = Vector3.Dot(unitX, yCrossF);
        if (MathF.Abs(determinant) < 1e-6f)
        {
            offset = default;
            return false;
        }

        var a = Vector3.Dot(toTarget, yCrossF) / determinant;
        var b = Vector3.Dot(unitX, Vector3.Cross(toTarget, forward)) / determinant;
        offset = new Vector2(a, b);
        return true;
    }
}
