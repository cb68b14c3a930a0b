using System.IO.Compression;
using Skyline.Engine.Platform;

namespace Skyline.Engine.Tests.Platform;

public sealed class ImageDecoderTests
{
    [Fact]
    public void A_small_picture_becomes_a_texture_with_its_top_row_last()
    {
        // Two rows: red on top, blue below.
        var texture = ImageDecoder.Decode(Png(1, 2, (_, y) => y == 0 ? (255, 0, 0) : (0, 0, 255)), "icon");

        Assert.NotNull(texture);
        Assert.Equal((1, 2), (texture!.Width, texture.Height));
        Assert.Equal(255, texture.GetPixels32()[1].R);
        Assert.Equal(255, texture.GetPixels32()[0].B);
    }

    [Theory]
    [InlineData(5000, 1)]
    [InlineData(1, 2049)]
    public void A_picture_wider_or_taller_than_2048_pixels_is_refused(int width, int height) =>
        Assert.Null(ImageDecoder.Decode(Png(width, height, (_, _) => (0, 0, 0)), "huge"));

    [Fact]
    public void More_than_a_megabyte_or_no_picture_is_refused()
    {
        Assert.Null(ImageDecoder.Decode(new byte[ImageDecoder.MaxBytes + 1], "big"));
        Assert.Null(ImageDecoder.Decode("<html>not found</html>"u8.ToArray(), "page"));
    }

    private static byte[] Png(int width, int height, Func<int, int, (int R, int G, int B)> pixel)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(0);
            for (var x = 0; x < width; x++)
            {
                var (r, g, b) = pixel(x, y);
                raw.Write([(byte)r, (byte)g, (byte)b]);
            }
        }
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(raw.ToArray());
        }
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(png, "IHDR", [.. BigEndian(width), .. BigEndian(height), 8, 2, 0, 0, 0]);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string kind, byte[] body)
    {
        png.Write(BigEndian(body.Length));
        var typed = System.Text.Encoding.ASCII.GetBytes(kind).Concat(body).ToArray();
        png.Write(typed);
        png.Write(BigEndian((int)Crc(typed)));
    }

    private static byte[] BigEndian(int value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];

    private static uint Crc(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
        return crc ^ 0xFFFFFFFFu;
    }
}
