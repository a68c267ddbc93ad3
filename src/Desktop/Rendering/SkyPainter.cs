using System.Numerics;
using Raylib_cs;
using RedLight.Engine;

namespace RedLight.Desktop.Rendering;

/// <summary>
/// The sky behind the world: the top colour high up, the horizon colour where the horizon crosses the
/// screen, the bottom colour below it. Drawn in screen space before the 3D pass.
/// </summary>
internal static class SkyPainter
{
    private const float UpperBand = 0.7f;
    private const float LowerBand = 0.25f;

    public static void Draw(Sky sky, in Camera3D view, int width, int height)
    {
        var horizon = HorizonRow(view, height);
        var top = ColorConvert.ToRaylib(sky.Top);
        var middle = ColorConvert.ToRaylib(sky.Horizon);
        var bottom = ColorConvert.ToRaylib(sky.Bottom);
        var upperStart = horizon - (int)(height * UpperBand);
        var lowerEnd = horizon + (int)(height * LowerBand);
        if (upperStart > 0)
        {
            Raylib.DrawRectangle(0, 0, width, upperStart, top);
        }

        Raylib.DrawRectangleGradientV(0, upperStart, width, horizon - upperStart, top, middle);
        Raylib.DrawRectangleGradientV(0, horizon, width, lowerEnd - horizon, middle, bottom);
        if (lowerEnd < height)
        {
            Raylib.DrawRectangle(0, lowerEnd, width, height - lowerEnd, bottom);
        }
    }

    /// <summary>The screen row of a point far away straight ahead on the horizontal, kept to a sane range.</summary>
    private static int HorizonRow(in Camera3D view, int height)
    {
        var forward = view.Target - view.Position;
        var flat = new Vector3(forward.X, 0, forward.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            return forward.Y < 0 ? -height : 2 * height;
        }

        var pitch = MathF.Atan2(forward.Y, flat.Length());
        var halfFov = view.FovY * MathF.PI / 360f;
        var row = (height / 2f) * (1 + (MathF.Tan(pitch) / MathF.Tan(halfFov)));
        return (int)Math.Clamp(row, -height, 2f * height);
    }
}
