using System.Numerics;
using Raylib_cs;
using RedLight.Engine;

namespace RedLight.Desktop.Rendering;

/// <summary>
/// The sky behind the world, in screen space before the 3D pass: the top colour at the top of the window
/// fading to the horizon colour where the horizon crosses the screen, then to the bottom colour at the
/// bottom of the window.
/// </summary>
internal static class SkyPainter
{
    public static void Draw(Sky sky, in Camera3D view, int width, int height)
    {
        var horizon = HorizonRow(view, height);
        var top = ColorConvert.ToRaylib(sky.Top);
        var middle = ColorConvert.ToRaylib(sky.Horizon);
        var bottom = ColorConvert.ToRaylib(sky.Bottom);
        if (horizon > 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, horizon, top, middle);
        }

        if (horizon < height)
        {
            Raylib.DrawRectangleGradientV(0, horizon, width, height - horizon, middle, bottom);
        }
    }

    /// <summary>The screen row of a point far away straight ahead on the horizontal, within the screen.</summary>
    private static int HorizonRow(in Camera3D view, int height)
    {
        var forward = view.Target - view.Position;
        var flat = new Vector3(forward.X, 0, forward.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            return forward.Y < 0 ? 0 : height;
        }

        var pitch = MathF.Atan2(forward.Y, flat.Length());
        var halfFov = view.FovY * MathF.PI / 360f;
        var row = (height / 2f) * (1 + (MathF.Tan(pitch) / MathF.Tan(halfFov)));
        return (int)Math.Clamp(row, 0, height);
    }
}
