using Raylib_cs;

namespace RedLight.Desktop.Interface;

/// <summary>
/// The interface font, rasterised once at a large size with mipmaps so that it stays crisp when drawn
/// small. Shipped beside the program in Assets/Fonts. The glyphs are rasterised and packed on a worker
/// thread (<see cref="UiFontAtlas.StartLoading"/>, as early as the program can), so only the upload is
/// left for the window's thread.
/// </summary>
internal sealed class UiFont : IDisposable
{
    public const int BaseSize = 96;
    public const string FileName = "DejaVuSans-Bold.ttf";

    /// <summary>Waits for the atlas if it is still being made, then uploads it; main thread, with the window open.</summary>
    public UiFont(UiFontAtlas atlas)
    {
        Font = atlas.Upload();
    }

    public Font Font { get; }

    public void Dispose() => Raylib.UnloadFont(Font);
}

/// <summary>
/// The interface font's glyphs rasterised and packed into one image with its mipmaps, made on a worker
/// thread: the library's font rasterising and image functions touch no GPU state. Taken once by
/// <see cref="UiFont"/>; whatever is not taken is freed on dispose.
/// </summary>
internal sealed unsafe class UiFontAtlas : IDisposable
{
    private const int GlyphPadding = 4;

    private readonly Task<Rasterised> work;
    private bool taken;

    private UiFontAtlas(Task<Rasterised> work) => this.work = work;

    public static UiFontAtlas StartLoading() => new(Task.Run(Rasterise));

    /// <summary>The font with its atlas on the GPU; the atlas image itself is freed.</summary>
    public Font Upload()
    {
        ObjectDisposedException.ThrowIf(taken, this);
        var result = work.GetAwaiter().GetResult();
        taken = true;
        var texture = Raylib.LoadTextureFromImage(result.Atlas);
        Raylib.UnloadImage(result.Atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new Font
        {
            BaseSize = UiFont.BaseSize,
            GlyphCount = result.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = result.Recs,
            Glyphs = result.Glyphs,
        };
    }

    public void Dispose()
    {
        if (taken || !work.IsCompletedSuccessfully)
        {
            return;
        }

        taken = true;
        var result = work.GetAwaiter().GetResult();
        Raylib.UnloadImage(result.Atlas);
        Raylib.UnloadFontData(result.Glyphs, result.Count);
        Raylib.MemFree(result.Recs);
    }

    private static Rasterised Rasterise()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", UiFont.FileName);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("The interface font is missing from the program folder.", path);
        }

        var data = File.ReadAllBytes(path);
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, UiFont.BaseSize, wanted, codepoints.Length, FontType.Default);
        }

        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, UiFont.BaseSize, GlyphPadding, 0);
        Raylib.ImageMipmaps(&atlas);
        return new Rasterised(atlas, glyphs, recs, codepoints.Length);
    }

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

    private readonly struct Rasterised(Image atlas, GlyphInfo* glyphs, Rectangle* recs, int count)
    {
        public readonly Image Atlas = atlas;
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly int Count = count;
    }
}
