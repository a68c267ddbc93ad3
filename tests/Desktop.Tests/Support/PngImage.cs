/*
 * Decodes simple PNG files without an image library, so that tests can look at single pixels. Load
 * walks the file's chunks, takes size and channel count from the header, joins the compressed data
 * and inflates it. Unfilter then undoes the prediction of each row and widens the result to four
 * bytes a pixel. The indexer and DistinctColors read that array, which nothing changes after
 * loading.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace RedLight.Desktop.Tests.Support;

/// <summary>Reads the 8-bit RGB or RGBA PNG files the program writes, enough to look at their pixels.</summary>
internal sealed class PngImage
{
    /// <summary>
    /// RGBA bytes, row after row from the top without padding; alpha is stored even for RGB files,
    /// but the readers below leave it out.
    /// </summary>
    private readonly byte[] pixels;

    private PngImage(int width, int height, byte[] pixels)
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
            // Needs x below Width: x equal to Width would land on the first pixel of the next row.
            var i = ((y * Width) + x) * 4;
            return (pixels[i], pixels[i + 1], pixels[i + 2]);
        }
    }

    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < pixels.Length; i += 4)
        {
            // Packs a colour into one number, so (1, 2, 3) becomes 66051. Pixels that differ only
            // in alpha count as one colour.
            seen.Add((pixels[i] << 16) | (pixels[i + 1] << 8) | pixels[i + 2]);
        }

        return seen.Count;
    }

    public static PngImage Load(string path)
    {
        var file = File.ReadAllBytes(path);
        byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!file.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException("Not a PNG file: " + path);
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (var at = 8; at < file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Unfilter counts on one byte per channel and on rows stored in order, so other
                // bit depths and interlaced files are refused here.
                if (data[8] != 8 || data[12] != 0)
                {
                    throw new InvalidDataException("Only 8-bit, non-interlaced PNG files are read here.");
                }

                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException("Only RGB and RGBA PNG files are read here."),
                };
            }
            else if (type == "IDAT")
            {
                // One compressed stream may be split over several IDAT chunks, so the pieces are
                // joined before inflating.
                compressed.Write(data);
            }

            // The 12 bytes are the length, type and checksum fields around the data. The 13-byte
            // header chunk at 8 puts the next one at 33.
            at += 12 + length;
        }

        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var current = new byte[stride];
        // Starts as zeros, which is what the PNG format takes for the row above the first.
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // A filter byte precedes each row. With width 2 and 3 channels the stride is 6, so
            // pixel data starts at 1, 8 and 15.
            var row = (y * (stride + 1)) + 1;
            var filter = raw[row - 1];
            for (var i = 0; i < stride; i++)
            {
                // The same channel of the pixel before, already decoded; the first pixel of a row
                // has none and uses 0.
                var left = i >= channels ? current[i - channels] : 0;
                var up = previous[i];
                var upLeft = i >= channels ? previous[i - channels] : 0;
                var predicted = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The sum has to wrap at 256, as PNG filters work on bytes: 250 + 10 gives 4.
                current[i] = (byte)(raw[row + i] + predicted);
            }

            // The row must be copied out before the two buffers swap, because later rows overwrite
            // them.
            for (var x = 0; x < width; x++)
            {
                var to = ((y * width) + x) * 4;
                var from = x * channels;
                rgba[to] = current[from];
                rgba[to + 1] = current[from + 1];
                rgba[to + 2] = current[from + 2];
                rgba[to + 3] = channels == 4 ? current[from + 3] : (byte)255;
            }

            (previous, current) = (current, previous);
        }

        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c. For 10, 20 and 15 the estimate is 15, so c
        // wins; on a tie a goes before b and b before c, an order the decoder must keep to match
        // the encoder.
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
