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
        if (tint.A == 0 || image.Fill <= 0)
        {
            return;
        }

        var screen = ToScreen(rect);
        var shape = new UiShape(image.Shape, image.CornerRadius * scale, MathF.Min(image.Fill, 1), image.FillOrigin, Math.Clamp(image.RingShare, 0, 1));
        Recorder?.Shape(screen, shape, tint);
        DrawShape(screen, shape, tint);
    }

    /// <summary>A shape already in screen pixels.</summary>
    public static void DrawShape(Rectangle screen, in UiShape shape, Raylib_cs.Color tint)
    {
        var fill = shape.Fill;
        switch (shape.Kind)
        {
            case ImageShape.Circle:
                Disc(screen, 0, fill, shape.FillOrigin, tint);
                break;
            case ImageShape.Ring:
                Disc(screen, shape.RingShare, fill, shape.FillOrigin, tint);
                break;
            case ImageShape.Rounded:
                Rounded(screen, shape.CornerRadius, fill, tint);
                break;
            default:
                Raylib.DrawRectangleRec(screen with { Width = screen.Width * fill }, tint);
                break;
        }
    }

    /// <summary>A disc, or a ring whose hole is <paramref name="innerShare"/> of its radius; a partial fill sweeps clockwise from <paramref name="origin"/> degrees past twelve o'clock, like a timer.</summary>
    private static void Disc(Rectangle screen, float innerShare, float fill, float origin, Raylib_cs.Color tint)
    {
        var center = new Vector2(screen.X + (screen.Width / 2), screen.Y + (screen.Height / 2));
        var radius = MathF.Min(screen.Width, screen.Height) / 2;
        var segments = Math.Clamp((int)(radius / 2), 16, 64);
        if (innerShare <= 0 && fill >= 1)
        {
            Raylib.DrawCircleSector(center, radius, 0, 360, segments, tint);
            return;
        }

        // Screen angles start at three o'clock and turn clockwise with y pointing down.
        Raylib.DrawRing(center, radius * innerShare, radius, origin - 90, origin - 90 + (360 * fill), segments, tint);
    }

    private static void Rounded(Rectangle screen, float radius, float fill, Raylib_cs.Color tint)
    {
        var shortest = MathF.Min(screen.Width, screen.Height);
        var roundness = shortest <= 0 ? 0 : Math.Clamp(2 * radius / shortest, 0, 1);
        if (fill >= 1)
        {
            Raylib.DrawRectangleRounded(screen, roundness, Segments, tint);
            return;
        }

        // A bar: the rounded shape clipped to the filled share, so its left end keeps its corners.
        Raylib.BeginScissorMode((int)screen.X, (int)screen.Y, (int)MathF.Ceiling(screen.Width * fill), (int)MathF.Ceiling(screen.Height) + 1);
        Raylib.DrawRectangleRounded(screen, roundness, Segments, tint);
        Raylib.EndScissorMode();
    }
}

/// <summary>How an interface shape is drawn, besides where: its kind, corner radius in pixels, filled share, where the fill of a circle starts (degrees clockwise from twelve o'clock) and a ring's hole.</summary>
internal readonly record struct UiShape(ImageShape Kind, float CornerRadius, float Fill, float FillOrigin, float RingShare);
