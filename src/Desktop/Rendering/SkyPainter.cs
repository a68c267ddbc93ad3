using System.Numerics;
using Raylib_cs;
using RedLight.Engine;

namespace RedLight.Desktop.Rendering;

/// <summary>
/// The sky: the top colour at the top of the window fading to the horizon colour where the horizon crosses
/// the screen, then to the bottom colour at the bottom. Drawn as a wall just inside the far plane after the
/// opaque world, so that only the pixels nothing covers are filled. Main thread, inside the 3D pass.
/// </summary>
internal static class SkyPainter
{
    /// <summary>How far into the view the wall stands, as a share of the far plane's distance.</summary>
    private const float Depth = 0.98f;

    /// <summary>How far past each edge of the window the wall reaches, as a share of the window, so no edge pixel is missed.</summary>
    private const float Margin = 0.02f;

    public static void Draw(Sky sky, in Camera3D view, float far, int width, int height)
    {
        var distance = far * Depth;
        var forward = Vector3.Normalize(view.Target - view.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        var up = Vector3.Cross(right, forward);
        var halfHeight = distance * MathF.Tan(view.FovY * MathF.PI / 360f);
        var halfWidth = halfHeight * width / MathF.Max(height, 1);
        var centre = view.Position + (forward * distance);
        var left = centre - (right * halfWidth * (1 + (2 * Margin)));
        var across = right * (2 * halfWidth * (1 + (2 * Margin)));

        // The left edge of the wall at a share of the window's height, 0 at its top and 1 at its bottom.
        Vector3 At(float share) => left + (up * (halfHeight * (1 - (2 * share))));
        var top = ColorConvert.ToRaylib(sky.Top);
        var horizonColor = ColorConvert.ToRaylib(sky.Horizon);
        var bottom = ColorConvert.ToRaylib(sky.Bottom);
        var horizon = HorizonShare(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        Band(At(-Margin), At(0), across, top, top);
        Band(At(0), At(horizon), across, top, horizonColor);
        Band(At(horizon), At(1), across, horizonColor, bottom);
        Band(At(1), At(1 + Margin), across, bottom, bottom);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
    }

    private static void Band(Vector3 upperLeft, Vector3 lowerLeft, Vector3 across, Raylib_cs.Color upper, Raylib_cs.Color lower)
    {
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Vertex(upperLeft);
        Rlgl.Color4ub(lower.R, lower.G, lower.B, lower.A);
        Vertex(lowerLeft);
        Vertex(lowerLeft + across);
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Vertex(upperLeft + across);
    }

    private static void Vertex(Vector3 point) => Rlgl.Vertex3f(point.X, point.Y, point.Z);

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
