using System.Numerics;
using Raylib_cs;
using RedLight.Engine;

namespace RedLight.Desktop.Rendering;

/// <summary>
/// The sky: the top colour at the top of the window fading to the horizon colour where the horizon crosses
/// the screen, then to the bottom colour at the bottom. Drawn before the world, as the interface draws its
/// shapes, so it needs nothing of its own from the GL driver, over a window cleared to the horizon colour:
/// a sky as light below the horizon as at it (the game's are) has nothing more to draw there. Main thread,
/// in a 2D pass.
/// </summary>
internal static class SkyPainter
{
    /// <summary>Clears the window and draws the sky.</summary>
    public static void Draw(Sky sky, in Camera3D view, int width, int height)
    {
        var horizon = (int)MathF.Round(HorizonShare(view) * height);
        var top = ColorConvert.ToRaylib(sky.Top);
        var horizonColor = ColorConvert.ToRaylib(sky.Horizon);
        Raylib.ClearBackground(horizonColor);
        Raylib.DrawRectangleGradientV(0, 0, width, horizon, top, horizonColor);
        if (sky.Bottom != sky.Horizon)
        {
            Raylib.DrawRectangleGradientV(0, horizon, width, height - horizon, horizonColor, ColorConvert.ToRaylib(sky.Bottom));
        }
    }

    /// <summary>How far down the screen (0 top, 1 bottom) a point far away straight ahead on the horizontal lies, within the screen.</summary>
    public static float HorizonShare(in Camera3D view)
    {
        var forward = view.Target - view.Position;
        var flat = new Vector3(forward.X, 0, forward.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            return forward.Y < 0 ? 0 : 1;
        }

        var pitch = MathF.Atan2(forward.Y, flat.Length());
        var halfFov = view.FovY * MathF.PI / 360f;
        return Math.Clamp((1 + (MathF.Tan(pitch) / MathF.Tan(halfFov))) / 2, 0, 1);
    }
}
