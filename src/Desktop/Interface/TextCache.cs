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
/// nothing; texts are looked up by their characters, so a text written without a string costs nothing
/// either. Texts that keep changing (a counter) add entries; the cache starts over when it grows large.
/// </summary>
internal sealed class TextCache
{
    private const int MaxEntries = 2048;

    private readonly Font font;
    private readonly Dictionary<string, TextLayout> layouts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextLayout>.AlternateLookup<ReadOnlySpan<char>> byCharacters;

    public TextCache(Font font)
    {
        this.font = font;
        byCharacters = layouts.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public TextLayout Get(ReadOnlySpan<char> text)
    {
        if (byCharacters.TryGetValue(text, out var layout))
        {
            return layout;
        }

        if (layouts.Count >= MaxEntries)
        {
            layouts.Clear();
        }

        var key = text.ToString();
        layout = Build(key);
        layouts.Add(key, layout);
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
