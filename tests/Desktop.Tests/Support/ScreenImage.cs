/*
 * Loads a screenshot through Raylib and answers questions about its colours. Load copies the
 * pixels into a managed array and frees the native image, so an instance holds nothing to dispose.
 * ShareNear counts the matching pixels of a rectangle through the indexer and IsNear. Raylib and
 * the engine both have a Color type, bytes in one and fractions in the other, hence the qualified
 * names.
 */
using Raylib_cs;
using RedLight.Engine;

namespace RedLight.Desktop.Tests.Support;

/// <summary>A screenshot's pixels, decoded by the same library that wrote it; x from the left, y from the top.</summary>
internal sealed class ScreenImage
{
    private readonly Raylib_cs.Color[] pixels;

    private ScreenImage(int width, int height, Raylib_cs.Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var pixel = pixels[(y * Width) + x];
            return (pixel.R, pixel.G, pixel.B);
        }
    }

    public static ScreenImage Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            // Raylib reports a failed load through an image without a size, not through an
            // exception.
            if (image.Width <= 0 || image.Height <= 0)
            {
                throw new InvalidDataException(path + " is not an image the library can read.");
            }

            var pixels = new Raylib_cs.Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    pixels[(y * image.Width) + x] = Raylib.GetImageColor(image, x, y);
                }
            }

            return new ScreenImage(image.Width, image.Height, pixels);
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released on failure too.
            Raylib.UnloadImage(image);
        }
    }

    public int DistinctColors() => pixels.Select(pixel => (pixel.R, pixel.G, pixel.B)).Distinct().Count();

    /// <summary>The share of the pixels inside <paramref name="rect"/> (screen pixels) within <paramref name="tolerance"/> of <paramref name="colour"/> on every channel.</summary>
    public float ShareNear(UiRect rect, Engine.Color colour, int tolerance)
    {
        // Keeps only whole pixels inside the rectangle and the picture: X 10.4 and width 5.2 give
        // columns 11 to 14.
        var left = Math.Max((int)MathF.Ceiling(rect.X), 0);
        var top = Math.Max((int)MathF.Ceiling(rect.Y), 0);
        var right = Math.Min((int)(rect.X + rect.Width), Width);
        var bottom = Math.Min((int)(rect.Y + rect.Height), Height);
        var near = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                near += IsNear(this[x, y], colour, tolerance) ? 1 : 0;
            }
        }

        // The area is the part on screen, so a half-hidden element is judged by what shows. The
        // minimum of 1 makes an empty rectangle give 0 instead of NaN.
        var area = Math.Max((right - left) * (bottom - top), 1);
        return near / (float)area;
    }

    /// <summary>
    /// Each channel is compared by itself: 0.5 with tolerance 12 accepts 116 to 139.
    /// </summary>
    public static bool IsNear((byte R, byte G, byte B) pixel, Engine.Color colour, int tolerance) =>
        Math.Abs(pixel.R - (colour.R * 255)) <= tolerance &&
        Math.Abs(pixel.G - (colour.G * 255)) <= tolerance &&
        Math.Abs(pixel.B - (colour.B * 255)) <= tolerance;
}
