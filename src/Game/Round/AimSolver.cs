using System.Numerics;

namespace RedLight.Game.Round;

/// <summary>
/// Where the gun post must stand, in its parent's X-Y plane, for its shot to pass through a point: the
/// post slides in that plane and its shot runs along the line of sight from the eye through it, so the
/// place is where the line from the eye to the point crosses the plane.
/// </summary>
public static class AimSolver
{
    /// <summary>
    /// The local X-Y offset from the post's current place <paramref name="origin"/> that puts
    /// <paramref name="target"/> on the shot, given the world vectors of one local unit along X and along Y;
    /// false when the target does not lie beyond the plane as seen from <paramref name="eye"/>.
    /// </summary>
    public static bool TryOffsetTo(Vector3 eye, Vector3 origin, Vector3 unitX, Vector3 unitY, Vector3 target, out Vector2 offset)
    {
        offset = default;
        var normal = Vector3.Cross(unitX, unitY);
        var sight = target - eye;
        var across = Vector3.Dot(sight, normal);
        if (MathF.Abs(across) < 1e-6f)
        {
            return false;
        }

        // The share of the way from the eye to the target at which the line crosses the plane.
        var share = Vector3.Dot(origin - eye, normal) / across;
        if (share <= 0 || share >= 1)
        {
            return false;
        }

        var fromOrigin = eye + (sight * share) - origin;
        var yCrossN = Vector3.Cross(unitY, normal);
        var determinant = Vector3.Dot(unitX, yCrossN);
        offset = new Vector2(Vector3.Dot(fromOrigin, yCrossN) / determinant, Vector3.Dot(unitX, Vector3.Cross(fromOrigin, normal)) / determinant);
        return true;
    }
}
