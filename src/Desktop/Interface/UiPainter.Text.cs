using System.Numerics;
using Raylib_cs;
using RedLight.Desktop.Rendering;
using RedLight.Engine;

namespace RedLight.Desktop.Interface;

/// <summary>
/// The interface's text: laid out once per value, shrunk to fit its rectangle and aligned in it, and drawn
/// glyph by glyph from the interface atlas; an outlined text draws its glyphs' outlines first, all of its
/// lines, then the glyphs over them.
/// </summary>
internal sealed partial class UiPainter
{
    /// <summary>Line spacing, as a share of the text's size.</summary>
    public const float LineHeight = 1.18f;

    /// <summary>Text inside a rectangle, shrunk to fit when it is too wide or too tall for it.</summary>
    public void Text(UiRect rect, ReadOnlySpan<char> value, float fontSize, Engine.Color color, TextAlign align, Engine.Color? outline, float opacity)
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
        var widest = layout.MaxWidth * size / UiFont.BaseSize;
        var tall = layout.Lines.Length * size * LineHeight;
        size *= MathF.Min(widest > screen.Width && widest > 0 ? screen.Width / widest : 1, tall > screen.Height && tall > 0 ? screen.Height / tall : 1);
        if (outline is { A: > 0 } edge)
        {
            Lines(screen, layout, size, align, ColorConvert.ToRaylib(edge, opacity), font.Outline, record: false);
        }

        Lines(screen, layout, size, align, tint, font.Font, record: true);
    }

    private static float Top(Rectangle screen, TextAlign align, float tall) => Vertical(align) switch
    {
        0 => screen.Y,
        1 => screen.Y + ((screen.Height - tall) / 2),
        _ => screen.Y + screen.Height - tall,
    };

    private static float Left(Rectangle screen, TextAlign align, float width) => Horizontal(align) switch
    {
        0 => screen.X,
        1 => screen.X + ((screen.Width - width) / 2),
        _ => screen.X + screen.Width - width,
    };

    /// <summary>Each line where it goes, in the glyphs given; the glyphs that fill it are told to the recorder, outlines are not.</summary>
    private unsafe void Lines(Rectangle screen, TextLayout layout, float size, TextAlign align, Raylib_cs.Color tint, Font glyphs, bool record)
    {
        var perUnit = size / UiFont.BaseSize;
        var y = Top(screen, align, layout.Lines.Length * size * LineHeight);
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var x = Left(screen, align, layout.Widths[i] * perUnit);
            var at = new Vector2(MathF.Round(x), MathF.Round(y + (size * (LineHeight - 1) / 2)));
            if (record)
            {
                Recorder?.Record(new UiCall(UiCallKind.Text, new Rectangle(at, 0, 0), new Vector4(size, 0, 0, 0), default, tint, layout.Lines[i]));
            }

            fixed (byte* line = layout.Lines[i])
            {
                Raylib.DrawTextEx(glyphs, (sbyte*)line, at, size, 0, tint);
            }

            y += size * LineHeight;
        }
    }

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
}
