using System.Text;
using Raylib_cs;

namespace RedLight.Desktop.Interface;

/// <summary>A text split into lines, each as null-terminated UTF-8 with its width at the font's base size.</summary>
internal sealed class TextLayout
{
    public TextLayout(byte[][] lines, float[] widths)
    {
        Lines = lines;
        Widths = widths;
        foreach (var width in widths)
        {
            MaxWidth = MathF.Max(MaxWidth, width);
        }
    }

    public byte[][] Lines { get; }

    public float[] Widths { get; }

    public float MaxWidth { get; }
}

/// <summary>
/// Encodes and measures each distinct text once, so that drawing the same texts every frame allocates
/// nothing. Texts that keep changing (a counter) add entries; the cache starts over when it grows large.
/// </summary>
internal sealed class TextCache(Font font)
{
    private const int MaxEntries = 2048;

    private readonly Dictionary<string, TextLayout> layouts = new(StringComparer.Ordinal);

    public TextLayout Get(string text)
    {
        if (layouts.TryGetValue(text, out var layout))
        {
            return layout;
        }

        if (layouts.Count >= MaxEntries)
        {
            layouts.Clear();
        }

        layout = Build(text);
        layouts.Add(text, layout);
        return layout;
    }

    private unsafe TextLayout Build(string text)
    {
        var parts = text.Split('\n');
        var lines = new byte[parts.Length][];
        var widths = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var bytes = new byte[Encoding.UTF8.GetByteCount(parts[i]) + 1];
            Encoding.UTF8.GetBytes(parts[i], bytes);
            lines[i] = bytes;
            fixed (byte* start = bytes)
            {
                widths[i] = Raylib.MeasureTextEx(font, (sbyte*)start, UiFont.BaseSize, 0).X;
            }
        }

        return new TextLayout(lines, widths);
    }
}
