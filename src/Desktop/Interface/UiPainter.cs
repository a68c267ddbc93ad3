using System.Numerics;
using Raylib_cs;
using RedLight.Desktop.Rendering;
using RedLight.Engine;

namespace RedLight.Desktop.Interface;

/// <summary>
/// Draws interface shapes and text given in canvas units (origin bottom left, y up) onto the window.
/// <see cref="Begin"/> sets the canvas scale for the canvas being drawn. Main thread, inside a 2D pass.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private const float LineHeight = 1.18f;
    private const int Segments = 12;

    private readonly UiFont font = new();
    private readonly TextCache texts;
    private float scale = 1;
    private int screenHeight;

    public UiPainter() => texts = new TextCache(font.Font);

    public void Begin(float canvasScale, int height)
    {
        scale = canvasScale;
        screenHeight = height;
    }

    /// <summary>
    /// Turns everything drawn until <see cref="EndTurn"/> by <paramref name="degrees"/> counter-clockwise
    /// about a point in canvas units. Turns nest.
    /// </summary>
    public void BeginTurn(Vector2 pivot, float degrees)
    {
        var x = pivot.X * scale;
        var y = screenHeight - (pivot.Y * scale);
        Rlgl.PushMatrix();
        Rlgl.Translatef(x, y, 0);

        // The screen's y points down, so a turn that looks counter-clockwise is a negative one there.
        Rlgl.Rotatef(-degrees, 0, 0, 1);
        Rlgl.Translatef(-x, -y, 0);
    }

    public static void EndTurn() => Rlgl.PopMatrix();

    public Rectangle ToScreen(UiRect rect) =>
        new(rect.X * scale, screenHeight - ((rect.Y + rect.Height) * scale), rect.Width * scale, rect.Height * scale);

    public void Shape(UiRect rect, Engine.Image image, Engine.Color color, float opacity)
    {
        var tint = ColorConvert.ToRaylib(color, opacity);
        var fill = MathF.Min(image.Fill, 1);
        if (tint.A == 0 || fill <= 0)
        {
            return;
        }

        var screen = ToScreen(rect);
        switch (image.Shape)
        {
            case ImageShape.Circle:
                Disc(screen, 0, fill, image.FillOrigin, tint);
                break;
            case ImageShape.Ring:
                Disc(screen, Math.Clamp(image.RingShare, 0, 1), fill, image.FillOrigin, tint);
                break;
            case ImageShape.Rounded:
                Rounded(screen, image.CornerRadius * scale, fill, tint);
                break;
            default:
                Raylib.DrawRectangleRec(screen with { Width = screen.Width * fill }, tint);
                break;
        }
    }

    /// <summary>Text inside a rectangle, shrunk to fit when it is too wide or too tall for it.</summary>
    public unsafe void Text(UiRect rect, string value, float fontSize, Engine.Color color, TextAlign align, Engine.Color? outline, float opacity)
    {
        if (value.Length == 0 || fontSize <= 0)
        {
            return;
        }

        var tint = ColorConvert.ToRaylib(color, opacity);
        if (tint.A == 0)
        {
            return;
        }

        var layout = texts.Get(value);
        var screen = ToScreen(rect);
        var size = fontSize * scale;
        var perUnit = size / UiFont.BaseSize;
        var widest = layout.MaxWidth * perUnit;
        var tall = layout.Lines.Length * size * LineHeight;
        var fit = MathF.Min(widest > screen.Width && widest > 0 ? screen.Width / widest : 1, tall > screen.Height && tall > 0 ? screen.Height / tall : 1);
        size *= fit;
        perUnit = size / UiFont.BaseSize;
        tall = layout.Lines.Length * size * LineHeight;
        var y = Vertical(align) switch
        {
            0 => screen.Y,
            1 => screen.Y + ((screen.Height - tall) / 2),
            _ => screen.Y + screen.Height - tall,
        };
        var edge = outline is { } o ? ColorConvert.ToRaylib(o, opacity) : default;
        var thickness = MathF.Max(1, size * 0.06f);
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var width = layout.Widths[i] * perUnit;
            var x = Horizontal(align) switch
            {
                0 => screen.X,
                1 => screen.X + ((screen.Width - width) / 2),
                _ => screen.X + screen.Width - width,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y + (size * (LineHeight - 1) / 2)));
            fixed (byte* line = layout.Lines[i])
            {
                if (outline is not null && edge.A > 0)
                {
                    for (var k = 0; k < 8; k++)
                    {
                        var (sin, cos) = MathF.SinCos(k * MathF.PI / 4);
                        Raylib.DrawTextEx(font.Font, (sbyte*)line, at + (new Vector2(cos, sin) * thickness), size, 0, edge);
                    }
                }

                Raylib.DrawTextEx(font.Font, (sbyte*)line, at, size, 0, tint);
            }

            y += size * LineHeight;
        }
    }

    public void Dispose() => font.Dispose();

    private static int Horizontal(TextAlign align) => align switch
    {
        TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0,
        TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => 2,
        _ => 1,
    };

    private static int Vertical(TextAlign align) => align switch
    {
        TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0,
        TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => 2,
        _ => 1,
    };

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
