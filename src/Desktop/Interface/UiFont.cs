using Raylib_cs;

namespace RedLight.Desktop.Interface;

/// <summary>
/// The interface's text texture: the font's glyphs rasterised once at a large size and the same glyphs
/// grown into their outlines, in one atlas with mipmaps so that text stays crisp when drawn small. Shapes
/// are not drawn from it: filtering across mipmaps costs every pixel of a panel several reads in the
/// software renderer, where a plain white texel costs one. The font ships beside the program in Assets/Fonts; the atlas is made on a worker
/// thread (<see cref="UiFontAtlas.StartLoading"/>, as early as the program can), so only the upload is
/// left for the window's thread.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    public const int BaseSize = 96;
    public const string FileName = "DejaVuSans-Bold.ttf";

    /// <summary>How far an outline stands out round a glyph, in pixels at the base size: 6 % of the text's size.</summary>
    public const int OutlineRadius = 6;

    private readonly UiFontAtlas.Rasterised atlas;

    /// <summary>Waits for the atlas if it is still being made, then uploads it; main thread, with the window open.</summary>
    public UiFont(UiFontAtlas source)
    {
        ArgumentNullException.ThrowIfNull(source);
        atlas = source.Take();
        var texture = Raylib.LoadTextureFromImage(atlas.Atlas);
        Raylib.UnloadImage(atlas.Atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var count = atlas.GlyphCount;
        Font = Part(texture, 0, count);
        Outline = Part(texture, count, count);
    }

    /// <summary>The glyphs as they fill a text.</summary>
    public Font Font { get; }

    /// <summary>The same glyphs grown by <see cref="OutlineRadius"/>, placed so that each lies centred under its glyph.</summary>
    public Font Outline { get; }

    public void Dispose()
    {
        Raylib.UnloadTexture(Font.Texture);
        Raylib.UnloadFontData(atlas.Glyphs, atlas.Entries);
        Raylib.MemFree(atlas.Recs);
    }

    private Font Part(Texture2D texture, int first, int count) => new()
    {
        BaseSize = BaseSize,
        GlyphCount = count,
        GlyphPadding = UiFontAtlas.GlyphPadding,
        Texture = texture,
        Recs = atlas.Recs + first,
        Glyphs = atlas.Glyphs + first,
    };
}

/// <summary>
/// The interface atlas being made on a worker thread: the library's font rasterising and image functions
/// touch no GPU state. Taken once by <see cref="UiFont"/>; whatever is not taken is freed on dispose.
/// </summary>
internal sealed unsafe class UiFontAtlas : IDisposable
{
    public const int GlyphPadding = 4;

    private readonly Task<Rasterised> work;
    private bool taken;

    private UiFontAtlas(Task<Rasterised> work) => this.work = work;

    public static UiFontAtlas StartLoading() => new(Task.Run(Rasterise));

    public Rasterised Take()
    {
        ObjectDisposedException.ThrowIf(taken, this);
        var result = work.GetAwaiter().GetResult();
        taken = true;
        return result;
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
        Raylib.UnloadFontData(result.Glyphs, result.Entries);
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
        var count = codepoints.Length;
        GlyphInfo* loaded;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            loaded = Raylib.LoadFontData(file, data.Length, UiFont.BaseSize, wanted, count, FontType.Default);
        }

        // The glyphs, then their outlines, in one array the library frees as one.
        var entries = 2 * count;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(entries * sizeof(GlyphInfo)));
        for (var i = 0; i < count; i++)
        {
            glyphs[i] = loaded[i];
            glyphs[count + i] = Outlined(loaded[i]);
        }

        Raylib.MemFree(loaded);
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, entries, UiFont.BaseSize, GlyphPadding, 0);
        Raylib.ImageMipmaps(&atlas);
        return new Rasterised(atlas, glyphs, recs, count, entries);
    }

    /// <summary>
    /// The glyph grown by <see cref="UiFont.OutlineRadius"/>: each pixel takes the strongest coverage
    /// within the radius in eight directions and at half the radius, as a stroke round the glyph would.
    /// </summary>
    private static GlyphInfo Outlined(GlyphInfo glyph)
    {
        const int r = UiFont.OutlineRadius;
        var source = glyph.Image;
        var width = source.Width + (2 * r);
        var height = source.Height + (2 * r);
        var image = Gray(width, height, 0);
        var to = (byte*)image.Data;

        // The space comes without a bitmap of its own kind: it has no ink to grow.
        if (source.Format == PixelFormat.UncompressedGrayscale)
        {
            var from = (byte*)source.Data;
            Span<(int X, int Y)> reach = stackalloc (int, int)[17];
            reach[0] = (0, 0);
            for (var k = 0; k < 8; k++)
            {
                var (sin, cos) = MathF.SinCos(k * MathF.PI / 4);
                reach[1 + k] = ((int)MathF.Round(cos * r), (int)MathF.Round(sin * r));
                reach[9 + k] = ((int)MathF.Round(cos * r / 2), (int)MathF.Round(sin * r / 2));
            }

            for (var y = 0; y < source.Height; y++)
            {
                for (var x = 0; x < source.Width; x++)
                {
                    var value = from[(y * source.Width) + x];
                    if (value == 0)
                    {
                        continue;
                    }

                    foreach (var (dx, dy) in reach)
                    {
                        var at = ((y + r + dy) * width) + x + r + dx;
                        to[at] = Math.Max(to[at], value);
                    }
                }
            }
        }

        return new GlyphInfo { Value = glyph.Value, OffsetX = glyph.OffsetX - r, OffsetY = glyph.OffsetY - r, AdvanceX = glyph.AdvanceX, Image = image };
    }

    private static Image Gray(int width, int height, byte value)
    {
        var size = Math.Max(width * height, 1);
        var data = (byte*)Raylib.MemAlloc((uint)size);
        new Span<byte>(data, size).Fill(value);
        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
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

    /// <summary>The atlas image with its glyphs' places: <see cref="GlyphCount"/> glyphs, then as many outlines.</summary>
    internal readonly struct Rasterised(Image atlas, GlyphInfo* glyphs, Rectangle* recs, int glyphCount, int entries)
    {
        public readonly Image Atlas = atlas;
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly int GlyphCount = glyphCount;
        public readonly int Entries = entries;
    }
}
