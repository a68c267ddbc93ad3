/*
 * Draws an image's icon centred in its rectangle, as a few shapes or as text. CanvasPainter calls
 * it straight after the image's own shape, so the symbol lands on top. It keeps no state: position
 * comes from the painter's current canvas scale.
 */
using System.Numerics;
using Raylib_cs;
using RedLight.Desktop.Rendering;
using RedLight.Engine;

namespace RedLight.Desktop.Interface;

/// <summary>
/// The symbols an image can carry: "play", "pause", "close", "check" and "plus" are drawn as shapes; any
/// other icon name is drawn as text (so a symbol character such as "★" works too).
/// </summary>
internal static class IconPainter
{
    public static void Draw(UiPainter painter, UiRect rect, string icon, Engine.Color color, float opacity)
    {
        // Shapes below are placed in screen pixels, while the text case passes the unconverted
        // rect, as CanvasPainter does for its texts.
        var screen = painter.ToScreen(rect);
        var tint = ColorConvert.ToRaylib(color, opacity);
        var size = MathF.Min(screen.Width, screen.Height) * 0.5f;
        var c = new Vector2(screen.X + (screen.Width / 2), screen.Y + (screen.Height / 2));
        // A 100 x 60 pixel area gives size 30 and strokes 6.6 thick; the floor of 2 takes over
        // below a size of about 9.
        var thick = MathF.Max(2, size * 0.22f);
        switch (icon)
        {
            case "play":
                // Corners run counter-clockwise on screen, the order raylib expects of a triangle.
                painter.Triangle(c + new Vector2(-size * 0.4f, -size * 0.5f), c + new Vector2(-size * 0.4f, size * 0.5f), c + new Vector2(size * 0.5f, 0), tint);
                break;
            case "pause":
                painter.Rectangle(new Rectangle(c + new Vector2(-size * 0.4f, -size * 0.5f), new Vector2(size * 0.28f, size)), tint);
                // Mirrors the first bar: they span -0.4 to -0.12 and 0.12 to 0.4 of size.
                painter.Rectangle(new Rectangle(c + new Vector2(size * 0.12f, -size * 0.5f), new Vector2(size * 0.28f, size)), tint);
                break;
            case "close":
                painter.Line(c + new Vector2(-size * 0.45f, -size * 0.45f), c + new Vector2(size * 0.45f, size * 0.45f), thick, tint);
                painter.Line(c + new Vector2(-size * 0.45f, size * 0.45f), c + new Vector2(size * 0.45f, -size * 0.45f), thick, tint);
                break;
            case "check":
                painter.Line(c + new Vector2(-size * 0.5f, 0), c + new Vector2(-size * 0.12f, size * 0.4f), thick, tint);
                painter.Line(c + new Vector2(-size * 0.12f, size * 0.4f), c + new Vector2(size * 0.5f, -size * 0.4f), thick, tint);
                break;
            case "plus":
                painter.Line(c + new Vector2(-size * 0.5f, 0), c + new Vector2(size * 0.5f, 0), thick, tint);
                painter.Line(c + new Vector2(0, -size * 0.5f), c + new Vector2(0, size * 0.5f), thick, tint);
                break;
            // Matching is case-sensitive, so "Play" is written out as a word.
            default:
                painter.Text(rect, icon, rect.Height * 0.6f, color, TextAlign.Center, null, opacity);
                break;
        }
    }
}
