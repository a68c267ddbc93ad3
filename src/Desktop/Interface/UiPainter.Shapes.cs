/*
 * Draws an interface image as a circle, ring, rounded box or plain rectangle, cut down to its
 * filled share. Shape converts canvas units to screen pixels once, and the helpers it picks
 * between work in pixels only. Each raylib call here is preceded by a matching record to Recorder
 * when one is set, so a replay sees the same calls in the same order; a new drawing step needs
 * both. The scale used is the one last set by Begin, which therefore has to come first.
 */
using System.Numerics;
using Raylib_cs;
using RedLight.Desktop.Rendering;
using RedLight.Engine;

namespace RedLight.Desktop.Interface;

/// <summary>The interface's shapes: rectangles, rounded boxes and bars, discs, rings and timer sweeps.</summary>
internal sealed partial class UiPainter
{
    private const int Segments = 12;

    public void Shape(UiRect rect, Engine.Image image, Engine.Color color, float opacity)
    {
        var tint = ColorConvert.ToRaylib(color, opacity);
        // A fully transparent or empty image leaves no draw and no record, so the helpers below
        // only get a fill above 0.
        if (tint.A == 0 || image.Fill <= 0)
        {
            return;
        }

        var screen = ToScreen(rect);
        var fill = MathF.Min(image.Fill, 1);
        switch (image.Shape)
        {
            case ImageShape.Circle:
                Disc(screen, 0, fill, image.FillOrigin, tint);
                break;
            case ImageShape.Ring:
                Disc(screen, Math.Clamp(image.RingShare, 0, 1), fill, image.FillOrigin, tint);
                break;
            case ImageShape.Rounded:
                // The corner radius is in canvas units, so it is scaled like the rectangle.
                Rounded(screen, image.CornerRadius * scale, fill, tint);
                break;
            default:
                Rectangle(screen with { Width = screen.Width * fill }, tint);
                break;
        }
    }

    public void Rectangle(Rectangle screen, Raylib_cs.Color tint)
    {
        Recorder?.Record(new UiCall(UiCallKind.Rectangle, screen, default, default, tint, null));
        Raylib.DrawRectangleRec(screen, tint);
    }

    /// <summary>
    /// Corners are screen pixels and must run counter-clockwise as seen on screen, or raylib's
    /// triangle is culled.
    /// </summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color tint)
    {
        Recorder?.Record(new UiCall(UiCallKind.Triangle, new Rectangle(a, 0, 0), new Vector4(b, c.X, c.Y), default, tint, null));
        Raylib.DrawTriangle(a, b, c, tint);
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Raylib_cs.Color tint)
    {
        Recorder?.Record(new UiCall(UiCallKind.Line, new Rectangle(from, 0, 0), new Vector4(to, thickness, 0), default, tint, null));
        Raylib.DrawLineEx(from, to, thickness, tint);
    }

    /// <summary>A disc, or a ring whose hole is <paramref name="innerShare"/> of its radius; a partial fill sweeps clockwise from <paramref name="origin"/> degrees past twelve o'clock, like a timer.</summary>
    private void Disc(Rectangle screen, float innerShare, float fill, float origin, Raylib_cs.Color tint)
    {
        var center = new Vector2(screen.X + (screen.Width / 2), screen.Y + (screen.Height / 2));
        var radius = MathF.Min(screen.Width, screen.Height) / 2;
        // About one segment per two pixels of radius, within limits: radius 20 gives 16, radius
        // 100 gives 50, and 128 or more gives 64.
        var segments = Math.Clamp((int)(radius / 2), 16, 64);
        if (innerShare <= 0 && fill >= 1)
        {
            Recorder?.Record(new UiCall(UiCallKind.CircleSector, new Rectangle(center, 0, 0), new Vector4(radius, 0, 360, segments), default, tint, null));
            Raylib.DrawCircleSector(center, radius, 0, 360, segments, tint);
            return;
        }

        // Screen angles start at three o'clock and turn clockwise with y pointing down.
        var start = origin - 90;
        // With origin 0 and fill 0.25 the sweep runs from -90 to 0, twelve to three o'clock. A
        // circle's inner share of 0 makes this a pie slice.
        var end = origin - 90 + (360 * fill);
        Recorder?.Record(new UiCall(UiCallKind.Ring, new Rectangle(center, 0, 0), new Vector4(radius, start, end, segments), new Vector2(radius * innerShare, 0), tint, null));
        Raylib.DrawRing(center, radius * innerShare, radius, start, end, segments, tint);
    }

    private void Rounded(Rectangle screen, float radius, float fill, Raylib_cs.Color tint)
    {
        var shortest = MathF.Min(screen.Width, screen.Height);
        // Raylib wants a share of half the shorter side: radius 10 on a 200 by 40 box gives 0.5,
        // and 20 or more gives 1, fully round ends. A box without area gets 0, avoiding the
        // division.
        var roundness = shortest <= 0 ? 0 : Math.Clamp(2 * radius / shortest, 0, 1);
        if (fill >= 1)
        {
            RoundedRectangle(screen, roundness, tint);
            return;
        }

        // A bar: the rounded shape clipped to the filled share, so its left end keeps its corners.
        var clip = new Rectangle((int)screen.X, (int)screen.Y, (int)MathF.Ceiling(screen.Width * fill), (int)MathF.Ceiling(screen.Height) + 1);
        // The extra row makes up for the top being truncated: top 10.9 and height 20 end at 30.9,
        // which a clip from 10 covers only with 21 rows.
        Recorder?.Record(new UiCall(UiCallKind.BeginScissor, clip, default, default, default, null));
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
        RoundedRectangle(screen, roundness, tint);
        Recorder?.Record(new UiCall(UiCallKind.EndScissor, default, default, default, default, null));
        Raylib.EndScissorMode();
    }

    private void RoundedRectangle(Rectangle screen, float roundness, Raylib_cs.Color tint)
    {
        Recorder?.Record(new UiCall(UiCallKind.RoundedRectangle, screen, new Vector4(roundness, Segments, 0, 0), default, tint, null));
        Raylib.DrawRectangleRounded(screen, roundness, Segments, tint);
    }
}
