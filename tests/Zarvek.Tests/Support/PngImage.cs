/*
 * Decodes a PNG file into an array of RGBA bytes and answers questions about its pixels. Load
 * walks the chunks, inflates the joined IDAT data, undoes the row filters and passes the finished
 * array to the private constructor, so an instance exists only after a whole decode. The indexer
 * and the counting methods read that one array, four bytes a pixel, and nothing writes to it
 * afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Zarvek.Tests.Support;

/// Reads the 8-bit RGB and RGBA PNG files the game writes, enough to look at their pixels.
internal sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    /// RGBA, row 0 at the top.
    readonly byte[] rgba;

    PngImage(int w, int h, byte[] rgba)
    {
        Width = w;
        Height = h;
        this.rgba = rgba;
    }

    /// <summary>
    /// x must lie within 0 to Width - 1 and y within 0 to Height - 1: only the array's own bounds
    /// are checked. In a picture 480 wide, pixel (2, 1) starts at byte (480 + 2) * 4 = 1928.
    /// </summary>
    public (byte r, byte g, byte b, byte a) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG file");
        int pos = 8, width = 0, height = 0, colorType = -1;
        // IDAT chunks are pieces of one zlib stream, so they are joined here before anything is
        // inflated.
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Byte 8 is the bit depth and byte 12 the interlace method; the row loop below
                // relies on one byte a channel and on rows stored in order.
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNG files are read here");
                colorType = body[9];
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // The length, type and checksum fields take 4 bytes each around the body: after a
            // 13-byte IHDR at 8, pos is 33.
            pos += 12 + len;
        }
        // A file without an IHDR still has colour type -1 and is refused here.
        int channels = colorType switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {colorType} is not read here") };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * channels;
        // The row above the first counts as zeros, which a new array already holds.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Each row is preceded by its filter byte: with a stride of 30, row 2 starts at 62.
            int row = y * (stride + 1);
            byte filter = bytes[row];
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are the same channel of the pixel to the left (a), above (b) and
                // above left (c); left of the first pixel they are 0.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int x = bytes[row + 1 + i];
                // Filter sums wrap at 256, so the cast keeps the low byte: 200 + 100 gives 44.
                cur[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                });
            }
            for (int px = 0; px < width; px++)
            {
                int o = (y * width + px) * 4;
                rgba[o] = cur[px * channels];
                rgba[o + 1] = cur[px * channels + 1];
                rgba[o + 2] = cur[px * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[px * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 15
    /// the estimate is 15, so c wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Packs red, green and blue into one int for the set; alpha is left out, so pixels differing
    /// only there count as one colour.
    /// </summary>
    public int DistinctColours()
    {
        var set = new HashSet<int>();
        for (int i = 0; i < rgba.Length; i += 4) set.Add(rgba[i] | rgba[i + 1] << 8 | rgba[i + 2] << 16);
        return set.Count;
    }

    /// Pixels in the rectangle brighter than <paramref name="threshold"/> on every channel.
    public int LightPixels(int x0, int y0, int w, int h, int threshold = 220)
    {
        int n = 0;
        // The rectangle is cut off at the right and bottom edges only; x0 and y0 must not be
        // negative.
        for (int y = y0; y < Math.Min(Height, y0 + h); y++)
            for (int x = x0; x < Math.Min(Width, x0 + w); x++)
            {
                var p = this[x, y];
                if (p.r > threshold && p.g > threshold && p.b > threshold) n++;
            }
        return n;
    }

    /// How many pixels of two pictures of one size differ by more than <paramref name="tolerance"/> in any channel.
    public int PixelsDifferentFrom(PngImage other, int tolerance)
    {
        if (other.Width != Width || other.Height != Height) throw new ArgumentException("the pictures differ in size");
        int n = 0;
        // Alpha is not compared, and a difference equal to the tolerance still counts as the same.
        for (int i = 0; i < rgba.Length; i += 4)
        {
            if (Math.Abs(rgba[i] - other.rgba[i]) > tolerance || Math.Abs(rgba[i + 1] - other.rgba[i + 1]) > tolerance ||
                Math.Abs(rgba[i + 2] - other.rgba[i + 2]) > tolerance)
                n++;
        }
        return n;
    }
}
