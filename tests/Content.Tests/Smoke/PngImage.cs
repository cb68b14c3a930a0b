/*
 * Decodes a PNG into one array of unfiltered bytes, top row first, which the indexer reads by
 * pixel. Load walks the chunks, inflates the joined image data and undoes the filter of each row,
 * with Paeth as the predictor for filter 4. A bit depth other than 8 fails an assertion, and a
 * colour type other than 2 or 6 throws.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Skyline.Content.Tests.Smoke;

/// <summary>Reads the 8-bit RGB and RGBA PNGs the game writes, for checking pixel colours.</summary>
internal sealed class PngImage
{
    private readonly byte[] pixels;
    private readonly int bytesPerPixel;

    private PngImage(int width, int height, int bytesPerPixel, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.bytesPerPixel = bytesPerPixel;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at (x, y) counted from the top-left, as 0..255 channels.</summary>
    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * bytesPerPixel;
            return (pixels[i], pixels[i + 1], pixels[i + 2]);
        }
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        // Chunks start after the 8-byte signature. Each has a 4-byte length, a 4-byte type, its
        // data and a 4-byte checksum, so data begins at pos + 8 and the next chunk at pos + 12 +
        // length.
        var pos = 8;
        int width = 0, height = 0, type = 0;
        using var idat = new MemoryStream();
        while (pos < data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var kind = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            if (kind == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos + 8));
                height = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos + 12));
                Assert.Equal(8, data[pos + 16]);
                type = data[pos + 17];
            }
            else if (kind == "IDAT")
            {
                // The compressed stream may be split over several IDAT chunks, so they are joined
                // before inflating.
                idat.Write(data, pos + 8, length);
            }
            pos += 12 + length;
        }
        var bpp = type switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"PNG colour type {type}") };
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            z.CopyTo(inflated);
        }
        var raw = inflated.ToArray();
        var stride = width * bpp;
        var result = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            // A filter byte precedes each row: at 640 RGB pixels the stride is 1920, and row 2
            // starts at 2 x 1921 = 3842.
            var filter = raw[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                // The left, upper and upper-left neighbours come from result, not raw, because
                // filters refer to restored bytes; rows and bytes must therefore be handled in
                // order. Neighbours outside the image count as 0.
                int a = x >= bpp ? result[y * stride + x - bpp] : 0;
                int b = y > 0 ? result[(y - 1) * stride + x] : 0;
                int c = x >= bpp && y > 0 ? result[(y - 1) * stride + x - bpp] : 0;
                int v = raw[y * (stride + 1) + 1 + x];
                v += filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast keeps the sum modulo 256, as the format requires: 200 + 100 gives 44.
                result[y * stride + x] = (byte)v;
            }
        }
        return new PngImage(width, height, bpp, result);
    }

    private static int Paeth(int a, int b, int c)
    {
        // The neighbour nearest to a + b - c wins, ties going to a, then b. With 50, 60 and 40, p
        // is 70, the distances are 20, 10 and 30, and b is returned.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
