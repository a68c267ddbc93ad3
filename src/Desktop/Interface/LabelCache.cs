using System.Numerics;
using Raylib_cs;
using RedLight.Desktop.Rendering;

namespace RedLight.Desktop.Interface;

/// <summary>
/// What one cached label looks like: its text (as the text cache laid it out), its size in whole pixels,
/// its colours and how its lines align (0 left, 1 centre, 2 right). The engine's colours compare without
/// boxing, the library's do not.
/// </summary>
internal readonly record struct LabelKey(TextLayout Text, int PixelSize, Engine.Color Fill, Engine.Color Outline, int Alignment);

/// <summary>A label drawn once into a texture of its own: its lines, outline and fill in straight (not premultiplied) alpha.</summary>
internal sealed class Label
{
    public RenderTexture2D Target;

    /// <summary>Pixels of transparent border around the text, room for the outline.</summary>
    public int Padding;

    /// <summary>The widest line's width, in pixels.</summary>
    public float TextWidth;

    public long LastUsed;
}

/// <summary>
/// Interface texts drawn into textures once and then drawn as one quad each: an outlined label would
/// otherwise draw every glyph nine times a frame. A label is redrawn only when its text, size or colours
/// change; labels not drawn for a while are unloaded. Main thread, inside the frame's 2D pass.
/// </summary>
internal sealed class LabelCache(Font font) : IDisposable
{
    public const float LineHeight = 1.18f;

    /// <summary>Frames a label may go undrawn before its texture is unloaded.</summary>
    private const int KeepFrames = 600;
    private const int SweepEveryFrames = 120;
    /// <summary>More labels than this make room by unloading those not drawn in this frame.</summary>
    private const int MaxLabels = 256;

    private readonly Dictionary<LabelKey, Label> labels = [];
    private readonly Stack<Label> spare = new();
    private long frame;

    public bool Contains(in LabelKey key) => labels.ContainsKey(key);

    public Label Get(in LabelKey key)
    {
        if (labels.TryGetValue(key, out var label))
        {
            label.LastUsed = frame;
            return label;
        }

        if (labels.Count >= MaxLabels)
        {
            Sweep(frame);
        }

        label = spare.Count > 0 ? spare.Pop() : new Label();
        Render(label, key);
        label.LastUsed = frame;
        labels.Add(key, label);
        return label;
    }

    /// <summary>Once per frame, after the interface is drawn.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % SweepEveryFrames == 0)
        {
            Sweep(frame - KeepFrames);
        }
    }

    public void Dispose()
    {
        foreach (var label in labels.Values)
        {
            Raylib.UnloadRenderTexture(label.Target);
        }

        labels.Clear();
    }

    /// <summary>Outline thickness in pixels for text of this size.</summary>
    public static float OutlineThickness(float pixelSize) => MathF.Max(1, pixelSize * 0.06f);

    /// <summary>Unloads the labels last drawn before <paramref name="usedBefore"/>.</summary>
    private void Sweep(long usedBefore)
    {
        // Quads of this frame may still wait in the library's batch, and may not lose their texture first.
        Rlgl.DrawRenderBatchActive();
        foreach (var (key, label) in labels)
        {
            if (label.LastUsed < usedBefore)
            {
                Raylib.UnloadRenderTexture(label.Target);
                labels.Remove(key);
                spare.Push(label);
            }
        }
    }

    private unsafe void Render(Label label, in LabelKey key)
    {
        var layout = key.Text;
        var size = (float)key.PixelSize;
        var perUnit = size / UiFont.BaseSize;
        var fill = ColorConvert.ToRaylib(key.Fill);
        var edge = ColorConvert.ToRaylib(key.Outline);
        var outlined = edge.A > 0;
        var thickness = OutlineThickness(size);
        label.Padding = outlined ? (int)MathF.Ceiling(thickness) + 1 : 1;
        label.TextWidth = layout.MaxWidth * perUnit;
        var width = (int)MathF.Ceiling(label.TextWidth) + (2 * label.Padding);
        var height = (int)MathF.Ceiling(layout.Lines.Length * size * LineHeight) + (2 * label.Padding);
        label.Target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(label.Target.Texture, TextureFilter.Bilinear);

        Raylib.BeginTextureMode(label.Target);
        // Cleared to the colour drawn first, fully transparent, and alpha kept as the largest coverage:
        // the texture then holds straight alpha that ordinary blending draws correctly.
        var under = outlined ? edge : fill;
        Raylib.ClearBackground(new Raylib_cs.Color(under.R, under.G, under.B, (byte)0));
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE, Rlgl.FUNC_ADD, Rlgl.MAX);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var lineWidth = layout.Widths[i] * perUnit;
            var x = key.Alignment switch
            {
                0 => 0,
                1 => (label.TextWidth - lineWidth) / 2,
                _ => label.TextWidth - lineWidth,
            };
            var at = new Vector2(MathF.Round(label.Padding + x), MathF.Round(label.Padding + (i * size * LineHeight) + (size * (LineHeight - 1) / 2)));
            fixed (byte* line = layout.Lines[i])
            {
                if (outlined)
                {
                    for (var k = 0; k < 8; k++)
                    {
                        var (sin, cos) = MathF.SinCos(k * MathF.PI / 4);
                        Raylib.DrawTextEx(font, (sbyte*)line, at + (new Vector2(cos, sin) * thickness), size, 0, edge);
                    }
                }

                Raylib.DrawTextEx(font, (sbyte*)line, at, size, 0, fill);
            }
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }
}
