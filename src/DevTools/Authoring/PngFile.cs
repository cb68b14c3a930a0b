/*
 * Builds a complete PNG in memory: the signature, then an IHDR, an IDAT and an IEND chunk, in the
 * order the format requires. Encode compresses the rows into a buffer of their own before framing
 * them, because Chunk writes a payload's length ahead of the payload.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Platform;

namespace Skyline.DevTools.Authoring;

/// <summary>Encodes pixels as a PNG: 8-bit RGBA, no filtering, rows from the top.</summary>
public static class PngFile
{

    /// <param name="pixels">Row by row, the first row at the picture's top.</param>
    public static byte[] Encode(int width, int height, ReadOnlySpan<Color32> pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
        {
            throw new ArgumentException($"{pixels.Length} pixels make no {width}x{height} picture");
        }
        using var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits a channel and colour type 6, RGBA. Bytes 10 to 12 stay zero: deflate, the
        // standard filter method, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(output, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // Must be disposed before the buffer is read, since closing it writes the last block
            // and the checksum; leaveOpen keeps the buffer usable afterwards.
            using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            {
                // Reused for every row; byte 0 stays 0, the "no filter" mark. A width of 2 gives 9
                // bytes.
                var row = new byte[1 + (width * 4)];
                for (var y = 0; y < height; y++)
                {
                    for (var x = 0; x < width; x++)
                    {
                        var p = pixels[(y * width) + x];
                        (row[1 + (x * 4)], row[2 + (x * 4)], row[3 + (x * 4)], row[4 + (x * 4)]) = (p.R, p.G, p.B, p.A);
                    }
                    zlib.Write(row);
                }
            }
            Chunk(output, "IDAT", packed.ToArray());
        }
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        // The checksum covers the type and the data but not the length, so those two are joined
        // first.
        var tagged = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, tagged);
        data.CopyTo(tagged, 4);
        output.Write(tagged);
        BinaryPrimitives.WriteUInt32BigEndian(word, PngCrc.Compute(tagged));
        output.Write(word);
    }
}
