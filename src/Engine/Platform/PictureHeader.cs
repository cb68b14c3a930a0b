using System.Buffers.Binary;
using System.IO.Compression;

namespace Skyline.Engine.Platform;

/// <summary>
/// A downloaded picture's structure, walked before the image library sees it: the picture library trusts the lengths
/// a file declares (a JPEG segment longer than the file made it loop for ever, a PNG chunk declaring a gigabyte made it
/// allocate one), so every length is checked against the bytes received and a PNG's critical chunks against their
/// checksums.
/// </summary>
internal static class PictureHeader
{
    private static readonly byte[] PngSignature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The picture's size and layout, or null with <paramref name="refusal"/> saying in words why it is not read.</summary>
    public static PictureInfo? Read(ReadOnlySpan<byte> bytes, out string? refusal)
    {
        if (bytes.StartsWith(PngSignature))
        {
            return Png(bytes, out refusal);
        }
        if (bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xD8)
        {
            return Jpeg(bytes, out refusal);
        }
        refusal = "is neither a PNG nor a JPEG picture";
        return null;
    }

    private static PictureInfo? Png(ReadOnlySpan<byte> bytes, out string? refusal)
    {
        var at = PngSignature.Length;
        (int Width, int Height)? size = null;
        int depth = 0, colour = 0, interlace = 0;
        var packed = new List<(int Start, int Length)>();
        while (true)
        {
            if (bytes.Length - at < 12)
            {
                refusal = "is a PNG that ends before its IEND chunk";
                return null;
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(bytes[at..]);
            var kind = bytes.Slice(at + 4, 4);
            var name = System.Text.Encoding.ASCII.GetString(kind);
            if (length > (uint)(bytes.Length - at - 12))
            {
                refusal = $"is a PNG whose {Printable(name)} chunk declares {length} bytes where {bytes.Length - at - 12} remain";
                return null;
            }
            var data = bytes.Slice(at + 8, (int)length);
            // Bit 5 of a chunk type's first letter marks it ancillary; the others carry the picture.
            var critical = (kind[0] & 0x20) == 0;
            if (critical && PngCrc.Compute(bytes.Slice(at + 4, 4 + (int)length)) != BinaryPrimitives.ReadUInt32BigEndian(bytes[(at + 8 + (int)length)..]))
            {
                refusal = $"is a PNG whose {Printable(name)} chunk has a wrong checksum";
                return null;
            }
            if (size is null && name != "IHDR")
            {
                refusal = "is a PNG that does not start with its IHDR chunk";
                return null;
            }
            switch (name)
            {
                case "IHDR" when size is null:
                    if (length != 13)
                    {
                        refusal = $"is a PNG whose IHDR chunk holds {length} bytes, not 13";
                        return null;
                    }
                    size = (BinaryPrimitives.ReadInt32BigEndian(data), BinaryPrimitives.ReadInt32BigEndian(data[4..]));
                    (depth, colour, interlace) = (data[8], data[9], data[12]);
                    break;
                case "IDAT":
                    packed.Add((at + 8, (int)length));
                    break;
                case "IEND":
                    return PngLayout(size!.Value, depth, colour, interlace, packed, out refusal);
            }
            at += 12 + (int)length;
        }
    }

    private static PictureInfo? PngLayout((int Width, int Height) size, int depth, int colour, int interlace, List<(int Start, int Length)> packed, out string? refusal)
    {
        var channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (size.Width <= 0 || size.Height <= 0 || channels == 0 || depth is not (1 or 2 or 4 or 8 or 16) || interlace > 1)
        {
            refusal = $"is a PNG with a header the decoder does not read ({size.Width}x{size.Height}, colour type {colour}, depth {depth}, interlace {interlace})";
            return null;
        }
        var rows = interlace == 0 ? RowBytes(size.Width, size.Height, channels * depth) : Interlaced(size.Width, size.Height, channels * depth);
        refusal = null;
        return new PictureInfo(size.Width, size.Height, new PngData(packed, rows));
    }

    /// <summary>
    /// False with the reason when a PNG's compressed pixels do not unpack within the rows of its size: they may unpack
    /// to far more (a megabyte to a gigabyte), which the picture library would allocate, so they are unpacked here first,
    /// counting, into a small buffer.
    /// </summary>
    public static bool UnpacksWithin(byte[] bytes, PictureInfo picture, out string? refusal)
    {
        refusal = null;
        if (picture.Png is not { } png)
        {
            return true;
        }
        long unpacked = 0;
        try
        {
            using var inflate = new ZLibStream(new ChunkStream(bytes, png.Chunks), CompressionMode.Decompress);
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = inflate.Read(buffer)) > 0)
            {
                unpacked += read;
                if (unpacked > png.RowBytes)
                {
                    refusal = $"is a PNG whose pixels unpack to more than the {png.RowBytes} bytes a {picture.Width}x{picture.Height} picture holds";
                    return false;
                }
            }
        }
        catch (InvalidDataException)
        {
            refusal = "is a PNG whose compressed pixels are damaged";
            return false;
        }
        return true;
    }

    private static long RowBytes(long width, long height, int bitsPerPixel) =>
        width == 0 || height == 0 ? 0 : height * (1 + ((width * bitsPerPixel) + 7) / 8);

    // Adam7's seven passes, each with its own rows and filter bytes.
    private static long Interlaced(int width, int height, int bitsPerPixel)
    {
        ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0], dx = [8, 8, 4, 4, 2, 2, 1];
        ReadOnlySpan<int> y0 = [0, 0, 4, 0, 2, 0, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        long total = 0;
        for (var pass = 0; pass < 7; pass++)
        {
            var w = (width - x0[pass] + dx[pass] - 1) / dx[pass];
            var h = (height - y0[pass] + dy[pass] - 1) / dy[pass];
            total += RowBytes(Math.Max(0, w), Math.Max(0, h), bitsPerPixel);
        }
        return total;
    }

    // Walks the segments up to the first scan; the one frame header among them gives the size. The picture library
    // allocates for the first frame header it meets, so a second one, whatever size it gives, is refused: the size
    // checked is always the size allocated.
    private static PictureInfo? Jpeg(ReadOnlySpan<byte> bytes, out string? refusal)
    {
        var at = 2;
        (int Width, int Height)? size = null;
        while (true)
        {
            if (at >= bytes.Length || bytes[at] != 0xFF)
            {
                refusal = at >= bytes.Length ? "is a JPEG that ends before its first scan" : $"is a JPEG with no marker at byte {at}";
                return null;
            }
            while (at < bytes.Length && bytes[at] == 0xFF)
            {
                at++;
            }
            if (at >= bytes.Length)
            {
                refusal = "is a JPEG that ends before its first scan";
                return null;
            }
            var marker = bytes[at++];
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                continue;
            }
            if (marker is 0xD8 or 0xD9 or 0x00)
            {
                refusal = $"is a JPEG with marker {marker:X2} before its first scan";
                return null;
            }
            if (bytes.Length - at < 2)
            {
                refusal = "is a JPEG that ends before its first scan";
                return null;
            }
            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes[at..]);
            if (length < 2 || length > bytes.Length - at)
            {
                refusal = $"is a JPEG whose segment {marker:X2} declares {length} bytes where {bytes.Length - at} remain";
                return null;
            }
            if (marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC))
            {
                if (length < 8)
                {
                    refusal = "is a JPEG whose frame header is cut short";
                    return null;
                }
                if (size is { } first)
                {
                    refusal = $"is a JPEG with more than one frame header before its first scan ({first.Width}x{first.Height} first); it is not decoded";
                    return null;
                }
                size = (BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 5)..]), BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 3)..]));
                if (size is (0, _) or (_, 0))
                {
                    refusal = $"is a JPEG whose frame header gives no size ({size.Value.Width}x{size.Value.Height})";
                    return null;
                }
            }
            if (marker == 0xDA)
            {
                if (size is not { } frame)
                {
                    refusal = "is a JPEG whose first scan comes before its frame header";
                    return null;
                }
                refusal = null;
                return new PictureInfo(frame.Width, frame.Height, null);
            }
            at += length;
        }
    }

    private static string Printable(string name) =>
        name.All(c => c is >= 'A' and <= 'Z' or >= 'a' and <= 'z') ? name : "unnamed";

    /// <summary>The IDAT chunks' data read one after another, as one stream, without copying them.</summary>
    private sealed class ChunkStream(byte[] bytes, List<(int Start, int Length)> chunks) : Stream
    {
        private int chunk;
        private int offset;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int start, int count) => Read(buffer.AsSpan(start, count));

        public override int Read(Span<byte> buffer)
        {
            while (chunk < chunks.Count && offset == chunks[chunk].Length)
            {
                (chunk, offset) = (chunk + 1, 0);
            }
            if (chunk == chunks.Count)
            {
                return 0;
            }
            var (begin, length) = chunks[chunk];
            var n = Math.Min(buffer.Length, length - offset);
            bytes.AsSpan(begin + offset, n).CopyTo(buffer);
            offset += n;
            return n;
        }

        public override void Flush()
        {
        }

        public override long Seek(long to, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int start, int count) => throw new NotSupportedException();
    }
}

/// <summary>A picture's size, and for a PNG where its compressed pixels lie and how many bytes they must unpack to.</summary>
internal readonly record struct PictureInfo(int Width, int Height, PngData? Png);

/// <summary>A PNG's IDAT chunks (start and length of their data in the file) and the bytes of its rows with their filter bytes.</summary>
internal sealed record PngData(List<(int Start, int Length)> Chunks, long RowBytes);
