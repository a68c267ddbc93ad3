using System.Numerics;
using Raylib_cs;
using RedLight.Desktop.Rendering;
using RedLight.Engine;

namespace RedLight.Desktop.Interface;

/// <summary>
/// The interface's text: laid out once per value, shrunk to fit its rectangle and aligned in it; outlined
/// text comes from the label cache as one quad, plain text is drawn glyph by glyph.
/// </summary>
internal sealed partial class UiPainter
{
    /// <summary>
    /// Text inside a rectangle, shrunk to fit when it is too wide or too tall for it. Outlined text comes
    /// from the label cache as one quad; plain text is drawn glyph by glyph, which costs less than a texture of its own.
    /// </summary>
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
        var tall = layout.Lines.Length * size * LabelCache.LineHeight;
        size *= MathF.Min(widest > screen.Width && widest > 0 ? screen.Width / widest : 1, tall > screen.Height && tall > 0 ? screen.Height / tall : 1);
        if (outline is { A: > 0 } edge)
        {
            Label(screen, layout, size, color, edge, align, tint.A);
        }

        if (outline is not { A: > 0 } || Recorder is not null)
        {
            Lines(screen, layout, size, align, tint, drawGlyphs: outline is not { A: > 0 });
        }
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

    private void Label(Rectangle screen, TextLayout layout, float size, Engine.Color color, Engine.Color edge, TextAlign align, byte alpha)
    {
        var pixelSize = (int)MathF.Round(size);
        if (pixelSize < 1)
        {
            return;
        }

        var key = new LabelKey(layout, pixelSize, color.WithAlpha(1), edge, Horizontal(align));
        var label = turns.Count > 0 && !labels.Contains(key) ? LabelOutsideTurns(key) : labels.Get(key);
        var x = Left(screen, align, label.TextWidth);
        var y = Top(screen, align, layout.Lines.Length * pixelSize * LabelCache.LineHeight);
        var texture = label.Target.Texture;
        var at = new Vector2(MathF.Round(x) - label.Padding, MathF.Round(y) - label.Padding);

        // Render textures are stored upside down.
        Raylib.DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), at, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, alpha));
    }

    /// <summary>
    /// A new label is drawn into its texture with the library's matrix, so the turns under way are set aside
    /// for it (a turned label would come out turned inside its texture) and taken up again after it.
    /// </summary>
    private Label LabelOutsideTurns(in LabelKey key)
    {
        for (var i = 0; i < turns.Count; i++)
        {
            Rlgl.PopMatrix();
        }

        var label = labels.Get(key);
        for (var i = 0; i < turns.Count; i++)
        {
            Apply(turns[i]);
        }

        return label;
    }

    /// <summary>Each line where it goes, drawn glyph by glyph unless a label shows it, and told to the recorder.</summary>
    private unsafe void Lines(Rectangle screen, TextLayout layout, float size, TextAlign align, Raylib_cs.Color tint, bool drawGlyphs)
    {
        var perUnit = size / UiFont.BaseSize;
        var y = Top(screen, align, layout.Lines.Length * size * LabelCache.LineHeight);
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var x = Left(screen, align, layout.Widths[i] * perUnit);
            var at = new Vector2(MathF.Round(x), MathF.Round(y + (size * (LabelCache.LineHeight - 1) / 2)));
            Recorder?.Record(new UiCall(UiCallKind.Text, new Rectangle(at, 0, 0), new Vector4(size, 0, 0, 0), default, tint, layout.Lines[i]));
            if (drawGlyphs)
            {
                fixed (byte* line = layout.Lines[i])
                {
                    Raylib.DrawTextEx(font.Font, (sbyte*)line, at, size, 0, tint);
                }
            }

            y += size * LabelCache.LineHeight;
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
