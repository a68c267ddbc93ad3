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
    private const int Segments = 12;

    private readonly UiFont font;
    private readonly TextCache texts;
    private readonly LabelCache labels;
    private readonly List<Turn> turns = [];
    private float scale = 1;
    private int screenHeight;

    public UiPainter(UiFontAtlas atlas)
    {
        font = new UiFont(atlas);
        texts = new TextCache(font.Font);
        labels = new LabelCache(font.Font);
    }

    /// <summary>When set, told every shape and line of text as it is drawn (the render bench replays them).</summary>
    public IUiRecorder? Recorder { get; set; }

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
        var turn = new Turn(new Vector2(pivot.X * scale, screenHeight - (pivot.Y * scale)), degrees);
        turns.Add(turn);
        Recorder?.BeginTurn(turn.At, turn.Degrees);
        Apply(turn);
    }

    public void EndTurn()
    {
        turns.RemoveAt(turns.Count - 1);
        Recorder?.EndTurn();
        Rlgl.PopMatrix();
    }

    /// <summary>Starts a turn about a point in screen pixels; the library's matrix stack undoes it.</summary>
    public static void Apply(Turn turn)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(turn.At.X, turn.At.Y, 0);

        // The screen's y points down, so a turn that looks counter-clockwise is a negative one there.
        Rlgl.Rotatef(-turn.Degrees, 0, 0, 1);
        Rlgl.Translatef(-turn.At.X, -turn.At.Y, 0);
    }

    public Rectangle ToScreen(UiRect rect) =>
        new(rect.X * scale, screenHeight - ((rect.Y + rect.Height) * scale), rect.Width * scale, rect.Height * scale);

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

    /// <summary>Text inside a rectangle, shrunk to fit when it is too wide or too tall for it.</summary>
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

    /// <summary>A shape, a plain text and an outlined one, as the interface draws them, for the renderer's warm-up before the first frame.</summary>
    public void WarmUp(int width, int height)
    {
        Begin(1, height);
        var place = new UiRect(0, 0, MathF.Min(width, 200), MathF.Min(height, 60));
        Shape(place, new Engine.Image { Shape = ImageShape.Rounded, CornerRadius = 16 }, Engine.Color.White, 1);
        Text(place, "0", 40, Engine.Color.White, TextAlign.Center, null, 1);
        Text(place, "0", 40, Engine.Color.White, TextAlign.Center, Engine.Color.Black, 1);
    }

    /// <summary>Once per frame, after everything on the interface is drawn.</summary>
    public void EndFrame() => labels.EndFrame();

    /// <summary>The interface font, for drawing recorded text the same way.</summary>
    public Font Font => font.Font;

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
            Recorder?.Text(layout.Lines[i], at, size, tint);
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

    public void Dispose()
    {
        labels.Dispose();
        font.Dispose();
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

/// <summary>A turn about a point in screen pixels, counter-clockwise in degrees as it looks.</summary>
internal readonly record struct Turn(Vector2 At, float Degrees);

/// <summary>How an interface shape is drawn, besides where: its kind, corner radius in pixels, filled share, where the fill of a circle starts (degrees clockwise from twelve o'clock) and a ring's hole.</summary>
internal readonly record struct UiShape(ImageShape Kind, float CornerRadius, float Fill, float FillOrigin, float RingShare);
