using System.Numerics;

namespace RedLight.Engine;

/// <summary>Steps that bring a value towards another by a bounded amount each frame, and a back-and-forth ramp.</summary>
public static class Motion
{
    private const float Tiny = 1e-12f;

    /// <summary><paramref name="current"/> moved towards <paramref name="target"/> by at most <paramref name="maxDelta"/>, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        var delta = target - current;
        return MathF.Abs(delta) <= maxDelta ? target : current + (MathF.Sign(delta) * MathF.Max(0, maxDelta));
    }

    /// <summary>
    /// <paramref name="current"/>'s direction turned towards <paramref name="target"/>'s by at most
    /// <paramref name="maxRadians"/>, with <paramref name="target"/>'s length. A direction opposite the
    /// target turns about the up axis (or, along it, about X); a zero direction takes the target at once.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians)
    {
        var targetLength = target.Length();
        var currentLength = current.Length();
        if (targetLength < Tiny || currentLength < Tiny)
        {
            return target;
        }

        var from = current / currentLength;
        var to = target / targetLength;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1, 1));
        var step = MathF.Max(0, maxRadians);
        if (angle <= step)
        {
            return target;
        }

        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < Tiny)
        {
            axis = MathF.Abs(from.Y) < 0.999f ? Vector3.UnitY : Vector3.UnitX;
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), step);
        return Vector3.Transform(from, turn) * targetLength;
    }

    /// <summary>Rises with <paramref name="t"/> from 0 to <paramref name="length"/>, falls back to 0 at twice it, and so on; 0 for a length of 0 or less.</summary>
    public static float PingPong(float t, float length)
    {
        if (!(length > 0))
        {
            return 0;
        }

        var phase = t % (2 * length);
        if (phase < 0)
        {
            phase += 2 * length;
        }

        return length - MathF.Abs(phase - length);
    }
}
