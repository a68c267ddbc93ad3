using Raylib_cs;

namespace RedLight.Desktop.Interface;

/// <summary>
/// The interface font, rasterised once at a large size with mipmaps so that it stays crisp when drawn
/// small. Shipped beside the program in Assets/Fonts.
/// </summary>
internal sealed class UiFont : IDisposable
{
    public const int BaseSize = 96;
    public const string FileName = "DejaVuSans-Bold.ttf";

    public UiFont()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", FileName);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("The interface font is missing from the program folder.", path);
        }

        var glyphs = Codepoints();
        Font = Raylib.LoadFontEx(path, BaseSize, glyphs, glyphs.Length);
        var texture = Font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = Font;
        font.Texture = texture;
        Font = font;
    }

    public Font Font { get; }

    public void Dispose() => Raylib.UnloadFont(Font);

    /// <summary>Printable ASCII, Latin-1 and the few symbols interface texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2190, 0x2192, 0x2191, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x2764, 0x00D7]);
        return [.. list];
    }
}
